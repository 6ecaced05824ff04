/*
 * Renders a flight design on the CPU from a JSON list of layers. Paint has Layer.Read turn each
 * element into a Layer subclass, then calls Shade for several points per pixel and averages them.
 * Shade runs the layers in list order over opaque white, so later layers cover earlier ones.
 * Layer.Apply does the culling, clipping and blending the shapes share; a subclass supplies Inside
 * when it has a single colour, or Covers when the colour depends on the point. Group repeats the
 * process inside its own rectangle.
 */
using System.Text.Json;

namespace Kestro;

/// <summary>
/// Paints a flight's design: layers of simple shapes (fills, stripes, rectangles, circles, stars, polygons, crosses,
/// saltires, thick lines, borders and a few flag emblems) in a 0..1 rectangle with y downwards. Circles, stars and
/// line widths are measured in heights of the rectangle, so they stay round whatever its proportions.
/// </summary>
public static class FlightPainter
{
    /// <summary>
    /// Samples along each axis of a pixel: 2 means four Shade calls per pixel, so the cost grows
    /// with its square.
    /// </summary>
    const int Supersample = 2;

    /// <summary>Paints the layers into a new texture; a layer that cannot be read is a <see cref="FormatException"/>.</summary>
    public static Texture2D Paint(IReadOnlyList<JsonElement> layers, int width, int height, string name = "")
    {
        var shapes = new List<Layer>();
        // Every layer is read before any pixel is shaded, so a malformed one throws before a
        // texture exists.
        foreach (JsonElement layer in layers)
            shapes.Add(Layer.Read(layer));
        // Multiplying an x distance by this turns it into heights: 128 by 110 pixels gives about
        // 1.16.
        float aspect = (float)width / height;
        var pixels = new Color32[width * height];
        Span<Vector4> samples = stackalloc Vector4[Supersample * Supersample];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        // Samples sit at the centres of the sub-cells, 0.25 and 0.75 of the way
                        // across the pixel, so they spread evenly and never fall on its border.
                        var p = new Vector2((x + (sx + 0.5f) / Supersample) / width, (y + (sy + 0.5f) / Supersample) / height);
                        sum += Shade(shapes, p, aspect);
                    }
                // The average smooths edges: a pixel with one black sample and three white ones
                // comes out at 0.75, stored as 191.
                sum /= Supersample * Supersample;
                // texture rows run from the bottom up; the design's y runs downwards
                pixels[(height - 1 - y) * width + x] = new Color32(ToByte(sum.X), ToByte(sum.Y), ToByte(sum.Z), 255);
            }
        }
        var texture = new Texture2D(width, height) { name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Clamping before the cast makes a value outside 0..1, which an alpha beyond that range can
    /// produce, saturate instead of wrapping round.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector4 Shade(List<Layer> layers, Vector2 p, float aspect)
    {
        var colour = new Vector4(1f, 1f, 1f, 1f);
        foreach (Layer layer in layers)
            layer.Apply(ref colour, p, aspect);
        return colour;
    }

    abstract class Layer
    {
        public Vector4 colour;
        public float alpha = 1f;
        /// <summary>
        /// Optional x0, y0, x1, y1 limit on where the layer paints, in the same coordinates as its
        /// shape, so inside a Group it is relative to the group's rectangle. Null means no limit.
        /// </summary>
        float[]? clipTo;
        // where the shape can be, in the design's 0..1 coordinates, with the proportions it was first painted at
        Vector4 reach = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        /// <summary>
        /// Starts at a value no real proportion has, so the first Apply works out the box.
        /// </summary>
        float reachAspect = -1f;

        /// <summary>The box the shape lies in, as x0, y0, x1, y1; everything when it is not known.</summary>
        protected virtual Vector4 Reach(float aspect) => new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

        /// <summary>
        /// The radius is in heights, so its x extent is divided by the aspect: 0.1 at aspect 2
        /// reaches 0.05 to each side but 0.1 up and down.
        /// </summary>
        protected static Vector4 Around(Vector2 centre, float radius, float aspect) =>
            new(centre.X - radius / aspect, centre.Y - radius, centre.X + radius / aspect, centre.Y + radius);

        public void Apply(ref Vector4 target, Vector2 p, float aspect)
        {
            // The box depends only on the aspect, which stays the same throughout one painting, so
            // it is worked out once rather than for each sample.
            if (aspect != reachAspect)
            {
                reach = Reach(aspect);
                reachAspect = aspect;
            }
            // This is only a quick rejection, and Covers still decides. A Reach that is too large
            // just costs time, but one that is too small cuts pieces off the shape.
            if (p.X < reach.X || p.Y < reach.Y || p.X > reach.Z || p.Y > reach.W)
                return;
            if (clipTo != null && (p.X < clipTo[0] || p.X > clipTo[2] || p.Y < clipTo[1] || p.Y > clipTo[3]))
                return;
            // Alpha is the share of the new colour: black at 0.25 over white leaves 0.75.
            if (Covers(p, aspect, out Vector4 c))
                target = Vector4.Lerp(target, c, alpha);
        }

        /// <summary>Whether the point lies in the shape, and its colour there.</summary>
        protected virtual bool Covers(Vector2 p, float aspect, out Vector4 c)
        {
            // By default the whole shape has the layer's one colour; Stripes, Taegeuk and Group
            // override this to choose it by point.
            c = colour;
            return Inside(p, aspect);
        }

        protected virtual bool Inside(Vector2 p, float aspect) => false;

        public static Layer Read(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw new FormatException("a design layer must be an object");
            // The first key found decides the kind, so an object with both "fill" and "circle" is
            // a Fill. The match also leaves its value in v for the constructor.
            Layer layer =
                e.TryGetProperty("fill", out JsonElement v) ? new Fill() :
                e.TryGetProperty("fill_outside", out v) ? new Outside(Floats(v, 4)) :
                e.TryGetProperty("stripes", out v) ? new Stripes(v, e) :
                e.TryGetProperty("rect", out v) ? new RectShape(Floats(v, 4)) :
                e.TryGetProperty("circle", out v) ? new Circle(Floats(v, 3)) :
                e.TryGetProperty("star", out v) ? new Star(Floats(v, 3), e) :
                e.TryGetProperty("polygon", out v) ? new Polygon(Points(v)) :
                e.TryGetProperty("cross", out v) ? new Cross(Floats(v, 3)) :
                e.TryGetProperty("saltire", out v) ? new Saltire(v.GetSingle()) :
                e.TryGetProperty("band", out v) ? new Band(Floats(v, 5)) :
                e.TryGetProperty("border", out v) ? new Border(v.GetSingle()) :
                e.TryGetProperty("taegeuk", out v) ? new Taegeuk(Floats(v, 3), e) :
                e.TryGetProperty("trigram", out v) ? new Trigram(Floats(v, 4), e) :
                e.TryGetProperty("clip", out v) ? new Group(Floats(v, 4), e) :
                throw new FormatException($"unknown design layer {e.GetRawText()}");
            // Colours are set after construction, so "color" replaces a default such as Trigram's
            // black. With neither key the constructor's value stays, which is zero, painted as
            // black, unless the subclass set one.
            if (e.TryGetProperty("fill", out v))
                layer.colour = ColourOf(v);
            else if (e.TryGetProperty("color", out v))
                layer.colour = ColourOf(v);
            if (e.TryGetProperty("alpha", out v))
                layer.alpha = v.GetSingle();
            if (e.TryGetProperty("clip_to", out v))
                layer.clipTo = Floats(v, 4);
            return layer;
        }

        /// <summary>
        /// Goes through Color32, so channels are whole 255ths, and the fourth component is 1
        /// whatever the text holds.
        /// </summary>
        protected static Vector4 ColourOf(JsonElement v)
        {
            Color32 c = (Color32)Color.FromHex(v.GetString());
            return new Vector4(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
        }

        protected static float[] Floats(JsonElement v, int count)
        {
            // The exact count is checked here so that shapes can index their arrays without checks
            // of their own.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
                throw new FormatException($"expected {count} numbers but found {v.GetRawText()}");
            var result = new float[count];
            int i = 0;
            foreach (JsonElement n in v.EnumerateArray())
                result[i++] = n.GetSingle();
            return result;
        }

        /// <summary>
        /// The outline closes itself, because InPolygon joins the last point to the first; the
        /// first need not be repeated.
        /// </summary>
        static Vector2[] Points(JsonElement v)
        {
            var points = new List<Vector2>();
            foreach (JsonElement p in v.EnumerateArray())
            {
                float[] xy = Floats(p, 2);
                points.Add(new Vector2(xy[0], xy[1]));
            }
            if (points.Count < 3)
                throw new FormatException("a polygon needs three points");
            return points.ToArray();
        }

        // Distances measured in heights of the rectangle.
        protected static Vector2 Physical(Vector2 p, float aspect) => new(p.X * aspect, p.Y);
    }

    sealed class Fill : Layer
    {
        protected override bool Inside(Vector2 p, float aspect) => true;
    }

    /// <summary>
    /// The complement of RectShape: points exactly on the edge stay unpainted. It reaches the
    /// design's borders, so it keeps the unlimited Reach.
    /// </summary>
    sealed class Outside(float[] r) : Layer
    {
        protected override bool Inside(Vector2 p, float aspect) => p.X < r[0] || p.X > r[2] || p.Y < r[1] || p.Y > r[3];
    }

    sealed class Stripes : Layer
    {
        readonly Vector4[] colours;
        /// <summary>
        /// Where each stripe ends, as a running share of the total weight: weights 1, 2, 1 give
        /// 0.25, 0.75, 1.
        /// </summary>
        readonly float[] edges;
        readonly bool vertical;

        public Stripes(JsonElement list, JsonElement e)
        {
            colours = list.EnumerateArray().Select(ColourOf).ToArray();
            if (colours.Length == 0)
                throw new FormatException("stripes need colours");
            // Vertical stripes stand side by side and are picked by x; any other direction, or
            // none, stacks them downwards by y.
            vertical = e.TryGetProperty("direction", out JsonElement d) && d.GetString() == "vertical";
            float[] weights = e.TryGetProperty("weights", out JsonElement w) ? Floats(w, colours.Length) : Enumerable.Repeat(1f, colours.Length).ToArray();
            // Dividing by the total lets weights be on any scale, not just ones that add up to 1.
            float total = weights.Sum();
            edges = new float[colours.Length];
            float acc = 0f;
            for (int i = 0; i < weights.Length; i++)
                edges[i] = (acc += weights[i]) / total;
        }

        protected override bool Covers(Vector2 p, float aspect, out Vector4 c)
        {
            float t = vertical ? p.X : p.Y;
            int i = 0;
            // A point on an edge belongs to the earlier stripe. The search stops at the last
            // index, so a final edge rounded to just under 1 still yields the last colour.
            while (i < edges.Length - 1 && t > edges[i])
                i++;
            c = colours[i];
            return true;
        }
    }

    sealed class RectShape(float[] r) : Layer
    {
        protected override Vector4 Reach(float aspect) => new(r[0], r[1], r[2], r[3]);

        protected override bool Inside(Vector2 p, float aspect) => p.X >= r[0] && p.X <= r[2] && p.Y >= r[1] && p.Y <= r[3];
    }

    sealed class Circle(float[] c) : Layer
    {
        protected override Vector4 Reach(float aspect) => Around(new Vector2(c[0], c[1]), c[2], aspect);

        /// <summary>
        /// Both points are scaled to heights before measuring; a distance in raw coordinates would
        /// give an ellipse unless the design is square.
        /// </summary>
        protected override bool Inside(Vector2 p, float aspect) =>
            Vector2.Distance(Physical(p, aspect), Physical(new Vector2(c[0], c[1]), aspect)) <= c[2];
    }

    sealed class Star : Layer
    {
        /// <summary>
        /// Outer and inner corners in turn, measured in heights from the centre, so Inside must
        /// convert and shift its point the same way.
        /// </summary>
        readonly Vector2[] outline;
        readonly Vector2 centre;
        readonly float radius;

        protected override Vector4 Reach(float aspect) => Around(centre, radius, aspect);

        public Star(float[] s, JsonElement e)
        {
            int points = e.TryGetProperty("points", out JsonElement n) ? n.GetInt32() : 5;
            float rotation = e.TryGetProperty("rotation", out JsonElement r) ? r.GetSingle() : 0f;
            // Inner radius as a fraction of the outer one; point counts not listed, such as 8, use
            // 0.62.
            float inner = points switch { 5 => 0.382f, 6 => 0.55f, 7 => 0.5f, _ => 0.62f };
            centre = new Vector2(s[0], s[1]);
            radius = s[2];
            outline = new Vector2[points * 2];
            for (int i = 0; i < points * 2; i++)
            {
                // Corners are 180 / points degrees apart, 36 for five points. As y runs downwards,
                // a positive rotation turns the star clockwise.
                float a = (rotation + i * 180f / points) * MathF.PI / 180f;
                float radius = i % 2 == 0 ? s[2] : s[2] * inner;
                outline[i] = new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius); // first point straight up
            }
        }

        protected override bool Inside(Vector2 p, float aspect) =>
            Geometry2D.InPolygon(Physical(p, aspect) - Physical(centre, aspect), outline);
    }

    sealed class Polygon(Vector2[] points) : Layer
    {
        protected override Vector4 Reach(float aspect) =>
            new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

        /// <summary>
        /// No conversion to heights is needed: stretching the point and the outline alike in x does
        /// not change which side the point is on.
        /// </summary>
        protected override bool Inside(Vector2 p, float aspect) => Geometry2D.InPolygon(p, points);
    }

    /// <summary>
    /// Takes centre x, centre y and the full arm width. The arms run right across the design, hence
    /// no Reach; scaling only the x distance by the aspect makes both equally thick.
    /// </summary>
    sealed class Cross(float[] c) : Layer
    {
        protected override bool Inside(Vector2 p, float aspect) =>
            MathF.Abs(p.Y - c[1]) <= c[2] * 0.5f || MathF.Abs(p.X - c[0]) * aspect <= c[2] * 0.5f;
    }

    sealed class Saltire(float w) : Layer
    {
        protected override bool Inside(Vector2 p, float aspect)
        {
            // In heights the design spans 0..aspect by 0..1, so the diagonals end at those corners
            // and w is the true thickness across each line.
            Vector2 q = Physical(p, aspect);
            return Geometry2D.DistanceToSegment(q, Vector2.Zero, new Vector2(aspect, 1f)) <= w * 0.5f
                || Geometry2D.DistanceToSegment(q, new Vector2(0f, 1f), new Vector2(aspect, 0f)) <= w * 0.5f;
        }
    }

    /// <summary>
    /// Takes two end points and a full width. Measuring the distance to a segment gives the line
    /// round ends, which Reach allows for with half a width on each side.
    /// </summary>
    sealed class Band(float[] b) : Layer
    {
        protected override Vector4 Reach(float aspect)
        {
            float w = b[4] * 0.5f;
            return new Vector4(MathF.Min(b[0], b[2]) - w / aspect, MathF.Min(b[1], b[3]) - w,
                MathF.Max(b[0], b[2]) + w / aspect, MathF.Max(b[1], b[3]) + w);
        }

        protected override bool Inside(Vector2 p, float aspect) =>
            Geometry2D.DistanceToSegment(Physical(p, aspect), Physical(new Vector2(b[0], b[1]), aspect),
                Physical(new Vector2(b[2], b[3]), aspect)) <= b[4] * 0.5f;
    }

    /// <summary>
    /// Here w is the whole width, measured inwards from each edge: at aspect 2, a border of 0.1
    /// covers x up to 0.05 on the left.
    /// </summary>
    sealed class Border(float w) : Layer
    {
        protected override bool Inside(Vector2 p, float aspect) =>
            p.Y <= w || p.Y >= 1f - w || p.X * aspect <= w || (1f - p.X) * aspect <= w;
    }

    /// <summary>The red and blue circle of the Korean flag.</summary>
    sealed class Taegeuk : Layer
    {
        readonly Vector2 centre;
        readonly float radius;
        readonly Vector4 upper, lower;

        protected override Vector4 Reach(float aspect) => Around(centre, radius, aspect);

        public Taegeuk(float[] t, JsonElement e)
        {
            centre = new Vector2(t[0], t[1]);
            radius = t[2];
            // The first colour is for the upper part and the second for the lower; the layer's own
            // colour is not used.
            JsonElement[] colours = e.GetProperty("colors").EnumerateArray().ToArray();
            upper = ColourOf(colours[0]);
            lower = ColourOf(colours[1]);
        }

        protected override bool Covers(Vector2 p, float aspect, out Vector4 c)
        {
            Vector2 d = Physical(p, aspect) - Physical(centre, aspect);
            c = upper;
            if (d.Length() > radius)
                return false;
            // Starts from a straight split, then two half-radius circles bend it into an S: the
            // left one takes the upper colour, the right one the lower. With radius 0.4, the
            // offset (-0.2, 0.1) is below the middle but inside the left circle, so it gets the
            // upper colour.
            bool top = d.Y < 0f;
            if (Vector2.Distance(d, new Vector2(-radius * 0.5f, 0f)) <= radius * 0.5f)
                top = true;
            else if (Vector2.Distance(d, new Vector2(radius * 0.5f, 0f)) <= radius * 0.5f)
                top = false;
            c = top ? upper : lower;
            return true;
        }
    }

    /// <summary>Three black bars, whole (3) or broken (6), turned about their centre.</summary>
    sealed class Trigram : Layer
    {
        readonly Vector2 centre;
        readonly float size, angle;
        readonly int[] bars;

        /// <summary>
        /// With three bars the farthest corner is about 0.65 of size from the centre, so this box
        /// holds them at any angle.
        /// </summary>
        protected override Vector4 Reach(float aspect) => Around(centre, size, aspect);

        public Trigram(float[] t, JsonElement e)
        {
            centre = new Vector2(t[0], t[1]);
            size = t[2];
            angle = t[3] * MathF.PI / 180f;
            bars = e.GetProperty("bars").EnumerateArray().Select(b => b.GetInt32()).ToArray();
            colour = new Vector4(0f, 0f, 0f, 1f);
        }

        protected override bool Inside(Vector2 p, float aspect)
        {
            Vector2 d = Physical(p, aspect) - Physical(centre, aspect);
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            // Turns the point back by the angle instead of turning the bars, so the tests below
            // can treat them as level.
            var q = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            float half = size * 0.5f, bar = size / 5f;
            if (MathF.Abs(q.X) > half)
                return false;
            for (int i = 0; i < bars.Length; i++)
            {
                // Index 1 is centred, and a pitch of 1.6 bars leaves gaps of 0.6: size 0.5 gives
                // bars 0.1 thick at -0.16, 0 and 0.16.
                float y = (i - 1) * bar * 1.6f;
                // Any value but 3 is broken, with a gap 0.7 of a bar's thickness in the middle.
                if (MathF.Abs(q.Y - y) <= bar * 0.5f)
                    return bars[i] == 3 || MathF.Abs(q.X) > bar * 0.35f;
            }
            return false;
        }
    }

    /// <summary>Layers drawn inside a rectangle with their own 0..1 coordinates (a flag in a canton).</summary>
    sealed class Group : Layer
    {
        readonly float[] r;
        readonly List<Layer> layers = new();

        protected override Vector4 Reach(float aspect) => new(r[0], r[1], r[2], r[3]);

        public Group(float[] rect, JsonElement e)
        {
            r = rect;
            // Read is used again here, so groups can be nested.
            foreach (JsonElement l in e.GetProperty("layers").EnumerateArray())
                layers.Add(Read(l));
        }

        protected override bool Covers(Vector2 p, float aspect, out Vector4 c)
        {
            c = default;
            if (p.X < r[0] || p.X > r[2] || p.Y < r[1] || p.Y > r[3])
                return false;
            // Rescales the point to the group's own 0..1 range: in the rectangle 0, 0, 0.5, 0.5
            // the point (0.25, 0.25) becomes (0.5, 0.5).
            var q = new Vector2((p.X - r[0]) / (r[2] - r[0]), (p.Y - r[1]) / (r[3] - r[1]));
            // The rectangle's own proportions keep inner circles round: half the width and the
            // full height at aspect 2 gives 1.
            float inner = aspect * (r[2] - r[0]) / (r[3] - r[1]);
            // Inner layers blend over white, not over what lies beneath, so the group paints its
            // whole rectangle; Apply then blends the result by the group's alpha.
            c = new Vector4(1f, 1f, 1f, 1f);
            foreach (Layer layer in layers)
                layer.Apply(ref c, q, inner);
            return true;
        }
    }
}
