using System.Numerics;

namespace Kestro;

/// <summary>
/// The stand-in dartboard of the first window: sisal segments, doubles and trebles, bulls and the black number
/// ring as one mesh with vertex colours, facing −z with its centre at the origin (centimetres).
/// </summary>
public static class PlaceholderBoard
{
    public static readonly Color Black = FromHex(0x1B1B1B);
    public static readonly Color Cream = FromHex(0xE8DCC0);
    public static readonly Color Red = FromHex(0xB3202A);
    public static readonly Color Green = FromHex(0x0F7A3D);
    public static readonly Color Ring = FromHex(0x0B0B0B);

    /// <summary>The numbers clockwise from the top.</summary>
    public static readonly int[] Numbers = { 20, 1, 18, 4, 13, 6, 10, 15, 2, 17, 3, 19, 7, 16, 8, 11, 14, 9, 12, 5 };

    public const float BullRadius = 0.635f;
    public const float OuterBullRadius = 1.59f;
    public const float TrebleInner = 9.9f;
    public const float TrebleOuter = 10.7f;
    public const float DoubleInner = 16.2f;
    public const float DoubleOuter = 17.0f;
    public const float NumberRingOuter = 22.5f;

    /// <summary>The angle (degrees, counter-clockwise from +x seen from the front) of segment i's centre.</summary>
    public static float SegmentCentre(int i) => 90f - 18f * i;

    public static Mesh BuildMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 20; i++)
        {
            var from = SegmentCentre(i) - 9f;
            var to = SegmentCentre(i) + 9f;
            var dark = i % 2 == 0;
            var sisal = dark ? Black : Cream;
            var ring = dark ? Red : Green;
            parts.Add((MeshBuilder.AnnulusSector(OuterBullRadius, TrebleInner, from, to, 6, sisal), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(TrebleInner, TrebleOuter, from, to, 6, ring), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(TrebleOuter, DoubleInner, from, to, 6, sisal), Matrix4x4.Identity));
            parts.Add((MeshBuilder.AnnulusSector(DoubleInner, DoubleOuter, from, to, 6, ring), Matrix4x4.Identity));
        }
        parts.Add((MeshBuilder.AnnulusSector(BullRadius, OuterBullRadius, 0f, 360f, 48, Green), Matrix4x4.Identity));
        parts.Add((MeshBuilder.Disc(BullRadius, 32, Red), Matrix4x4.Identity));
        parts.Add((MeshBuilder.AnnulusSector(DoubleOuter, NumberRingOuter, 0f, 360f, 120, Ring), Matrix4x4.Identity));
        // The wires: thin raised rings at the edges of the scoring beds.
        foreach (var r in new[] { OuterBullRadius, TrebleInner, TrebleOuter, DoubleInner, DoubleOuter })
            parts.Add((MeshBuilder.AnnulusSector(r - 0.06f, r + 0.06f, 0f, 360f, 120, Wire), Matrix4x4.CreateTranslation(0, 0, -0.05f)));
        for (var i = 0; i < 20; i++)
        {
            var a = (SegmentCentre(i) + 9f) * MathF.PI / 180f;
            var spoke = MeshBuilder.Quad(DoubleOuter - OuterBullRadius, 0.12f, Wire);
            parts.Add((spoke, Matrix4x4.CreateTranslation((DoubleOuter + OuterBullRadius) / 2, 0, -0.05f) * Matrix4x4.CreateRotationZ(a)));
        }
        var mesh = MeshBuilder.Combine(parts.ToArray());
        mesh.name = "Placeholder board";
        return mesh;
    }

    public static readonly Color Wire = new(0.78f, 0.8f, 0.82f, 1f);

    /// <summary>A grey noise of short fibres, multiplied over the board's colours.</summary>
    public static Texture2D FibreTexture(int size = 256, int seed = 180)
    {
        var random = new System.Random(seed);
        var texture = new Texture2D(size, size) { name = "Sisal fibres", wrapMode = TextureWrapMode.Repeat };
        var values = new float[size * size];
        for (var i = 0; i < values.Length; i++) values[i] = 0.86f + 0.14f * (float)random.NextDouble();
        // Streak the noise into short fibres in random directions.
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = (values[y * size + x] + values[y * size + (x + 1) % size] + values[((y + 1) % size) * size + x]) / 3f;
                var b = (byte)Math.Clamp((int)(v * 255), 0, 255);
                pixels[y * size + x] = new Color32(b, b, b, 255);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static Color FromHex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
}
