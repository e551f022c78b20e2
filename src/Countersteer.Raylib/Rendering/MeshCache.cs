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

    /// <summary>Frames a mesh must go without a new upload before coarser copies are made of it.</summary>
    private const int SteadyFrames = 30;
    /// <summary>Vertices of finished copies uploaded per frame at most, so a scene's worth arriving at once does not stall a frame.</summary>
    private const int AttachVerticesPerFrame = 40000;

    private readonly Log _log;
    private readonly LodBuilder _lods;

    /// <summary><paramref name="backgroundLevels"/> makes coarser copies on a worker thread; off, they are made when asked (same frames every run).</summary>
    public MeshCache(Log log, bool backgroundLevels = true)
    {
        _log = log;
        _lods = new LodBuilder(backgroundLevels);
    }

    public int Count => _meshes.Count;
    /// <summary>Frames begun so far.</summary>
    public long Frame => _frame;
    /// <summary>Meshes waiting for their coarser copies.</summary>
    public int PendingLevels => _lods.Pending;
    /// <summary>Uploads done so far (a steady scene stops adding to it).</summary>
    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        for (int budget = AttachVerticesPerFrame; budget > 0 && _lods.TryTake(out var done, out var failure);)
        {
            if (failure != null) _log.Error(failure);
            // Dropped when the mesh was unloaded or changed while its copies were made.
            if (done.Target.IsDisposed || done.Target.UploadedVersion != done.Version || done.Levels.Count == 0) continue;
            var cells = new float[done.Levels.Count];
            var levels = new GpuMesh[done.Levels.Count];
            for (int k = 0; k < levels.Length; k++)
            {
                var level = done.Levels[k];
                cells[k] = level.Cell;
                levels[k] = new GpuMesh();
                levels[k].Upload(level.Mesh.ToMesh($"{done.Name} (lod {k + 1})"), ref _vertexScratch, ref _indexScratch);
                levels[k].SetDepth(level.DepthPositions, level.DepthIndices);
                budget -= level.Mesh.Positions.Length;
            }
            done.Target.SetLevels(cells, levels);
        }
    }

    /// <summary>Bytes of every uploaded mesh's buffers on the card (see <see cref="GpuMesh.Bytes"/>).</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var gpu in _meshes.Values) bytes += gpu.Bytes;
            return bytes;
        }
    }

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
            gpu.UploadFrame = _frame;
            Uploads++;
        }
        else if (gpu.LevelsRequestedVersion != gpu.UploadedVersion && _frame - gpu.UploadFrame >= SteadyFrames && mesh.TriangleCount >= MeshSimplifier.MinTriangles)
        {
            gpu.LevelsRequestedVersion = gpu.UploadedVersion;
            _lods.Request(gpu, mesh);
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
        _stale.Clear();
    }

    /// <summary>Frees the meshes not drawn since frame <paramref name="mark"/> (an unloaded scene's).</summary>
    public void TrimUnusedSince(long mark)
    {
        _stale.Clear();
        foreach (var kv in _meshes) if (kv.Value.LastUsed < mark) _stale.Add(kv.Key);
        foreach (var m in _stale) { _meshes[m].Dispose(); _meshes.Remove(m); }
        _stale.Clear();
    }

    public void Dispose()
    {
        _lods.Dispose();
        foreach (var g in _meshes.Values) g.Dispose();
        _meshes.Clear();
    }
}
