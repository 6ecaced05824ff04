/*
 * Turns a DartboardController's radii and segment list into the face, wires, number ring and
 * surround, and paints the fibre texture. Each mesh method collects vertices and triangles in its
 * own MeshParts through the shared helpers (Sector, RingRidge, Tube and the like) and ends with
 * ToMesh. The board data must have been applied first, because the radii and segments are read at
 * the moment of the call. Depth is layered from FaceZ: a smaller z is nearer the thrower, so
 * raised parts subtract from it.
 */
namespace Kestro;

/// <summary>
/// The board's meshes, made from the board data so that what is drawn is what scores. All in the board model's
/// frame: centre at the origin, face towards -z at half the board's thickness, angles clockwise from the top.
/// </summary>
internal static class DartboardMeshes
{
    public static readonly Color Black = Color.FromRgb(0x1B1B1B);
    public static readonly Color Cream = Color.FromRgb(0xE8DCC0);
    public static readonly Color Red = Color.FromRgb(0xB3202A);
    public static readonly Color Green = Color.FromRgb(0x0F7A3D);
    public static readonly Color Silver = Color.FromRgb(0xD4D8DD);
    public static readonly Color NumberWhite = Color.FromRgb(0xF4F4F0);
    public static readonly Color RingBlack = Color.FromRgb(0x101010);
    public static readonly Color SurroundBlack = Color.FromRgb(0x151515);

    public const float WireHeight = 0.1f;
    /// <summary>
    /// How far the rim reaches back behind the face; it is independent of the board's own
    /// thickness, which only places the face.
    /// </summary>
    public const float BoardDepth = 3.8f;
    public const float SurroundRadius = 32f;

    static readonly Vector3 Towards = -Vector3.UnitZ; // the face's normal, towards the thrower

    static float FaceZ(DartboardController board) => -board.thickness * 0.5f;

    /// <summary>
    /// Sine gives x and cosine y, so 0 degrees is the top and 90 is +x, matching Atan2(x, y) in
    /// SegmentIndexAtPoint. A radius of -1 gives the opposite unit direction, which Tube uses for
    /// inward normals.
    /// </summary>
    static Vector3 Polar(float r, float degrees, float z)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), z);
    }

    /// <summary>The scoring beds: singles in black and cream, doubles and trebles in red and green, the bulls.</summary>
    public static Mesh Face(DartboardController board)
    {
        var data = new MeshParts();
        float z = FaceZ(board);
        int n = board.numberSegments.Count;
        float w = n > 0 ? 360f / n : 360f;
        foreach (MultiplierRing ring in board.multiplierRings.Values)
        {
            if (ring.singleOverride.HasValue)
            {
                // the bulls are whole rings
                Color bull = ring.multiplier >= 2 ? Red : Green;
                Sector(data, ring.innerRadius, ring.outerRadius, 0f, 360f, 48, z, bull);
                continue;
            }
            for (int i = 0; i < n; i++)
            {
                // the segment at the top (the last entry) is black with red rings, and the colours alternate from it
                bool dark = (n - 1 - i) % 2 == 0;
                // With 20 segments the last entry (i = 19) is dark and its neighbour i = 0 gives
                // 19 % 2 = 1, so cream or green. The alternation closes round the board only for
                // an even count.
                Color colour = ring.multiplier == 1 ? (dark ? Black : Cream) : (dark ? Red : Green);
                // Segment 0 starts half a width past the top, as in SegmentIndexAtPoint: with 20
                // segments it spans 9 to 27 degrees, and the last spans 351 to 369, across the
                // top.
                float left = w * 0.5f + i * w;
                Sector(data, ring.innerRadius, ring.outerRadius, left, left + w, 4, z, colour);
            }
        }
        // the black bristle outside the doubles, out to the board's edge
        float outer = board.multiplierRings.Values.Select(r => r.outerRadius).DefaultIfEmpty(0f).Max();
        // Without rings, outer is 0 and this fills the whole disc. On a 20-segment board, 80 steps
        // of 4.5 degrees fall on the same angles as the four steps of each bed, so the two edges
        // meet without slivers.
        Sector(data, outer, board.radius, 0f, 360f, 80, z, Black);
        return data.ToMesh("Dartboard face");
    }

    /// <summary>
    /// Lays down steps + 1 pairs of vertices, inner then outer, and joins neighbouring pairs. A
    /// full turn repeats its first pair at the end instead of wrapping the indices.
    /// </summary>
    static void Sector(MeshParts data, float r0, float r1, float fromDeg, float toDeg, int steps, float z, Color colour)
    {
        // An empty or inverted ring adds nothing, so callers need not check their radii.
        if (r1 <= r0)
            return;
        // Several sectors share one MeshParts, so indices must be offset by what is already there.
        int first = data.VertexCount;
        for (int s = 0; s <= steps; s++)
        {
            float a = fromDeg + (toDeg - fromDeg) * s / steps;
            Vector3 inner = Polar(r0, a, z), outer = Polar(r1, a, z);
            // Texture coordinates come from the position, not the angle, so the fibres run on
            // unbroken from bed to bed.
            data.Add(inner, Towards, FibreUv(inner), colour);
            data.Add(outer, Towards, FibreUv(outer), colour);
        }
        for (int s = 0; s < steps; s++)
        {
            // Even offsets are inner vertices and odd ones outer. At the centre the two inner
            // vertices coincide, so one triangle replaces the quad, whose other half would have no
            // area.
            int i = first + 2 * s;
            if (r0 <= 0.0001f)
                data.Triangle(i, i + 1, i + 3);
            else
                data.Quad(i, i + 1, i + 3, i + 2);
        }
    }

    // the fibre texture repeats every 5 cm across the face
    static Vector2 FibreUv(Vector3 p) => new(p.X / 5f, p.Y / 5f);

    /// <summary>The raised wires: a ridge along every ring boundary and every radial boundary.</summary>
    public static Mesh Wires(DartboardController board)
    {
        var data = new MeshParts();
        float z = FaceZ(board);
        // Wires thinner than 0.04 are drawn 0.04 wide so they stay visible; CollisionTypeWithWire
        // still goes by the measured thickness.
        float half = Math.Max(board.wireThickness, 0.04f) * 0.5f;
        // Neighbouring rings share a boundary; rounding to four decimals lets the set merge nearly
        // equal radii, so that each wire is built once.
        var radii = new SortedSet<float>();
        foreach (MultiplierRing ring in board.multiplierRings.Values)
        {
            // A ring that starts at the centre has no inner wire.
            if (ring.innerRadius > 0.0001f)
                radii.Add(MathF.Round(ring.innerRadius, 4));
            radii.Add(MathF.Round(ring.outerRadius, 4));
        }
        foreach (float r in radii)
        {
            // Six steps per unit of radius keep the chords about one unit long: radius 10 gets 60
            // steps, while radius 1 is raised to 24.
            int steps = Math.Clamp((int)(r * 6f), 24, 120);
            RingRidge(data, r, half, z, steps);
        }
        int n = board.numberSegments.Count;
        for (int i = 0; i < n; i++)
        {
            // One wire per segment is enough, since a segment's right edge is the next one's left
            // edge: 9, 27 and so on to 351 degrees for 20 segments.
            float a = 360f / n * (0.5f + i);
            RadialRidge(data, a, board.segmentInnerRingRadius, board.segmentOuterRingRadius, half, z);
        }
        return data.ToMesh("Dartboard wires");
    }

    /// <summary>
    /// Builds two sloping strips, inside and outside, that meet at a crown line in front of the
    /// face. Each side has its own crown vertices, so the normals are not shared and the edge stays
    /// sharp.
    /// </summary>
    static void RingRidge(MeshParts data, float r, float half, float z, int steps)
    {
        float crown = z - WireHeight;
        foreach (float side in new[] { -1f, 1f })
        {
            int first = data.VertexCount;
            for (int s = 0; s <= steps; s++)
            {
                float a = 360f * s / steps;
                Vector3 outwards = Polar(1f, a, 0f);
                // The slope goes half sideways while dropping WireHeight, so its perpendicular
                // swaps the two: WireHeight sideways and half towards the thrower.
                Vector3 normal = Vector3.Normalize(outwards * side * WireHeight + Towards * half);
                data.Add(Polar(r, a, crown), normal, Vector2.Zero, Silver);
                data.Add(Polar(r + side * half, a, z), normal, Vector2.Zero, Silver);
            }
            for (int s = 0; s < steps; s++)
            {
                int i = first + 2 * s;
                data.Quad(i, i + 1, i + 3, i + 2);
            }
        }
    }

    /// <summary>
    /// The straight counterpart of RingRidge: each slope is a plane, so one flat quad with a single
    /// normal per side is enough. The ends are left open.
    /// </summary>
    static void RadialRidge(MeshParts data, float degrees, float r0, float r1, float half, float z)
    {
        float crown = z - WireHeight;
        Vector3 along = Polar(1f, degrees, 0f);
        var across = new Vector3(along.Y, -along.X, 0f); // clockwise
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 normal = Vector3.Normalize(across * side * WireHeight + Towards * half);
            data.FlatQuad(along * r0 + new Vector3(0f, 0f, crown), along * r1 + new Vector3(0f, 0f, crown),
                along * r1 + across * side * half + new Vector3(0f, 0f, z), along * r0 + across * side * half + new Vector3(0f, 0f, z),
                normal, Silver);
        }
    }

    /// <summary>The black number ring with the white numbers on it, upright, each at its segment.</summary>
    public static Mesh NumberRing(DartboardController board)
    {
        var data = new MeshParts();
        float z = FaceZ(board);
        float outer = board.multiplierRings.Values.Select(r => r.outerRadius).DefaultIfEmpty(0f).Max();
        // The band between the outermost ring and the board's edge is shared out in fractions: 22%
        // stays bare inside, 8% outside. With outer 17 and radius 22, the ring runs from 18.1 to
        // 21.6.
        float inner = outer + (board.radius - outer) * 0.22f;
        float rim = board.radius - (board.radius - outer) * 0.08f;
        // Stands slightly in front of the face, and the digits 0.05 further still, so that no two
        // layers lie in the same plane and flicker.
        float ringZ = z - 0.06f;
        Sector(data, inner, rim, 0f, 360f, 80, ringZ, RingBlack);
        RingRidge(data, inner, 0.05f, z, 96);
        float numberRadius = (inner + rim) * 0.5f;
        float height = (rim - inner) * 0.62f;
        int n = board.numberSegments.Count;
        for (int i = 0; i < n; i++)
        {
            // A segment's middle, not its edge: entry 0 of 20 sits at 18 degrees and the last at
            // 360, the top. MatrixForNumber aims along the same angles.
            float a = 360f / n * (i + 1);
            Number(data, board.numberSegments[i], Polar(numberRadius, a, ringZ - 0.05f), height);
        }
        return data.ToMesh("Dartboard numbers");
    }

    /// <summary>
    /// Only the centre follows the ring; the digits are never rotated, so each number reads upright
    /// wherever it stands.
    /// </summary>
    static void Number(MeshParts data, int value, Vector3 centre, float height)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float scale = height / BoardNumerals.Height;
        float advance = (BoardNumerals.Width + 0.28f) * scale;
        float stroke = 0.27f * scale;
        // The last digit's trailing gap is taken off again, or the number would sit left of its
        // centre. At scale 1 two digits measure 2 * 1.28 - 0.28 = 2.28.
        float totalWidth = advance * text.Length - 0.28f * scale;
        float x0 = centre.X - totalWidth * 0.5f;
        for (int k = 0; k < text.Length; k++)
        {
            // Strokes accepts digits only; any other character, such as a minus sign, leaves its
            // space blank.
            if (text[k] is < '0' or > '9')
                continue;
            var origin = new Vector2(x0 + k * advance, centre.Y - height * 0.5f);
            foreach (Vector2[] line in BoardNumerals.Strokes(text[k] - '0'))
                Stroke(data, line, origin, scale, stroke, centre.Z);
        }
    }

    /// <summary>
    /// Draws a dot at every point and a quad back to the previous one; the dots round the ends and
    /// fill the wedge at each bend. Overlaps don't show, as everything has one colour and one
    /// depth.
    /// </summary>
    static void Stroke(MeshParts data, Vector2[] line, Vector2 origin, float scale, float width, float z)
    {
        for (int i = 0; i < line.Length; i++)
        {
            Vector2 p = origin + line[i] * scale;
            Dot(data, p, width * 0.5f, z);
            if (i == 0)
                continue;
            Vector2 q = origin + line[i - 1] * scale;
            Vector2 d = p - q;
            // Points closer than 0.0001 give no usable direction, and normalising a zero vector
            // would yield NaN; the dot alone covers them.
            if (d.LengthSquared() < 1e-8f)
                continue;
            Vector2 side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
            data.FlatQuad(new Vector3(q + side, z), new Vector3(p + side, z), new Vector3(p - side, z), new Vector3(q - side, z),
                Towards, NumberWhite);
        }
    }

    static void Dot(MeshParts data, Vector2 p, float r, float z)
    {
        const int steps = 8;
        // Relies on Add returning the new vertex's index: the nine rim vertices follow as centre +
        // 1 to centre + 9, the last repeating the first.
        int centre = data.Add(new Vector3(p, z), Towards, Vector2.Zero, NumberWhite);
        for (int s = 0; s <= steps; s++)
        {
            float a = MathF.PI * 2f * s / steps;
            data.Add(new Vector3(p.X + r * MathF.Cos(a), p.Y + r * MathF.Sin(a), z), Towards, Vector2.Zero, NumberWhite);
        }
        for (int s = 0; s < steps; s++)
            data.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    /// <summary>The board's rim and the black catch ring around it, out to the wall.</summary>
    public static Mesh Surround(DartboardController board, float wallZ)
    {
        var data = new MeshParts();
        float z = FaceZ(board);
        // The lip stands 0.9 in front of the face. The catch ring goes from there inwards to the
        // face, outwards to SurroundRadius and back to wallZ, which must be in the board's own
        // frame.
        float lipZ = z - 0.9f;
        Tube(data, board.radius, z, z + BoardDepth, SurroundBlack, inwards: false);
        // Seen from inside, hence the inward normals; the 0.15 gap keeps it off the board's rim.
        Tube(data, board.radius + 0.15f, lipZ, z, SurroundBlack, inwards: true);
        Sector(data, board.radius + 0.15f, SurroundRadius, 0f, 360f, 96, lipZ, SurroundBlack);
        Tube(data, SurroundRadius, lipZ, wallZ, SurroundBlack, inwards: false);
        return data.ToMesh("Dartboard surround");
    }

    /// <summary>
    /// An open cylinder wall from z0 to z1, without end caps.
    /// </summary>
    static void Tube(MeshParts data, float r, float z0, float z1, Color colour, bool inwards)
    {
        const int steps = 96;
        int first = data.VertexCount;
        for (int s = 0; s <= steps; s++)
        {
            float a = 360f * s / steps;
            Vector3 normal = Polar(inwards ? -1f : 1f, a, 0f);
            data.Add(Polar(r, a, z0), normal, Vector2.Zero, colour);
            data.Add(Polar(r, a, z1), normal, Vector2.Zero, colour);
        }
        for (int s = 0; s < steps; s++)
        {
            int i = first + 2 * s;
            data.Quad(i, i + 1, i + 3, i + 2);
        }
    }

    /// <summary>A grey noise of short sisal fibres, multiplied over the face's colours.</summary>
    public static Texture2D FibreTexture(int size = 128, int seed = 501)
    {
        // The seed fixes the whole sequence, so changing the number or order of the random calls
        // below changes the pattern.
        var random = new System.Random(seed);
        var values = new float[size * size];
        for (int i = 0; i < values.Length; i++)
            values[i] = 0.9f + 0.1f * (float)random.NextDouble();
        // short fibres: streaks of a few pixels, lighter or darker, in every direction
        for (int f = 0; f < size * size / 6; f++)
        {
            float x = random.Next(size), y = random.Next(size);
            double angle = random.NextDouble() * Math.PI;
            float dx = (float)Math.Cos(angle), dy = (float)Math.Sin(angle);
            float delta = (float)(random.NextDouble() - 0.5) * 0.12f;
            int len = 3 + random.Next(5);
            for (int k = 0; k < len; k++)
            {
                // C#'s remainder keeps the sign, so size is added before the second one: -3
                // becomes 125 at size 128. Streaks leaving one edge re-enter at the opposite one,
                // which lets the repeated texture tile without seams.
                int px = ((int)(x + dx * k) % size + size) % size, py = ((int)(y + dy * k) % size + size) % size;
                // The upper limit of 1 means the texture can only darken the face's colours; the
                // lower one keeps crossing streaks from building up to black spots.
                values[py * size + px] = Math.Clamp(values[py * size + px] + delta, 0.72f, 1f);
            }
        }
        var pixels = new Color32[size * size];
        for (int i = 0; i < pixels.Length; i++)
        {
            byte b = (byte)(values[i] * 255f);
            pixels[i] = new Color32(b, b, b, 255);
        }
        var texture = new Texture2D(size, size) { name = "Sisal fibres", wrapMode = TextureWrapMode.Repeat };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

}
