namespace Kestro;

/// <summary>
/// The text of a caller label: drawn in the label's decorative font when that font has every character, else whole
/// in the standard font laid over the same place, never a mix of the two.
/// </summary>
public class CustomFontLabel : MonoBehaviour
{
    public Text? mainText;
    public Text? fallbackText;
    public bool forceUpperCase;

    public void SetText(string? text)
    {
        if (text is null)
        {
            Write(mainText, "");
            Write(fallbackText, "");
            return;
        }
        if (forceUpperCase) text = text.ToUpperInvariant();
        if (mainText is null || mainText.FontHasCharacters(text))
        {
            Write(mainText, text);
            Write(fallbackText, "");
        }
        else
        {
            Write(mainText, "");
            Write(fallbackText, text);
        }
    }

    private static void Write(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
