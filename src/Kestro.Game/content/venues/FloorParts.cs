using System.Numerics;

namespace Kestro;

/// <summary>Floors: level surfaces facing up at the floor's height, from the wall (<c>z1</c>) back past the thrower (<c>z0</c>).</summary>
public static class FloorParts
{
    static float Y => RoomParts.FloorY;

    /// <summary>A plain floor, darker towards the wall (<paramref name="far"/>) than at the thrower (<paramref name="near"/>).</summary>
    public static void Plain(RoomKit kit, float x0, float x1, float z0, float z1, Color near, Color far) =>
        kit.Gradient(RoomSurface.Matte, new Vector3(x0, Y, z0), new Vector3(x1, Y, z0), new Vector3(x1, Y, z1), new Vector3(x0, Y, z1), Vector3.UnitY, near, far);

    /// <summary>Boards running from the wall towards the thrower, with dark gaps.</summary>
    public static void Boards(RoomKit kit, float x0, float x1, float z0, float z1, float width, Color wood, int seed)
    {
        kit.Quad(RoomSurface.Matte, new Vector3(x0, Y - 0.3f, z0), new Vector3(x1, Y - 0.3f, z0), new Vector3(x1, Y - 0.3f, z1), new Vector3(x0, Y - 0.3f, z1),
            Vector3.UnitY, RoomParts.Shade(wood, 0.2f));
        int i = seed;
        for (float x = x0; x < x1 - 0.01f; x += width, i++)
        {
            float right = MathF.Min(x + width, x1);
            Color near = RoomParts.Vary(wood, i, 0.16f), far = RoomParts.Vary(RoomParts.Shade(wood, 0.85f), i + 31, 0.16f);
            kit.Gradient(RoomSurface.Matte, new Vector3(x + 0.4f, Y, z0), new Vector3(right - 0.4f, Y, z0), new Vector3(right - 0.4f, Y, z1),
                new Vector3(x + 0.4f, Y, z1), Vector3.UnitY, near, far);
        }
    }

    /// <summary>Square tiles of two colours in a chequer.</summary>
    public static void Checker(RoomKit kit, RoomSurface surface, float x0, float x1, float z0, float z1, float size, Color a, Color b)
    {
        int row = 0;
        for (float z = z0; z < z1 - 0.01f; z += size, row++)
        {
            int col = 0;
            for (float x = x0; x < x1 - 0.01f; x += size, col++)
            {
                float right = MathF.Min(x + size, x1), back = MathF.Min(z + size, z1);
                kit.Quad(surface, new Vector3(x, Y, z), new Vector3(right, Y, z), new Vector3(right, Y, back), new Vector3(x, Y, back), Vector3.UnitY,
                    RoomParts.Vary((row + col) % 2 == 0 ? a : b, row * 31 + col, 0.03f));
            }
        }
    }

    /// <summary>A carpet with a repeating diamond figure on it.</summary>
    public static void Carpet(RoomKit kit, float x0, float x1, float z0, float z1, float repeat, Color ground, Color figure)
    {
        Plain(kit, x0, x1, z0, z1, ground, RoomParts.Shade(ground, 0.8f));
        float y = Y + 0.05f;
        for (float z = z0 + repeat / 2f; z < z1; z += repeat)
            for (float x = x0 + repeat / 2f; x < x1; x += repeat)
            {
                float r = repeat * 0.28f;
                kit.Quad(RoomSurface.Matte, new Vector3(x, y, z - r), new Vector3(x + r, y, z), new Vector3(x, y, z + r), new Vector3(x - r, y, z), Vector3.UnitY, figure);
            }
    }
}
