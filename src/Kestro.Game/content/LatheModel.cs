using System.Text.Json;

namespace Kestro;

/// <summary>
/// Turns a barrel, shaft or tip from its profile: each point's shade darkens its ring of vertices (grooves and
/// knurling), and colour bands recolour the rings between two z values (coatings, anodised heads, strands).
/// </summary>
public static class LatheModel
{
    public static Mesh Build(ModelDescription model, int segments, string name)
    {
        var profile = new List<Vector2>(model.profile.Length);
        foreach (float[] p in model.profile)
            profile.Add(new Vector2(p[0], p[1]));
        Mesh mesh = MeshBuilder.Lathe(profile, segments);
        mesh.name = name;

        Color32 baseColour = (Color32)Color.FromHex(model.color);
        var bands = ReadBands(model.bands);
        int row = segments + 1;
        var colours = new Color[mesh.vertexCount];
        for (int i = 0; i < model.profile.Length; i++)
        {
            float[] p = model.profile[i];
            float shade = p.Length > 2 ? p[2] : 1f;
            Color32 c = baseColour;
            foreach (var (z0, z1, colour) in bands)
                if (p[1] >= z0 - 0.0001f && p[1] <= z1 + 0.0001f)
                    c = colour;
            var colour32 = new Color(c.r / 255f * shade, c.g / 255f * shade, c.b / 255f * shade, 1f);
            for (int s = 0; s < row; s++)
                colours[i * row + s] = colour32;
        }
        mesh.colors = colours;
        return mesh;
    }

    static List<(float, float, Color32)> ReadBands(JsonElement[] bands)
    {
        var result = new List<(float, float, Color32)>();
        foreach (JsonElement band in bands)
        {
            if (band.ValueKind != JsonValueKind.Array || band.GetArrayLength() != 3)
                throw new FormatException($"a colour band is [z0, z1, \"#rrggbb\"], not {band.GetRawText()}");
            result.Add((band[0].GetSingle(), band[1].GetSingle(), (Color32)Color.FromHex(band[2].GetString())));
        }
        return result;
    }

    /// <summary>The surface of a finish: "metal" shines hard, "anodised" softer, "gloss" is polished plastic.</summary>
    public static Material MaterialFor(string finish, string name)
    {
        var material = new Material(Material.LitShader) { name = name };
        (float specular, float shininess) = finish switch
        {
            "metal" => (0.9f, 48f),
            "anodised" => (0.55f, 28f),
            _ => (0.45f, 36f),
        };
        material.SetFloat("_Specular", specular);
        material.SetFloat("_Shininess", shininess);
        return material;
    }
}
