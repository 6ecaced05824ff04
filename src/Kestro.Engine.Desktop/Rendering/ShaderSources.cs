namespace Kestro.Engine.Desktop;

/// <summary>
/// The GLSL of the mesh shaders, written once with a few macros so that the same text compiles as GLSL 330
/// (desktop OpenGL 3.3, and Mesa's software renderer) and as GLSL 100/120 where raylib falls back to OpenGL 2.1 or ES 2.
/// </summary>
internal static class ShaderSources
{
    private const string Header330Vertex = "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n";
    private const string Header330Fragment = "#version 330\n#define VARYING in\n#define TEXTURE texture\nout vec4 kestroFragColor;\n#define FRAG_COLOR kestroFragColor\n";
    private const string Header120Vertex = "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n";
    private const string Header120Fragment = "#version 120\n#define VARYING varying\n#define TEXTURE texture2D\n#define FRAG_COLOR gl_FragColor\n";
    private const string Header100Vertex = "#version 100\nprecision mediump float;\n#define ATTRIBUTE attribute\n#define VARYING varying\n";
    private const string Header100Fragment = "#version 100\nprecision mediump float;\n#define VARYING varying\n#define TEXTURE texture2D\n#define FRAG_COLOR gl_FragColor\n";

    /// <summary>
    /// Diffuse light is worked out per vertex (exact for flat faces under directional lights, and cheap under a
    /// software renderer); highlights, when a material asks for them, per pixel.
    /// </summary>
    public const string MeshVertex = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightCount;
        uniform float unlit;
        uniform float twoSided;
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec3 fragNormal;
        VARYING vec4 fragColor;
        VARYING vec3 fragDiffuse;
        VARYING vec3 fragBackDiffuse;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            fragColor = vertexColor;
            fragDiffuse = vec3(1.0);
            fragBackDiffuse = vec3(1.0);
            if (unlit < 0.5)
            {
                fragDiffuse = ambientColor;
                fragBackDiffuse = ambientColor;
                for (int i = 0; i < 4; i++)
                {
                    if (float(i) >= lightCount) break;
                    float facing = dot(n, -lightDirection[i]);
                    fragDiffuse += lightColor[i] * max(facing, 0.0);
                    fragBackDiffuse += lightColor[i] * max(-facing, 0.0) * twoSided;
                }
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage of the built-in shader's variants: the same light as <see cref="MeshVertex"/>, with the
    /// frame's number of directional lights fixed (the loop unrolled) and no light at all for unlit materials.
    /// Under a software renderer the vertex stage runs on the thread that draws, before any pixel is filled.
    /// </summary>
    public const string LitVertex = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec3 fragNormal;
        VARYING vec4 fragColor;
        VARYING vec3 fragDiffuse;
        VARYING vec3 fragBackDiffuse;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        #ifdef UNLIT
            fragNormal = vertexNormal;
            fragDiffuse = vec3(1.0);
            fragBackDiffuse = vec3(1.0);
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            fragDiffuse = ambientColor;
            fragBackDiffuse = ambientColor;
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
            {
                float facing = dot(n, -lightDirection[i]);
                fragDiffuse += lightColor[i] * max(facing, 0.0);
        #ifdef TWO_SIDED
                fragBackDiffuse += lightColor[i] * max(-facing, 0.0);
        #endif
            }
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment stage, compiled once per combination of what a draw needs (see <see cref="LitVariant"/>):
    /// a software renderer runs every line of a shader for every pixel, branches on uniforms included, so a
    /// variant leaves out the texture read, the highlights, the point lights and the back faces it does not use.
    /// </summary>
    public const string LitFragment = """
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec3 fragNormal;
        VARYING vec4 fragColor;
        VARYING vec3 fragDiffuse;
        VARYING vec3 fragBackDiffuse;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightCount;
        uniform vec3 localLightPosition[4];
        uniform vec3 localLightColor[4];
        uniform vec3 localLightDirection[4];
        uniform float localLightRange[4];
        uniform vec2 localLightCone[4];
        uniform float localLightCount;
        uniform vec3 viewPosition;
        uniform float specularStrength;
        uniform float shininess;
        uniform vec3 emissionColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef UNLIT
            FRAG_COLOR = vec4(base.rgb + emissionColor, base.a);
        #else
        #ifdef TWO_SIDED
            bool back = !gl_FrontFacing;
            vec3 light = back ? fragBackDiffuse : fragDiffuse;
        #else
            vec3 light = fragDiffuse;
        #endif
            vec3 highlight = vec3(0.0);
        #if defined(SPECULAR) || LOCAL_LIGHTS > 0
            vec3 n = normalize(fragNormal);
        #ifdef TWO_SIDED
            if (back) n = -n;
        #endif
        #ifdef SPECULAR
            vec3 toEye = normalize(viewPosition - fragPosition);
            // A loop of a fixed length is unrolled, so each light's uniforms are read directly rather than gathered.
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
            {
                vec3 l = -lightDirection[i];
                vec3 shine = lightColor[i] * specularStrength * pow(max(dot(n, normalize(l + toEye)), 0.0), shininess);
                highlight += dot(n, l) > 0.0 ? shine : vec3(0.0);
            }
        #endif
        #if LOCAL_LIGHTS > 0
            // Point and spot lights, per pixel: they fade out to their range, and spots to the edge of their cone.
            for (int i = 0; i < LOCAL_LIGHTS; i++)
            {
                vec3 toLight = localLightPosition[i] - fragPosition;
                float distance = length(toLight);
                vec3 l = toLight / max(distance, 0.0001);
                float fade = clamp(1.0 - (distance * distance) / (localLightRange[i] * localLightRange[i]), 0.0, 1.0);
                float cone = smoothstep(localLightCone[i].x, localLightCone[i].y, dot(-l, localLightDirection[i]));
                float lambert = max(dot(n, l), 0.0);
                vec3 reach = localLightColor[i] * fade * fade * cone;
                light += reach * lambert;
        #ifdef SPECULAR
                vec3 shine = reach * specularStrength * pow(max(dot(n, normalize(l + toEye)), 0.0), shininess);
                highlight += lambert > 0.0 ? shine : vec3(0.0);
        #endif
            }
        #endif
        #endif
            FRAG_COLOR = vec4(base.rgb * light + highlight + emissionColor, base.a);
        #endif
        }
        """;

    public static string Vertex(Raylib_cs.GlVersion version, string body) => version switch
    {
        Raylib_cs.GlVersion.OpenGl21 or Raylib_cs.GlVersion.OpenGl11 => Header120Vertex + body,
        Raylib_cs.GlVersion.OpenGlEs20 => Header100Vertex + body,
        _ => Header330Vertex + body,
    };

    public static string Fragment(Raylib_cs.GlVersion version, string body) => version switch
    {
        Raylib_cs.GlVersion.OpenGl21 or Raylib_cs.GlVersion.OpenGl11 => Header120Fragment + body,
        Raylib_cs.GlVersion.OpenGlEs20 => Header100Fragment + body,
        _ => Header330Fragment + body,
    };

    /// <summary>The built-in shader's vertex and fragment stages with the defines of one variant.</summary>
    public static (string vertex, string fragment) LitFor(Raylib_cs.GlVersion version, LitVariant variant)
    {
        var defines = "";
        if ((variant.features & LitFeatures.Unlit) != 0) defines += "#define UNLIT\n";
        if ((variant.features & LitFeatures.Textured) != 0) defines += "#define TEXTURED\n";
        if ((variant.features & LitFeatures.Specular) != 0) defines += "#define SPECULAR\n";
        if ((variant.features & LitFeatures.TwoSided) != 0) defines += "#define TWO_SIDED\n";
        defines += "#define DIRECTIONAL_LIGHTS " + variant.directionalLights + "\n";
        defines += "#define LOCAL_LIGHTS " + variant.localLights + "\n";
        return (Vertex(version, defines + LitVertex), Fragment(version, defines + LitFragment));
    }
}
