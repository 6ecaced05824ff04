namespace Kestro;

/// <summary>
/// A flight: four wings in a cross behind the shaft, cut to the flight's outline, each side showing the design.
/// The design spans a whole face (two opposite wings): its x runs from the shaft backwards, its y across the face.
/// </summary>
public static class FlightModel
{
    public const int DesignWidth = 128;
    public const int DesignHeight = 110;

    public static Mesh Build(ModelDescription model, string name)
    {
        var data = new MeshParts();
        float length = model.length, half = model.width * 0.5f;
        var white = new Color(1f, 1f, 1f, 1f);
        // the wing polygon from the root at the front, round the outline, back to the root at the rear
        var polygon = new List<Vector2> { new(0f, 0f) };
        foreach (float[] p in model.outline)
            polygon.Add(new Vector2(p[0], p[1]));
        polygon.Add(new Vector2(1f, 0f));
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in polygon)
            centre += p;
        centre /= polygon.Count;

        foreach (Vector3 outwards in new[] { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX })
        {
            bool vertical = outwards.X == 0f;
            float sign = vertical ? outwards.Y : outwards.X;
            Vector3 side = vertical ? Vector3.UnitX : -Vector3.UnitY; // the face's normal
            foreach (Vector3 normal in new[] { side, -side })
            {
                int first = data.VertexCount;
                data.Add(Point(centre), normal, Uv(centre), white);
                foreach (Vector2 p in polygon)
                    data.Add(Point(p), normal, Uv(p), white);
                for (int i = 0; i < polygon.Count - 1; i++)
                    data.Triangle(first, first + 1 + i, first + 2 + i);
            }

            Vector3 Point(Vector2 p) => outwards * (p.Y * half) + new Vector3(0f, 0f, length * 0.5f - p.X * length);
            Vector2 Uv(Vector2 p) => new(p.X, (1f + sign * p.Y) * 0.5f);
        }
        return data.ToMesh(name);
    }

    public static Material MaterialFor(Texture2D design, string name)
    {
        var material = new Material(Material.LitShader) { name = name, mainTexture = design };
        material.SetFloat("_Specular", 0.25f);
        material.SetFloat("_Shininess", 20f);
        return material;
    }
}
