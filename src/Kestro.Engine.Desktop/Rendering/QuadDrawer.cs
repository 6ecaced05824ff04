using System.Numerics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Draws a textured rectangle into the framebuffer that is bound, in its pixels with the origin at the bottom
/// left: screen overlays, showing render textures, and image-effect copies. Texture coordinate v = 0 is the
/// bottom of every texture, so nothing is flipped. Copies of pictures (image effects) replace what is there;
/// overlays are blended by their alpha.
/// </summary>
internal sealed class QuadDrawer : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly Kestro.Engine.Mesh quad = MeshBuilder.Quad(1f, 1f);
    private readonly Kestro.Engine.Material plain = new(Kestro.Engine.Material.UnlitShader);

    public QuadDrawer(GpuMeshes meshes) => this.meshes = meshes;

    public void Draw(MeshShader shader, Kestro.Engine.Material? material, Raylib_cs.Texture2D texture, Func<Texture, Raylib_cs.Texture2D> textureOf,
        Kestro.Engine.Color tint, Rect rect, int targetWidth, int targetHeight, int frame, bool blend)
    {
        var gpu = meshes.Get(quad, frame);
        if (gpu is null) return;
        Rlgl.DrawRenderBatchActive();
        if (material is null) plain.color = tint;
        shader.SetMaterial(material ?? plain, texture, textureOf);

        // Pixel space to clip space, and the unit quad to the rectangle (row-vector matrices, then raylib's layout).
        var toClip = Matrix4x4.CreateScale(2f / targetWidth, 2f / targetHeight, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        var place = Matrix4x4.CreateScale(rect.width, rect.height, 1f) * Matrix4x4.CreateTranslation(rect.x + rect.width / 2, rect.y + rect.height / 2, 0f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(toClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (blend)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else Rlgl.DisableColorBlend();
        Raylib.DrawMesh(gpu.handle, shader.material, Matrix4x4.Transpose(place));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
    }
}
