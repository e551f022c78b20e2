using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// What a shadow map was drawn from: the sun's view and each caster's mesh, upload version and pose. When a frame's list
/// matches the last one the map still holds, the map is kept instead of drawn again (a still garage, a paused run).
/// </summary>
internal sealed class ShadowCasterList
{
    private (GpuMesh mesh, int version, Matrix4x4 model)[] _items = new (GpuMesh, int, Matrix4x4)[64];
    private Matrix4x4 _viewProjection;

    public int Count { get; private set; }

    public void Begin(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        Count = 0;
    }

    public void Add(GpuMesh mesh, in Matrix4x4 model)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = (mesh, mesh.UploadedVersion, model);
    }

    public GpuMesh Mesh(int i) => _items[i].mesh;
    public ref readonly Matrix4x4 Model(int i) => ref _items[i].model;

    /// <summary>True when both lists hold the same view and the same casters in the same order.</summary>
    public bool SameAs(ShadowCasterList other)
    {
        if (Count != other.Count || !_viewProjection.Equals(other._viewProjection)) return false;
        for (int i = 0; i < Count; i++)
        {
            ref var a = ref _items[i];
            ref var b = ref other._items[i];
            if (!ReferenceEquals(a.mesh, b.mesh) || a.version != b.version || !a.model.Equals(b.model)) return false;
        }
        return true;
    }
}
