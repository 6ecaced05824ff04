using System.Numerics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Draws the interface's canvases with raylib's immediate triangles: for each camera, after its scene, the world
/// canvases it sees and the canvases placed before it, with its view and projection; over everything the cameras drew,
/// the overlay canvases in screen pixels. Also hands the window's typed characters to the engine.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Func<Texture, Raylib_cs.Texture2D> textureOf;
    private readonly Func<Raylib_cs.Texture2D> white;
    private readonly List<UIDraw> draws = new();
    private readonly Func<string?> typed = ReadTypedCharacters;

    public UiRenderer(Func<Texture, Raylib_cs.Texture2D> textureOf, Func<Raylib_cs.Texture2D> white)
    {
        this.textureOf = textureOf;
        this.white = white;
        TypedText.source = typed;
    }

    /// <summary>Gathers what <see cref="DrawForCamera"/> will draw for the camera (before its meshes, so that they can skip what it covers).</summary>
    public void CollectForCamera(Camera camera) => UIDrawList.CollectForCamera(camera, draws);

    /// <summary>How many graphics the last collection gathered.</summary>
    public int collectedCount => draws.Count;

    /// <summary>Whether anything collected lies on a world canvas, which the scene in front of it hides (it needs the scene's depth).</summary>
    public bool collectedWorldCanvas
    {
        get
        {
            foreach (var draw in draws)
                if (draw.graphic.canvas?.rootCanvas.renderMode != RenderMode.ScreenSpaceCamera) return true;
            return false;
        }
    }

    /// <summary>
    /// The band along one edge of the camera's pixel rectangle that an opaque picture placed before the camera covers
    /// from side to side (a display strip), so the scene behind it need not be drawn; null when there is none.
    /// </summary>
    public Rect? CoveredBand(Camera camera, Rect rect)
    {
        Rect? best = null;
        foreach (var draw in draws)
        {
            if (draw.graphic.canvas?.rootCanvas.renderMode != RenderMode.ScreenSpaceCamera || !IsOpaque(draw)) continue;
            if (ScreenBounds(camera, draw.mesh) is not { } r) continue;
            const float Slack = 0.5f;
            bool wide = r.xMin <= rect.xMin + Slack && r.xMax >= rect.xMax - Slack, tall = r.yMin <= rect.yMin + Slack && r.yMax >= rect.yMax - Slack;
            Rect? band = null;
            if (wide && r.yMin <= rect.yMin + Slack) band = Rect.MinMaxRect(rect.xMin, rect.yMin, rect.xMax, MathF.Min(r.yMax, rect.yMax));
            else if (wide && r.yMax >= rect.yMax - Slack) band = Rect.MinMaxRect(rect.xMin, MathF.Max(r.yMin, rect.yMin), rect.xMax, rect.yMax);
            else if (tall && r.xMin <= rect.xMin + Slack) band = Rect.MinMaxRect(rect.xMin, rect.yMin, MathF.Min(r.xMax, rect.xMax), rect.yMax);
            else if (tall && r.xMax >= rect.xMax - Slack) band = Rect.MinMaxRect(MathF.Max(r.xMin, rect.xMin), rect.yMin, rect.xMax, rect.yMax);
            if (band is { } b && (best is null || b.width * b.height > best.Value.width * best.Value.height)) best = b;
        }
        return best;
    }

    /// <summary>One quad of an opaque texture at full alpha: what it covers shows nothing of what is behind.</summary>
    private static bool IsOpaque(UIDraw draw)
    {
        if (draw.mesh.currentVertCount != 4 || draw.texture is not Kestro.Engine.Texture2D { isOpaque: true }) return false;
        var vertices = draw.mesh.vertices;
        for (var i = 0; i < vertices.Count; i++)
            if (vertices[i].color.a < 1f) return false;
        return true;
    }

    /// <summary>The screen rectangle of a quad that stays square to the screen; null when it is turned.</summary>
    private static Rect? ScreenBounds(Camera camera, UIMesh mesh)
    {
        var vertices = mesh.vertices;
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreenPoint(vertices[i].position);
            if (p.Z <= 0f) return null;
            corners[i] = new Vector2(p.X, p.Y);
            xMin = MathF.Min(xMin, p.X);
            xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
        }
        const float Square = 0.5f;
        foreach (var c in corners)
            if ((MathF.Abs(c.X - xMin) > Square && MathF.Abs(c.X - xMax) > Square) || (MathF.Abs(c.Y - yMin) > Square && MathF.Abs(c.Y - yMax) > Square)) return null;
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>Called with the camera's viewport, view and projection still set, after its meshes; draws what <see cref="CollectForCamera"/> gathered.</summary>
    public void DrawForCamera(Camera camera)
    {
        if (draws.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibSpace.View(camera.worldToCameraMatrix));
        Begin();
        Rlgl.EnableDepthTest();
        var depthTested = true;
        foreach (var draw in draws)
        {
            // canvases placed before the camera lie over the scene; world canvases are hidden by what stands in front.
            // The batch is drawn with the state at its end, so it is drawn out before the state changes.
            var overScene = draw.graphic.canvas?.rootCanvas.renderMode == RenderMode.ScreenSpaceCamera;
            if (overScene && depthTested)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                depthTested = false;
            }
            EmitBlendedUnlessOpaque(draw, mirror: true);
        }
        End();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws the overlay canvases into the bound framebuffer of this size (the window).</summary>
    public void DrawOverlays(int width, int height)
    {
        UIDrawList.CollectOverlay(draws);
        if (draws.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        var toClip = Matrix4x4.CreateScale(2f / width, 2f / height, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(toClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Begin();
        foreach (var draw in draws) EmitBlendedUnlessOpaque(draw, mirror: false);
        End();
    }

    /// <summary>An opaque picture (a backdrop) is drawn without blending: the software renderer then writes its pixels without reading what was there.</summary>
    private void EmitBlendedUnlessOpaque(UIDraw draw, bool mirror)
    {
        if (!IsOpaque(draw))
        {
            Emit(draw, mirror);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Emit(draw, mirror);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Begin()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Emit(UIDraw draw, bool mirror)
    {
        var mesh = draw.mesh;
        var vertices = mesh.vertices;
        var indices = mesh.indices;
        if (indices.Count == 0) return;
        var texture = draw.texture is null ? white() : textureOf(draw.texture);
        // Triangles go in as quads with a repeated corner, as raylib's own textured triangles do: its batch keeps
        // the texture only for quads (a new draw within the batch starts as quads).
        Rlgl.CheckRenderBatchLimit(indices.Count / 3 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            Vertex(vertices[indices[i]], mirror);
            Vertex(vertices[indices[i + 1]], mirror);
            Vertex(vertices[indices[i + 2]], mirror);
            Vertex(vertices[indices[i + 2]], mirror);
        }
        Rlgl.End();
    }

    private static void Vertex(UIVertex v, bool mirror)
    {
        var p = mirror ? RaylibSpace.Point(v.position) : v.position;
        Rlgl.Color4ub(ToByte(v.color.r), ToByte(v.color.g), ToByte(v.color.b), ToByte(v.color.a));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static string? ReadTypedCharacters()
    {
        System.Text.StringBuilder? sb = null;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            (sb ??= new System.Text.StringBuilder()).Append(char.ConvertFromUtf32(c));
        return sb?.ToString();
    }

    public void Dispose()
    {
        if (ReferenceEquals(TypedText.source, typed)) TypedText.source = null;
    }
}
