using System.Collections.Concurrent;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Makes the coarser copies of meshes (<see cref="MeshSimplifier"/>) on a worker thread beside the game, or on the spot
/// when asked to (tests and picture tools that need the same frames every run). The drawing thread takes the finished
/// ones with <see cref="TryTake"/> and uploads them.
/// </summary>
internal sealed class LodBuilder : IDisposable
{
    private readonly BlockingCollection<Job> _jobs = new();
    private readonly ConcurrentQueue<Result> _done = new();
    private readonly MeshSimplifier _simplifier = new();
    private readonly Dictionary<System.Numerics.Vector3, int> _welds = new();
    private readonly Thread? _worker;
    private string? _failure;

    /// <summary>A mesh version to simplify and where its copies go.</summary>
    public readonly record struct Job(GpuMesh Target, int Version, string Name, MeshData Source);
    /// <summary>One coarser copy: its cell size, its arrays, and its shared-position copy for the shadow pass.</summary>
    public readonly record struct Level(float Cell, MeshData Mesh, System.Numerics.Vector3[] DepthPositions, ushort[] DepthIndices);
    /// <summary>The copies made for a job (empty when none is worth drawing).</summary>
    public readonly record struct Result(GpuMesh Target, int Version, string Name, List<Level> Levels);

    public LodBuilder(bool background)
    {
        if (!background) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "mesh simplifier", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    /// <summary>Jobs asked for and not yet taken back.</summary>
    public int Pending { get; private set; }

    /// <summary>Asks for the copies of <paramref name="mesh"/>'s current version for <paramref name="target"/>.</summary>
    public void Request(GpuMesh target, Mesh mesh)
    {
        // The arrays are read, not copied: a mesh changed meanwhile has a new version, and its copies are then dropped.
        var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : Filled(mesh.VertexCount);
        var job = new Job(target, mesh.Version, mesh.Name, new MeshData(mesh.Vertices, mesh.Normals, mesh.Uv, colors, mesh.Indices, mesh.Bounds.Min, mesh.Bounds.Max));
        Pending++;
        if (_worker == null) Run(job);
        else _jobs.Add(job);
    }

    /// <summary>A finished job, if any; <paramref name="failure"/> carries a worker error to log once.</summary>
    public bool TryTake(out Result result, out string? failure)
    {
        failure = Interlocked.Exchange(ref _failure, null);
        if (!_done.TryDequeue(out result)) return false;
        Pending--;
        return true;
    }

    private static Color[] Filled(int n)
    {
        var c = new Color[n];
        Array.Fill(c, Color.White);
        return c;
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            Run(job);
            if (_jobs.Count == 0) ReleaseScratch();
        }
    }

    private void ReleaseScratch()
    {
        _simplifier.ReleaseScratch();
        _welds.Clear();
        _welds.TrimExcess();
    }

    private void Run(Job job)
    {
        var levels = new List<Level>();
        try
        {
            foreach (var (cell, mesh) in _simplifier.BuildLevels(job.Source))
            {
                var positions = Array.Empty<System.Numerics.Vector3>();
                var indices = Array.Empty<ushort>();
                int n = MeshWelding.WeldPositions(mesh.Positions, mesh.Indices, ref positions, ref indices, _welds);
                levels.Add(new Level(cell, mesh, positions[..n], indices[..mesh.Indices.Length]));
            }
        }
        catch (Exception e)
        {
            _failure = $"simplifying mesh '{job.Name}' failed ({e.Message}): it is drawn in full at every distance";
            levels.Clear();
        }
        _done.Enqueue(new Result(job.Target, job.Version, job.Name, levels));
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        _worker?.Join();
        _jobs.Dispose();
    }
}
