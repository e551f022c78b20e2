/*
 * Compiles the particle program once and keeps one vertex array, an updatable vertex buffer, a
 * fixed index buffer and the default puff texture for all particle drawing. Each frame Draw
 * gathers the distinct custom textures, sets the shared uniforms, then calls DrawSet for the puff
 * and for each custom texture. DrawSet rebuilds the same quads and uploads them over the previous
 * set, so one set must be drawn before the next is built. Far-to-near order holds within a set,
 * not between sets.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Particles;

/// <summary>Draws every emitter's particles as soft camera-facing quads: one draw for the default puff, one per custom texture.</summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    /// <summary>
    /// Indices are 16-bit, so at four vertices a quad this must not exceed 16384; 4096 quads use
    /// vertices 0 to 16383. The limit applies to each texture's set, not to the whole frame.
    /// </summary>
    public const int Budget = 4096;
    private const int AttribPosition = 0, AttribTexCoord = 1, AttribColor = 3;

    private readonly ParticleQuads _quads = new(Budget);
    private readonly List<Texture> _customTextures = new();
    private readonly GpuProgram? _program;
    private readonly int _viewProj, _texture, _tint, _camPos, _fog;
    private readonly uint _vao, _vbo, _ebo, _puff;

    public ParticleRenderer(Log log)
    {
        _program = GpuProgram.Compile("particles", "", ParticleShaderSource.Vertex, ParticleShaderSource.Fragment, log);
        if (_program != null)
        {
            _viewProj = _program.Location("uViewProj"); _texture = _program.Location("uTexture");
            _tint = _program.Location("uTint"); _camPos = _program.Location("uCamPos"); _fog = _program.Location("uFog");
        }
        var indices = new ushort[Budget * 6];
        for (int i = 0; i < Budget; i++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gets indices 4,
            // 5, 6 and 4, 6, 7.
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (byte* v = _quads.Vertices) _vbo = Rlgl.LoadVertexBuffer(v, _quads.Vertices.Length, true);
        // The offsets 0, 12 and 20 must match the layout ParticleQuads writes; the colour bytes
        // are normalised, so 255 reaches the shader as 1.
        Rlgl.SetVertexAttribute(AttribPosition, 3, Gl.Float, false, ParticleQuads.Stride, 0);
        Rlgl.EnableVertexAttribute(AttribPosition);
        Rlgl.SetVertexAttribute(AttribTexCoord, 2, Gl.Float, false, ParticleQuads.Stride, 12);
        Rlgl.EnableVertexAttribute(AttribTexCoord);
        Rlgl.SetVertexAttribute(AttribColor, 4, Gl.UnsignedByte, true, ParticleQuads.Stride, 20);
        Rlgl.EnableVertexAttribute(AttribColor);
        // Loaded while the vertex array is bound, so the array remembers this index buffer and
        // DrawSet only has to bind the array.
        fixed (ushort* ix = indices) _ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * 2, false);
        Rlgl.DisableVertexArray();

        var puff = PuffTexture.Pixels(64);
        fixed (byte* p = puff) _puff = Rlgl.LoadTexture(p, 64, 64, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(_puff, Gl.TextureMinFilter, Gl.Linear);
        Rlgl.TextureParameters(_puff, Gl.TextureMagFilter, Gl.Linear);
        Rlgl.TextureParameters(_puff, Gl.TextureWrapS, Gl.ClampToEdge);
        Rlgl.TextureParameters(_puff, Gl.TextureWrapT, Gl.ClampToEdge);
    }

    /// <summary>Particles drawn last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>Draws into the bound target, each puff in the <paramref name="light"/> at its place; depth testing on, depth writes off, blending set by the caller.</summary>
    public void Draw(World world, FrameView view, ParticleLight light, Vector4 fog, TextureCache textures)
    {
        if (_program == null) return;
        var emitters = world.ComponentsOfType<ParticleEmitter>();
        _customTextures.Clear();
        if (emitters.Count == 0) { LastCount = 0; return; }
        for (int i = 0; i < emitters.Count; i++)
        {
            var t = ((ParticleEmitter)emitters[i]).Texture;
            if (t != null && !_customTextures.Contains(t)) _customTextures.Add(t);
        }
        _program.Use();
        GpuProgram.Set(_viewProj, view.ViewProjection);
        // The light is in the vertex colours.
        GpuProgram.Set(_tint, Vector3.One);
        GpuProgram.Set(_camPos, view.Position);
        GpuProgram.Set(_fog, fog);
        // DrawSet adds to the count, so it restarts here.
        LastCount = 0;
        DrawSet(emitters, view, null, _puff, light);
        for (int i = 0; i < _customTextures.Count; i++) DrawSet(emitters, view, _customTextures[i], textures.Get(_customTextures[i]), light);
    }

    private void DrawSet(IReadOnlyList<Component> emitters, FrameView view, Texture? texture, uint glTexture, ParticleLight light)
    {
        // The field of view is in degrees, so π/360 gives half of it in radians: 60 degrees
        // becomes tan 30°, about 0.577.
        _quads.Build(emitters, view.Position, view.Right, view.Up, texture, MathF.Tan(view.FieldOfView * MathF.PI / 360f), light);
        if (_quads.Count == 0) return;
        LastCount += _quads.Count;
        GpuProgram.SetTexture(_texture, 0, glTexture);
        // Uploads only the quads just built, 96 bytes each; older data behind them stays in the
        // buffer, and the index count below keeps it from being drawn.
        fixed (byte* v = _quads.Vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _quads.Count * 4 * ParticleQuads.Stride, 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _quads.Count * 6, null);
    }

    public void Dispose()
    {
        _program?.Dispose();
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadTexture(_puff);
    }
}
