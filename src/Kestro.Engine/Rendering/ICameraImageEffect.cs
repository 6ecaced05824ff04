namespace Kestro.Engine;

/// <summary>
/// A behaviour on a camera's object that post-processes the camera's picture (the line-wipe transition is one): the
/// renderer draws the camera into source and lets each enabled effect, in component order, draw into destination.
/// </summary>
public interface ICameraImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
