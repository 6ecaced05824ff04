namespace Kestro;

/// <summary>
/// The wipe from one camera to another inside the match: the old camera's picture is frozen when the transition starts
/// and wiped away over the new camera's live picture by a soft straight line, sweeping across the screen over the
/// duration (on game time). Lives on the new camera's object and removes itself when done.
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

    public event Action<KestroCameraTransition>? transitionStartEvent;
    public event Action<KestroCameraTransition>? transitionEndEvent;

    /// <summary>Freezes source's picture and starts wiping it away over destination for duration seconds.</summary>
    public static KestroCameraTransition Execute(Camera source, Camera destination, float duration)
    {
        var p = source.pixelRect;
        var still = new RenderTexture(Math.Max(1, (int)MathF.Round(p.width)), Math.Max(1, (int)MathF.Round(p.height)), 24) { name = "Transition Still" };
        source.RenderInto(still);
        var transition = destination.gameObject.AddComponent<KestroCameraTransition>();
        transition.sourceRenderTexture = still;
        transition.duration = duration;
        return transition;
    }

    protected override void Awake()
    {
        // the effect package's shader ("Shaders/TransitionSmoothLine"), drawn by the window's renderer
        material = new Material(ShaderName) { name = "Line Wipe" };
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
            Destroy(this);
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
