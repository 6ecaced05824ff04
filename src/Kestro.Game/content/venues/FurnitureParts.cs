using System.Numerics;

namespace Kestro;

/// <summary>Shelves, bottles, tins, tables, stools, bar counters and beer pumps.</summary>
public static class FurnitureParts
{
    /// <summary>A plank shelf on two brackets against the wall, its top at <paramref name="top"/>.</summary>
    public static void Shelf(RoomKit kit, float x0, float x1, float top, float depth, Color wood)
    {
        float z = RoomParts.WallZ;
        kit.Box(RoomSurface.Matte, new Vector3((x0 + x1) / 2f, top - 0.8f, z - depth / 2f), new Vector3(x1 - x0, 1.6f, depth), wood);
        Color bracket = RoomParts.Shade(wood, 0.7f);
        kit.Box(RoomSurface.Matte, new Vector3(x0 + 6f, top - 6f, z - depth / 4f), new Vector3(1.6f, 10f, depth / 2f), bracket);
        kit.Box(RoomSurface.Matte, new Vector3(x1 - 6f, top - 6f, z - depth / 4f), new Vector3(1.6f, 10f, depth / 2f), bracket);
    }

    /// <summary>A row of bottles standing on <paramref name="y"/> from <paramref name="x0"/> along +x, in turn of the given colours.</summary>
    public static void Bottles(RoomKit kit, float x0, float y, float z, int count, float spacing, params Color[] glass)
    {
        for (int i = 0; i < count; i++)
        {
            uint h = (uint)(i + 7) * 2654435761u;
            float tall = 1f + ((h >> 10) & 15) / 15f * 0.35f;
            float r = 2.4f + ((h >> 20) & 7) / 7f * 0.8f;
            var profile = new List<Vector2>
            {
                new(0f, 0f), new(r, 0f), new(r, 14f * tall), new(r * 0.5f, 17f * tall), new(0.9f, 19f * tall), new(0.9f, 22f * tall), new(0f, 22f * tall),
            };
            kit.Turned(RoomSurface.Glossy, new Vector3(x0 + i * spacing, y, z), profile, 8, glass[i % glass.Length]);
        }
    }

    /// <summary>Upright tins (or jars, pots) standing on <paramref name="y"/>: each (x, radius, height, colour).</summary>
    public static void Tins(RoomKit kit, float y, float z, params (float x, float radius, float height, Color color)[] tins)
    {
        foreach (var (x, radius, height, color) in tins)
            kit.Rod(RoomSurface.Glossy, new Vector3(x, y, z), new Vector3(x, y + height, z), radius, 10, color, caps: true);
    }

    /// <summary>A round table on one pedestal, its top <paramref name="height"/> above the floor.</summary>
    public static void Table(RoomKit kit, Vector3 floorPoint, float radius, float height, Color top, Color leg)
    {
        kit.Rod(RoomSurface.Matte, floorPoint + new Vector3(0f, height - 2.5f, 0f), floorPoint + new Vector3(0f, height, 0f), radius, 14, top, caps: true);
        kit.Rod(RoomSurface.Glossy, floorPoint, floorPoint + new Vector3(0f, height - 2.5f, 0f), 2.5f, 8, leg);
        kit.Rod(RoomSurface.Glossy, floorPoint, floorPoint + new Vector3(0f, 2f, 0f), radius * 0.45f, 10, leg, caps: true);
    }

    /// <summary>A bar stool: a round seat on a post with a foot ring.</summary>
    public static void Stool(RoomKit kit, Vector3 floorPoint, float height, Color seat, Color metal)
    {
        kit.Rod(RoomSurface.Matte, floorPoint + new Vector3(0f, height - 5f, 0f), floorPoint + new Vector3(0f, height, 0f), 17f, 12, seat, caps: true);
        kit.Rod(RoomSurface.Glossy, floorPoint, floorPoint + new Vector3(0f, height - 5f, 0f), 2f, 6, metal);
        kit.Rod(RoomSurface.Glossy, floorPoint, floorPoint + new Vector3(0f, 2f, 0f), 16f, 10, metal, caps: true);
    }

    /// <summary>A bar counter along x, its front face at <paramref name="front"/> (facing the thrower's side), with a top overhanging it.</summary>
    public static void BarCounter(RoomKit kit, float x0, float x1, float front, float depth, float height, Color body, Color top)
    {
        float y = RoomParts.FloorY;
        float cx = (x0 + x1) / 2f, w = x1 - x0;
        kit.Box(RoomSurface.Matte, new Vector3(cx, y + height / 2f, front + depth / 2f), new Vector3(w, height, depth), body, back: true);
        kit.Box(RoomSurface.Glossy, new Vector3(cx, y + height + 2f, front + depth / 2f - 2f), new Vector3(w + 6f, 4f, depth + 4f), top, back: true);
        // panels on the front and a foot rail
        int i = 0;
        for (float x = x0 + 4f; x < x1 - 30f; x += 34f, i++)
            kit.Box(RoomSurface.Matte, new Vector3(x + 15f, y + height * 0.55f, front - 0.3f), new Vector3(28f, height * 0.6f, 0.6f), RoomParts.Vary(RoomParts.Shade(body, 0.8f), i, 0.05f));
        kit.Rod(RoomSurface.Glossy, new Vector3(x0, y + 18f, front - 8f), new Vector3(x1, y + 18f, front - 8f), 1.6f, 8, new Color(0.78f, 0.62f, 0.30f));
    }

    /// <summary>Beer pumps standing on a bar top at <paramref name="y"/>: a brass column and a tall handle each, with a badge.</summary>
    public static void BeerPumps(RoomKit kit, float x0, float y, float z, int count, float spacing, params Color[] badges)
    {
        var brass = new Color(0.80f, 0.62f, 0.28f);
        for (int i = 0; i < count; i++)
        {
            var foot = new Vector3(x0 + i * spacing, y, z);
            kit.Rod(RoomSurface.Glossy, foot, foot + new Vector3(0f, 8f, 0f), 2.2f, 10, brass, caps: true);
            kit.Rod(RoomSurface.Glossy, foot + new Vector3(0f, 8f, 0f), foot + new Vector3(0f, 30f, -2f), 1.4f, 8, new Color(0.16f, 0.09f, 0.05f), caps: true);
            kit.Box(RoomSurface.Glossy, foot + new Vector3(0f, 24f, -2.4f), new Vector3(4.5f, 5.5f, 0.6f), badges[i % badges.Length], back: true);
        }
    }

    /// <summary>A dart cabinet around the board: a wooden box with its two doors open at the sides, scoreboards inside them.</summary>
    public static void Cabinet(RoomKit kit, float size, float doorAngleDegrees, Color wood, Color slate)
    {
        float z = RoomParts.WallZ;
        float h = size / 2f;
        // the back and the frame of the box
        kit.Box(RoomSurface.Matte, new Vector3(0f, 0f, z - 0.5f), new Vector3(size, size, 1f), RoomParts.Shade(wood, 0.6f));
        const float depth = 9f, edge = 3f;
        kit.Box(RoomSurface.Matte, new Vector3(0f, h, z - depth / 2f), new Vector3(size + 2f * edge, edge, depth), wood);
        kit.Box(RoomSurface.Matte, new Vector3(0f, -h, z - depth / 2f), new Vector3(size + 2f * edge, edge, depth), wood);
        kit.Box(RoomSurface.Matte, new Vector3(h, 0f, z - depth / 2f), new Vector3(edge, size, depth), wood);
        kit.Box(RoomSurface.Matte, new Vector3(-h, 0f, z - depth / 2f), new Vector3(edge, size, depth), wood);
        // each door hinged on the box's front edge, swung open towards the thrower
        float open = doorAngleDegrees * MathF.PI / 180f;
        foreach (float side in new[] { -1f, 1f })
        {
            var hinge = new Vector3(side * (h + edge / 2f), 0f, z - depth);
            Matrix4x4 swing = Matrix4x4.CreateRotationY(side * open) * Matrix4x4.CreateTranslation(hinge);
            float w = h + edge;
            // the door, its inside (towards the thrower when open) a slate scoreboard in a wooden frame
            kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(side * w / 2f, 0f, 0.8f) * swing, new Vector3(w, size + 2f * edge, 1.6f), wood);
            kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(side * w / 2f, 0f, -0.1f) * swing, new Vector3(w - 6f, size - 4f, 0.2f), slate);
            var chalk = new Color(0.78f, 0.78f, 0.74f);
            kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(side * w / 2f, 0f, -0.3f) * swing, new Vector3(0.5f, size - 10f, 0.1f), chalk);
            for (int row = 0; row < 7; row++)
            {
                float y = h - 8f - row * (size - 16f) / 7f;
                float len = 5f + (row * 7 % 5);
                kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(side * (w / 2f - w / 4f), y, -0.3f) * swing, new Vector3(len, 0.7f, 0.1f), chalk);
                if (row % 2 == 0)
                    kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(side * (w / 2f + w / 4f), y, -0.3f) * swing, new Vector3(len - 1f, 0.7f, 0.1f), chalk);
            }
        }
    }
}
