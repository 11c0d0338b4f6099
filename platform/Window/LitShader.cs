using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>What a variant of the scene shader does beyond lighting a coloured surface.</summary>
[Flags]
enum LitFeatures
{
    None = 0,
    /// <summary>Main colour times the main texture; without it the texture is never sampled.</summary>
    Textured = 1,
    /// <summary>Dark edges on a lone cube, found from the unit cube's own coordinates and the object's scale.</summary>
    CubeEdges = 2,
    /// <summary>Dark edges on merged cubes, from each corner's face coordinates (<see cref="Duel.Platform.CubeGeometry"/>).</summary>
    MergedEdges = 4,
    /// <summary>The water's moving swell, its normal, its rim and sun glint.</summary>
    Wave = 8,
    /// <summary>Each vertex posed by its limb's transform and coloured by its own colour (<see cref="AvatarMesh"/>).</summary>
    Posed = 16,
}

/// <summary>
/// One variant of the scene shader: a fixed directional light with ambient fill, the main colour (times
/// the main texture where there is one), emission, and what its <see cref="LitFeatures"/> add. Every
/// edge of a block shows, not only the silhouette. The light, the water's glint and rim included, is
/// computed per vertex, and each variant does only its own work: on software GL the per-pixel work
/// is most of a frame, and a branch a surface does not take still costs every vertex and pixel its
/// time. An untextured surface without edges costs a pixel one colour read.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        #ifdef POSED
        uniform mat4 limbs[8];
        #endif
        #ifdef WAVE
        uniform float waveHeight;
        uniform float waveTime;
        #endif
        #ifdef CUBE_EDGES
        uniform vec3 objectScale;
        #endif
        #ifdef MERGED_EDGES
        in vec4 vertexTangent;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out vec3 fragLit;
        out vec3 fragAdded;
        #else
        out vec3 fragColor;
        #endif
        #if defined(CUBE_EDGES) || defined(MERGED_EDGES)
        out vec4 fragFace;
        #endif
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
        #ifdef POSED
            mat4 limb = limbs[int(vertexTexCoord.x + 0.5)];
            local = limb * local;
            n = (limb * vec4(n, 0.0)).xyz;
        #endif
            vec4 world = matModel * local;
            vec3 normal = normalize((matNormal * vec4(n, 0.0)).xyz);
        #ifdef WAVE
            float a = world.x * 0.45 + waveTime * 1.6;
            float b = world.z * 0.35 - waveTime * 1.1;
            float c = (world.x + world.z) * 0.9 + waveTime * 2.3;
            world.y += waveHeight * (sin(a) + 0.7 * sin(b) + 0.25 * sin(c));
            float dx = waveHeight * (0.45 * cos(a) + 0.25 * 0.9 * cos(c));
            float dz = waveHeight * (0.7 * 0.35 * cos(b) + 0.25 * 0.9 * cos(c));
            normal = normalize(vec3(-dx, 1.0, -dz));
        #endif
            // Lit from whichever side faces the eye: the mirrored view reverses every winding, so facing flags cannot be trusted.
            vec3 toEye = normalize(viewPos - world.xyz);
            if (dot(normal, toEye) < 0.0) normal = -normal;
            float diffuse = max(dot(normal, -lightDir), 0.0);
            vec3 tint = mix(vertexColor.rgb, colDiffuse.rgb * vertexColor.rgb, vertexColor.a);
            vec3 lit = tint * (0.48 + 0.62 * diffuse);
            vec3 added = emission;
        #ifdef WAVE
            float glint = pow(max(dot(reflect(lightDir, normal), toEye), 0.0), 40.0);
            added += vec3(0.9) * glint + vec3(0.25, 0.35, 0.4) * pow(1.0 - max(dot(normal, toEye), 0.0), 3.0);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragLit = lit;
            fragAdded = added;
        #else
            fragColor = lit + added;
        #endif
        #ifdef CUBE_EDGES
            // The face's two sides in world units from its centre, and its half sides.
            vec3 p = vertexPosition * objectScale;
            vec3 h = 0.5 * objectScale;
            vec3 across = abs(vertexNormal);
            if (across.x >= across.y && across.x >= across.z) fragFace = vec4(p.yz, h.yz);
            else if (across.y >= across.z) fragFace = vec4(p.xz, h.xz);
            else fragFace = vec4(p.xy, h.xy);
        #endif
        #ifdef MERGED_EDGES
            fragFace = vertexTangent;
        #endif
            gl_Position = matProjection * matView * world;
        }
        """;

    const string Fragment = """
        uniform vec4 colDiffuse;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        in vec2 fragTexCoord;
        in vec3 fragLit;
        in vec3 fragAdded;
        #else
        in vec3 fragColor;
        #endif
        #if defined(CUBE_EDGES) || defined(MERGED_EDGES)
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        in vec4 fragFace;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 color = tex.rgb * fragLit + fragAdded;
            float alpha = colDiffuse.a * tex.a;
        #else
            vec3 color = fragColor;
            float alpha = colDiffuse.a;
        #endif
        #if defined(CUBE_EDGES) || defined(MERGED_EDGES)
            vec2 d = fragFace.zw - abs(fragFace.xy);
            if (min(d.x, d.y) < outlineWidth) color = outlineColor.rgb;
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>Where the light comes from: high, from the front left, so block tops are bright and sides differ.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    readonly int emission, lightDir, viewPos, objectScale, outlineWidth, outlineColor, waveHeight, waveTime, limbs;
    int frame = -1;

    public Shader Shader { get; }

    /// <summary>With a recording, every value set is also written down for the frame-cost benchmark.</summary>
    public DrawRecording? Recording { get; set; }

    public LitShader(LitFeatures features)
    {
        var defines = Defines(features);
        Shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the scene shader ({features}) did not compile on this GL driver");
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
        Set(lightDir, LightDirection);
    }

    static string Defines(LitFeatures f)
    {
        var s = "#version 330\n";
        if (f.HasFlag(LitFeatures.Textured)) s += "#define TEXTURED\n";
        if (f.HasFlag(LitFeatures.CubeEdges)) s += "#define CUBE_EDGES\n";
        if (f.HasFlag(LitFeatures.MergedEdges)) s += "#define MERGED_EDGES\n";
        if (f.HasFlag(LitFeatures.Wave)) s += "#define WAVE\n";
        if (f.HasFlag(LitFeatures.Posed)) s += "#define POSED\n";
        return s;
    }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The last value set at each location this frame: most meshes (the blocks) share their surface
    /// values, and setting them again costs a driver call each. Forgotten at every frame's start, so
    /// that a value set from elsewhere between frames is never taken for ours.
    /// </summary>
    readonly Dictionary<int, Vector4> lastSet = new();

    /// <summary>Sets the values of the whole frame once, at the frame's first use of this variant.</summary>
    public void Use(int frameNumber, Vector3 eye, float time)
    {
        if (frame == frameNumber) return;
        frame = frameNumber;
        lastSet.Clear();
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

    /// <summary>The limbs' transforms for the next posed mesh, as the column-vector matrices raylib takes.</summary>
    public void SetLimbs(ReadOnlySpan<Matrix4x4> transforms)
    {
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* m = transforms) Rlgl.SetUniformMatrices(limbs, m, transforms.Length);
        Recording?.Uniforms.Add(new(Recording.Meshes.Count, Shader.Id, limbs, null, System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(transforms).ToArray()));
    }

    void Set(int loc, float v) => Set(loc, &v, new Vector4(v, 0f, 0f, 0f), 1, ShaderUniformDataType.Float);
    void Set(int loc, Vector3 v) => Set(loc, &v, new Vector4(v, 0f), 3, ShaderUniformDataType.Vec3);
    void Set(int loc, Vector4 v) => Set(loc, &v, v, 4, ShaderUniformDataType.Vec4);

    // A variant without the value has no location for it.
    void Set(int loc, void* value, Vector4 asVector, int floats, ShaderUniformDataType type)
    {
        if (loc < 0) return;
        if (lastSet.TryGetValue(loc, out var last) && last == asVector) return;
        lastSet[loc] = asVector;
        Raylib.SetShaderValue(Shader, loc, value, type);
        Recording?.Uniforms.Add(new(Recording.Meshes.Count, Shader.Id, loc, type, new ReadOnlySpan<float>(value, floats).ToArray()));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
