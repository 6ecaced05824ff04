using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Sets its canvas's scale factor, so that a layout made for one screen fits others. Applied before the frame's events
/// and again before drawing; game scalers override the Handle steps.
/// </summary>
public class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    private const float DefaultDpi = 96f;

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The scale of a constant-pixel-size canvas.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0: the width decides the scale, 1: the height, in between: a blend in powers of two.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>Pixels per unit for the text of a world canvas.</summary>
    public float dynamicPixelsPerUnit { get; set; } = 1f;

    protected Canvas? canvas => GetComponent<Canvas>();

    internal void Apply() => Handle();

    protected virtual void Handle()
    {
        var c = canvas;
        if (c is null || !c.isRootCanvas) return;
        if (c.renderMode == RenderMode.WorldSpace)
        {
            HandleWorldCanvas();
            return;
        }
        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize: HandleConstantPixelSize(); break;
            case ScaleMode.ScaleWithScreenSize: HandleScaleWithScreenSize(); break;
            case ScaleMode.ConstantPhysicalSize: HandleConstantPhysicalSize(); break;
        }
    }

    protected virtual void HandleWorldCanvas()
    {
        SetScaleFactor(dynamicPixelsPerUnit);
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    protected virtual void HandleConstantPixelSize()
    {
        SetScaleFactor(scaleFactor);
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    protected virtual void HandleScaleWithScreenSize()
    {
        var screen = canvas?.pixelRect.size ?? new Vector2(Screen.width, Screen.height);
        SetScaleFactor(ScaleForScreen(screen));
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    protected virtual void HandleConstantPhysicalSize()
    {
        var dpi = Screen.dpi > 0f ? Screen.dpi : DefaultDpi;
        SetScaleFactor(dpi / DefaultDpi);
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    /// <summary>The scale that fits the reference resolution to a screen of this size by the match mode.</summary>
    public float ScaleForScreen(Vector2 screen)
    {
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
            case ScreenMatchMode.Shrink:
                return MathF.Max(screen.X / reference.X, screen.Y / reference.Y);
            default:
                var logWidth = MathF.Log2(screen.X / reference.X);
                var logHeight = MathF.Log2(screen.Y / reference.Y);
                var match = Mathf.Clamp01(matchWidthOrHeight);
                return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    protected void SetScaleFactor(float value)
    {
        if (canvas is { } c && value > 0f && !float.IsInfinity(value)) c.scaleFactor = value;
    }

    protected void SetReferencePixelsPerUnit(float value)
    {
        if (canvas is { } c) c.referencePixelsPerUnit = value;
    }

    protected override void OnEnable() => canvas?.LayOutRoot();
}
