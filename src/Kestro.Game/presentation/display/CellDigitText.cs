using System.Numerics;

namespace Kestro;

/// <summary>
/// A label drawn in a <see cref="DigitCellFont"/>: one lit cell per character, as tall as the rectangle (or as the text's
/// size when smaller), placed by the label's alignment. It draws quads from the font's atlas, so a new score costs no
/// new picture.
/// </summary>
public class CellDigitText : Text
{
    public DigitCellFont? cellFont;

    /// <summary>The gap between cells as a share of a cell's width.</summary>
    public float spacing = 0.08f;

    public override Texture? mainTexture => cellFont?.atlas;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var value = text;
        if (cellFont is null || value.Length == 0) return;
        var r = rectTransform.rect;
        float h = MathF.Min(r.height, fontSize);
        float w = h * cellFont.cellAspect, step = w * (1f + spacing);
        float total = step * value.Length - w * spacing;
        if (total > r.width && total > 0f)
        {
            // shrink to fit the width rather than spill over
            float k = r.width / total;
            h *= k; w *= k; step *= k; total = r.width;
        }
        float x = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.xMin,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - total,
            _ => r.center.X - total / 2f,
        };
        float y = r.center.Y - h / 2f;
        var tint = color;
        for (int i = 0; i < value.Length; i++)
        {
            var (uvMin, uvMax) = cellFont.UV(value[i]);
            mesh.AddRect(new Vector2(x, y), new Vector2(x + w, y + h), uvMin, uvMax, tint);
            x += step;
        }
    }
}
