using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>Engine meshes and their uploaded copies, keyed by the mesh object; re-uploads when <see cref="Mesh.Version"/> changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;
    private byte[] _vertexScratch = new byte[64 * 1024];
    private ushort[] _indexScratch = new ushort[16 * 1024];

    /// <summary>Buffers reused by the depth-only copies.</summary>
    public Scratch DepthScratch { get; } = new();

    /// <summary>Buffers reused by every upload.</summary>
    internal sealed class Scratch
    {
        public System.Numerics.Vector3[] Positions = new System.Numerics.Vector3[4096];
        public ushort[] Indices = new ushort[16 * 1024];
        public readonly Dictionary<System.Numerics.Vector3, int> Welds = new();
    }

    public int Count => _meshes.Count;
    /// <summary>Uploads done so far (a steady scene stops adding to it).</summary>
    public int Uploads { get; private set; }

    public void BeginFrame() => _frame++;

    public GpuMesh Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        if (gpu.UploadedVersion != mesh.Version)
        {
            gpu.Upload(mesh, ref _vertexScratch, ref _indexScratch);
            Uploads++;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>Frees meshes not drawn for <paramref name="unusedFrames"/> frames (left behind by an unloaded scene).</summary>
    public void Trim(long unusedFrames)
    {
        _stale.Clear();
        foreach (var kv in _meshes) if (_frame - kv.Value.LastUsed > unusedFrames) _stale.Add(kv.Key);
        foreach (var m in _stale) { _meshes[m].Dispose(); _meshes.Remove(m); }
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Dispose();
        _meshes.Clear();
    }
}
