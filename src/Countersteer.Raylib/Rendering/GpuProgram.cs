using System.Numerics;
using Countersteer.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>A compiled GLSL 330 program with helpers that set uniforms of the bound program without allocating.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;

    private GpuProgram(Raylib_cs.Shader shader, string name) { Shader = shader; Name = name; }

    public Raylib_cs.Shader Shader { get; }
    public string Name { get; }
    public uint Id => Shader.Id;

    /// <summary>Compiles a program; on failure logs why and returns null (raylib falls back to its default shader, which we refuse).</summary>
    public static GpuProgram? Compile(string name, string defines, string vertex, string fragment, Log log)
    {
        string header = "#version 330\n" + defines;
        var shader = RL.LoadShaderFromMemory(header + vertex, header + fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"shader '{name}' did not compile: drawing without it (see the GL log above)");
            return null;
        }
        Compiled++;
        return new GpuProgram(shader, name);
    }

    /// <summary>Programs compiled so far in this process (each holds the driver's compiled code).</summary>
    public static int Compiled { get; private set; }

    public int Location(string uniform) => RL.GetShaderLocation(Shader, uniform);

    public void Use() => Rlgl.EnableShader(Id);

    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformFloat, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformInt, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec4, 1); }

    public static void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, UniformVec4, values.Length);
    }

    /// <summary>Sets a mat4 from an engine (row-vector) matrix; raylib wants the column-vector form, hence the transpose.</summary>
    public static void Set(int loc, in Matrix4x4 rowVector)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));
    }

    /// <summary>Binds a texture to a unit and points a sampler uniform at it.</summary>
    public static void SetTexture(int loc, int unit, uint textureId)
    {
        if (loc < 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Rlgl.SetUniform(loc, &unit, UniformInt, 1);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
