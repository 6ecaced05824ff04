namespace Kestro;

/// <summary>
/// What the thrower is told about his own throw until the in-match display and the caller say it: a short message
/// when a throw goes nowhere (short of the board, over it, or a swing not begun in time), and the first-aim hint
/// showing how the swing is made, until his first dart sticks.
/// </summary>
public sealed class ThrowMessages : MonoBehaviour
{
    public const string TooSoft = "Too soft";
    public const string TooHard = "Too hard";
    public const string TimeLimitExpired = "Throw within 5 seconds";
    public const string SwingHint = "Press the hand, draw it back, push it up to throw";
    /// <summary>Non-zero once the player's first dart stuck: the hint is not shown again.</summary>
    public const string SwingHintDoneKey = "TouchPlayerController_SwingHintDone";
    /// <summary>How long a message stays, in real seconds.</summary>
    public const float MessageSeconds = 1.8f;

    private ScreenCaption? messageLine, hintLine;
    private float messageShownAt = float.NegativeInfinity;

    /// <summary>The message on screen, or empty.</summary>
    public string message => messageLine?.text ?? "";

    /// <summary>The hint on screen, or empty.</summary>
    public string hint => hintLine?.text ?? "";

    protected override void Awake()
    {
        messageLine = Line("Throw Message", 0.045f, 0.25f);
        hintLine = Line("Swing Hint", 0.026f, 0.05f);
    }

    ScreenCaption Line(string name, float size, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var line = go.AddComponent<ScreenCaption>();
        line.relativeSize = size;
        line.relativeHeight = height;
        return line;
    }

    /// <summary>Shows <paramref name="text"/> for <see cref="MessageSeconds"/>, in place of any message before it.</summary>
    public void Show(string text)
    {
        if (messageLine == null) return;
        messageLine.text = text;
        messageShownAt = Time.unscaledTime;
    }

    /// <summary>Shows the hint, or takes it away with null.</summary>
    public void ShowHint(string? text)
    {
        if (hintLine != null) hintLine.text = text ?? "";
    }

    protected override void Update()
    {
        if (messageLine != null && messageLine.text.Length > 0 && Time.unscaledTime - messageShownAt >= MessageSeconds)
            messageLine.text = "";
    }
}
