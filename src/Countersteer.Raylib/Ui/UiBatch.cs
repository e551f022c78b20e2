/*
 * Gathers quads on the CPU between Begin and End, then uploads them once and draws them in the
 * order they were added. Box and Ring go through Shape, Pie goes through Triangle, and each quad
 * ends up as four Put calls. UseTexture decides which run a quad joins; texture 0 selects the
 * shape program and other ids the textured one. Calls outside a Begin and End pair are not drawn
 * as a frame of their own, since Begin clears what was collected.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using RColor = Raylib_cs.Color;

namespace Countersteer.Raylib.Ui;

/// <summary>
/// Collects the interface's quads (rounded boxes, soft shadows, outlines, textured rectangles, triangles) into one vertex
/// buffer and draws them with the interface shader: one draw call per run of quads sharing a texture.
/// Vertex: position (2 floats, window pixels), local (2 floats), shape (4 floats), colour (4 bytes) = 36 bytes.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    /// <summary>
    /// 16384 quads of 4 vertices make 65536, so the highest index, 65535, just fits a ushort. A
    /// larger MaxQuads needs wider indices.
    /// </summary>
    private const int Stride = 36, MaxQuads = 16384;
    private const int AttribPosition = 0, AttribTexCoord = 1, AttribShape = 2, AttribColor = 3;

    /// <summary>
    /// Null when the shader did not compile; End then returns without drawing, while the collecting
    /// methods keep working.
    /// </summary>
    private readonly GpuProgram? _shapes, _textured;
    private readonly int _shapesScreen, _texturedScreen, _textureLoc;
    private readonly byte[] _vertices = new byte[MaxQuads * 4 * Stride];
    /// <summary>Runs of quads drawn with one program and texture (texture 0: the shape program).</summary>
    private readonly List<(uint texture, int firstQuad, int quads)> _runs = new();
    private readonly uint _vao, _vbo, _ebo;
    private int _quads;
    private uint _texture;
    private float _screenW = 1, _screenH = 1;

    public UiBatch(Log log)
    {
        _shapes = GpuProgram.Compile("interface shapes", "", UiShaderSource.Vertex, UiShaderSource.ShapeFragment, log);
        _textured = GpuProgram.Compile("interface pictures", "", UiShaderSource.Vertex, UiShaderSource.TexturedFragment, log);
        if (_shapes != null) _shapesScreen = _shapes.Location("uScreen");
        if (_textured != null) { _texturedScreen = _textured.Location("uScreen"); _textureLoc = _textured.Location("uTexture"); }
        var indices = new ushort[MaxQuads * 6];
        for (int i = 0; i < MaxQuads; i++)
        {
            int v = i * 4, k = i * 6;
            // Two triangles share the diagonal from corner 0 to corner 2. Quad 1 gets 4, 5, 6 and
            // 4, 6, 7.
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // The vertex array must be bound first and the buffer loaded before the attributes, since
        // each attribute records the buffer bound at that moment. The offsets 0, 8, 16 and 32 must
        // match what Put writes.
        fixed (byte* v = _vertices) _vbo = Rlgl.LoadVertexBuffer(v, _vertices.Length, true);
        Rlgl.SetVertexAttribute(AttribPosition, 2, Gl.Float, false, Stride, 0);
        Rlgl.EnableVertexAttribute(AttribPosition);
        Rlgl.SetVertexAttribute(AttribTexCoord, 2, Gl.Float, false, Stride, 8);
        Rlgl.EnableVertexAttribute(AttribTexCoord);
        Rlgl.SetVertexAttribute(AttribShape, 4, Gl.Float, false, Stride, 16);
        Rlgl.EnableVertexAttribute(AttribShape);
        Rlgl.SetVertexAttribute(AttribColor, 4, Gl.UnsignedByte, true, Stride, 32);
        Rlgl.EnableVertexAttribute(AttribColor);
        // Loaded while the vertex array is still bound, so that the array remembers it and End
        // need not bind the indices again.
        fixed (ushort* ix = indices) _ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts a frame of interface drawing for a window of this size in interface pixels.</summary>
    public void Begin(float screenW, float screenH)
    {
        // A window reported as zero-sized still gives the shaders a screen size of 1.
        _screenW = MathF.Max(1f, screenW);
        _screenH = MathF.Max(1f, screenH);
        _quads = 0;
        _runStart = 0;
        _runs.Clear();
        _texture = 0;
    }

    /// <summary>Uploads and draws everything collected since <see cref="Begin"/> into the bound framebuffer.</summary>
    public void End()
    {
        // The last run is still open here; without this its quads would be uploaded but not drawn.
        CloseRun();
        if (_shapes == null || _textured == null || _quads == 0) return;
        fixed (byte* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _quads * 4 * Stride, 0);
        Rlgl.DisableDepthTest();
        // Triangles arrive in either winding, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        var screen = new Vector2(_screenW, _screenH);
        // A uniform is set on the program in use, so each is activated before its screen size. The
        // shape program comes last because the loop below starts with shapes = true.
        _textured.Use();
        GpuProgram.Set(_texturedScreen, screen);
        _shapes.Use();
        GpuProgram.Set(_shapesScreen, screen);
        Rlgl.EnableVertexArray(_vao);
        bool shapes = true;
        foreach (var (texture, first, quads) in _runs)
        {
            bool wantShapes = texture == 0;
            if (wantShapes != shapes) { shapes = wantShapes; (shapes ? _shapes : _textured).Use(); }
            if (!shapes) GpuProgram.SetTexture(_textureLoc, 0, texture);
            // Six indices per quad: a run of 3 quads starting at quad 10 draws indices 60 to 77.
            Rlgl.DrawVertexArrayElements(first * 6, quads * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// First quad of the run still being collected; quads from here up to _quads share _texture.
    /// </summary>
    private int _runStart;

    private void CloseRun()
    {
        // Empty runs are skipped, so switching textures without drawing costs no draw call. Five
        // shapes and then three quads of texture 7 give (0, 0, 5) and (7, 5, 3).
        if (_quads > _runStart) _runs.Add((_texture, _runStart, _quads - _runStart));
        _runStart = _quads;
    }

    /// <summary>Switches the texture of the quads that follow (0: rounded shapes).</summary>
    public void UseTexture(uint texture)
    {
        if (texture == _texture) return;
        CloseRun();
        _texture = texture;
    }

    /// <summary>A rounded box; <paramref name="softness"/> pixels of blur for shadows (0 for a crisp edge).</summary>
    public void Box(float x, float y, float w, float h, float radius, RColor color, float softness = 0f)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        float soft = MathF.Max(0f, softness);
        UseTexture(0);
        // The radius is held to half the shorter side: 30 on a 100 by 40 box becomes 20. Softness
        // is passed twice, as the blur and as the extra reach the quad needs to hold it.
        Shape(x, y, w, h, Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f), soft, soft, color);
    }

    /// <summary>A rounded outline <paramref name="thickness"/> pixels wide, inside the rectangle's edge.</summary>
    public void Ring(float x, float y, float w, float h, float radius, float thickness, RColor color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || thickness <= 0) return;
        UseTexture(0);
        // Box passes zero or more as softness, so a negative value marks an outline and carries
        // its thickness. An outline lies inside the edge and needs no extra reach.
        Shape(x, y, w, h, Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f), -thickness, 0f, color);
    }

    /// <summary>
    /// Builds a quad around the centre, with local coordinates in pixels from that centre and 1.5
    /// pixels of margin for the soft edge. A 100 by 40 box with reach 8 extends 59.5 and 29.5 from
    /// its centre. Callers select texture 0 first; once the buffer is full, further quads are
    /// dropped.
    /// </summary>
    private void Shape(float x, float y, float w, float h, float radius, float softness, float reach, RColor color)
    {
        if (_quads >= MaxQuads) return;
        float hw = w * 0.5f, hh = h * 0.5f, cx = x + hw, cy = y + hh;
        float ex = hw + reach + 1.5f, ey = hh + reach + 1.5f;
        var shape = new Vector4(hw, hh, radius, softness);
        int v = _quads++ * 4;
        Put(v, cx - ex, cy - ey, -ex, -ey, shape, color);
        Put(v + 1, cx - ex, cy + ey, -ex, ey, shape, color);
        Put(v + 2, cx + ex, cy + ey, ex, ey, shape, color);
        Put(v + 3, cx + ex, cy - ey, ex, -ey, shape, color);
    }

    /// <summary>A textured rectangle with texture coordinates u0,v0 (top-left) to u1,v1 (bottom-right).</summary>
    public void Textured(uint texture, float x, float y, float w, float h, float u0, float v0, float u1, float v1, RColor tint)
    {
        if (w <= 0 || h <= 0 || tint.A == 0 || _quads >= MaxQuads) return;
        UseTexture(texture);
        // Shapes keep their half width here, which is above zero, so -1 cannot be mistaken for
        // one.
        var shape = new Vector4(-1f, 0f, 0f, 0f);
        int v = _quads++ * 4;
        Put(v, x, y, u0, v0, shape, tint);
        Put(v + 1, x, y + h, u0, v1, shape, tint);
        Put(v + 2, x + w, y + h, u1, v1, shape, tint);
        Put(v + 3, x + w, y, u1, v0, shape, tint);
    }

    /// <summary>A filled triangle in a plain colour (chevrons, pie slices): a quad whose last two corners meet.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        if (color.A == 0 || _quads >= MaxQuads) return;
        // raylib's default texture is a single white pixel, so sampling its middle leaves the
        // plain colour. With the last corner repeated, the quad's second triangle has no area.
        UseTexture(Rlgl.GetTextureIdDefault());
        var shape = new Vector4(-1f, 0f, 0f, 0f);
        int v = _quads++ * 4;
        Put(v, a.X, a.Y, 0.5f, 0.5f, shape, color);
        Put(v + 1, b.X, b.Y, 0.5f, 0.5f, shape, color);
        Put(v + 2, c.X, c.Y, 0.5f, 0.5f, shape, color);
        Put(v + 3, c.X, c.Y, 0.5f, 0.5f, shape, color);
    }

    /// <summary>A pie filling <paramref name="fill"/> of a turn clockwise from the top, clipped to the rectangle (radial fill).</summary>
    public void Pie(float x, float y, float w, float h, float fill, RColor color)
    {
        const int Segments = 48;
        var c = new Vector2(x + w / 2, y + h / 2);
        // The longer side exceeds the distance from the centre to a corner, so each spoke reaches
        // past the rectangle and Clip brings it back to the edge.
        float reach = MathF.Max(w, h);
        fill = MathUtil.Clamp01(fill);
        // Rounds up so that a partial segment is drawn, and the Min calls below end it at the
        // fill. A fill of 0.26 gives 13 segments, the last running from 0.25 to 0.26 of a turn; 0
        // gives none.
        int n = (int)MathF.Ceiling(Segments * fill);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * MathF.Min(fill, i / (float)Segments), a1 = MathF.Tau * MathF.Min(fill, (i + 1) / (float)Segments);
            var p0 = Clip(c, new Vector2(MathF.Sin(a0), -MathF.Cos(a0)) * reach, x, y, w, h);
            var p1 = Clip(c, new Vector2(MathF.Sin(a1), -MathF.Cos(a1)) * reach, x, y, w, h);
            Triangle(c, p0, p1, color);
        }
    }

    private static Vector2 Clip(Vector2 c, Vector2 d, float x, float y, float w, float h)
    {
        // The largest part of d that stays inside on both axes. With a 100 by 60 rectangle and d =
        // (100, 0) from the centre, t is 0.5. Zero components are skipped to avoid dividing by
        // zero.
        float t = 1f;
        if (d.X > 0) t = MathF.Min(t, (x + w - c.X) / d.X); else if (d.X < 0) t = MathF.Min(t, (x - c.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (y + h - c.Y) / d.Y); else if (d.Y < 0) t = MathF.Min(t, (y - c.Y) / d.Y);
        return c + d * t;
    }

    private void Put(int vertex, float x, float y, float u, float v, Vector4 shape, RColor color)
    {
        // Writes straight into the byte array: eight floats, then four colour bytes. Vertex 5
        // starts at byte 180 and its colour at 212.
        var f = MemoryMarshal.Cast<byte, float>(_vertices.AsSpan(vertex * Stride, 32));
        f[0] = x; f[1] = y; f[2] = u; f[3] = v; f[4] = shape.X; f[5] = shape.Y; f[6] = shape.Z; f[7] = shape.W;
        int c = vertex * Stride + 32;
        _vertices[c] = color.R; _vertices[c + 1] = color.G; _vertices[c + 2] = color.B; _vertices[c + 3] = color.A;
    }

    public void Dispose()
    {
        _shapes?.Dispose();
        _textured?.Dispose();
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
