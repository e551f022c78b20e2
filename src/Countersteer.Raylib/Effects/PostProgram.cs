using Countersteer.Engine;
using Countersteer.Raylib.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Effects;

/// <summary>A full-screen pass program with lazily looked-up uniform locations.</summary>
internal sealed class PostProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new();

    private PostProgram(GpuProgram program) { Program = program; }

    public GpuProgram Program { get; }

    public static PostProgram? Compile(string name, string defines, string fragment, Log log)
    {
        var p = GpuProgram.Compile(name, defines + "#define texture(s, uv) textureLod(s, uv, 0.0)\n", PostShaderSource.Vertex, fragment, log);
        return p == null ? null : new PostProgram(p);
    }

    /// <summary>Location of a uniform (cached after the first ask, so per-frame lookups do not allocate).</summary>
    public int this[string uniform]
    {
        get
        {
            if (!_locations.TryGetValue(uniform, out int loc)) { loc = Program.Location(uniform); _locations[uniform] = loc; }
            return loc;
        }
    }

    /// <summary>Binds the program; draw with <see cref="DrawFullscreen"/> after setting uniforms.</summary>
    public void Use() => Program.Use();

    public static void DrawFullscreen(uint emptyVao)
    {
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
    }

    public void Dispose() => Program.Dispose();
}
