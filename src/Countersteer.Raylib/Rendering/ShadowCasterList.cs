using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// What a shadow map was drawn from: the sun's view and each caster's mesh, upload version and pose. When a frame's list
/// matches the last one the map still holds, the map is kept instead of drawn again (a still garage, a paused run).
/// </summary>
internal sealed class ShadowCasterList
{
    private (GpuMesh mesh, int version, Matrix4x4 model, float reach)[] _items = new (GpuMesh, int, Matrix4x4, float)[64];
    private Matrix4x4 _viewProjection;

    public int Count { get; private set; }

    public void Begin(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        Count = 0;
    }

    /// <summary>Adds a caster; <paramref name="reach"/> is how far its mesh's points lie from the mesh's origin at most (object units).</summary>
    public void Add(GpuMesh mesh, in Matrix4x4 model, float reach)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = (mesh, mesh.UploadedVersion, model, reach);
    }

    public GpuMesh Mesh(int i) => _items[i].mesh;
    public ref readonly Matrix4x4 Model(int i) => ref _items[i].model;

    /// <summary>True when both lists hold the same view and the same casters in the same order, each standing within
    /// <paramref name="tolerance"/> metres of where it stood (a car settling on its springs by micrometres a frame
    /// moves its shadow by nothing a map shows; compared with the list the map was drawn from, the creep cannot add up).</summary>
    public bool SameAs(ShadowCasterList other, float tolerance = 0f)
    {
        if (Count != other.Count || !_viewProjection.Equals(other._viewProjection)) return false;
        for (int i = 0; i < Count; i++)
        {
            ref var a = ref _items[i];
            ref var b = ref other._items[i];
            if (!ReferenceEquals(a.mesh, b.mesh) || a.version != b.version) return false;
            if (a.model.Equals(b.model)) continue;
            if (tolerance <= 0f || Moved(a.model, b.model, a.reach) > tolerance) return false;
        }
        return true;
    }

    /// <summary>At most how far (m) a point within <paramref name="reach"/> of a mesh's origin lies apart under two poses.</summary>
    private static float Moved(in Matrix4x4 a, in Matrix4x4 b, float reach)
    {
        var d = a - b;
        float shift = new Vector3(d.M41, d.M42, d.M43).Length();
        // The Frobenius norm of the change of the linear part bounds how far it takes any point at unit distance.
        float linear = MathF.Sqrt(d.M11 * d.M11 + d.M12 * d.M12 + d.M13 * d.M13 + d.M21 * d.M21 + d.M22 * d.M22 + d.M23 * d.M23
            + d.M31 * d.M31 + d.M32 * d.M32 + d.M33 * d.M33);
        return shift + linear * reach;
    }
}
