namespace Kestro;

/// <summary>
/// A small line chart of each player's three-dart average by leg: faint guide lines every 20 points, a line and a dot
/// per leg for each player in the player's colour. The scale runs from 0 to the next 20 above the best average.
/// </summary>
public class LegAveragesChart : Graphic
{
    public Color[] playerColors = [Color.FromHex("#24C671"), Color.FromHex("#F2C14E")];
    public Color guideColor = new(1f, 1f, 1f, 0.14f);
    public float lineWidth = 6f, dotSize = 16f;

    private IReadOnlyList<float>[] series = [];

    private static readonly Vector2 Solid = new(0.5f, 0.5f);

    /// <summary>A white disc: the dots use all of it, the lines only its solid middle.</summary>
    public override Texture? mainTexture => OverlayArtwork.Disc(Color.white, Color.white, 0f).texture;

    /// <summary>The top of the scale: the next multiple of 20 above the best average (at least 40).</summary>
    public float scaleTop { get; private set; } = 40f;

    public int guideCount => (int)(scaleTop / 20f) + 1;

    public void SetSeries(params IReadOnlyList<float>[] averages)
    {
        series = averages;
        float best = 0f;
        foreach (var s in averages)
            foreach (var v in s) best = MathF.Max(best, v);
        scaleTop = MathF.Max(40f, MathF.Floor(best / 20f) * 20f + 20f);
    }

    /// <summary>Where leg i (of n) at a given average sits in the chart's rectangle.</summary>
    public Vector2 PointFor(int i, int n, float average)
    {
        var r = rectTransform.rect;
        float x = n <= 1 ? r.center.X : r.xMin + dotSize + (r.width - 2f * dotSize) * i / (n - 1);
        return new Vector2(x, r.yMin + r.height * Mathf.Clamp01(average / scaleTop));
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        for (int g = 0; g < guideCount; g++)
        {
            float y = r.yMin + r.height * g * 20f / scaleTop;
            mesh.AddRect(new Vector2(r.xMin, y - 1f), new Vector2(r.xMax, y + 1f), Solid, Solid, guideColor);
        }
        int n = 0;
        foreach (var s in series) n = Math.Max(n, s.Count);
        for (int p = 0; p < series.Length; p++)
        {
            var colour = playerColors[p % playerColors.Length];
            var s = series[p];
            for (int i = 0; i + 1 < s.Count; i++) Line(mesh, PointFor(i, n, s[i]), PointFor(i + 1, n, s[i + 1]), colour);
            for (int i = 0; i < s.Count; i++)
            {
                var c = PointFor(i, n, s[i]);
                mesh.AddRect(c - new Vector2(dotSize / 2f), c + new Vector2(dotSize / 2f), Vector2.Zero, Vector2.One, colour);
            }
        }
    }

    private void Line(UIMesh mesh, Vector2 a, Vector2 b, Color colour)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        var normal = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (lineWidth / 2f);
        int start = mesh.currentVertCount;
        mesh.AddVert(new Vector3(a - normal, 0f), colour, Solid);
        mesh.AddVert(new Vector3(a + normal, 0f), colour, Solid);
        mesh.AddVert(new Vector3(b + normal, 0f), colour, Solid);
        mesh.AddVert(new Vector3(b - normal, 0f), colour, Solid);
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start, start + 2, start + 3);
    }
}
