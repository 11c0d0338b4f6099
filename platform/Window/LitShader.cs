using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The one shader of the 3D scene: a fixed directional light with ambient fill, main colour times
/// main texture, emission, dark edges on outlined blocks (found from the cube's own coordinates, so
/// every edge of every block shows, not only the silhouette), and for water a moving swell computed
/// in the vertex stage with its normal and a sun glint.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float waveHeight;
        uniform float waveTime;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec3 fragLocal;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            if (waveHeight > 0.0)
            {
                float a = world.x * 0.45 + waveTime * 1.6;
                float b = world.z * 0.35 - waveTime * 1.1;
                float c = (world.x + world.z) * 0.9 + waveTime * 2.3;
                world.y += waveHeight * (sin(a) + 0.7 * sin(b) + 0.25 * sin(c));
                float dx = waveHeight * (0.45 * cos(a) + 0.25 * 0.9 * cos(c));
                float dz = waveHeight * (0.7 * 0.35 * cos(b) + 0.25 * 0.9 * cos(c));
                normal = normalize(vec3(-dx, 1.0, -dz));
            }
            fragNormal = normal;
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexPosition;
            fragWorld = world.xyz;
            gl_Position = matProjection * matView * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec3 fragLocal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 objectScale;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        uniform float waveHeight;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            // Lit from whichever side faces the eye: the mirrored view reverses every winding, so facing flags cannot be trusted.
            vec3 toEye = normalize(viewPos - fragWorld);
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 base = tex.rgb * colDiffuse.rgb;
            vec3 color = base * (0.48 + 0.62 * diffuse) + emission;
            if (waveHeight > 0.0)
            {
                float glint = pow(max(dot(reflect(lightDir, n), toEye), 0.0), 40.0);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
                color += vec3(0.9) * glint + vec3(0.25, 0.35, 0.4) * rim;
            }
            if (outlineWidth > 0.0)
            {
                vec3 d = (0.5 - abs(fragLocal)) * objectScale;
                float lo = min(d.x, min(d.y, d.z));
                float hi = max(d.x, max(d.y, d.z));
                float edge = d.x + d.y + d.z - lo - hi;
                if (edge < outlineWidth) color = outlineColor.rgb;
            }
            finalColor = vec4(color, colDiffuse.a * tex.a);
        }
        """;

    /// <summary>Where the light comes from: high, from the front left, so block tops are bright and sides differ.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    readonly int emission, lightDir, viewPos, objectScale, outlineWidth, outlineColor, waveHeight, waveTime;

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile on this GL driver");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Location("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = Location("matView");
        Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Location("matProjection");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Location("matNormal");
        emission = Location("emission");
        lightDir = Location("lightDir");
        viewPos = Location("viewPos");
        objectScale = Location("objectScale");
        outlineWidth = Location("outlineWidth");
        outlineColor = Location("outlineColor");
        waveHeight = Location("waveHeight");
        waveTime = Location("waveTime");
        Set(lightDir, LightDirection);
    }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void BeginFrame(Vector3 eye, float time)
    {
        Set(viewPos, eye);
        Set(waveTime, time);
    }

    public void SetSurface(Vector3 emissionRgb, Vector3 scale, float outline, Vector4 outlineRgba, float wave)
    {
        Set(emission, emissionRgb);
        Set(objectScale, scale);
        Set(outlineWidth, outline);
        Set(outlineColor, outlineRgba);
        Set(waveHeight, wave);
    }

    void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
