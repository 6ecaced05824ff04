namespace Kestro.Engine;

/// <summary>How a piece of text is drawn into an image.</summary>
public readonly record struct TextRenderSettings(
    Font font,
    float fontSize,
    FontStyle fontStyle,
    Color color,
    TextAnchor alignment = TextAnchor.UpperLeft,
    float maxWidth = 0f,
    float lineSpacing = 1f);
