using System.Numerics;

namespace Kestro;

/// <summary>What says where you are: signs, chalkboards, windows, screens, pennants, bunting, crowds, a cat, frames, water, columns.</summary>
public static class DecorParts
{
    static readonly Vector3 Front = -Vector3.UnitZ;

    /// <summary>A framed board on the wall with lines of block "lettering" across it (bars of the letters' colour).</summary>
    public static void Sign(RoomKit kit, Vector3 centre, Vector2 size, Color board, Color frame, Color letters, int lines, int seed)
    {
        kit.Box(RoomSurface.Matte, centre, new Vector3(size.X, size.Y, 1.5f), board);
        Frame(kit, centre + new Vector3(0f, 0f, -0.6f), size, 2f, frame);
        float lineHeight = size.Y / (lines + 1);
        for (int l = 0; l < lines; l++)
        {
            float y = centre.Y + size.Y / 2f - lineHeight * (l + 1);
            float h = lineHeight * (l == 0 ? 0.5f : 0.32f);
            float x = centre.X - size.X / 2f + 5f;
            int i = seed + l * 13;
            while (x < centre.X + size.X / 2f - 8f)
            {
                uint r = (uint)(i++ + 1) * 2654435761u;
                float w = h * (0.5f + ((r >> 9) & 7) / 7f * 0.5f);
                if (((r >> 17) & 7) == 0)
                {
                    x += h * 0.8f; // a space between words
                    continue;
                }
                kit.Box(RoomSurface.Matte, new Vector3(x + w / 2f, y, centre.Z - 1f), new Vector3(w, h, 0.3f), letters);
                x += w + h * 0.25f;
            }
        }
    }

    /// <summary>A slate board in a frame with chalked scores: a centre line and two columns of short strokes.</summary>
    public static void ChalkBoard(RoomKit kit, Vector3 centre, Vector2 size, Color frame)
    {
        kit.Box(RoomSurface.Matte, centre, new Vector3(size.X, size.Y, 1.5f), new Color(0.08f, 0.09f, 0.085f));
        Frame(kit, centre + new Vector3(0f, 0f, -0.3f), size, 3f, frame);
        var chalk = new Color(0.62f, 0.62f, 0.58f);
        float face = centre.Z - 0.8f;
        kit.Box(RoomSurface.Matte, new Vector3(centre.X, centre.Y, face), new Vector3(0.6f, size.Y - 6f, 0.1f), chalk, back: true);
        int rows = (int)(size.Y / 8f) - 1;
        for (int row = 0; row < rows; row++)
        {
            float y = centre.Y + size.Y / 2f - 7f - row * 7.5f;
            kit.Box(RoomSurface.Matte, new Vector3(centre.X - size.X / 4f + (row % 2), y, face), new Vector3(size.X / 5f + (row * 3) % 5, 0.8f, 0.1f), chalk, back: true);
            if (row < rows - 2)
                kit.Box(RoomSurface.Matte, new Vector3(centre.X + size.X / 4f - (row % 3), y, face), new Vector3(size.X / 7f + (row * 7) % 4, 0.8f, 0.1f), chalk, back: true);
        }
    }

    /// <summary>A rectangular frame of four bars around an upright rectangle.</summary>
    public static void Frame(RoomKit kit, Vector3 centre, Vector2 size, float bar, Color color, RoomSurface surface = RoomSurface.Matte)
    {
        float hw = size.X / 2f, hh = size.Y / 2f;
        kit.Box(surface, centre + new Vector3(0f, hh, 0f), new Vector3(size.X + 2f * bar, bar, 2f), color);
        kit.Box(surface, centre + new Vector3(0f, -hh, 0f), new Vector3(size.X + 2f * bar, bar, 2f), color);
        kit.Box(surface, centre + new Vector3(hw, 0f, 0f), new Vector3(bar, size.Y, 2f), color);
        kit.Box(surface, centre + new Vector3(-hw, 0f, 0f), new Vector3(bar, size.Y, 2f), color);
    }

    /// <summary>A window on the evening: the sky from <paramref name="skyTop"/> down to <paramref name="horizon"/>, a dark band of land, a frame with glazing bars.</summary>
    public static void Window(RoomKit kit, Vector3 centre, Vector2 size, Color frame, Color skyTop, Color horizon, Color land)
    {
        float hw = size.X / 2f, hh = size.Y / 2f, landTop = centre.Y - hh + size.Y * 0.22f;
        kit.Gradient(RoomSurface.Glow, new Vector3(centre.X - hw, landTop, centre.Z), new Vector3(centre.X + hw, landTop, centre.Z),
            new Vector3(centre.X + hw, centre.Y + hh, centre.Z), new Vector3(centre.X - hw, centre.Y + hh, centre.Z), Front, horizon, skyTop);
        kit.Quad(RoomSurface.Glow, new Vector3(centre.X - hw, centre.Y - hh, centre.Z), new Vector3(centre.X + hw, centre.Y - hh, centre.Z),
            new Vector3(centre.X + hw, landTop, centre.Z), new Vector3(centre.X - hw, landTop, centre.Z), Front, land);
        Vector3 c = centre + new Vector3(0f, 0f, -0.8f);
        Frame(kit, c, size, 4f, frame);
        kit.Box(RoomSurface.Matte, c, new Vector3(1.6f, size.Y, 1.6f), frame);
        kit.Box(RoomSurface.Matte, c, new Vector3(size.X, 1.6f, 1.6f), frame);
        kit.Box(RoomSurface.Matte, c + new Vector3(0f, -hh - 2f, -1.5f), new Vector3(size.X + 10f, 2.5f, 5f), frame);
    }

    /// <summary>A television on the wall: a dark bezel and a glowing picture of a pitch, with a score strip along its top.</summary>
    public static void Screen(RoomKit kit, Vector3 centre, Vector2 size, Color pitch, Color strip)
    {
        kit.Box(RoomSurface.Glossy, centre, new Vector3(size.X + 3f, size.Y + 3f, 3f), new Color(0.04f, 0.04f, 0.05f));
        float hw = size.X / 2f, hh = size.Y / 2f, z = centre.Z - 1.55f;
        kit.Gradient(RoomSurface.Glow, new Vector3(centre.X - hw, centre.Y - hh, z), new Vector3(centre.X + hw, centre.Y - hh, z),
            new Vector3(centre.X + hw, centre.Y + hh, z), new Vector3(centre.X - hw, centre.Y + hh, z), Front, pitch, RoomParts.Shade(pitch, 0.7f));
        // mown stripes and the score strip
        for (int i = 1; i < 6; i += 2)
        {
            float x0 = centre.X - hw + size.X * i / 6f, x1 = x0 + size.X / 6f;
            kit.Quad(RoomSurface.Glow, new Vector3(x0, centre.Y - hh, z - 0.02f), new Vector3(x1, centre.Y - hh, z - 0.02f),
                new Vector3(x1, centre.Y + hh * 0.7f, z - 0.02f), new Vector3(x0, centre.Y + hh * 0.7f, z - 0.02f), Front, RoomParts.Shade(pitch, 1.18f));
        }
        kit.Panel(RoomSurface.Glow, new Vector3(centre.X - hw * 0.45f, centre.Y + hh * 0.82f, z - 0.04f), new Vector2(size.X * 0.45f, size.Y * 0.14f), strip);
    }

    /// <summary>A triangular pennant hanging from a point on the wall, pointing down and sideways, with a stripe.</summary>
    public static void Pennant(RoomKit kit, Vector3 top, float length, float width, Color cloth, Color stripe)
    {
        Vector3 a = top, b = top + new Vector3(0f, -width, 0f), tip = top + new Vector3(length, -width * 0.75f, 0f);
        kit.Triangle(RoomSurface.Matte, a, b, tip, Front, cloth);
        Vector3 s0 = Vector3.Lerp(a, b, 0.35f), s1 = Vector3.Lerp(a, b, 0.6f);
        kit.Triangle(RoomSurface.Matte, s0 + new Vector3(0, 0, -0.05f), s1 + new Vector3(0, 0, -0.05f), Vector3.Lerp(s0, tip, 0.8f) + new Vector3(0, 0, -0.05f), Front, stripe);
        kit.Rod(RoomSurface.Matte, top + new Vector3(-1f, 0.5f, -0.2f), top + new Vector3(-1f, -width - 0.5f, -0.2f), 0.5f, 5, new Color(0.6f, 0.5f, 0.3f));
    }

    /// <summary>A string of little flags sagging from <paramref name="from"/> to <paramref name="to"/>, in turn of the given colours.</summary>
    public static void Bunting(RoomKit kit, Vector3 from, Vector3 to, float sag, int flags, float flagSize, params Color[] colours)
    {
        Vector3 At(float t) => Vector3.Lerp(from, to, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
        for (int i = 0; i < 12; i++)
            kit.Rod(RoomSurface.Matte, At(i / 12f), At((i + 1) / 12f), 0.25f, 4, new Color(0.85f, 0.82f, 0.75f));
        Vector3 run = Vector3.Normalize(to - from);
        Vector3 facing = Vector3.Normalize(Vector3.Cross(run, Vector3.UnitY));
        if (facing.Z > 0f)
            facing = -facing;
        for (int i = 0; i < flags; i++)
        {
            float t = (i + 0.5f) / flags;
            Vector3 p = At(t);
            Vector3 half = run * flagSize * 0.5f;
            kit.Triangle(RoomSurface.Matte, p - half, p + half, p - new Vector3(0f, flagSize * 1.2f, 0f), facing, colours[i % colours.Length]);
            kit.Triangle(RoomSurface.Matte, p - half, p + half, p - new Vector3(0f, flagSize * 1.2f, 0f), -facing, colours[i % colours.Length]);
        }
    }

    /// <summary>
    /// Rows of people seen as dark silhouettes — a head on shoulders — facing the board, from <paramref name="front"/>
    /// backwards by <paramref name="rowDepth"/> each row and rising by <paramref name="rise"/>, across <paramref name="x0"/> to <paramref name="x1"/>.
    /// </summary>
    public static void Crowd(RoomKit kit, float x0, float x1, float front, float floor, int rows, float rowDepth, float rise, float spacing, int seed, params Color[] clothes)
    {
        for (int row = 0; row < rows; row++)
        {
            float z = front - row * rowDepth, y = floor + row * rise;
            int i = seed + row * 101;
            for (float x = x0 + (row % 2) * spacing / 2f; x < x1; x += spacing, i++)
            {
                uint h = (uint)(i + 1) * 2654435761u;
                float tall = 150f + ((h >> 8) & 31);
                float jitter = (((h >> 14) & 15) / 15f - 0.5f) * spacing * 0.4f;
                var body = RoomParts.Shade(clothes[(int)((h >> 20) % (uint)clothes.Length)], 0.55f + ((h >> 4) & 7) / 7f * 0.3f);
                Vector3 at = new(x + jitter, y, z);
                kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(at + new Vector3(0f, tall * 0.4f, 0f)), new Vector3(40f, tall * 0.8f, 24f), body);
                kit.Sphere(RoomSurface.Matte, at + new Vector3(0f, tall * 0.88f, 0f), 10.5f, 6, RoomParts.Shade(new Color(0.55f, 0.42f, 0.34f), 0.55f + ((h >> 24) & 7) / 7f * 0.35f));
            }
        }
    }

    /// <summary>A cat sitting with its tail curled round, its face towards the thrower.</summary>
    public static void Cat(RoomKit kit, Vector3 seat, float scale, Color fur, Color eyes)
    {
        Matrix4x4 S(float sx, float sy, float sz, Vector3 at) => Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(seat + at * scale);
        kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(scale, 10, 6, fur), S(1.0f, 1.25f, 0.9f, new Vector3(0f, 1.1f, 0f)));
        kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(scale, 10, 6, fur), S(0.62f, 0.55f, 0.58f, new Vector3(0f, 2.65f, -0.2f)));
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 e = seat + new Vector3(side * 0.42f, 3.0f, -0.35f) * scale;
            kit.Triangle(RoomSurface.Matte, e + new Vector3(-0.2f, -0.1f, 0f) * scale, e + new Vector3(0.2f, -0.1f, 0f) * scale, e + new Vector3(side * 0.05f, 0.45f, 0f) * scale, Front, fur);
            kit.Sphere(RoomSurface.Glow, seat + new Vector3(side * 0.22f, 2.72f, -0.72f) * scale, 0.09f * scale, 4, eyes);
        }
        kit.Rod(RoomSurface.Matte, seat + new Vector3(0.8f, 0.2f, -0.2f) * scale, seat + new Vector3(0.2f, 0.15f, -1.0f) * scale, 0.18f * scale, 5, fur);
    }

    /// <summary>Water at dusk: a level surface shading from the near bank to the far one, with glints of the sky.</summary>
    public static void Water(RoomKit kit, float x0, float x1, float z0, float z1, float y, Color near, Color far, Color glint)
    {
        kit.Gradient(RoomSurface.Glow, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, near, far);
        for (int i = 0; i < 40; i++)
        {
            uint h = (uint)(i + 11) * 2654435761u;
            float x = x0 + ((h >> 4) & 1023) / 1023f * (x1 - x0), z = z0 + ((h >> 14) & 1023) / 1023f * (z1 - z0);
            float w = 6f + ((h >> 24) & 15);
            kit.Quad(RoomSurface.Glow, new Vector3(x, y + 0.05f, z), new Vector3(x + w, y + 0.05f, z), new Vector3(x + w, y + 0.05f, z + 1.2f), new Vector3(x, y + 0.05f, z + 1.2f),
                Vector3.UnitY, glint);
        }
    }

    /// <summary>A column from the floor to <paramref name="height"/>: a base, a fluted-looking shaft and a capital.</summary>
    public static void Column(RoomKit kit, Vector3 floorPoint, float radius, float height, Color stone, Color trim)
    {
        // base and capital mouldings in proportion: a small column (a model's) is not all base
        float u = MathF.Min(1f, height / 160f);
        var profile = new List<Vector2>
        {
            new(0f, 0f), new(radius * 1.45f, 0f), new(radius * 1.45f, 8f * u), new(radius * 1.2f, 10f * u), new(radius, 14f * u),
            new(radius * 0.92f, height - 16f * u), new(radius * 1.15f, height - 10f * u), new(radius * 1.45f, height - 6f * u), new(radius * 1.45f, height), new(0f, height),
        };
        kit.Turned(RoomSurface.Glossy, floorPoint, profile, 12, stone);
        kit.Rod(RoomSurface.Glossy, floorPoint + new Vector3(0f, height - 8f * u, 0f), floorPoint + new Vector3(0f, height - 6.5f * u, 0f), radius * 1.25f, 12, trim, caps: true);
        kit.Rod(RoomSurface.Glossy, floorPoint + new Vector3(0f, 10f * u, 0f), floorPoint + new Vector3(0f, 11.5f * u, 0f), radius * 1.3f, 12, trim, caps: true);
    }
}
