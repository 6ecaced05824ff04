namespace Kestro;

/// <summary>
/// The wipe from one camera to another inside the match: the old camera's picture is frozen when the transition starts
/// and wiped away over the new camera's live picture by a soft straight line, sweeping across the screen over the
/// duration (on game time). Lives on the new camera's object and switches itself off when done; the camera keeps it,
/// with its still and its material, for its next transition.
/// </summary>
public class KestroCameraTransition : MonoBehaviour, ICameraImageEffect
{
    public const string variableProgress = "_T";
    public const string variableSecondTex = "_SecondTex";
    public const string variableAngle = "_Angle";
    public const string variableSmoothness = "_Smoothness";
    public const string keywordInvertRenderTexture = "INVERT_RENDERTEXTURE";
    public const string ShaderName = "TransitionSmoothLine";

    public RenderTexture? sourceRenderTexture;
    public Material? material;
    public Vector2 angle = new(1f, 1f);
    public float smoothness = 0.5f;
    public float duration;
    public float timePos;
    public float progress;

    private bool started;
    private int endedFrame = -1;

    public event Action<KestroCameraTransition>? transitionStartEvent;
    public event Action<KestroCameraTransition>? transitionEndEvent;

    /// <summary>
    /// Freezes source's picture and starts wiping it away over destination for duration seconds. The picture is drawn
    /// into <paramref name="still"/> when given (cameras that take turns can share one), else into the transition's own.
    /// </summary>
    public static KestroCameraTransition Execute(Camera source, Camera destination, float duration, RenderTexture? still = null)
    {
        var (width, height) = StillSize(source);
        var transition = destination.GetComponent<KestroCameraTransition>() ?? destination.gameObject.AddComponent<KestroCameraTransition>();
        still ??= transition.sourceRenderTexture;
        if (still is null) still = MakeStill(source);
        else if (still.width != width || still.height != height) still.SetSize(width, height);
        source.RenderInto(still);
        transition.sourceRenderTexture = still;
        transition.duration = duration;
        transition.timePos = 0f;
        transition.progress = 0f;
        transition.started = false;
        transition.endedFrame = -1;
        // a transition starts with no one listening, as a new one would
        transition.transitionStartEvent = null;
        transition.transitionEndEvent = null;
        transition.enabled = true;
        return transition;
    }

    /// <summary>
    /// Gives the camera its wipe ahead of its first transition, switched off, with the material it draws with, so that
    /// the first transition to the camera makes neither in play. A camera that has a wipe keeps it as it is.
    /// </summary>
    public static KestroCameraTransition Prepare(Camera destination)
    {
        if (destination.GetComponent<KestroCameraTransition>() is { } existing) return existing;
        var transition = destination.gameObject.AddComponent<KestroCameraTransition>();
        transition.enabled = false;
        // on an inactive camera the wipe would wake, and make its material, only when the camera is first shown
        transition.material ??= NewMaterial();
        return transition;
    }

    /// <summary>A still for a wipe away from <paramref name="source"/>'s picture, at its size.</summary>
    public static RenderTexture MakeStill(Camera source)
    {
        var (width, height) = StillSize(source);
        return new RenderTexture(width, height, 24) { name = "Transition Still" };
    }

    private static (int width, int height) StillSize(Camera source)
    {
        var p = source.pixelRect;
        return (Math.Max(1, (int)MathF.Round(p.width)), Math.Max(1, (int)MathF.Round(p.height)));
    }

    // the effect package's shader ("Shaders/TransitionSmoothLine"), drawn by the window's renderer
    private static Material NewMaterial() => new(ShaderName) { name = "Line Wipe" };

    /// <summary>Whether the wipe is under way; it counts as running to the end of the frame in which it came to its end.</summary>
    public bool IsRunning => isActiveAndEnabled || endedFrame == Time.frameCount;

    /// <summary>Ends the wipe at once, with no end event: the new camera's picture shows alone.</summary>
    public void Stop()
    {
        endedFrame = -1;
        enabled = false;
    }

    protected override void Awake()
    {
        material ??= NewMaterial();
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            transitionStartEvent?.Invoke(this);
        }
        timePos += Time.deltaTime;
        progress = duration > 0f ? Math.Clamp(timePos / duration, 0f, 1f) : 1f;
        if (timePos >= duration)
        {
            transitionEndEvent?.Invoke(this);
            endedFrame = Time.frameCount;
            enabled = false;
        }
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material is null || sourceRenderTexture is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        material.SetFloat(variableProgress, progress);
        material.SetTexture(variableSecondTex, sourceRenderTexture);
        material.SetColor(variableAngle, new Color(angle.X, angle.Y, 0f, 0f));
        material.SetFloat(variableSmoothness, smoothness);
        Graphics.Blit(source, destination, material);
    }

    protected override void OnDestroy()
    {
        sourceRenderTexture = null;
        material = null;
    }
}
