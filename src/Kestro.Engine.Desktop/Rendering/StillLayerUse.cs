namespace Kestro.Engine.Desktop;

/// <summary>How a camera draws its still renderers in a frame (see <see cref="StillLayer"/>).</summary>
internal enum StillLayerUse
{
    /// <summary>Everything straight into the frame: the still part changed since the last frame.</summary>
    DrawAll,
    /// <summary>The still part into the layer's picture, then copied into the frame.</summary>
    Draw,
    /// <summary>The picture as it is, copied into the frame.</summary>
    Copy,
}
