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

    public const string MeshVertex = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec3 fragNormal;
        VARYING vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Diffuse and Blinn-Phong light from up to four directional lights over an ambient term.</summary>
    public const string LitFragment = """
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec3 fragNormal;
        VARYING vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightCount;
        uniform vec3 viewPosition;
        uniform float specularStrength;
        uniform float shininess;
        uniform vec3 emissionColor;
        uniform float unlit;
        uniform float twoSided;
        void main()
        {
            vec4 base = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                FRAG_COLOR = vec4(base.rgb + emissionColor, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (twoSided > 0.5 && !gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 diffuse = ambientColor;
            vec3 highlight = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                if (float(i) >= lightCount) break;
                vec3 l = -lightDirection[i];
                float lambert = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * lambert;
                if (lambert > 0.0 && specularStrength > 0.0)
                    highlight += lightColor[i] * specularStrength * pow(max(dot(n, normalize(l + toEye)), 0.0), shininess);
            }
            FRAG_COLOR = vec4(base.rgb * diffuse + highlight + emissionColor, base.a);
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
}
