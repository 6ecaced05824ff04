using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// The mesh shaders by material. "Lit" and "Unlit" are built in, each material drawn with the variant of the
/// built-in shader that does only what it needs; another name is looked up as assets/Shaders/NAME.fs (and NAME.vs
/// if the game ships its own vertex stage): complete GLSL files, or a fragment body without a #version line written
/// with the macros VARYING, TEXTURE and FRAG_COLOR, which is given the header of the OpenGL in use.
/// A shader that is missing or does not compile is reported once and drawn as "Lit".
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, MeshShader?> custom = new();
    private readonly Dictionary<LitVariant, MeshShader> variants = new();
    private readonly GlVersion version;
    private readonly string shaderFolder;
    private readonly MeshShader lit;

    public ShaderLibrary(string shaderFolder)
    {
        this.shaderFolder = shaderFolder;
        version = Rlgl.GetVersion();
        var common = new LitVariant(LitFeatures.Textured, 0, 0);
        lit = Compile(common)
            ?? throw new InvalidOperationException("The built-in mesh shader did not compile on this OpenGL (" + version + ").");
        variants[common] = lit;
        // made now rather than at their first use in play: the copy of a camera's picture through its image effects,
        // and the game's own shaders (a transition's first wipe comes late in a match)
        Variant(CopyVariant);
        if (Directory.Exists(shaderFolder))
            foreach (var path in Directory.GetFiles(shaderFolder, "*.fs").Order(StringComparer.Ordinal)) Custom(Path.GetFileNameWithoutExtension(path));
    }

    private static readonly LitVariant CopyVariant = new(LitFeatures.Unlit | LitFeatures.Textured, 0, 0);

    /// <summary>The shader that draws this material (null: a plain unlit textured quad) under these lights.</summary>
    public MeshShader For(Material? material, SceneLights lights)
    {
        if (material is null) return Variant(CopyVariant);
        var name = material.shaderName;
        if (name != Material.LitShader && name != Material.UnlitShader && Custom(name) is { } own) return own;
        var features = material.mainTexture is null ? LitFeatures.None : LitFeatures.Textured;
        if (name == Material.UnlitShader) return Variant(new LitVariant(features | LitFeatures.Unlit, 0, 0));
        var specular = material.GetFloatOr("_Specular", 0f) > 0f;
        if (specular && lights.directionalCount + lights.localCount > 0) features |= LitFeatures.Specular;
        if (material.GetFloatOr("_Cull", 2f) == 0f) features |= LitFeatures.TwoSided;
        return Variant(new LitVariant(features, lights.directionalCount, lights.localCount));
    }

    private MeshShader Variant(LitVariant variant)
    {
        if (variants.TryGetValue(variant, out var found)) return found;
        var compiled = Compile(variant);
        if (compiled is null) Debug.LogWarning($"The built-in shader variant {variant} did not compile; drawing with the textured lit one.");
        variants[variant] = found = compiled ?? lit;
        return found;
    }

    private MeshShader? Compile(LitVariant variant)
    {
        var (vertex, fragment) = ShaderSources.LitFor(version, variant);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new MeshShader(Material.LitShader, shader);
    }

    private MeshShader? Custom(string name)
    {
        if (custom.TryGetValue(name, out var found)) return found;
        var fragmentPath = Path.Combine(shaderFolder, name + ".fs");
        if (!File.Exists(fragmentPath))
        {
            Debug.LogWarning($"Shader '{name}' not found at {fragmentPath}; drawing with Lit.");
        }
        else
        {
            var vertexPath = Path.Combine(shaderFolder, name + ".vs");
            var vertex = File.Exists(vertexPath) ? File.ReadAllText(vertexPath) : ShaderSources.Vertex(version, ShaderSources.MeshVertex);
            var fragment = File.ReadAllText(fragmentPath);
            // a file without its own #version is written with the portable macros (VARYING, TEXTURE, FRAG_COLOR)
            if (!fragment.TrimStart().StartsWith("#version", StringComparison.Ordinal)) fragment = ShaderSources.Fragment(version, fragment);
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) Debug.LogWarning($"Shader '{name}' did not compile; drawing with Lit.");
            else found = new MeshShader(name, shader);
        }
        custom[name] = found;
        return found;
    }

    public void Dispose()
    {
        foreach (var shader in variants.Values.Concat(custom.Values.OfType<MeshShader>()).Distinct()) shader.Dispose();
        variants.Clear();
        custom.Clear();
    }
}
