namespace Kestro.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything the cameras drew, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>On a plane in front of its <see cref="Canvas.worldCamera"/>, filling that camera's view.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>A rectangle in the scene like any other object, seen by the cameras.</summary>
    WorldSpace = 2,
}
