using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Draws a frame: every enabled camera in depth order into its viewport or its target texture, with its own
/// view and projection; meshes lit by the scene's directional lights and ambient light; opaque meshes first, then
/// transparent ones from the back to the front; a camera's image effects; and the screen overlays last. What keeps
/// still in a camera's view is drawn once into a picture of its own and copied into later frames (<see cref="StillLayer"/>).
/// </summary>
internal sealed class SceneRenderer : IGraphicsBackend, IDisposable
{
    // rlgl's face-culling sides
    private const int CullFrontFaces = 0, CullBackFaces = 1;
    // a material's "_Cull": 0 draws both sides; the default (2) culls back faces
    private const float CullOff = 0f, CullBack = 2f;

    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly GpuRenderTargets targets = new();
    private readonly ShaderLibrary shaders;
    private readonly QuadDrawer quads;
    private readonly UiRenderer ui;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    // (room for the cameras that draw through effects, made at the start: a transition's camera first does late in a match)
    private readonly Dictionary<Camera, RenderTexture[]> effectTargets = new(8, ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshShader> lightsSet = new();
    private readonly SceneLights lights = new();
    private readonly List<ICameraImageEffect> effectList = new();
    private readonly List<Camera> frameCameras = new();
    private readonly List<Camera> gone = new(16);
    private readonly List<(Camera camera, RenderTexture target)> stills = new();
    // for cameras drawing at half rate while still: what they last drew, and when
    private readonly Dictionary<Camera, (PictureKey key, int drawnFrame)> stillness = new(ReferenceEqualityComparer.Instance);
    // the key being recorded this frame (a still layer copies what it keeps; a camera at half rate swaps it for its own)
    private PictureKey scratchKey = new();
    private readonly StillLayers stillLayers = new();
    private readonly RendererMotion motion = new();
    private readonly List<(int x, int y, int w, int h)> depthRects = new();
    // copying a picture needs framebuffer blits (OpenGL 3), and a window with multisampling cannot take one
    private readonly bool stillLayersAllowed;
    private readonly Func<Texture, Raylib_cs.Texture2D> textureOf;
    private readonly RenderProfile? profile;
    private readonly Dictionary<Camera, (string scene, string canvases)> profileNames = new(ReferenceEqualityComparer.Instance);
    private int frame;
    // how many of the opaque draws collected keep still
    private int stillCount;
    private int screenWidth, screenHeight;
    // the framebuffer being drawn into (0: the window) and its size, for blits with no destination
    private uint boundFramebuffer;
    private int boundWidth, boundHeight;

    private readonly record struct DrawItem(MeshRenderer renderer, GpuMesh mesh, Kestro.Engine.Material material, Matrix4x4 localToWorld, float distance, bool still);

    /// <param name="keepStill">Whether cameras keep what stays still as a picture (off: every frame drawn whole).</param>
    public SceneRenderer(string shaderFolder, RenderProfile? profile = null, bool keepStill = true)
    {
        this.profile = profile;
        stillLayersAllowed = keepStill && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        shaders = new ShaderLibrary(shaderFolder);
        quads = new QuadDrawer(meshes);
        textureOf = t => TextureOf(t);
        ui = new UiRenderer(textureOf, () => textures.White);
        Graphics.backend = this;
    }

    /// <summary>Draws everything for this frame into the window's back buffer (between BeginDrawing and EndDrawing).</summary>
    public void Render(int width, int height)
    {
        frame++;
        screenWidth = width;
        screenHeight = height;
        profile?.Mark("logic");
        RenderVisibility.Update();
        profile?.Mark("visibility");
        // (A copy: an effect may enable or disable cameras while this frame is drawn.)
        frameCameras.Clear();
        frameCameras.AddRange(RenderVisibility.DrawingCameras());
        // What no camera draws is black; a first camera over the whole window that clears it leaves nothing to clear here.
        if (!FirstScreenCameraClearsAll())
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        profile?.Mark("clear");

        // Cameras drawing into textures go first, so that the screen's cameras can show what they drew.
        // Stills asked for since the last frame: each camera once into its texture, as it stands now.
        for (var i = 0; i < stills.Count; i++)
        {
            var (camera, target) = stills[i];
            if (camera == null) continue;
            BindTarget(target);
            DrawScene(camera, new Rect(0, 0, target.width, target.height), still: true);
        }
        stills.Clear();
        profile?.Mark("stills");

        foreach (var camera in frameCameras)
            if (camera.targetTexture is not null) RenderCamera(camera);
        foreach (var camera in frameCameras)
            if (camera.targetTexture is null) RenderCamera(camera);

        BindScreen();
        ui.DrawOverlays(screenWidth, screenHeight);
        // Indexed rather than enumerated here and below: enumerating a read-only list allocates, every frame.
        var screenDraws = Graphics.pendingScreenDraws;
        for (var i = 0; i < screenDraws.Count; i++)
        {
            var draw = screenDraws[i];
            quads.Draw(ShaderFor(draw.material), draw.material, TextureOf(draw.texture), textureOf, draw.color, draw.screenRect, screenWidth, screenHeight, frame, blend: true);
        }
        Graphics.ClearScreenDraws();
        RestoreRaylib2D();
        profile?.Mark("overlays");

        if (frame % 120 == 0)
        {
            // Destroyed cameras let go of their effect textures (the GPU side goes with the unused targets).
            gone.Clear();
            foreach (var (camera, _) in effectTargets) if (camera == null) gone.Add(camera!);
            foreach (var camera in gone) effectTargets.Remove(camera);
            gone.Clear();
            foreach (var (camera, _) in stillness) if (camera == null) gone.Add(camera!);
            foreach (var camera in gone) stillness.Remove(camera);
            stillLayers.ReleaseUnused(frame);
            motion.ForgetUnseen(frame);
            meshes.ReleaseUnused(frame);
            textures.ReleaseUnused(frame);
            targets.ReleaseUnused(frame);
        }
    }

    private bool FirstScreenCameraClearsAll()
    {
        foreach (var camera in frameCameras)
        {
            if (camera.targetTexture is not null) continue;
            if (camera.clearFlags is CameraClearFlags.Nothing or CameraClearFlags.Depth) return false;
            effectList.Clear();
            camera.GetImageEffects(effectList);
            if (effectList.Count > 0) return false;
            var r = camera.pixelRect;
            return r.xMin <= 0.5f && r.yMin <= 0.5f && r.xMax >= screenWidth - 0.5f && r.yMax >= screenHeight - 0.5f;
        }
        return false;
    }

    private void RenderCamera(Camera camera)
    {
        effectList.Clear();
        camera.GetImageEffects(effectList);
        var effects = effectList;
        var target = camera.targetTexture;
        var rect = camera.pixelRect;
        if (effects.Count == 0)
        {
            if (target is not null) BindTarget(target);
            else BindScreen();
            DrawScene(camera, rect);
            return;
        }

        // With effects: draw the scene into a texture of the viewport's size, then pass it along the effects.
        var w = Math.Max(1, (int)MathF.Round(rect.width));
        var h = Math.Max(1, (int)MathF.Round(rect.height));
        var pair = EffectTargets(camera, w, h);
        BindTarget(pair[0]);
        DrawScene(camera, new Rect(0, 0, w, h));
        var source = pair[0];
        for (var i = 0; i < effects.Count; i++)
        {
            var destination = source == pair[0] ? pair[1] : pair[0];
            BindTarget(destination);
            effects[i].OnRenderImage(source, destination);
            source = destination;
        }
        if (target is not null) BindTarget(target);
        else BindScreen();
        quads.Draw(ShaderFor(null), null, TextureOf(source), textureOf, Kestro.Engine.Color.white, rect, boundWidth, boundHeight, frame, blend: false);
    }

    private RenderTexture[] EffectTargets(Camera camera, int w, int h)
    {
        if (!effectTargets.TryGetValue(camera, out var pair) || pair[0].width != w || pair[0].height != h)
            effectTargets[camera] = pair = new[] { new RenderTexture(w, h, 24), new RenderTexture(w, h, 24) };
        return pair;
    }

    /// <param name="still">A still of a camera that may not be drawing this frame: its renderers are not among the visible ones.</param>
    private void DrawScene(Camera camera, Rect rect, bool still = false)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Round(rect.x), y = (int)MathF.Round(rect.y), w = (int)MathF.Round(rect.width), h = (int)MathF.Round(rect.height);
        if (w <= 0 || h <= 0) return;
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var viewProjection = view * projection;
        PrepareLights(camera);
        var layer = still ? null : StillLayerFor(camera, w, h);
        CollectDraws(camera, viewProjection, still, layer is not null);
        ui.CollectForCamera(camera);
        if (!still && KeepsPicture(camera, rect, view, projection)) return;

        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        // The scene is cleared and drawn only where no opaque picture before the camera (a display strip) covers it.
        var (sx, sy, sw, sh) = SceneScissor(camera, rect, x, y, w, h);
        Rlgl.Scissor(sx, sy, sw, sh);
        var use = layer is null || stillCount == 0 ? StillLayerUse.DrawAll : layer.Decide(StillKey(camera, view, projection, x, y, w, h, sx, sy, sw, sh), frame);
        if (use == StillLayerUse.Draw && !layer!.Make())
        {
            // the driver could not make the picture: drawn straight, now and from now on
            use = StillLayerUse.DrawAll;
            Rebind();
        }
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(projection));
        Rlgl.SetMatrixModelView(RaylibSpace.View(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (use == StillLayerUse.DrawAll)
        {
            Clear(camera);
            foreach (var item in opaque) Draw(item);
        }
        else
        {
            if (use == StillLayerUse.Draw)
            {
                layer!.Bind();
                Rlgl.Scissor(sx - x, sy - y, sw, sh);
                Clear(camera);
                foreach (var item in opaque) if (item.still) Draw(item);
                Rebind();
                Rlgl.Viewport(x, y, w, h);
                Rlgl.Scissor(sx, sy, sw, sh);
            }
            // The picture's depth is copied only under what is drawn over it (a copy costs a software renderer about what
            // drawing a plain wall does): everywhere if a world canvas, which the scene hides, is to be drawn.
            var depthEverywhere = ui.collectedWorldCanvas;
            layer!.CopyInto(boundFramebuffer, x, y, sx, sy, sw, sh, depthEverywhere);
            if (!depthEverywhere) CopyDepthUnderMoving(layer, viewProjection, x, y, w, h, (sx, sy, sw, sh));
            foreach (var item in opaque) if (!item.still) Draw(item);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var item in transparent) Draw(item);
        Rlgl.EnableDepthMask();
        if (profile is not null) profile.Mark(ProfileNames(camera).scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(x, y, w, h);
        ui.DrawForCamera(camera);
        if (profile is not null) profile.Mark(ProfileNames(camera).canvases);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(CullBackFaces);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A camera drawing into a texture at half rate while still (<see cref="Camera.halfRateWhileStill"/>) keeps last
    /// frame's picture when it drew then and nothing it sees has changed since.
    /// </summary>
    private bool KeepsPicture(Camera camera, Rect rect, Matrix4x4 view, Matrix4x4 projection)
    {
        if (!camera.halfRateWhileStill || camera.targetTexture is null)
        {
            if (stillness.Count > 0) stillness.Remove(camera);
            return false;
        }
        var key = scratchKey;
        key.Clear();
        key.Add(view);
        key.Add(projection);
        key.Add(rect);
        key.AddReference(camera.targetTexture);
        key.Add((int)camera.clearFlags);
        key.Add(camera.backgroundColor);
        lights.AddTo(key);
        AddDraws(key, opaque);
        AddDraws(key, transparent);
        // an interface drawn over the picture may change without moving: drawn every frame
        key.Add(ui.collectedCount);
        var keep = ui.collectedCount == 0 && stillness.TryGetValue(camera, out var last) && last.drawnFrame == frame - 1 && last.key.SameAs(key);
        if (!keep)
        {
            // the key just made becomes the camera's, its old one the next frame's scratch
            scratchKey = stillness.TryGetValue(camera, out var old) ? old.key : new PictureKey();
            stillness[camera] = (key, frame);
        }
        return keep;
    }

    private static void AddDraws(PictureKey key, List<DrawItem> items)
    {
        key.Add(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            key.AddReference(item.renderer);
            AddDrawn(key, item);
        }
    }

    /// <summary>What a renderer is drawn from: its mesh, its material and their versions, its textures' contents, its placement.</summary>
    private static void AddDrawn(PictureKey key, in DrawItem item)
    {
        key.AddReference(item.mesh);
        key.Add(item.mesh.version);
        key.AddReference(item.material);
        key.Add(item.material.version);
        foreach (var (_, texture) in item.material.textureValues)
            if (texture is not null) key.Add(texture.updateCount);
        key.Add(item.localToWorld);
    }

    /// <summary>The camera's pixels less the band an opaque picture covers (pixels, y up), a row or column of overlap kept at the band's edge.</summary>
    private (int x, int y, int w, int h) SceneScissor(Camera camera, Rect rect, int x, int y, int w, int h)
    {
        // (a still or an effect's texture has a rectangle of its own, not the one the interface is placed in)
        if (rect != camera.pixelRect || ui.CoveredBand(camera, rect) is not { } band) return (x, y, w, h);
        int top = y + h, right = x + w;
        if (band.width >= rect.width - 1f)
        {
            // a band along the bottom or the top
            if (band.yMin <= rect.yMin + 1f) { var from = Math.Min(top, Math.Max(y, (int)MathF.Floor(band.yMax) - 1)); return (x, from, w, top - from); }
            var to = Math.Max(y, Math.Min(top, (int)MathF.Ceiling(band.yMin) + 1));
            return (x, y, w, to - y);
        }
        if (band.xMin <= rect.xMin + 1f) { var from = Math.Min(right, Math.Max(x, (int)MathF.Floor(band.xMax) - 1)); return (from, y, right - from, h); }
        var until = Math.Max(x, Math.Min(right, (int)MathF.Ceiling(band.xMin) + 1));
        return (x, y, until - x, h);
    }

    private void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Nothing:
                return;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                return;
            default:
                var c = camera.backgroundColor;
                Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                Rlgl.ClearScreenBuffers();
                return;
        }
    }

    private void PrepareLights(Camera camera)
    {
        lightsSet.Clear();
        lights.Gather(camera);
    }

    /// <param name="sortStill">Whether to tell which opaque renderers keep still (for the camera's still layer).</param>
    private void CollectDraws(Camera camera, Matrix4x4 viewProjection, bool still, bool sortStill)
    {
        opaque.Clear();
        transparent.Clear();
        stillCount = 0;
        var eyeWorld = camera.transform.position;
        var renderers = MeshRenderer.all;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.drawnMesh;
            var material = renderer.sharedMaterial;
            if (mesh is null || material is null || (!still && !renderer.isVisible)) continue;
            if ((camera.cullingMask & (1 << renderer.gameObject.layer)) == 0) continue;
            var bounds = renderer.bounds;
            if (!RenderVisibility.InFrustum(viewProjection, bounds)) continue;
            var gpu = meshes.Get(mesh, frame);
            if (gpu is null) continue;
            var localToWorld = renderer.transform.localToWorldMatrix;
            var keptStill = sortStill && !material.transparent && motion.IsStill(renderer, mesh, material, localToWorld, frame);
            if (keptStill) stillCount++;
            var item = new DrawItem(renderer, gpu, material, localToWorld, Vector3.DistanceSquared(eyeWorld, bounds.center), keptStill);
            (material.transparent ? transparent : opaque).Add(item);
        }
        // Ties go by the renderer, so that the same renderers are drawn in the same order whatever else is drawn with them.
        opaque.Sort((p, q) => p.material.renderQueue != q.material.renderQueue ? p.material.renderQueue.CompareTo(q.material.renderQueue)
            : p.distance != q.distance ? p.distance.CompareTo(q.distance) : p.renderer.GetInstanceID().CompareTo(q.renderer.GetInstanceID()));
        transparent.Sort((p, q) => p.material.renderQueue != q.material.renderQueue ? p.material.renderQueue.CompareTo(q.material.renderQueue)
            : p.distance != q.distance ? q.distance.CompareTo(p.distance) : p.renderer.GetInstanceID().CompareTo(q.renderer.GetInstanceID()));
    }

    /// <summary>
    /// The camera's still layer at the viewport's size, or null where the camera draws straight: into a still, over what
    /// was drawn before it (no clearing), or where pictures cannot be copied.
    /// </summary>
    private StillLayer? StillLayerFor(Camera camera, int w, int h)
    {
        if (!stillLayersAllowed || camera.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) return null;
        return stillLayers.For(camera, w, h);
    }

    /// <summary>Records what the camera's still layer shows: the camera, where it draws, the lights and the still renderers.</summary>
    private PictureKey StillKey(Camera camera, Matrix4x4 view, Matrix4x4 projection, int x, int y, int w, int h, int sx, int sy, int sw, int sh)
    {
        var key = scratchKey;
        key.Clear();
        key.Add(view);
        key.Add(projection);
        key.Add(x); key.Add(y); key.Add(w); key.Add(h);
        key.Add(sx); key.Add(sy); key.Add(sw); key.Add(sh);
        key.Add((int)camera.clearFlags);
        key.Add(camera.backgroundColor);
        lights.AddTo(key);
        for (var i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (!item.still) continue;
            key.AddReference(item.renderer);
            AddDrawn(key, item);
        }
        return key;
    }

    /// <summary>Copies the still layer's depth under each moving or transparent renderer (their boxes on screen, overlapping ones merged).</summary>
    private void CopyDepthUnderMoving(StillLayer layer, Matrix4x4 viewProjection, int x, int y, int w, int h, (int x, int y, int w, int h) scissor)
    {
        depthRects.Clear();
        for (var i = 0; i < opaque.Count; i++)
            if (!opaque[i].still) AddDepthRect(opaque[i].renderer.bounds, viewProjection, x, y, w, h, scissor);
        for (var i = 0; i < transparent.Count; i++) AddDepthRect(transparent[i].renderer.bounds, viewProjection, x, y, w, h, scissor);
        foreach (var (rx, ry, rw, rh) in depthRects) layer.CopyDepthInto(boundFramebuffer, x, y, rx, ry, rw, rh);
    }

    private void AddDepthRect(Bounds bounds, Matrix4x4 viewProjection, int x, int y, int w, int h, (int x, int y, int w, int h) scissor)
    {
        var (x0, y0, x1, y1) = ScreenBox(bounds, viewProjection, x, y, w, h);
        x0 = Math.Max(x0, scissor.x);
        y0 = Math.Max(y0, scissor.y);
        x1 = Math.Min(x1, scissor.x + scissor.w);
        y1 = Math.Min(y1, scissor.y + scissor.h);
        if (x1 <= x0 || y1 <= y0) return;
        // merged with every box it overlaps, until it overlaps none
        for (var i = depthRects.Count - 1; i >= 0; i--)
        {
            var (rx, ry, rw, rh) = depthRects[i];
            if (rx >= x1 || ry >= y1 || rx + rw <= x0 || ry + rh <= y0) continue;
            x0 = Math.Min(x0, rx);
            y0 = Math.Min(y0, ry);
            x1 = Math.Max(x1, rx + rw);
            y1 = Math.Max(y1, ry + rh);
            depthRects.RemoveAt(i);
            i = depthRects.Count;
        }
        depthRects.Add((x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>The pixels (y up, a pixel's margin) a world box covers in a viewport; all of it if the box reaches behind the eye.</summary>
    private static (int x0, int y0, int x1, int y1) ScreenBox(Bounds bounds, Matrix4x4 viewProjection, int x, int y, int w, int h)
    {
        var min = bounds.min;
        var max = bounds.max;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.W <= 1e-5f) return (x, y, x + w, y + h);
            left = MathF.Min(left, c.X / c.W);
            right = MathF.Max(right, c.X / c.W);
            bottom = MathF.Min(bottom, c.Y / c.W);
            top = MathF.Max(top, c.Y / c.W);
        }
        static int Pixel(float ndc, int origin, int size) => origin + (int)MathF.Floor(Math.Clamp(ndc * 0.5f + 0.5f, -1f, 2f) * size);
        return (Pixel(left, x, w) - 1, Pixel(bottom, y, h) - 1, Pixel(right, x, w) + 2, Pixel(top, y, h) + 2);
    }

    private void Draw(DrawItem item)
    {
        var shader = ShaderFor(item.material);
        var main = item.material.mainTexture;
        shader.SetMaterial(item.material, main is null ? textures.White : TextureOf(main), textureOf);
        if (item.material.GetFloatOr("_Cull", CullBack) == CullOff) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(RaylibSpace.FlipsWinding(item.localToWorld) ? CullFrontFaces : CullBackFaces);
        }
        Raylib.DrawMesh(item.mesh.handle, shader.material, RaylibSpace.Model(item.localToWorld));
    }

    private (string scene, string canvases) ProfileNames(Camera camera)
    {
        if (!profileNames.TryGetValue(camera, out var names))
            profileNames[camera] = names = ($"{camera.name}: scene", $"{camera.name}: canvases");
        return names;
    }

    /// <summary>The shader for a material, with the lights of the camera being drawn (or of the last one drawn).</summary>
    private MeshShader ShaderFor(Kestro.Engine.Material? material)
    {
        var shader = shaders.For(material, lights);
        if (lightsSet.Add(shader)) shader.SetLights(lights);
        return shader;
    }

    private Raylib_cs.Texture2D TextureOf(Texture texture) => texture switch
    {
        Kestro.Engine.Texture2D t => textures.Get(t, frame),
        RenderTexture r => targets.Get(r, frame).Texture,
        _ => textures.White,
    };

    private void BindTarget(RenderTexture texture)
    {
        Rlgl.DrawRenderBatchActive();
        var target = targets.Get(texture, frame);
        Rlgl.EnableFramebuffer(target.Id);
        boundFramebuffer = target.Id;
        boundWidth = texture.width;
        boundHeight = texture.height;
        Rlgl.Viewport(0, 0, boundWidth, boundHeight);
    }

    private void BindScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        boundFramebuffer = 0;
        boundWidth = screenWidth;
        boundHeight = screenHeight;
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Binds again the framebuffer being drawn into (after drawing into a still layer).</summary>
    private void Rebind()
    {
        Rlgl.DrawRenderBatchActive();
        if (boundFramebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(boundFramebuffer);
    }

    /// <summary>Puts back what raylib's own 2D drawing expects: the whole window, y down from the top left.</summary>
    private void RestoreRaylib2D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
    }

    void IGraphicsBackend.Blit(Texture source, RenderTexture? destination, Kestro.Engine.Material? material)
    {
        if (destination is not null) BindTarget(destination);
        var w = destination?.width ?? boundWidth;
        var h = destination?.height ?? boundHeight;
        // As the game expects of a blit, the material's main texture becomes the source.
        if (material is not null) material.mainTexture = source;
        var shader = ShaderFor(material);
        quads.Draw(shader, material, TextureOf(source), textureOf, Kestro.Engine.Color.white, new Rect(0, 0, w, h), w, h, frame, blend: material?.transparent ?? false);
    }

    void IGraphicsBackend.RenderInto(Camera camera, RenderTexture target) => stills.Add((camera, target));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (ReferenceEquals(Graphics.backend, this)) Graphics.backend = null;
        stillLayers.Dispose();
        ui.Dispose();
        quads.Dispose();
        shaders.Dispose();
        targets.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
