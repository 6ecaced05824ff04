using System.Numerics;

namespace Kestro;

/// <summary>
/// The pieces every room shares: scene objects for meshes, the surfaces' materials, the wall and floor a dart
/// meets, the oche, and the lights. Each venue's look is built from these and from the part libraries beside them
/// (<see cref="WallParts"/>, <see cref="FloorParts"/>, <see cref="FurnitureParts"/>, <see cref="LightParts"/>,
/// <see cref="DecorParts"/>).
/// </summary>
public static class RoomParts
{
    public const float WallZ = DartboardModel.WallZ;
    public const float FloorY = -DartboardModel.BullHeight;
    public const float OcheZ = -DartboardModel.ThrowingDistance;

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The room's root object.</summary>
    public static GameObject Root(string name, Transform? parent)
    {
        var room = new GameObject(name);
        if (parent != null)
            room.transform.SetParent(parent, false);
        return room;
    }

    public static Material MaterialFor(RoomSurface surface, VenuePalette palette)
    {
        switch (surface)
        {
            case RoomSurface.Glossy:
                var glossy = new Material(Material.LitShader) { name = palette.name + " glossy" };
                glossy.SetFloat("_Specular", 0.6f);
                glossy.SetFloat("_Shininess", 32f);
                return glossy;
            case RoomSurface.Glow:
                return new Material(Material.UnlitShader) { name = palette.name + " glow" };
            case RoomSurface.Beam:
                // beams are seen from both sides and through each other
                var beam = new Material(Material.UnlitShader) { name = palette.name + " beams", transparent = true };
                beam.SetFloat("_Cull", 0f);
                return beam;
            default:
                // no highlight: the walls fill the screen, and a highlight per pixel is the dearest thing a software renderer does
                return new Material(Material.LitShader) { name = palette.name + " matte" };
        }
    }

    /// <summary>
    /// What a dart meets besides the board: the wall behind it (from the floor up to <paramref name="height"/>) and
    /// the floor out to <paramref name="depth"/> in front of the wall, both as wide as <paramref name="width"/>;
    /// slabs behind the visible faces, as thick as a dart could reach in one step. Neither is drawn: the room's own
    /// wall and floor are, on the same planes.
    /// </summary>
    public static void Colliders(GameObject room, float width, float height, float depth)
    {
        var wall = new GameObject("Wall");
        wall.transform.SetParent(room.transform, false);
        wall.transform.localPosition = new Vector3(0f, FloorY + height / 2f, WallZ + 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(width, height, 4f);

        var floor = new GameObject("Floor") { tag = DartboardModel.FloorTag };
        floor.transform.SetParent(room.transform, false);
        floor.transform.localPosition = new Vector3(0f, FloorY - 2f, WallZ - depth / 2f);
        floor.AddComponent<BoxCollider>().size = new Vector3(width, 4f, depth);
    }

    /// <summary>The throwing line: a strip across the floor at the throwing distance, its near edge on the line.</summary>
    public static void Oche(RoomKit kit, float width, Color color)
    {
        float y = FloorY + 0.25f;
        kit.Quad(RoomSurface.Matte, new Vector3(-width / 2f, y, OcheZ), new Vector3(width / 2f, y, OcheZ),
            new Vector3(width / 2f, y, OcheZ + 4f), new Vector3(-width / 2f, y, OcheZ + 4f), Vector3.UnitY, color);
    }

    /// <summary>A spot light at <paramref name="position"/> shining at <paramref name="target"/>.</summary>
    public static Light Spot(GameObject room, string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle)
    {
        var go = new GameObject(name);
        go.transform.SetParent(room.transform, false);
        go.transform.localPosition = position;
        go.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(target - position));
        Light light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        light.spotAngle = angle;
        return light;
    }

    public static Light Point(GameObject room, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.transform.SetParent(room.transform, false);
        go.transform.localPosition = position;
        Light light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    /// <summary>A shade of <paramref name="color"/>, different piece to piece without a random draw (the match's random stream stays untouched).</summary>
    public static Color Vary(Color color, int piece, float amount)
    {
        uint h = (uint)(piece + 1) * 2654435761u;
        float shade = 1f - amount + ((h >> 8) & 255) / 255f * 2f * amount;
        float warmth = (((h >> 16) & 255) / 255f - 0.5f) * amount * 0.5f;
        return new Color(Math.Clamp(color.r * shade * (1f + warmth), 0f, 1f), Math.Clamp(color.g * shade, 0f, 1f),
            Math.Clamp(color.b * shade * (1f - warmth), 0f, 1f), color.a);
    }

    /// <summary><paramref name="color"/> scaled in brightness.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.r * factor, 0f, 1f), Math.Clamp(color.g * factor, 0f, 1f), Math.Clamp(color.b * factor, 0f, 1f), color.a);

    public static Color WithAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
