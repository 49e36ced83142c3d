using System.Text;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// The game's own shader programs on the GPU, compiled on first use from the sources their shaders carry, and the
/// uniforms of a material set on them: every named float, colour and extra texture under its own name. A program
/// that does not compile is reported once and its draws fall back to the plain textured draw.
/// </summary>
internal sealed unsafe class ShaderPrograms : IDisposable
{
    private sealed class Program
    {
        public Raylib_cs.Shader Shader;
        public bool Ok;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);
    private readonly GpuTextures _textures;

    public ShaderPrograms(GpuTextures textures) => _textures = textures;

    /// <summary>The compiled program of <paramref name="shader"/>; false when it has none or it failed to build.</summary>
    public bool TryGet(Quibbet.Engine.Shader shader, out Raylib_cs.Shader program)
    {
        program = default;
        if (shader.fragmentProgram is not { } fragment) return false;
        if (!_programs.TryGetValue(shader.name, out var p))
        {
            p = new Program();
            _programs[shader.name] = p;
            p.Shader = Load(shader.vertexProgram, fragment);
            p.Ok = p.Shader.Id != 0 && p.Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(p.Shader);
            if (!p.Ok) Console.Error.WriteLine($"Shader '{shader.name}' did not build; its draws use the plain textured draw.");
        }
        program = p.Shader;
        return p.Ok;
    }

    /// <summary>Sets the material's floats, colours and extra textures on the program that draws it.</summary>
    public void SetUniforms(Quibbet.Engine.Shader shader, Raylib_cs.Shader program, Quibbet.Engine.Material material)
    {
        var p = _programs[shader.name];
        foreach (var (key, value) in material.floats)
        {
            int loc = Location(p, key);
            if (loc < 0) continue;
            float v = value;
            Raylib.SetShaderValue(program, loc, &v, ShaderUniformDataType.Float);
        }
        foreach (var (key, value) in material.colors)
        {
            int loc = Location(p, key);
            if (loc < 0) continue;
            var v = new System.Numerics.Vector4(value.r, value.g, value.b, value.a);
            Raylib.SetShaderValue(program, loc, &v, ShaderUniformDataType.Vec4);
        }
        foreach (var (key, texture) in material.textures)
        {
            int loc = Location(p, key);
            if (loc < 0) continue;
            var gpu = new Raylib_cs.Texture2D { Id = _textures.Get(texture), Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShaderValueTexture(program, loc, gpu);
        }
    }

    private static int Location(Program p, string name)
    {
        if (!p.Locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(p.Shader, name);
            p.Locations[name] = loc;
        }
        return loc;
    }

    private static Raylib_cs.Shader Load(string? vertex, string fragment)
    {
        byte[] fs = Encoding.UTF8.GetBytes(fragment + "\0");
        byte[]? vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        fixed (byte* f = fs)
        fixed (byte* v = vs)
            return Raylib.LoadShaderFromMemory(vs is null ? null : (sbyte*)v, (sbyte*)f);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
            if (p.Ok) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
