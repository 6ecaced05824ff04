namespace Kestro.Engine;

/// <summary>What the window's renderer does for <see cref="Graphics"/>.</summary>
internal interface IGraphicsBackend
{
    void Blit(Texture source, RenderTexture? destination, Material? material);

    /// <summary>Draws the camera once into target, over the whole target, before this frame's cameras.</summary>
    void RenderInto(Camera camera, RenderTexture target);
}
