using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Which shadow casters have moved since the renderer first saw them. Those that never moved (the scenery) are drawn
/// into the sun's kept map, which then lasts while the camera drives about; those that did (the car, its wheels) into
/// the small map around them that is drawn every frame they move.
/// </summary>
internal sealed class CasterMotion
{
    private readonly Dictionary<MeshRenderer, (Matrix4x4 pose, bool moved)> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stale = new();

    /// <summary>Records the caster's pose this frame; true when it has stood anywhere else since it was first seen.</summary>
    public bool Moves(MeshRenderer caster, in Matrix4x4 pose)
    {
        if (!_seen.TryGetValue(caster, out var last))
        {
            _seen.Add(caster, (pose, false));
            return false;
        }
        if (last.moved) return true;
        if (last.pose.Equals(pose)) return false;
        _seen[caster] = (pose, true);
        return true;
    }

    /// <summary>Forgets the casters that were destroyed.</summary>
    public void ForgetDestroyed() => DestroyedRenderers.Forget(_seen, _stale);

    /// <summary>Forgets every caster (a new scene: its casters count as still until they move).</summary>
    public void Clear() => _seen.Clear();
}
