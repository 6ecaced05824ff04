namespace Kestro.Engine;

/// <summary>A piece of text with one style, as rich-text tags leave it: null colour and size mean the text's own.</summary>
public readonly record struct TextSpan(string text, bool bold, bool italic, Color? color, float? size)
{
    public FontStyle Style(FontStyle baseStyle)
    {
        var style = baseStyle;
        if (bold) style |= FontStyle.Bold;
        if (italic) style |= FontStyle.Italic;
        return style;
    }
}
