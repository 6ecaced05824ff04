using System.Numerics;

namespace Kestro.Engine;

/// <summary>The blinking bar an input field shows where typing goes, laid over the field's text.</summary>
public sealed class InputFieldCaret : Graphic
{
    internal InputField? field;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var f = field;
        if (f is null || !f || !f.caretVisible || f.textComponent is not { } label || !label) return;
        var origins = label.LineOrigins();
        if (origins.Count == 0) return;
        var layout = label.layout;
        var line = layout.lines[0];
        var shown = label.text;
        var prefix = shown[..Math.Min(f.caretPosition, shown.Length)];
        var x = origins[0].X + (prefix.Length == 0 ? 0f : TextShaper.ShapeLine(prefix, label.font, label.fontSizeUsedForBestFit, label.fontStyle).width);
        if (shown.Length == 0)
        {
            // an empty line has no width: put the caret where the alignment puts text
            var r = label.rectTransform.rect;
            x = r.xMin + (int)label.alignment % 3 / 2f * r.width;
        }
        var top = origins[0].Y;
        mesh.AddRect(new Vector2(x, top - line.height), new Vector2(x + f.caretWidth, top), Vector2.Zero, Vector2.One, f.caretColor);
    }
}
