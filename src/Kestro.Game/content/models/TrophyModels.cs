using System.Numerics;

namespace Kestro;

/// <summary>
/// The nine trophies, turned on the lathe and put together: cups, a plate on a stand, a star on a column, an urn and
/// Maxie's tankard. Each stands on its base at the origin, about 30 units tall, facing −z.
/// </summary>
public static class TrophyModels
{
    static readonly Color Silver = new(0.80f, 0.82f, 0.86f);
    static readonly Color Gold = Color.FromRgb(0xE0B040);
    static readonly Color Ebony = new(0.06f, 0.05f, 0.05f);
    static readonly Color Walnut = new(0.32f, 0.20f, 0.11f);

    public static readonly eTrophy[] All =
    {
        eTrophy.Club, eTrophy.County, eTrophy.National, eTrophy.DutchOpen, eTrophy.OzInvitational,
        eTrophy.KyotoCup, eTrophy.USChampionship, eTrophy.Masters, eTrophy.MaxiesTankard,
    };

    /// <summary>The profile of a goblet cup, bottom to top, as (radius, height) points; <paramref name="scale"/> 1 is about 20 tall.</summary>
    public static IReadOnlyList<Vector2> CupProfile(float scale) => Scale(scale, new Vector2[]
    {
        new(0f, 0f), new(4.5f, 0f), new(4.5f, 0.8f), new(3f, 1.6f), new(1f, 3f), new(0.8f, 7f), new(1.6f, 8.5f), new(1f, 9.5f),
        new(3f, 10.5f), new(5.5f, 13f), new(6.5f, 17f), new(6.8f, 20f), new(6.3f, 20f), new(0f, 12f),
    });

    /// <summary>The trophy as an object of its own (active, in the current scene).</summary>
    public static GameObject Build(eTrophy trophy)
    {
        var kit = new RoomKit(VenuePalettes.Practice);
        switch (trophy)
        {
            case eTrophy.Club:
                Plinth(kit, 9f, 5f, Walnut);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 5f, 0f), CupProfile(1f), 16, Silver);
                break;
            case eTrophy.County:
                Plinth(kit, 10f, 4f, Ebony);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 4f, 0f), CupProfile(1.15f), 16, Silver);
                Handles(kit, new Vector3(0f, 18f, 0f), 7.6f, 5f, Silver);
                break;
            case eTrophy.National:
                Plinth(kit, 11f, 3f, Ebony);
                kit.Turned(RoomSurface.Matte, new Vector3(0f, 3f, 0f), Scale(1f, new Vector2[] { new(0f, 0f), new(9f, 0f), new(9f, 3f), new(7f, 3f), new(7f, 5f), new(0f, 5f) }), 16, Ebony);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 8f, 0f), CupProfile(1.2f), 16, Gold);
                // the lid and its finial
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 8f + 24f, 0f), Scale(1f, new Vector2[] { new(0f, 0f), new(8.2f, 0f), new(7f, 1.5f), new(3f, 3f), new(1f, 4f), new(2f, 5.5f), new(0f, 7f) }), 16, Gold);
                break;
            case eTrophy.DutchOpen:
                Plinth(kit, 9f, 3f, Walnut);
                // a salver standing on its edge in a stand, a blue enamel ring round its rim
                kit.Rod(RoomSurface.Matte, new Vector3(0f, 3f, 2f), new Vector3(0f, 8f, 2f), 1.2f, 8, Walnut);
                Matrix4x4 upright = Matrix4x4.CreateTranslation(0f, 17f, 0f);
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Cylinder(13f, 1.2f, 32, true, Silver), upright);
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Disc(11.5f, 32, VenuePalettes.DutchBar.accent), Matrix4x4.CreateTranslation(0f, 17f, -0.65f));
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Disc(9f, 32, Silver), Matrix4x4.CreateTranslation(0f, 17f, -0.7f));
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Disc(3f, 16, Gold), Matrix4x4.CreateTranslation(0f, 17f, -0.75f));
                break;
            case eTrophy.OzInvitational:
                Plinth(kit, 10f, 4f, Walnut);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 4f, 0f), Scale(1f, new Vector2[]
                {
                    new(0f, 0f), new(5f, 0f), new(4f, 1.5f), new(1.2f, 3f), new(1f, 10f), new(2f, 11f), new(8f, 13f), new(11f, 16f), new(11.4f, 18f), new(10.8f, 18f), new(0f, 14f),
                }), 18, Gold);
                Handles(kit, new Vector3(0f, 17f, 0f), 11f, 4f, Gold);
                break;
            case eTrophy.KyotoCup:
                // a red lacquer stand with a gold-rimmed shallow cup on it, as a sake cup is given
                kit.Turned(RoomSurface.Glossy, Vector3.Zero, Scale(1f, new Vector2[]
                {
                    new(0f, 0f), new(8f, 0f), new(8f, 2f), new(6f, 3f), new(2.5f, 5f), new(2f, 14f), new(4f, 16f), new(0f, 16f),
                }), 18, new Color(0.62f, 0.06f, 0.08f));
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 16f, 0f), Scale(1f, new Vector2[]
                {
                    new(0f, 0f), new(4f, 0f), new(4f, 0.8f), new(10f, 3f), new(13f, 5f), new(12.5f, 5f), new(0f, 2.5f),
                }), 24, new Color(0.70f, 0.08f, 0.10f));
                kit.Rod(RoomSurface.Glossy, new Vector3(0f, 20.8f, 0f), new Vector3(0f, 21.3f, 0f), 13.1f, 24, Gold);
                break;
            case eTrophy.USChampionship:
                Plinth(kit, 10f, 4f, Ebony);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 4f, 0f), Scale(1f, new Vector2[]
                {
                    new(0f, 0f), new(4f, 0f), new(4f, 1f), new(2.2f, 2f), new(2f, 16f), new(3.5f, 17f), new(3.5f, 18f), new(0f, 18f),
                }), 14, Gold);
                Star(kit, new Vector3(0f, 31f, 0f), 10f, 4.2f, 2.4f, Gold);
                break;
            case eTrophy.Masters:
                Plinth(kit, 13f, 4f, Ebony);
                kit.Turned(RoomSurface.Matte, new Vector3(0f, 4f, 0f), Scale(1f, new Vector2[] { new(0f, 0f), new(10f, 0f), new(10f, 4f), new(0f, 4f) }), 16, Ebony);
                kit.Rod(RoomSurface.Glossy, new Vector3(0f, 5.5f, 0f), new Vector3(0f, 6.5f, 0f), 10.2f, 16, Gold);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 8f, 0f), Scale(1f, new Vector2[]
                {
                    new(0f, 0f), new(6f, 0f), new(5f, 1.5f), new(2f, 3f), new(1.8f, 8f), new(3f, 9f), new(7f, 12f), new(9f, 18f), new(8f, 24f), new(5f, 27f), new(5.5f, 28f), new(0f, 28f),
                }), 20, Silver);
                Handles(kit, new Vector3(0f, 27f, 0f), 8.4f, 8f, Silver);
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 36f, 0f), Scale(1f, new Vector2[] { new(0f, 0f), new(5.6f, 0f), new(3f, 2f), new(1f, 3f), new(2f, 4.5f), new(0f, 6f) }), 16, Gold);
                break;
            default:
                Tankard(kit);
                break;
        }
        var root = new GameObject(trophy + " Trophy");
        kit.Finish(root);
        return root;
    }

    /// <summary>Maxie's tankard: a gold body with silver bands, a handle on the right and a hinged lid with a thumb-piece.</summary>
    static void Tankard(RoomKit kit)
    {
        kit.Turned(RoomSurface.Glossy, Vector3.Zero, Scale(1f, new Vector2[]
        {
            new(0f, 0f), new(9.5f, 0f), new(9.5f, 1.5f), new(8.6f, 2.5f), new(8.2f, 20f), new(8.8f, 22f), new(8.2f, 22f), new(0f, 3f),
        }), 20, Gold);
        foreach (float y in new[] { 5f, 18f })
            kit.Rod(RoomSurface.Glossy, new Vector3(0f, y, 0f), new Vector3(0f, y + 1.2f, 0f), 8.5f, 20, Silver);
        kit.Turned(RoomSurface.Glossy, new Vector3(0f, 22f, 0f), Scale(1f, new Vector2[] { new(0f, 0f), new(9.2f, 0f), new(8f, 1.5f), new(4f, 3f), new(1.5f, 4f), new(0f, 4.6f) }), 20, Silver);
        // the handle: a D of rods from below the rim to above the foot, and the thumb-piece over the hinge
        var points = new[] { new Vector3(8.3f, 19f, 0f), new Vector3(13f, 18f, 0f), new Vector3(14.5f, 12f, 0f), new Vector3(13f, 6f, 0f), new Vector3(8.3f, 4f, 0f) };
        for (int i = 1; i < points.Length; i++)
            kit.Rod(RoomSurface.Glossy, points[i - 1], points[i], 1.1f, 8, Gold, caps: true);
        kit.Box(RoomSurface.Glossy, Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(10.5f, 24f, 0f), new Vector3(4f, 1.2f, 3f), Silver);
        // a gem set in the front
        kit.Sphere(RoomSurface.Glossy, new Vector3(0f, 11.5f, -8.3f), 1.6f, 8, new Color(0.5f, 0.1f, 0.7f));
    }

    /// <summary>A square stepped plinth the trophy stands on, its top at <paramref name="height"/>.</summary>
    static void Plinth(RoomKit kit, float halfWidth, float height, Color color)
    {
        kit.Box(RoomSurface.Glossy, new Vector3(0f, height * 0.35f, 0f), new Vector3(2f * halfWidth, height * 0.7f, 2f * halfWidth), color, back: true);
        kit.Box(RoomSurface.Glossy, new Vector3(0f, height * 0.85f, 0f), new Vector3(2f * halfWidth - 2f, height * 0.3f, 2f * halfWidth - 2f), color, back: true);
        // a small plate for the engraving
        kit.Box(RoomSurface.Glossy, new Vector3(0f, height * 0.35f, -halfWidth - 0.05f), new Vector3(halfWidth, height * 0.4f, 0.1f), Gold, back: true);
    }

    /// <summary>Two ear handles either side of a cup at height <paramref name="centre"/>, reaching out from its wall at <paramref name="radius"/>.</summary>
    static void Handles(RoomKit kit, Vector3 centre, float radius, float size, Color color)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var top = centre + new Vector3(side * radius, size * 0.4f, 0f);
            var outer = centre + new Vector3(side * (radius + size * 0.8f), 0f, 0f);
            var bottom = centre + new Vector3(side * (radius - 0.6f), -size * 0.7f, 0f);
            kit.Rod(RoomSurface.Glossy, top, outer, 0.8f, 8, color, caps: true);
            kit.Rod(RoomSurface.Glossy, outer, bottom, 0.8f, 8, color, caps: true);
        }
    }

    /// <summary>A five-pointed star facing −z, <paramref name="depth"/> thick.</summary>
    static void Star(RoomKit kit, Vector3 centre, float outer, float inner, float depth, Color color)
    {
        Vector3 front = centre - new Vector3(0f, 0f, depth / 2f), back = centre + new Vector3(0f, 0f, depth / 2f);
        for (int i = 0; i < 10; i++)
        {
            float a0 = MathF.PI / 2f + i * MathF.PI / 5f, a1 = a0 + MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Vector3 p0 = new(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f), p1 = new(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f);
            // the front is raised to a point in the middle so that each arm catches the light on two facets
            Vector3 apex = front - new Vector3(0f, 0f, depth * 0.4f);
            Vector3 n = Vector3.Normalize(Vector3.Cross(p1 - p0, apex - (front + p0)));
            if (n.Z > 0f)
                n = -n;
            kit.Triangle(RoomSurface.Glossy, apex, front + p0, front + p1, n, color);
            kit.Triangle(RoomSurface.Glossy, back, back + p0, back + p1, Vector3.UnitZ, color);
            Vector3 side = Vector3.Normalize(Vector3.Cross(p1 - p0, Vector3.UnitZ));
            if (Vector3.Dot(side, p0 + p1) < 0f)
                side = -side;
            kit.Quad(RoomSurface.Glossy, front + p0, front + p1, back + p1, back + p0, side, color);
        }
    }

    static IReadOnlyList<Vector2> Scale(float s, Vector2[] points) => points.Select(p => p * s).ToArray();
}
