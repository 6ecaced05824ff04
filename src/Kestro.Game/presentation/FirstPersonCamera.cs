namespace Kestro;

/// <summary>
/// The thrower's view. The board is drawn in a fixed part of the camera's rectangle (the top in portrait, the right in
/// landscape) and the rest is left to the scores: an off-centre projection puts the camera's axis through the middle of
/// the board's rectangle while the frustum still fills the whole camera. Rebuilt whenever the camera's rectangle changes.
/// </summary>
public class FirstPersonCamera : MonoBehaviour
{
    public const float PhoneFieldOfView = 11f;
    public const float TabletFieldOfView = 13.5f;

    /// <summary>
    /// However the window is shaped, this share of its short side is left beside the board for the scores (a near-square
    /// window would otherwise put the board over the whole window, or beyond it).
    /// </summary>
    public const float MinimumScoresStrip = 0.3f;

    public Camera? cam;

    /// <summary>Banner adverts are shown (a tablet then gives the board less of the width).</summary>
    public bool bannerAdsEnabled;

    private Rect configuredPixelRect;

    public Rect ConfiguredPixelRect => configuredPixelRect;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        // the display and the caller lay themselves out around the board's part of this camera
        BoardViewport.rule = c => c.GetComponent<FirstPersonCamera>() is { } rig ? rig.DartboardViewPort() : BoardViewport.Default(Screen.width, Screen.height);
    }

    protected override void Update()
    {
        if (cam != null && cam.pixelRect != configuredPixelRect) ConfigureProjectionMatrix();
    }

    /// <summary>The board's part of the camera's pixel rectangle (pixels, y up).</summary>
    public Rect DartboardPixelRect() => DartboardPixelRect(cam?.pixelRect ?? new Rect(0, 0, Screen.width, Screen.height),
        Screen.width, Screen.height, ScreenForm.IsTablet, bannerAdsEnabled);

    public static Rect DartboardPixelRect(Rect p, int screenWidth, int screenHeight, bool tablet, bool bannerAds)
    {
        float w = p.width, h = p.height;
        if (screenWidth < screenHeight)
        {
            float a;
            if (tablet) a = bannerAds ? w * 0.85f : w;
            else
            {
                a = w * 1.1f;
                if ((h - a) / w > 0.7f) a = h - 0.7f * w;
            }
            a = MathF.Max(1f, MathF.Min(a, h - MinimumScoresStrip * w));
            return new Rect(p.x, p.y + h - a, w, a);
        }
        else
        {
            float a = h;
            if ((w - h) / h > 0.5f) a = w - 0.5f * h;
            a = MathF.Max(1f, MathF.Min(a, w - MinimumScoresStrip * h));
            return new Rect(p.x + w - a, p.y, a, h);
        }
    }

    /// <summary>The board's rectangle as fractions of the screen.</summary>
    public Rect DartboardViewPort()
    {
        var r = DartboardPixelRect();
        float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
        return new Rect(r.x / sw, r.y / sh, r.width / sw, r.height / sh);
    }

    public void ConfigureProjectionMatrix()
    {
        if (cam == null) return;
        var p = cam.pixelRect;
        bool tablet = ScreenForm.IsTablet;
        cam.fieldOfView = tablet ? TabletFieldOfView : PhoneFieldOfView;
        cam.projectionMatrix = ProjectionFor(p, DartboardPixelRect(p, Screen.width, Screen.height, tablet, bannerAdsEnabled),
            Screen.width < Screen.height, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane);
        configuredPixelRect = p;
    }

    /// <summary>
    /// The frustum for camera rectangle p with the board in r: s (the near plane's half-width across the board's short
    /// side) spans half of that side, and the rest of the rectangle extends the frustum at the same scale.
    /// </summary>
    public static Matrix4x4 ProjectionFor(Rect p, Rect r, bool portrait, float fieldOfView, float near, float far)
    {
        float s = near * MathF.Tan(fieldOfView * Mathf.Deg2Rad) * 0.5f;
        float left, right, bottom, top;
        if (portrait)
        {
            float c = Mathf.Round(r.height * 0.5f);
            // the board's short side sets the scale: the width, unless the window left it wider than tall
            float u = MathF.Min(r.width, r.height) * 0.5f;
            left = -s * (r.width * 0.5f) / u;
            right = s * (r.width * 0.5f) / u;
            bottom = -s * (p.height - c) / u;
            top = s * (r.height * 0.5f) / u;
        }
        else
        {
            float c = Mathf.Round(r.width * 0.5f);
            float u = MathF.Min(r.width, r.height) * 0.5f;
            bottom = -s * (r.height * 0.5f) / u;
            top = s * (r.height * 0.5f) / u;
            left = -s * (p.width - c) / u;
            right = s * (r.width * 0.5f) / u;
        }
        return PerspectiveOffCenter(left, right, bottom, top, near, far);
    }

    /// <summary>The off-centre perspective frustum (as OpenGL's glFrustum), in the engine's row-vector layout.</summary>
    public static Matrix4x4 PerspectiveOffCenter(float left, float right, float bottom, float top, float near, float far) =>
        Matrix4x4.Frustum(left, right, bottom, top, near, far);
}
