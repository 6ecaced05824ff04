using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro;

/// <summary>
/// A dart piece as authored in assets/Pieces: its collider, its tag and the description of its model.
/// Lengths are centimetres on the piece's local z axis, +z towards the tip.
/// </summary>
public sealed class PieceDescription
{
    /// <summary>The piece's catalogue name ("DartBarrelProBarrel1").</summary>
    public string piece { get; set; } = "";
    /// <summary>"Barrel", "Shaft" or "Flight".</summary>
    public string kind { get; set; } = "";
    public string tag { get; set; } = "";
    public CapsuleDescription capsule { get; set; } = new();
    /// <summary>Barrels only: the steel point in front of the barrel.</summary>
    public TipDescription? tip { get; set; }
    public ModelDescription model { get; set; } = new();

    static readonly JsonSerializerOptions options = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads a description; a malformed one is a <see cref="FormatException"/> that says what is wrong.</summary>
    public static PieceDescription Parse(string json)
    {
        PieceDescription? d;
        try
        {
            d = JsonSerializer.Deserialize<PieceDescription>(json, options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"malformed piece description: {e.Message}", e);
        }
        if (d == null)
            throw new FormatException("the piece description is empty");
        d.Validate();
        return d;
    }

    void Validate()
    {
        if (kind is not ("Barrel" or "Shaft" or "Flight"))
            throw new FormatException($"unknown piece kind \"{kind}\"");
        capsule.Validate("capsule");
        if (kind == "Barrel")
        {
            if (tip == null)
                throw new FormatException("a barrel needs its tip");
            tip.capsule.Validate("tip capsule");
            if (tip.model.profile.Length < 2)
                throw new FormatException("the tip's profile needs at least two points");
        }
        if (kind == "Flight")
        {
            if (model.outline.Length < 3)
                throw new FormatException("a flight's outline needs at least three points");
            if (model.length <= 0f || model.width <= 0f)
                throw new FormatException("a flight needs a length and a width");
        }
        else if (model.profile.Length < 2)
        {
            throw new FormatException($"a {kind.ToLowerInvariant()}'s profile needs at least two points");
        }
        foreach (float[] p in model.profile)
            if (p.Length < 2)
                throw new FormatException("a profile point needs a radius and a z");
    }
}

public sealed class CapsuleDescription
{
    public float[] center { get; set; } = [0f, 0f, 0f];
    public float radius { get; set; }
    public float height { get; set; }

    [JsonIgnore]
    public Vector3 Center => new(center[0], center[1], center[2]);

    internal void Validate(string what)
    {
        if (center.Length != 3 || radius <= 0f || height <= 0f)
            throw new FormatException($"the {what} needs a centre of three numbers and a positive radius and height");
    }
}

public sealed class TipDescription
{
    public float[] position { get; set; } = [0f, 0f, 0f];
    public CapsuleDescription capsule { get; set; } = new();
    public ModelDescription model { get; set; } = new();

    [JsonIgnore]
    public Vector3 Position => position.Length == 3 ? new Vector3(position[0], position[1], position[2]) : Vector3.Zero;
}

/// <summary>
/// How a piece looks. Turned pieces: a lathe profile of [radius, z, shade] points from back to front, a base colour,
/// a finish ("metal", "anodised", "gloss") and colour bands [z0, z1, "#rrggbb"]. Flights: the wing outline in
/// [along, out] (0..1 from the shaft backwards and from the axis outwards), the flight's length and width, and the
/// layers of the painted design.
/// </summary>
public sealed class ModelDescription
{
    public string finish { get; set; } = "gloss";
    public string color { get; set; } = "#FFFFFF";
    public float[][] profile { get; set; } = [];
    public JsonElement[] bands { get; set; } = [];
    public string shape { get; set; } = "";
    public float length { get; set; }
    public float width { get; set; }
    public float[][] outline { get; set; } = [];
    public JsonElement[] design { get; set; } = [];
}
