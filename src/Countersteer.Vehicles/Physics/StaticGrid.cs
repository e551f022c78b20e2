using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Countersteer.Vehicles;

/// <summary>
/// The static colliders' shapes sorted into square columns of <see cref="CellSize"/> metres on the ground plane, for the
/// queries a car makes every physics step (what lies under its wheels, what is near its body). Finding the few shapes in
/// a column costs a fraction of a walk down Jitter2's tree over tens of thousands of triangles. Shapes come in and go
/// with their static bodies; the columns are rebuilt at the next query after a change.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Side of a column, m.</summary>
    public const float CellSize = 4f;
    // Shapes spanning more columns than this (a huge ground plane) are kept in one list every query looks at.
    private const int MaxCellsPerItem = 256;

    private readonly List<RigidBody> _bodies = new();
    private StaticItem[] _items = Array.Empty<StaticItem>();
    private int _count;
    private int[] _cellStart = new int[1];
    private int[] _cellItems = Array.Empty<int>();
    private readonly List<int> _large = new();
    private int[] _stamp = Array.Empty<int>();
    private int _query;
    private int _nx, _nz;
    private float _minX, _minZ;
    private bool _dirty;

    /// <summary>The shapes, by the indices <see cref="Query"/> returns.</summary>
    public ReadOnlySpan<StaticItem> Items => _items.AsSpan(0, _count);

    /// <summary>True when no static body is left.</summary>
    public bool IsEmpty => _bodies.Count == 0;

    public void Add(RigidBody body) { _bodies.Add(body); _dirty = true; }

    public void Remove(RigidBody body)
    {
        if (!_bodies.Remove(body)) return;
        _dirty = true;
        // The last static body gone (a track unloaded): its shapes and the columns go now, not at the next track's first query.
        if (_bodies.Count == 0) Release();
    }

    private void Release()
    {
        _items = Array.Empty<StaticItem>();
        _count = 0;
        _stamp = Array.Empty<int>();
        _cellItems = Array.Empty<int>();
        _cellStart = new int[1];
        _large.Clear();
        _nx = _nz = 0;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the index of every shape whose bounds may overlap the box, each once, in a
    /// fixed order (column by column, then creation order).
    /// </summary>
    public void Query(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        if (_dirty) Rebuild();
        if (_count == 0) return;
        if (++_query == int.MaxValue) { Array.Clear(_stamp); _query = 1; }
        for (int i = 0; i < _large.Count; i++) Take(_large[i], box, into);
        int x0 = Math.Max(0, CellX(box.Min.X)), x1 = Math.Min(_nx - 1, CellX(box.Max.X));
        int z0 = Math.Max(0, CellZ(box.Min.Z)), z1 = Math.Min(_nz - 1, CellZ(box.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _nx + x;
                for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++) Take(_cellItems[k], box, into);
            }
    }

    private void Take(int item, in JBoundingBox box, List<int> into)
    {
        if (_stamp[item] == _query) return;
        _stamp[item] = _query;
        ref readonly var it = ref _items[item];
        if (it.Max.X < box.Min.X || it.Min.X > box.Max.X || it.Max.Y < box.Min.Y || it.Min.Y > box.Max.Y ||
            it.Max.Z < box.Min.Z || it.Min.Z > box.Max.Z) return;
        into.Add(item);
    }

    private int CellX(float x) => (int)MathF.Floor((x - _minX) / CellSize);
    private int CellZ(float z) => (int)MathF.Floor((z - _minZ) / CellSize);

    private void Rebuild()
    {
        _dirty = false;
        // Clear the old items, so shapes of removed bodies past the new count are not kept alive.
        Array.Clear(_items, 0, _count);
        _count = 0;
        // One array of the size needed: growing it by doubling makes twice a track's worth of garbage at every load.
        int shapeCount = 0;
        for (int b = 0; b < _bodies.Count; b++) if (_bodies[b].IsValid) shapeCount += _bodies[b].Shapes.Count;
        if (_items.Length < shapeCount) _items = new StaticItem[shapeCount];
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (!body.IsValid) continue;
            var owner = body.Tag as ColliderOwner;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++) AddItem(shapes[s], owner);
        }
        _stamp = new int[_count];
        _query = 0;
        _large.Clear();
        if (_count == 0) { _nx = _nz = 0; _cellStart = new int[1]; return; }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            if (SpanCells(it) > MaxCellsPerItem) continue;
            minX = MathF.Min(minX, it.Min.X); minZ = MathF.Min(minZ, it.Min.Z);
            maxX = MathF.Max(maxX, it.Max.X); maxZ = MathF.Max(maxZ, it.Max.Z);
        }
        if (minX > maxX) { minX = maxX = minZ = maxZ = 0; }
        _minX = minX; _minZ = minZ;
        _nx = Math.Max(1, (int)MathF.Floor((maxX - minX) / CellSize) + 1);
        _nz = Math.Max(1, (int)MathF.Floor((maxZ - minZ) / CellSize) + 1);

        // Two passes (count, then place) into one flat array of column runs.
        var counts = new int[_nx * _nz + 1];
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            if (SpanCells(it) > MaxCellsPerItem) { _large.Add(i); continue; }
            CellRange(it, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) counts[z * _nx + x + 1]++;
        }
        for (int c = 0; c < _nx * _nz; c++) counts[c + 1] += counts[c];
        _cellStart = counts;
        _cellItems = new int[counts[_nx * _nz]];
        var fill = (int[])counts.Clone();
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            if (SpanCells(it) > MaxCellsPerItem) continue;
            CellRange(it, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) _cellItems[fill[z * _nx + x]++] = i;
        }
    }

    private long SpanCells(in StaticItem it) =>
        (long)((int)MathF.Floor(it.Max.X / CellSize) - (int)MathF.Floor(it.Min.X / CellSize) + 1) *
        ((int)MathF.Floor(it.Max.Z / CellSize) - (int)MathF.Floor(it.Min.Z / CellSize) + 1);

    private void CellRange(in StaticItem it, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp(CellX(it.Min.X), 0, _nx - 1); x1 = Math.Clamp(CellX(it.Max.X), 0, _nx - 1);
        z0 = Math.Clamp(CellZ(it.Min.Z), 0, _nz - 1); z1 = Math.Clamp(CellZ(it.Max.Z), 0, _nz - 1);
    }

    private void AddItem(RigidBodyShape shape, ColliderOwner? owner)
    {
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(256, _items.Length * 2));
        var box = shape.WorldBoundingBox;
        var item = new StaticItem { Min = box.Min, Max = box.Max, Shape = shape, Owner = owner, Order = _count };
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            item.Triangle = triangle;
            item.A = a;
            item.E1 = b - a;
            item.E2 = c - a;
        }
        _items[_count++] = item;
    }
}
