namespace Kestro.Engine;

/// <summary>A piece of text with its own style and, when set, its own colour (rich text: bold, italic, coloured words).</summary>
public readonly record struct TextSpan(string text, FontStyle style = FontStyle.Normal, Color? color = null);
