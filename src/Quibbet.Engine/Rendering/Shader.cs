namespace Quibbet.Engine;

/// <summary>
/// A shader known by name. The engine's own are always there; content registers the ones it brings, so that
/// <see cref="Find"/> answers null for a name nothing provides, and callers can fall back or leave a drawing out.
/// The backend draws every shader with its material's blend mode, texture and colours. Global values
/// (<see cref="SetGlobalFloat"/> and the like) are seen by every material of the frame, under their own.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    public string name { get; }

    /// <summary>The blend a new material with this shader starts with.</summary>
    public BlendMode defaultBlend { get; }

    /// <summary>
    /// The game's own desktop fragment program (GLSL 330), or null for the backend's plain textured draw. It reads
    /// the texture as "texture0", the vertex colour as "fragColor", uv 0 as "fragTexCoord", the draw's tint
    /// (renderer colour times the material's or property block's "_Color") as "colDiffuse" where the draw is a
    /// mesh with the mesh vertex, and every named float, vector or colour (vec4) and extra texture (sampler2D) of
    /// the frame's globals, the material and the renderer's property block, in that order, as a uniform of the same name.
    /// </summary>
    public string? fragmentProgram { get; private set; }

    /// <summary>
    /// The vertex program that goes with <see cref="fragmentProgram"/>; null for the backend's default one. A
    /// shader with a vertex program of its own is drawn with the mesh vertex (<see cref="readsMeshVertex"/>): its
    /// inputs are "vertexPosition" (vec3, world), "vertexNormal" (vec3, world), "vertexTexCoord" (vec2, uv 0),
    /// "vertexUv1" to "vertexUv3" (vec4) and "vertexColor" (vec4, float); its uniforms "mvp" (world to clip),
    /// "matView" and "matProjection" besides the values above. Sprites and text drawn with it keep the flat vertex.
    /// </summary>
    public string? vertexProgram { get; private set; }

    /// <summary>Whether meshes drawn with this shader go out with the mesh vertex (normals, uv 1 to 3, float colours).</summary>
    public bool readsMeshVertex => vertexProgram is not null;

    /// <summary>Whether the backend draws this shader with a program of the game's own.</summary>
    public bool hasProgram => fragmentProgram is not null;

    private Shader(string name, BlendMode blend)
    {
        this.name = name;
        defaultBlend = blend;
    }

    static Shader()
    {
        Register("Sprites/Default");
        Register("Sprites/Additive", BlendMode.Additive);
        Register("Sprites/Multiply", BlendMode.Multiply);
        Register("UI/Default");
    }

    /// <summary>Makes a shader findable by name (again registering a name returns the one already there).</summary>
    public static Shader Register(string name, BlendMode defaultBlend = BlendMode.Alpha)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var s)) Known[name] = s = new Shader(name, defaultBlend);
            return s;
        }
    }

    /// <summary>
    /// Registers one of the game's own shaders with its desktop programs. Registering the same name again keeps
    /// the shader and its programs: a second scene that registers its content finds them already there.
    /// </summary>
    public static Shader Register(string name, BlendMode defaultBlend, string fragmentProgram, string? vertexProgram = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragmentProgram);
        var s = Register(name, defaultBlend);
        lock (Known)
        {
            if (s.fragmentProgram is null)
            {
                s.fragmentProgram = fragmentProgram;
                s.vertexProgram = vertexProgram;
            }
        }
        return s;
    }

    private sealed class GlobalState
    {
        public readonly ShaderValues Values = new();
    }

    /// <summary>The values every material of the frame sees (the running host's).</summary>
    public static ShaderValues globals => HostState<GlobalState>.Current.Values;

    public static void SetGlobalFloat(string name, float value) => globals.SetFloat(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => globals.SetVector(name, value);
    public static void SetGlobalColor(string name, Color value) => globals.SetColor(name, value);
    public static float GetGlobalFloat(string name) => globals.GetFloat(name);
    public static Vector4 GetGlobalVector(string name) => globals.GetVector(name);
    public static Color GetGlobalColor(string name) => globals.GetColor(name);

    /// <summary>The shader of that name, or null when none is registered.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Known) return Known.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>
    /// The registered shaders that carry a program of the game's own, as they stand now, so that a backend can build
    /// them ahead of the frame that first draws with one.
    /// </summary>
    public static Shader[] WithPrograms()
    {
        lock (Known) return Known.Values.Where(s => s.hasProgram).ToArray();
    }

    public override string ToString() => name;
}
