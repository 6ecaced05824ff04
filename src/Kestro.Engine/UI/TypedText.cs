using System.Text;

namespace Kestro.Engine;

/// <summary>
/// The characters typed on the keyboard this frame, as text (keys say which key went down; this says what it wrote,
/// with the keyboard layout and shift applied). The window reports them through its source; tests type with <see cref="Type"/>.
/// </summary>
public static class TypedText
{
    private static readonly StringBuilder pending = new();

    static TypedText() => Runtime.AddResetHandler(() => { pending.Clear(); inputString = ""; });

    /// <summary>This frame's typed characters ("\b" never appears: backspace is a key).</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>Where the window's typed characters come from, read at the start of each frame.</summary>
    public static Func<string?>? source { get; set; }

    /// <summary>Types text: it shows as typed on the next frame.</summary>
    public static void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        pending.Append(text);
    }

    internal static void BeginFrame()
    {
        var fromSource = source?.Invoke();
        if (!string.IsNullOrEmpty(fromSource)) pending.Append(fromSource);
        inputString = pending.ToString();
        pending.Clear();
    }
}
