using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The one shader of the 3D scene: a fixed directional light with ambient fill, main colour times
/// main texture, emission, dark edges on outlined blocks (found from the cube's own coordinates, so
/// every edge of every block shows, not only the silhouette), for water a moving swell computed in
/// the vertex stage with its normal and a sun glint, and for the merged avatar mesh each vertex
/// posed by its limb's transform and coloured by its own colour (see <see cref="AvatarMesh"/>).
/// The light, the water's glint and rim included, is computed per vertex: on software GL the
/// per-pixel work is most of a frame (the see-through water alone was a third of it), and the
/// scene's flat-sided blocks, smooth figures and finely divided water look the same either way.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform mat4 limbs[8];
        uniform float posed;
        uniform float waveHeight;
        uniform float waveTime;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec3 fragLocal;
        out vec3 fragLit;
        out vec3 fragGlow;
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            if (posed > 0.5)
            {
                mat4 limb = limbs[int(vertexTexCoord.x + 0.5)];
                local = limb * local;
                n = (limb * vec4(n, 0.0)).xyz;
            }
            vec4 world = matModel * local;
            vec3 normal = normalize((matNormal * vec4(n, 0.0)).xyz);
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
            // Lit from whichever side faces the eye: the mirrored view reverses every winding, so facing flags cannot be trusted.
            vec3 toEye = normalize(viewPos - world.xyz);
            if (dot(normal, toEye) < 0.0) normal = -normal;
            float diffuse = max(dot(normal, -lightDir), 0.0);
            vec3 tint = mix(vertexColor.rgb, colDiffuse.rgb * vertexColor.rgb, vertexColor.a);
            fragLit = tint * (0.48 + 0.62 * diffuse);
            fragGlow = vec3(0.0);
            if (waveHeight > 0.0)
            {
                float glint = pow(max(dot(reflect(lightDir, normal), toEye), 0.0), 40.0);
                fragGlow = vec3(0.9) * glint + vec3(0.25, 0.35, 0.4) * pow(1.0 - max(dot(normal, toEye), 0.0), 3.0);
            }
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexPosition;
            gl_Position = matProjection * matView * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLocal;
        in vec3 fragLit;
        in vec3 fragGlow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 objectScale;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        uniform float waveHeight;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 color = tex.rgb * fragLit + emission + fragGlow;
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

    readonly int emission, lightDir, viewPos, objectScale, outlineWidth, outlineColor, waveHeight, waveTime, limbs, posed;

    public Shader Shader { get; }

    /// <summary>With a recording, every value set is also written down for the frame-cost benchmark.</summary>
    public DrawRecording? Recording { get; set; }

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
        limbs = Location("limbs");
        posed = Location("posed");
        Set(lightDir, LightDirection);
    }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The last value set at each location this frame: most meshes (the blocks) share their surface
    /// values, and setting them again costs a driver call each. Forgotten at every frame's start, so
    /// that a value set from elsewhere between frames is never taken for ours.
    /// </summary>
    readonly Dictionary<int, Vector4> lastSet = new();

    public void BeginFrame(Vector3 eye, float time)
    {
        lastSet.Clear();
        Set(viewPos, eye);
        Set(waveTime, time);
    }

    public void SetSurface(Vector3 emissionRgb, Vector3 scale, float outline, Vector4 outlineRgba, float wave, bool isPosed)
    {
        Set(posed, isPosed ? 1f : 0f);
        Set(emission, emissionRgb);
        Set(objectScale, scale);
        Set(outlineWidth, outline);
        Set(outlineColor, outlineRgba);
        Set(waveHeight, wave);
    }

    /// <summary>The limbs' transforms for the next posed mesh, as the column-vector matrices raylib takes.</summary>
    public void SetLimbs(ReadOnlySpan<Matrix4x4> transforms)
    {
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* m = transforms) Rlgl.SetUniformMatrices(limbs, m, transforms.Length);
        Recording?.Uniforms.Add(new(Recording.Meshes.Count, limbs, null, System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(transforms).ToArray()));
    }

    void Set(int loc, float v) => Set(loc, &v, new Vector4(v, 0f, 0f, 0f), 1, ShaderUniformDataType.Float);
    void Set(int loc, Vector3 v) => Set(loc, &v, new Vector4(v, 0f), 3, ShaderUniformDataType.Vec3);
    void Set(int loc, Vector4 v) => Set(loc, &v, v, 4, ShaderUniformDataType.Vec4);

    void Set(int loc, void* value, Vector4 asVector, int floats, ShaderUniformDataType type)
    {
        if (lastSet.TryGetValue(loc, out var last) && last == asVector) return;
        lastSet[loc] = asVector;
        Raylib.SetShaderValue(Shader, loc, value, type);
        Recording?.Uniforms.Add(new(Recording.Meshes.Count, loc, type, new ReadOnlySpan<float>(value, floats).ToArray()));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
