using System.Numerics;
using Kestro;

namespace ZPR;

/// <summary>
/// The in-match display's scaler: scales the layout with the screen and, while the display is drawn before a camera,
/// tells its owner (<see cref="OnCanvasScalerMadeChanges"/>) whenever that camera, its viewport or its projection
/// changed, so the board frame and the close-up image are laid out again then, and not on other frames.
/// </summary>
public class ZPRCanvasScaler : CanvasScaler
{
    /// <summary>How far in front of the camera the display lies, in world units (in front of the thrower's arm).</summary>
    public float planeDist = 3f;

    public event Action? OnCanvasScalerMadeChanges;

    public Camera? configuredCam { get; private set; }
    public Rect configuredCamRect { get; private set; }
    public Matrix4x4 configureProjMatrix { get; private set; }
    private Vector2 configuredScreen;

    /// <summary>Lays out for the camera again on the next step even if nothing changed.</summary>
    public void Forget()
    {
        configuredCam = null;
        configuredScreen = default;
    }

    protected override void Handle()
    {
        base.Handle();
        var c = canvas;
        if (c is null) return;
        c.planeDistance = planeDist;
        var camera = c.renderMode == RenderMode.ScreenSpaceCamera ? c.worldCamera : null;
        var screen = new Vector2(Screen.width, Screen.height);
        if (camera is null || !camera)
        {
            if (configuredCam is null && screen == configuredScreen) return;
            configuredCam = null;
            configuredScreen = screen;
            OnCanvasScalerMadeChanges?.Invoke();
            return;
        }
        var rect = camera.rect;
        var projection = camera.projectionMatrix;
        if (camera == configuredCam && rect == configuredCamRect && projection == configureProjMatrix && screen == configuredScreen) return;
        configuredCam = camera;
        configuredCamRect = rect;
        configureProjMatrix = projection;
        configuredScreen = screen;
        OnCanvasScalerMadeChanges?.Invoke();
    }
}
