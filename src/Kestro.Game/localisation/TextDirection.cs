namespace ZPR.Localisation;

/// <summary>Which way a text reads, from its first strong letter, so that right-to-left text can be aligned to the right.</summary>
public static class TextDirection
{
    public static bool IsRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
        {
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
            if (char.IsLetter(c)) return false;
        }
        return false;
    }

    /// <summary>The alignment mirrored for right-to-left text (left becomes right); centred alignments stay.</summary>
    public static TextAnchor ForText(TextAnchor leftToRight, string? text)
    {
        if (!IsRightToLeft(text)) return leftToRight;
        return leftToRight switch
        {
            TextAnchor.UpperLeft => TextAnchor.UpperRight,
            TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
            TextAnchor.LowerLeft => TextAnchor.LowerRight,
            _ => leftToRight,
        };
    }
}
