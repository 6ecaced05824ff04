using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// What the thrower is told about his own throw until the in-match display and the caller say it: a short message
/// when a throw goes nowhere (short of the board, over it, or a swing not begun in time), and the first-aim hint
/// showing how the swing is made, until his first dart sticks. Both sit over the board's view, the hint along its foot,
/// so that they never cover the display's boxes under it (or beside it in landscape); neither shows while the clock is
/// stopped for the pause card or a box.
/// </summary>
public sealed class ThrowMessages : MonoBehaviour
{
    // keys of the string tables
    public const string TooSoft = "ThrowTooSoft";
    public const string TooHard = "ThrowTooHard";
    public const string TimeLimitExpired = "ThrowTimeLimit";
    public const string SwingHint = "ThrowSwingHint";

    /// <summary>What is shown where no string table is loaded (a scene run on its own).</summary>
    static readonly Dictionary<string, string> English = new()
    {
        [TooSoft] = "Too soft",
        [TooHard] = "Too hard",
        [TimeLimitExpired] = "Throw within 5 seconds",
        [SwingHint] = "Press the hand, draw it back, push it up to throw",
    };
    /// <summary>Non-zero once the player's first dart stuck: the hint is not shown again.</summary>
    public const string SwingHintDoneKey = "TouchPlayerController_SwingHintDone";
    /// <summary>How long a message stays, in real seconds.</summary>
    public const float MessageSeconds = 1.8f;

    private ScreenCaption? messageLine, hintLine;
    private Camera? boardCamera;
    private float messageShownAt = float.NegativeInfinity;

    /// <summary>The key of the message on screen, or empty.</summary>
    public string message { get; private set; } = "";

    /// <summary>The key of the hint on screen, or empty.</summary>
    public string hint { get; private set; } = "";

    /// <summary>The texts on screen, in the player's language.</summary>
    public string messageText => messageLine?.text ?? "";
    public string hintText => hintLine?.text ?? "";

    /// <summary>The text of <paramref name="key"/> in the player's language; English without the string tables.</summary>
    public static string TextOf(string key)
    {
        if (key.Length == 0) return "";
        string marker = LocalisationConfigurator.keyPreDelimiter + key + LocalisationConfigurator.keyPostDelimiter;
        string text = TextExtension.FetchConfigurator()?.LocalisedString(marker) ?? marker;
        return text == marker ? English.GetValueOrDefault(key, key) : text;
    }

    protected override void Awake()
    {
        messageLine = Line("Throw Message", 0.045f, 0.3f);
        hintLine = Line("Swing Hint", 0.026f, 0.06f);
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

    /// <summary>Shows the message of <paramref name="key"/> for <see cref="MessageSeconds"/>, in place of any before it; empty clears it.</summary>
    public void Show(string key)
    {
        message = key;
        messageShownAt = Time.unscaledTime;
        if (messageLine != null) messageLine.text = TextOf(key);
    }

    /// <summary>Shows the hint of <paramref name="key"/>, or takes it away with null.</summary>
    public void ShowHint(string? key)
    {
        hint = key ?? "";
        if (hintLine != null) hintLine.text = TextOf(hint);
    }

    protected override void Update()
    {
        if (message.Length > 0 && Time.unscaledTime - messageShownAt >= MessageSeconds) Show("");
        if (message.Length > 0 || hint.Length > 0) PlaceOverTheBoard();
        // the pause card or a box over the match stops the clock: the lines would be drawn over them
        bool shown = Time.timeScale > 0f;
        if (messageLine != null && messageLine.enabled != shown) messageLine.enabled = shown;
        if (hintLine != null && hintLine.enabled != shown) hintLine.enabled = shown;
    }

    private void PlaceOverTheBoard()
    {
        if (boardCamera is null || !boardCamera) boardCamera = FindObjectOfType<FirstPersonCamera>()?.cam;
        Rect board;
        if (boardCamera is not null && boardCamera) board = BoardViewport.PixelsOf(boardCamera);
        else
        {
            var v = BoardViewport.Default(Screen.width, Screen.height);
            board = new Rect(v.x * Screen.width, v.y * Screen.height, v.width * Screen.width, v.height * Screen.height);
        }
        if (messageLine != null) messageLine.area = board;
        if (hintLine != null) hintLine.area = board;
    }
}
