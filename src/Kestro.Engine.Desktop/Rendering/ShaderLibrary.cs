using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// The mesh shaders by material shader name. "Lit" and "Unlit" are built in; another name is looked up as
/// assets/Shaders/NAME.fs (and NAME.vs if the game ships its own vertex stage), complete GLSL files.
/// A shader that is missing or does not compile is reported once and drawn as "Lit".
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, MeshShader> shaders = new();
    private readonly GlVersion version;
    private readonly string shaderFolder;

    public ShaderLibrary(string shaderFolder)
    {
        this.shaderFolder = shaderFolder;
        version = Rlgl.GetVersion();
        var builtIn = Raylib.LoadShaderFromMemory(
            ShaderSources.Vertex(version, ShaderSources.MeshVertex),
            ShaderSources.Fragment(version, ShaderSources.LitFragment));
        if (builtIn.Id == 0 || builtIn.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The built-in mesh shader did not compile on this OpenGL (" + version + ").");
        lit = new MeshShader(Material.LitShader, builtIn);
        shaders[Material.LitShader] = lit;
        shaders[Material.UnlitShader] = lit;
    }

    public MeshShader lit { get; }

    public MeshShader For(string name)
    {
        if (shaders.TryGetValue(name, out var found)) return found;
        var result = lit;
        var fragmentPath = Path.Combine(shaderFolder, name + ".fs");
        if (!File.Exists(fragmentPath))
        {
            Debug.LogWarning($"Shader '{name}' not found at {fragmentPath}; drawing with Lit.");
        }
        else
        {
            var vertexPath = Path.Combine(shaderFolder, name + ".vs");
            var vertex = File.Exists(vertexPath) ? File.ReadAllText(vertexPath) : ShaderSources.Vertex(version, ShaderSources.MeshVertex);
            var shader = Raylib.LoadShaderFromMemory(vertex, File.ReadAllText(fragmentPath));
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) Debug.LogWarning($"Shader '{name}' did not compile; drawing with Lit.");
            else result = new MeshShader(name, shader);
        }
        shaders[name] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var shader in shaders.Values.Distinct()) shader.Dispose();
        shaders.Clear();
    }
}
