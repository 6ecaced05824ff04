namespace Kestro.Engine;

/// <summary>What the window's renderer does for <see cref="Graphics"/>.</summary>
internal interface IGraphicsBackend
{
    void Blit(Texture source, RenderTexture? destination, Material? material);
}
