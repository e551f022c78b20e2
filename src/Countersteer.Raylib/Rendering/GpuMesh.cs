using System.Runtime.InteropServices;
using Countersteer.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// A mesh on the graphics card: one interleaved vertex buffer (position, normal, uv, colour as bytes; 36 bytes a vertex)
/// and a 16-bit index buffer, bound through a vertex array object. Uploads again when the mesh's version moves.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int Stride = 36;
    private const int AttribPosition = 0, AttribTexCoord = 1, AttribNormal = 2, AttribColor = 3;

    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;
    // Positions only, corners on the same point shared: what the shadow pass draws. Made the first time a shadow pass
    // needs it, so meshes that never cast (road, ground) do not keep a second copy.
    private uint _depthVao, _depthVbo, _depthEbo;
    private int _depthVersion = -1;
    private long _depthBytes;
    private Mesh? _source;

    public int UploadedVersion { get; private set; } = -1;
    /// <summary>Frame the mesh was last drawn in (for trimming).</summary>
    public long LastUsed { get; set; }
    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }
    /// <summary>Object-space bounds for culling: the box's centre and half size, and the radius of the sphere around it.</summary>
    public System.Numerics.Vector3 Center { get; private set; }
    public System.Numerics.Vector3 Extents { get; private set; }
    public float Radius { get; private set; }


    /// <summary>Coarser copies for drawing from afar, finest first (see <see cref="MeshSimplifier"/>); none until built.</summary>
    private GpuMesh[] _levels = Array.Empty<GpuMesh>();
    private float[] _levelCells = Array.Empty<float>();

    /// <summary>The mesh version coarser copies were asked for (-1: never); they are asked for once per version.</summary>
    public int LevelsRequestedVersion { get; set; } = -1;
    /// <summary>Frame of the last upload (a mesh uploaded again and again is not simplified).</summary>
    public long UploadFrame { get; set; }
    public int LevelCount => _levels.Length;
    public bool IsDisposed { get; private set; }

    /// <summary>Takes ownership of the coarser copies of this mesh's current version (cells in object units, finest first).</summary>
    public void SetLevels(float[] cells, GpuMesh[] levels)
    {
        ReleaseLevels();
        _levelCells = cells;
        _levels = levels;
    }

    /// <summary>The coarsest copy whose cell is at most <paramref name="maxCell"/> (object units), or this mesh.</summary>
    public GpuMesh Pick(float maxCell)
    {
        var pick = this;
        for (int i = 0; i < _levels.Length && _levelCells[i] <= maxCell; i++) pick = _levels[i];
        return pick;
    }

    /// <summary>Converts and uploads the mesh, reusing the buffers when the new data fits.</summary>
    public void Upload(Mesh mesh, ref byte[] vertexScratch, ref ushort[] indexScratch)
    {
        ReleaseLevels();
        _source = mesh;
        UploadedVersion = mesh.Version;
        int vcount = mesh.VertexCount, icount = mesh.Indices.Length;
        IndexCount = icount;
        VertexCount = vcount;
        var b = mesh.Bounds;
        Center = b.Center;
        Extents = b.Size * 0.5f;
        Radius = Extents.Length();
        if (vcount == 0 || icount == 0) return;

        int vbytes = vcount * Stride;
        if (vertexScratch.Length < vbytes) vertexScratch = new byte[Math.Max(vbytes, vertexScratch.Length * 2)];
        if (indexScratch.Length < icount) indexScratch = new ushort[Math.Max(icount, indexScratch.Length * 2)];
        Fill(mesh, vertexScratch, indexScratch);

        fixed (byte* v = vertexScratch)
        fixed (ushort* ix = indexScratch)
        {
            if (_vao != 0 && vcount <= _vertexCapacity && icount <= _indexCapacity)
            {
                Rlgl.UpdateVertexBuffer(_vbo, v, vbytes, 0);
                Rlgl.EnableVertexArray(_vao);
                Rlgl.UpdateVertexBufferElements(_ebo, ix, icount * 2, 0);
                Rlgl.DisableVertexArray();
                return;
            }
            Release();
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(v, vbytes, false);
            Rlgl.SetVertexAttribute(AttribPosition, 3, Gl.Float, false, Stride, 0);
            Rlgl.EnableVertexAttribute(AttribPosition);
            Rlgl.SetVertexAttribute(AttribNormal, 3, Gl.Float, false, Stride, 12);
            Rlgl.EnableVertexAttribute(AttribNormal);
            Rlgl.SetVertexAttribute(AttribTexCoord, 2, Gl.Float, false, Stride, 24);
            Rlgl.EnableVertexAttribute(AttribTexCoord);
            Rlgl.SetVertexAttribute(AttribColor, 4, Gl.UnsignedByte, true, Stride, 32);
            Rlgl.EnableVertexAttribute(AttribColor);
            _ebo = Rlgl.LoadVertexBufferElement(ix, icount * 2, false);
            Rlgl.DisableVertexArray();
            _vertexCapacity = vcount;
            _indexCapacity = icount;
        }
    }

    private void UploadDepth(Mesh mesh, MeshCache.Scratch scratch)
    {
        int n = mesh.VertexCount == 0 ? 0 : MeshWelding.WeldPositions(mesh.Vertices, mesh.Indices, ref scratch.Positions, ref scratch.Indices, scratch.Welds);
        UploadDepth(scratch.Positions.AsSpan(0, n), scratch.Indices.AsSpan(0, n == 0 ? 0 : mesh.Indices.Length));
    }

    private void UploadDepth(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        ReleaseDepth();
        _depthVersion = UploadedVersion;
        if (positions.Length == 0 || indices.Length == 0) return;
        fixed (System.Numerics.Vector3* v = positions)
        fixed (ushort* ix = indices)
        {
            _depthVao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_depthVao);
            _depthVbo = Rlgl.LoadVertexBuffer(v, positions.Length * 12, false);
            Rlgl.SetVertexAttribute(AttribPosition, 3, Gl.Float, false, 12, 0);
            Rlgl.EnableVertexAttribute(AttribPosition);
            _depthEbo = Rlgl.LoadVertexBufferElement(ix, indices.Length * 2, false);
            Rlgl.DisableVertexArray();
        }
        _depthBytes = positions.Length * 12L + indices.Length * 2L;
    }

    /// <summary>Bytes of the buffers on the card: the vertices and indices, the shared-position copy and the coarser copies.</summary>
    public long Bytes
    {
        get
        {
            long bytes = (_vao != 0 ? _vertexCapacity * (long)Stride + _indexCapacity * 2L : 0) + (_depthVao != 0 ? _depthBytes : 0);
            foreach (var l in _levels) bytes += l.Bytes;
            return bytes;
        }
    }

    /// <summary>
    /// Uploads the shared-position copy made elsewhere (a coarser copy's, welded beside the game) and lets go of the
    /// engine mesh: nothing more is made from it.
    /// </summary>
    public void SetDepth(System.Numerics.Vector3[] positions, ushort[] indices)
    {
        UploadDepth(positions, indices);
        _source = null;
    }

    /// <summary>Draws every triangle of the shared-position copy (made on first use); for passes that read nothing but position.</summary>
    public void DrawDepth(MeshCache.Scratch scratch)
    {
        if (IndexCount == 0) return;
        if (_depthVersion != UploadedVersion && _source != null) UploadDepth(_source, scratch);
        if (_depthVao == 0) return;
        Rlgl.EnableVertexArray(_depthVao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    /// <summary>Draws every triangle; the program and its uniforms must be set.</summary>
    public void Draw()
    {
        if (IndexCount == 0 || _vao == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    /// <summary>Writes the interleaved vertex layout and narrows the indices to 16 bits.</summary>
    internal static void Fill(Mesh mesh, byte[] vertices, ushort[] indices)
    {
        var pos = mesh.Vertices; var nrm = mesh.Normals; var uv = mesh.Uv; var col = mesh.Colors;
        bool hasColor = col.Length == pos.Length;
        var floats = MemoryMarshal.Cast<byte, float>(vertices.AsSpan());
        for (int i = 0; i < pos.Length; i++)
        {
            int f = i * (Stride / 4);
            floats[f] = pos[i].X; floats[f + 1] = pos[i].Y; floats[f + 2] = pos[i].Z;
            floats[f + 3] = nrm[i].X; floats[f + 4] = nrm[i].Y; floats[f + 5] = nrm[i].Z;
            floats[f + 6] = uv[i].X; floats[f + 7] = uv[i].Y;
            int c = i * Stride + 32;
            if (hasColor)
            {
                vertices[c] = ColorBytes.ToByte(col[i].r); vertices[c + 1] = ColorBytes.ToByte(col[i].g);
                vertices[c + 2] = ColorBytes.ToByte(col[i].b); vertices[c + 3] = ColorBytes.ToByte(col[i].a);
            }
            else { vertices[c] = vertices[c + 1] = vertices[c + 2] = vertices[c + 3] = 255; }
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i++) indices[i] = (ushort)idx[i];
    }

    private void Release()
    {
        Unload(ref _vao, ref _vbo, ref _ebo);
        _vertexCapacity = _indexCapacity = 0;
    }

    private void ReleaseDepth() => Unload(ref _depthVao, ref _depthVbo, ref _depthEbo);

    /// <summary>Frees a vertex array with its vertex and index buffers (nothing when the array is 0) and zeroes the ids.</summary>
    private static void Unload(ref uint vao, ref uint vbo, ref uint ebo)
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
        vao = vbo = ebo = 0;
    }

    private void ReleaseLevels()
    {
        foreach (var l in _levels) l.Dispose();
        _levels = Array.Empty<GpuMesh>();
        _levelCells = Array.Empty<float>();
    }

    public void Dispose()
    {
        Release();
        ReleaseDepth();
        ReleaseLevels();
        _source = null;
        IsDisposed = true;
    }
}
