using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A camera. Camera space follows the OpenGL convention the game's projections are written for (looking down −z);
/// viewport coordinates run 0 to 1 from the bottom-left of the camera's rectangle, screen coordinates are pixels from
/// the bottom-left of the screen (or target texture), and the z of a viewport or screen point is the distance in
/// world units in front of the camera.
/// </summary>
public partial class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    private Matrix4x4? projectionOverride;
    private Matrix4x4? worldToCameraOverride;
    private float? aspectOverride;
    private Rect viewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>The layers this camera draws, as bits.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>
    /// Drawing into a texture, the camera draws only every other frame while nothing it sees moves (the same renderers
    /// with the same meshes, materials and placements, the same lights, the camera itself unchanged), the texture
    /// keeping its picture between: for a picture that changes only when something in it moves. A changed colour or
    /// texture of a material shows a frame late at worst.
    /// </summary>
    public bool halfRateWhileStill { get; set; }

    /// <summary>The part of the screen (or target) the camera draws into, as fractions 0 to 1.</summary>
    public Rect rect
    {
        get => viewportRect;
        set
        {
            float xMin = Mathf.Clamp01(value.xMin), yMin = Mathf.Clamp01(value.yMin);
            float xMax = Mathf.Clamp01(value.xMax), yMax = Mathf.Clamp01(value.yMax);
            viewportRect = Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
        }
    }

    private Vector2 TargetSize => targetTexture is { } t ? new Vector2(t.width, t.height) : new Vector2(Screen.width, Screen.height);

    /// <summary>The camera's rectangle in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            Vector2 size = TargetSize;
            return new Rect(viewportRect.x * size.X, viewportRect.y * size.Y, viewportRect.width * size.X, viewportRect.height * size.Y);
        }
        set
        {
            Vector2 size = TargetSize;
            rect = new Rect(value.x / size.X, value.y / size.Y, value.width / size.X, value.height / size.Y);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height of the pixel rectangle unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is { } fixedAspect) return fixedAspect;
            Rect p = pixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The projection (OpenGL convention); setting it overrides the one built from the field of view until reset.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (projectionOverride is { } custom) return custom;
            if (orthographic)
            {
                float halfWidth = orthographicSize * aspect;
                return Matrix4x4.Ortho(-halfWidth, halfWidth, -orthographicSize, orthographicSize, nearClipPlane, farClipPlane);
            }
            return Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
        }
        set => projectionOverride = value;
    }

    public void ResetProjectionMatrix() => projectionOverride = null;

    public bool usesCustomProjection => projectionOverride is not null;

    /// <summary>World to camera space: the camera at the origin looking down −z (so the world is mirrored in z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (worldToCameraOverride is { } custom) return custom;
            var t = transform;
            var placement = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(placement, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
        set => worldToCameraOverride = value;
    }

    public void ResetWorldToCameraMatrix() => worldToCameraOverride = null;

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in enabledCameras)
            {
                if (camera.CompareTag("MainCamera")) return camera;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras, in drawing order (by depth).</summary>
    public static Camera[] allCameras => enabledCameras.OrderBy(c => c.depth).ToArray();

    public static int allCamerasCount => enabledCameras.Count;

    /// <summary>Fills the list with the enabled cameras in drawing order without allocating.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(enabledCameras);
        // insertion sort: stable and allocation-free for the handful of cameras in a scene
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].depth > c.depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    internal static void ResetRegistry() => enabledCameras.Clear();

    internal override void OnEngineEnable() => enabledCameras.Add(this);

    internal override void OnEngineDisable() => enabledCameras.Remove(this);

    /// <summary>The enabled image effects on this camera's object, in component order.</summary>
    public void GetImageEffects(List<ICameraImageEffect> results)
    {
        results.Clear();
        foreach (var c in gameObject.components)
        {
            if (c is ICameraImageEffect effect && c is not Behaviour { isActiveAndEnabled: false }) results.Add(effect);
        }
    }

    /// <summary>
    /// Draws what this camera sees once into target, filling it, whether or not the camera is enabled: a still of the
    /// camera (a transition's frozen picture). Taken when this frame is drawn, before the frame's own cameras, from the
    /// camera's placement at that moment; without a window nothing is drawn.
    /// </summary>
    public void RenderInto(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Graphics.backend?.RenderInto(this, target);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 cameraPoint = Vector3.Transform(position, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(cameraPoint, 1f), projectionMatrix);
        float w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -cameraPoint.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Matrix4x4.Invert(projectionMatrix, out var inverseProjection);
        float ndcX = position.X * 2f - 1f, ndcY = position.Y * 2f - 1f;
        Vector3 near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), inverseProjection);
        Vector3 far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverseProjection);
        // the point on the line through near and far at the asked distance in front of the camera (camera z = −distance)
        float span = far.Z - near.Z;
        float t = MathF.Abs(span) < 1e-12f ? 0f : (-position.Z - near.Z) / span;
        Vector3 cameraPoint = near + (far - near) * t;
        return Vector3.Transform(cameraPoint, cameraToWorldMatrix);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverseProjection)
    {
        Vector4 v = Vector4.Transform(clip, inverseProjection);
        return new Vector3(v.X, v.Y, v.Z) / (v.W == 0f ? 1e-20f : v.W);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        Rect p = pixelRect;
        return new Vector3((position.X - p.x) / p.width, (position.Y - p.y) / p.height, position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + position.X * p.width, p.y + position.Y * p.height, position.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(position.X, position.Y, nearClipPlane));
        Vector3 further = ViewportToWorldPoint(new Vector3(position.X, position.Y, nearClipPlane + MathF.Max(1f, farClipPlane - nearClipPlane)));
        return new Ray(origin, further - origin);
    }

    /// <summary>The ray from the near plane through a screen pixel (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));
}
