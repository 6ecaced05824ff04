using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// How a mesh's surface is drawn: a shader by name, a colour, a main texture and named parameters.
/// The built-in shaders are "Lit" (the scene's directional and ambient light; "_Specular" and "_Shininess" give a
/// highlight, "_EmissionColor" a glow) and "Unlit". Any other name is a game shader in assets/Shaders, which gets
/// every parameter under its own name. "_Cull" = 0 draws both sides.
/// </summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Opaque geometry is drawn first, in this queue.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>From this queue on, a material is transparent: blended and drawn back to front after the opaque ones.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture?> textures = new();

    public Material(string shaderName = LitShader)
    {
        shader = shaderName;
        colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with its own parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shaderName;
        name = source.name;
        renderQueue = source.renderQueue;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string name { get; set; } = "";

    public string shaderName
    {
        get => shader;
        set { shader = value; version++; }
    }

    private string shader;

    public int renderQueue
    {
        get => queue;
        set { queue = value; version++; }
    }

    private int queue = GeometryQueue;

    /// <summary>Moves on with every change of the material's shader, queue or parameters (for a renderer keeping a picture).</summary>
    internal int version { get; private set; }

    public bool transparent
    {
        get => renderQueue >= (GeometryQueue + TransparentQueue) / 2;
        set => renderQueue = value ? TransparentQueue : GeometryQueue;
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 mainTextureOffset
    {
        get => textureOffset;
        set { textureOffset = value; version++; }
    }

    private Vector2 textureOffset = Vector2.Zero;

    public Vector2 mainTextureScale
    {
        get => textureScale;
        set { textureScale = value; version++; }
    }

    private Vector2 textureScale = Vector2.One;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : new Color(0, 0, 0, 0);

    public void SetTexture(string property, Texture? value)
    {
        textures[property] = value;
        version++;
    }

    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var v) ? v : null;

    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property) || textures.ContainsKey(property);

    internal float GetFloatOr(string property, float fallback) => floats.TryGetValue(property, out var v) ? v : fallback;

    internal Color GetColorOr(string property, Color fallback) => colors.TryGetValue(property, out var v) ? v : fallback;

    internal Dictionary<string, float> floatValues => floats;

    internal Dictionary<string, Color> colorValues => colors;

    internal Dictionary<string, Texture?> textureValues => textures;

    public override string ToString() => $"{name} ({shaderName})";
}
