/*
 * Feeds a compiled shader its uniforms and holds the raylib material that DrawMesh is then given.
 * SetLights sends the scene's lights and the eye position, and SetMaterial sends one material's
 * values and puts its textures in map slots; both must run before the draw they are meant for, as
 * uniforms keep their values until overwritten. Names are resolved through Location, which caches
 * the answer, and a uniform the shader lacks has a negative location and is skipped. TextureSlot
 * ties an extra sampler to a slot once, and later calls reuse it.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// One compiled mesh shader with its uniform locations and the raylib material used to draw with it.
/// The built-in lit shader reads the scene's lights; a game shader (assets/Shaders/NAME.fs) gets the material's
/// own floats, colours and textures as uniforms of the same names.
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    // room for the built-in uniforms and a game shader's own, so that a material's first drawing in play adds no room
    private readonly Dictionary<string, int> locations = new(64);
    /// <summary>
    /// Map slot by sampler name, with -1 for a name that got none, so a refused name is not tried
    /// again.
    /// </summary>
    private readonly Dictionary<string, int> textureSlots = new(8);
    private readonly int ambientLoc, lightDirLoc, lightColorLoc, lightCountLoc, viewPosLoc, specularLoc, shininessLoc, emissionLoc, unlitLoc, twoSidedLoc, uvTransformLoc;

    public MeshShader(string name, Shader shader)
    {
        this.name = name;
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        // The struct copy shares the shader's Locs pointer, so the locations TextureSlot writes
        // later reach DrawMesh through this material.
        material.Shader = shader;
        ambientLoc = Location("ambientColor");
        lightDirLoc = Location("lightDirection");
        lightColorLoc = Location("lightColor");
        lightCountLoc = Location("lightCount");
        viewPosLoc = Location("viewPosition");
        specularLoc = Location("specularStrength");
        shininessLoc = Location("shininess");
        emissionLoc = Location("emissionColor");
        unlitLoc = Location("unlit");
        twoSidedLoc = Location("twoSided");
        uvTransformLoc = Location("uvTransform");
    }

    public string name { get; }

    public Shader shader { get; }

    public Raylib_cs.Material material;

    public bool valid => shader.Id != 0;

    public int Location(string uniform)
    {
        // The -1 of a missing uniform is stored too, so raylib is asked only once for a name,
        // present or not.
        if (!locations.TryGetValue(uniform, out var loc)) locations[uniform] = loc = Raylib.GetShaderLocation(shader, uniform);
        return loc;
    }

    public void SetLights(SceneLights lights)
    {
        Set(ambientLoc, lights.ambient);
        SetArray(lightDirLoc, lights.directions, lights.directionalCount);
        SetArray(lightColorLoc, lights.directionalColors, lights.directionalCount);
        // Sent even at zero, when the arrays above are skipped and keep the values of an earlier
        // call.
        Set(lightCountLoc, (float)lights.directionalCount);
        SetArray(Location("localLightPosition"), lights.positions, lights.localCount);
        SetArray(Location("localLightColor"), lights.localColors, lights.localCount);
        SetArray(Location("localLightDirection"), lights.spotDirections, lights.localCount);
        if (lights.localCount > 0)
        {
            var rangeLoc = Location("localLightRange");
            if (rangeLoc >= 0) fixed (float* r = lights.ranges) Raylib.SetShaderValueV(shader, rangeLoc, r, ShaderUniformDataType.Float, lights.localCount);
            var coneLoc = Location("localLightCone");
            if (coneLoc >= 0) fixed (Vector2* c = lights.cones) Raylib.SetShaderValueV(shader, coneLoc, c, ShaderUniformDataType.Vec2, lights.localCount);
        }
        Set(Location("localLightCount"), (float)lights.localCount);
        Set(viewPosLoc, lights.eye);
    }

    private void SetArray(int loc, Vector3[] values, int count)
    {
        // With a count of 2, only the first two vectors are sent, so the array may be longer than
        // the lights in use.
        if (loc < 0 || count <= 0) return;
        fixed (Vector3* v = values) Raylib.SetShaderValueV(shader, loc, v, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Sets the material's values for the next draw; textures come back through bind.</summary>
    public void SetMaterial(Kestro.Engine.Material m, Raylib_cs.Texture2D mainTexture, Func<Texture, Raylib_cs.Texture2D> textureOf)
    {
        var c = m.color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mainTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        // A property the material lacks is sent as its default, so that the previous material's
        // value does not linger in the shader.
        Set(specularLoc, m.GetFloatOr("_Specular", 0f));
        Set(shininessLoc, m.GetFloatOr("_Shininess", 32f));
        var e = m.GetColorOr("_EmissionColor", new Kestro.Engine.Color(0, 0, 0, 0));
        Set(emissionLoc, new Vector3(e.r, e.g, e.b));
        Set(unlitLoc, m.shaderName == Kestro.Engine.Material.UnlitShader ? 1f : 0f);
        // The default of 2 leaves a material without _Cull one-sided; only a value of 0 sends 1.
        Set(twoSidedLoc, m.GetFloatOr("_Cull", 2f) == 0f ? 1f : 0f);
        var scale = m.mainTextureScale;
        var offset = m.mainTextureOffset;
        if (uvTransformLoc >= 0)
        {
            var uvt = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
            Raylib.SetShaderValue(shader, uvTransformLoc, &uvt, ShaderUniformDataType.Vec4);
        }

        // A game shader's own parameters, by name.
        foreach (var (key, value) in m.floatValues) Set(Location(key), value);
        // Sent after the built-in values, so a property named like a built-in uniform overrides
        // it.
        foreach (var (key, value) in m.colorValues)
        {
            var loc = Location(key);
            if (loc < 0) continue;
            var v = new Vector4(value.r, value.g, value.b, value.a);
            Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);
        }
        foreach (var (key, texture) in m.textureValues)
        {
            // The main texture already sits in the albedo map, so it takes no extra slot.
            if (key == Kestro.Engine.Material.MainTextureProperty || texture is null) continue;
            var slot = TextureSlot(key);
            if (slot > 0) material.Maps[slot].Texture = textureOf(texture);
        }
    }

    /// <summary>
    /// Extra textures ride in the raylib material's spare map slots: DrawMesh binds slot i to the sampler whose
    /// location sits in the shader's map location i.
    /// </summary>
    private int TextureSlot(string uniform)
    {
        if (textureSlots.TryGetValue(uniform, out var slot)) return slot;
        var loc = Location(uniform);
        slot = -1;
        if (loc >= 0 && textureSlots.Count < 8)
        {
            // Slot 0 is the albedo map, so extras start at 1: while the table is empty, a sampler
            // found in the shader gets slot 1, and its location goes into the entry just after
            // MapAlbedo.
            slot = 1 + textureSlots.Count;
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
        }
        textureSlots[uniform] = slot;
        return slot;
    }

    private void Set(int loc, float value)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 value)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Rounds half to even, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and so
    /// 255. Colours brighter than 1 therefore lose their excess here, unlike the emission colour,
    /// which is sent as floats.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
    }
}
