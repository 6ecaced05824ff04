namespace Kestro;

/// <summary>
/// Shows a name on one line of its label (a label laid out without wrapping, fitted between its sizes): shrunk as far
/// as the label's least size, and past that cut short with an ellipsis, so that it never runs out of its place.
/// </summary>
public static class OneLineName
{
    public static void Fit(Text label, string name)
    {
        label.text = name;
        float room = label.rectTransform.rect.width;
        if (name.Length == 0 || room <= 0f || Fits(label, room)) return;
        string ellipsis = label.CanShow("\u2026") ? "\u2026" : "...";
        // the longest start of the name that fits with the ellipsis after it
        int low = 1, high = name.Length - 1, best = 0;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            label.text = Shortened(name, mid, ellipsis);
            if (Fits(label, room)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        label.text = Shortened(name, Math.Max(best, 1), ellipsis);
    }

    private static bool Fits(Text label, float room) => label.layout.width <= room + 0.01f * label.fontSizeUsedForBestFit;

    private static string Shortened(string name, int length, string ellipsis) => name[..length].TrimEnd('\u00A0', ' ', '-') + ellipsis;
}
