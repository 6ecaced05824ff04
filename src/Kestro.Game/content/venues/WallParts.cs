using System.Numerics;

namespace Kestro;

/// <summary>Walls and backdrops: upright surfaces facing the thrower (−z) at a given depth, within a rectangle.</summary>
public static class WallParts
{
    static readonly Vector3 Front = -Vector3.UnitZ;

    /// <summary>A plain wall shading from <paramref name="low"/> at the floor to <paramref name="high"/> at the top.</summary>
    public static void Plain(RoomKit kit, float x0, float x1, float y0, float y1, float z, Color low, Color high) =>
        kit.Gradient(RoomSurface.Matte, new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), Front, low, high);

    /// <summary>Upright boards with dark gaps between them, each a slightly different shade and lighter at the top.</summary>
    public static void Planks(RoomKit kit, float x0, float x1, float y0, float y1, float z, float width, Color wood, int seed)
    {
        kit.Panel(RoomSurface.Matte, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z + 0.4f), new Vector2(x1 - x0, y1 - y0), RoomParts.Shade(wood, 0.22f));
        int i = seed;
        for (float x = x0; x < x1 - 0.01f; x += width, i++)
        {
            float right = MathF.Min(x + width, x1);
            Color low = RoomParts.Vary(wood, i, 0.18f), high = RoomParts.Vary(RoomParts.Shade(wood, 0.8f), i + 17, 0.18f);
            kit.Gradient(RoomSurface.Matte, new Vector3(x + 0.35f, y0, z), new Vector3(right - 0.35f, y0, z),
                new Vector3(right - 0.35f, y1, z), new Vector3(x + 0.35f, y1, z), Front, low, high);
        }
    }

    /// <summary>Vertical stripes of two colours, as on a marquee's canvas.</summary>
    public static void Stripes(RoomKit kit, float x0, float x1, float y0, float y1, float z, float width, Color a, Color b)
    {
        int i = 0;
        for (float x = x0; x < x1 - 0.01f; x += width, i++)
        {
            float right = MathF.Min(x + width, x1);
            Color c = i % 2 == 0 ? a : b;
            kit.Gradient(RoomSurface.Matte, new Vector3(x, y0, z), new Vector3(right, y0, z), new Vector3(right, y1, z), new Vector3(x, y1, z),
                Front, RoomParts.Shade(c, 0.85f), c);
        }
    }

    /// <summary>Brickwork in courses, every other one offset by half a brick, on a mortar ground.</summary>
    public static void Bricks(RoomKit kit, float x0, float x1, float y0, float y1, float z, Color brick, Color mortar)
    {
        const float length = 22f, course = 7.5f, joint = 1f;
        kit.Panel(RoomSurface.Matte, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z + 0.3f), new Vector2(x1 - x0, y1 - y0), mortar);
        int row = 0;
        for (float y = y0; y < y1 - 0.01f; y += course, row++)
        {
            float top = MathF.Min(y + course - joint, y1);
            int i = row * 97;
            for (float x = x0 - (row % 2) * length / 2f; x < x1 - 0.01f; x += length, i++)
            {
                float left = MathF.Max(x, x0), right = MathF.Min(x + length - joint, x1);
                if (right <= left)
                    continue;
                kit.Quad(RoomSurface.Matte, new Vector3(left, y, z), new Vector3(right, y, z), new Vector3(right, top, z), new Vector3(left, top, z),
                    Front, RoomParts.Vary(brick, i, 0.16f));
            }
        }
    }

    /// <summary>Square glazed tiles, each with a motif in the middle (a diamond and a dot), as in a Delft tiled wall.</summary>
    public static void Tiles(RoomKit kit, float x0, float x1, float y0, float y1, float z, float size, Color glaze, Color motif)
    {
        kit.Panel(RoomSurface.Glossy, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z + 0.2f), new Vector2(x1 - x0, y1 - y0), RoomParts.Shade(glaze, 0.6f));
        int i = 0;
        for (float y = y0; y < y1 - size / 2f; y += size)
            for (float x = x0; x < x1 - size / 2f; x += size, i++)
            {
                float g = 0.4f;
                kit.Quad(RoomSurface.Glossy, new Vector3(x + g, y + g, z), new Vector3(x + size - g, y + g, z), new Vector3(x + size - g, y + size - g, z),
                    new Vector3(x + g, y + size - g, z), Front, RoomParts.Vary(glaze, i, 0.04f));
                Vector3 c = new(x + size / 2f, y + size / 2f, z - 0.05f);
                float r = size * (i % 3 == 0 ? 0.32f : 0.24f);
                kit.Quad(RoomSurface.Glossy, c + new Vector3(0f, -r, 0f), c + new Vector3(r, 0f, 0f), c + new Vector3(0f, r, 0f), c + new Vector3(-r, 0f, 0f), Front, motif);
                // corner dots join into small crosses where four tiles meet
                float d = size * 0.09f;
                Vector3 k = new(x + g + d, y + g + d, z - 0.05f);
                kit.Quad(RoomSurface.Glossy, k + new Vector3(-d, -d, 0f), k + new Vector3(d, -d, 0f), k + new Vector3(d, d, 0f), k + new Vector3(-d, d, 0f), Front, motif);
            }
    }

    /// <summary>Wooden panelling: a frame of rails and stiles with sunk panels between them, and a moulded rail on top.</summary>
    public static void Panelling(RoomKit kit, float x0, float x1, float y0, float y1, float z, float panelWidth, Color wood)
    {
        Color frame = wood, panel = RoomParts.Shade(wood, 0.78f), rail = RoomParts.Shade(wood, 1.15f);
        kit.Panel(RoomSurface.Matte, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z), new Vector2(x1 - x0, y1 - y0), frame);
        const float border = 5f;
        int i = 0;
        for (float x = x0 + border; x < x1 - border - 1f; x += panelWidth, i++)
        {
            float right = MathF.Min(x + panelWidth - border, x1 - border);
            kit.Box(RoomSurface.Matte, new Vector3((x + right) / 2f, (y0 + y1) / 2f, z - 0.2f), new Vector3(right - x, y1 - y0 - 2f * border, 0.4f),
                RoomParts.Vary(panel, i, 0.06f));
        }
        kit.Box(RoomSurface.Glossy, new Vector3((x0 + x1) / 2f, y1, z - 1.5f), new Vector3(x1 - x0, 3f, 3f), rail);
    }

    /// <summary>A heavy curtain hanging in folds from <paramref name="z"/> back to <paramref name="z"/> + <paramref name="depth"/>: alternate faces turn left and right, so the light picks out each fold.</summary>
    public static void Curtain(RoomKit kit, float x0, float x1, float y0, float y1, float z, float fold, float depth, Color cloth)
    {
        int i = 0;
        for (float x = x0; x < x1 - 0.01f; x += fold, i++)
        {
            float mid = x + fold / 2f, right = x + fold;
            // the folds recede from the front plane, so nothing of them stands in front of what hangs on it
            Vector3 nl = Vector3.Normalize(new Vector3(depth, 0f, -fold / 2f));
            Vector3 nr = Vector3.Normalize(new Vector3(-depth, 0f, -fold / 2f));
            Color c = RoomParts.Vary(cloth, i, 0.05f);
            kit.Gradient(RoomSurface.Matte, new Vector3(x, y0, z), new Vector3(mid, y0, z + depth), new Vector3(mid, y1, z + depth), new Vector3(x, y1, z), nl,
                RoomParts.Shade(c, 0.7f), c);
            kit.Gradient(RoomSurface.Matte, new Vector3(mid, y0, z + depth), new Vector3(right, y0, z), new Vector3(right, y1, z), new Vector3(mid, y1, z + depth), nr,
                RoomParts.Shade(c, 0.7f), c);
        }
    }

    /// <summary>Polished stone slabs with faint veins running across them.</summary>
    public static void Marble(RoomKit kit, float x0, float x1, float y0, float y1, float z, float slab, Color stone, Color vein)
    {
        int i = 0;
        for (float y = y0; y < y1 - 0.01f; y += slab)
            for (float x = x0; x < x1 - 0.01f; x += slab, i++)
            {
                float right = MathF.Min(x + slab, x1), top = MathF.Min(y + slab, y1);
                kit.Quad(RoomSurface.Glossy, new Vector3(x + 0.2f, y + 0.2f, z), new Vector3(right - 0.2f, y + 0.2f, z), new Vector3(right - 0.2f, top - 0.2f, z),
                    new Vector3(x + 0.2f, top - 0.2f, z), Front, RoomParts.Vary(stone, i, 0.035f));
                // one vein per slab, corner to corner with a kink
                uint h = (uint)(i + 3) * 2246822519u;
                float a = y + ((h >> 4) & 63) / 63f * (top - y), b = y + ((h >> 12) & 63) / 63f * (top - y);
                float k = x + (right - x) * 0.45f;
                Vein(kit, new Vector3(x + 0.3f, a, z - 0.05f), new Vector3(k, (a + b) / 2f + 3f, z - 0.05f), vein);
                Vein(kit, new Vector3(k, (a + b) / 2f + 3f, z - 0.05f), new Vector3(right - 0.3f, b, z - 0.05f), vein);
            }
        kit.Panel(RoomSurface.Matte, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z + 0.2f), new Vector2(x1 - x0, y1 - y0), RoomParts.Shade(stone, 0.5f));
    }

    static void Vein(RoomKit kit, Vector3 a, Vector3 b, Color color)
    {
        Vector3 along = b - a;
        Vector3 side = Vector3.Normalize(new Vector3(-along.Y, along.X, 0f)) * 0.35f;
        kit.Quad(RoomSurface.Glossy, a - side, b - side, b + side, a + side, Front, color);
    }

    /// <summary>A square board behind the dartboard that saves the wall from stray darts, with an edge strip.</summary>
    public static void Backboard(RoomKit kit, float size, Color board, Color edge)
    {
        float z = RoomParts.WallZ;
        kit.Box(RoomSurface.Matte, new Vector3(0f, 0f, z - 0.6f), new Vector3(size, size, 1.2f), board);
        float h = size / 2f + 0.5f;
        kit.Box(RoomSurface.Matte, new Vector3(0f, h, z - 0.8f), new Vector3(size + 3f, 2f, 1.6f), edge);
        kit.Box(RoomSurface.Matte, new Vector3(0f, -h, z - 0.8f), new Vector3(size + 3f, 2f, 1.6f), edge);
        kit.Box(RoomSurface.Matte, new Vector3(h, 0f, z - 0.8f), new Vector3(2f, size - 1f, 1.6f), edge);
        kit.Box(RoomSurface.Matte, new Vector3(-h, 0f, z - 0.8f), new Vector3(2f, size - 1f, 1.6f), edge);
    }

    /// <summary>A round backing disc behind the board's surround, with a rim of another colour.</summary>
    public static void RoundBacking(RoomKit kit, RoomSurface surface, float radius, float rim, Color face, Color rimColor, int segments = 48, float z = RoomParts.WallZ - 0.3f)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 p0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), p1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            Vector3 zc = new(0f, 0f, z);
            kit.Triangle(RoomSurface.Matte, zc, zc + p0 * radius, zc + p1 * radius, Front, face);
            kit.Quad(surface, zc + p0 * radius + new Vector3(0, 0, -0.05f), zc + p1 * radius + new Vector3(0, 0, -0.05f),
                zc + p1 * (radius + rim) + new Vector3(0, 0, -0.05f), zc + p0 * (radius + rim) + new Vector3(0, 0, -0.05f), Front, rimColor);
        }
    }

    /// <summary>A side wall at <paramref name="x"/>, facing into the room, from the back of the room (<paramref name="z0"/>) to the board's wall.</summary>
    public static void Side(RoomKit kit, float x, float z0, float z1, float y0, float y1, Color low, Color high)
    {
        Vector3 inward = new(-MathF.Sign(x), 0f, 0f);
        kit.Gradient(RoomSurface.Matte, new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(x, y1, z1), new Vector3(x, y1, z0), inward, low, high);
    }

    /// <summary>A ceiling at height <paramref name="y"/>, facing down.</summary>
    public static void Ceiling(RoomKit kit, float x0, float x1, float z0, float z1, float y, Color color) =>
        kit.Quad(RoomSurface.Matte, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), -Vector3.UnitY, color);

    /// <summary>The back wall behind the thrower at <paramref name="z"/>, facing the board.</summary>
    public static void Back(RoomKit kit, float x0, float x1, float y0, float y1, float z, Color low, Color high) =>
        kit.Gradient(RoomSurface.Matte, new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), Vector3.UnitZ, low, high);
}
