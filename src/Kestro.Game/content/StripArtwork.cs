/*
 * Builds a 512 by 256 background by asking Pixel for the colour of each texel. Pixel depends only
 * on its arguments: kind picks the pattern, a and b are the colours it mixes, trim is the accent,
 * and grain supplies the roughness. Paint keeps nothing between calls, so each one makes a new
 * texture and sprite, and a caller that wants to reuse one must hold on to it.
 */
namespace Kestro;

/// <summary>
/// The backgrounds of the display looks, painted in code: wood planks, a framed chalkboard, fête stripes, a display
/// panel's bezel, café panelling, neon tubes, a marquee of bulbs, gold-trimmed velvet, a plain panel.
/// </summary>
public static class StripArtwork
{
    public enum Kind { Planks, Chalkboard, Stripes, Bezel, Panelling, Neon, Marquee, Velvet, Plain }

    private const int W = 512, H = 256;

    public static Sprite Paint(Kind kind, Color a, Color b, Color trim)
    {
        // The seed is fixed per kind, so repainting a look gives the same grain. It uses the
        // enum's number, so reordering Kind changes the grain.
        var noise = new System.Random(9173 + (int)kind);
        var grain = new float[W];
        for (int i = 0; i < W; i++) grain[i] = (float)noise.NextDouble();
        var texture = new Texture2D(W, H) { name = "Display " + kind, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                texture.SetPixel(x, y, Pixel(kind, x, y, a, b, trim, grain));
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, W, H), new Vector2(0.5f, 0.5f));
    }

    private static Color Pixel(Kind kind, int x, int y, Color a, Color b, Color trim, float[] grain)
    {
        float u = x / (float)W, v = y / (float)H;
        switch (kind)
        {
            case Kind.Planks:
            {
                // horizontal boards with dark seams and a wavy grain
                int board = y / 52;
                float inBoard = (y % 52) / 52f;
                float wave = MathF.Sin(u * 40f + board * 2.1f + MathF.Sin(u * 7f + board) * 2f) * 0.5f + 0.5f;
                // The weights add up to at most 0.7, so a board never turns fully into b. The
                // board * 61 offset keeps neighbouring boards from sharing the same grain.
                var c = Color.Lerp(a, b, 0.35f * wave + 0.25f * grain[(x + board * 61) % W] + 0.1f * (board % 2));
                // Rows 0 to 2 of each 52-row board make the seam, since 2 / 52 is below 0.05 and 3
                // / 52 is not.
                return inBoard < 0.05f ? Color.Lerp(c, Color.black, 0.6f) : c;
            }
            case Kind.Chalkboard:
            {
                // Distance to the nearest edge in units of the height. The sideways part is
                // doubled because the texture is twice as wide as tall, so 0.045 is about 11.5
                // pixels on all four sides.
                float frame = MathF.Min(MathF.Min(u, 1f - u) * 2f, MathF.Min(v, 1f - v));
                if (frame < 0.045f) return Color.Lerp(trim, Color.black, 0.3f * grain[(y * 7) % W]);
                // chalk dust smeared across the slate
                float dust = 0.06f * MathF.Sin(u * 9f + v * 3f) + 0.05f * grain[(x * 3 + y * 5) % W];
                return Color.Lerp(a, b, Mathf.Clamp01(0.2f + dust));
            }
            case Kind.Stripes:
            {
                // marquee stripes under a scalloped bunting edge
                bool stripe = ((int)(u * 16f)) % 2 == 0;
                var c = stripe ? a : b;
                // Twelve arches across the width: the trim's lower edge sits at 0.92 where they
                // meet and dips to 0.87 mid-arch.
                float scallop = 0.92f - 0.05f * MathF.Abs(MathF.Sin(u * MathF.PI * 12f));
                return v > scallop ? trim : c;
            }
            case Kind.Bezel:
            {
                float edge = MathF.Min(MathF.Min(u, 1f - u) * 2f, MathF.Min(v, 1f - v));
                var c = Color.Lerp(a, b, v * 0.6f);
                if (edge < 0.03f) return Color.Lerp(trim, Color.black, 0.4f);
                // fine scan lines of a display panel
                return y % 4 == 0 ? Color.Lerp(c, Color.black, 0.25f) : c;
            }
            case Kind.Panelling:
            {
                // dark wooden panels with a band of colour along the top
                int panel = (int)(u * 6f);
                float pu = u * 6f - panel;
                var c = Color.Lerp(a, b, 0.3f + 0.2f * grain[(x * 5 + panel * 13) % W]);
                // Both sides of a panel are darkened, so neighbours join into one groove.
                if (pu < 0.04f || pu > 0.96f) c = Color.Lerp(c, Color.black, 0.5f);
                return v > 0.9f ? trim : c;
            }
            case Kind.Neon:
            {
                // a dark night wall with two glowing tubes
                var c = Color.Lerp(a, Color.black, v * 0.5f);
                float t1 = MathF.Abs(v - 0.93f), t2 = MathF.Abs(v - 0.07f);
                // The glow is full on the tube's line and fades fast: 0.01 away it is about 0.41,
                // 0.05 away about 0.01.
                c = Color.Lerp(c, b, MathF.Exp(-t1 * 90f));
                c = Color.Lerp(c, trim, MathF.Exp(-t2 * 90f));
                return c;
            }
            case Kind.Marquee:
            {
                var c = Color.Lerp(a, b, v);
                float bu = (u * 32f) % 1f;
                // Scaling v by 32 * H / W makes one unit 16 pixels both ways, which keeps the
                // bulbs round.
                float bulbTop = Vector2.Distance(new Vector2(bu, (v - 0.94f) * 32f * H / W), new Vector2(0.5f, 0f));
                float bulbBottom = Vector2.Distance(new Vector2(bu, (v - 0.06f) * 32f * H / W), new Vector2(0.5f, 0f));
                float bulb = MathF.Min(bulbTop, bulbBottom);
                if (v > 0.88f || v < 0.12f) c = Color.Lerp(c, Color.black, 0.4f);
                // Full trim up to about 0.11 units from a bulb's centre, fading to none at 0.4,
                // about 6 pixels.
                return Color.Lerp(c, trim, Mathf.Clamp01(1.4f - bulb * 3.5f));
            }
            case Kind.Velvet:
            {
                // folds of velvet between gold rails
                float fold = MathF.Sin(u * 30f + MathF.Sin(v * 5f) * 1.5f) * 0.5f + 0.5f;
                var c = Color.Lerp(a, b, fold * 0.6f);
                float rail = MathF.Min(MathF.Abs(v - 0.96f), MathF.Abs(v - 0.04f));
                // The highlight is 0.3 at the rail's centre and reaches zero at its edge, as 0.025
                // * 40 = 1.
                return rail < 0.025f ? Color.Lerp(trim, Color.white, 0.3f * (1f - rail * 40f)) : c;
            }
            default:
                // Plain lands here, as would a new kind without its own case.
                return Color.Lerp(a, b, v);
        }
    }
}
