namespace Kestro;

/// <summary>
/// The carousel's show and hide animations: a folder being opened flies up and away, the opened folder rises from
/// below; going back reverses both. Runs on real time, so a frozen clock never leaves a carousel half shown. At the
/// end of a focusing animation the carousel reports it is in focus; at the end of a hiding one, that it is out of view.
/// </summary>
public sealed class CarouselFocusAnimator : MonoBehaviour
{
    public const string Selecting = "carousel_selecting";
    public const string Deselecting = "carousel_deselecting";
    public const string Unhiding = "carousel_unhiding";
    public const string Hiding = "carousel_hiding";
    public const string InFocus = "carousel_in_focus";
    public const string OutOfView = "carousel_out_of_view";

    public float duration = 0.35f;

    /// <summary>Where a carousel waits above (a parent of the open folder) and below (a closed folder).</summary>
    public static readonly Vector3 AbovePosition = new(0f, 0.9f, 1.4f);
    public static readonly Vector3 BelowPosition = new(0f, -1.1f, 0.4f);

    private Vector3 restPosition;
    private bool restKnown;
    private Vector3 from, to;
    private float fromScale, toScale;
    private float elapsed;
    private string? playing;
    private Carousel? carousel;

    public string? Playing => playing;

    public void Play(string name)
    {
        carousel ??= GetComponent<Carousel>();
        if (!restKnown)
        {
            restPosition = transform.localPosition;
            restKnown = true;
        }
        var (start, end) = Ends(name);
        from = restPosition + start.offset;
        to = restPosition + end.offset;
        fromScale = start.scale;
        toScale = end.scale;
        elapsed = 0f;
        playing = name;
        Apply(0f);
    }

    /// <summary>For a carousel without an animator: the animation's end event at once.</summary>
    public static void FinishAtOnce(Carousel carousel, string name)
    {
        if (EndsInFocus(name)) carousel.AnimControllerEvent_InFocus();
        else carousel.AnimControllerEvent_OutOfView();
    }

    private static bool EndsInFocus(string name) => name is Deselecting or Unhiding or InFocus;

    private static ((Vector3 offset, float scale), (Vector3 offset, float scale)) Ends(string name)
    {
        var rest = (Vector3.Zero, 1f);
        var above = (AbovePosition, 0.55f);
        var below = (BelowPosition, 0.7f);
        return name switch
        {
            Selecting => (rest, above),
            Deselecting => (above, rest),
            Unhiding or InFocus => (below, rest),
            _ => (rest, below),
        };
    }

    protected override void Update()
    {
        if (playing is null) return;
        elapsed += Time.unscaledDeltaTime;
        float t = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
        Apply(t);
        if (t < 1f) return;
        var name = playing;
        playing = null;
        if (carousel != null) FinishAtOnce(carousel, name);
    }

    private void Apply(float t)
    {
        // ease out: fast away, soft arrival
        float e = 1f - (1f - t) * (1f - t);
        transform.localPosition = Vector3.Lerp(from, to, e);
        float s = fromScale + (toScale - fromScale) * e;
        transform.localScale = new Vector3(s, s, s);
    }
}
