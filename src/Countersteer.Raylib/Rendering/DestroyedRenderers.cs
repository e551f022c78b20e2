using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>Lets go of what a per-renderer record holds for renderers that were destroyed.</summary>
internal static class DestroyedRenderers
{
    /// <summary>Removes every destroyed renderer's entry from <paramref name="map"/>; <paramref name="scratch"/> is a reused list, left empty.</summary>
    public static void Forget<T>(Dictionary<MeshRenderer, T> map, List<MeshRenderer> scratch)
    {
        scratch.Clear();
        foreach (var r in map.Keys) if (r.IsDestroyed) scratch.Add(r);
        foreach (var r in scratch) map.Remove(r);
        scratch.Clear();
    }
}
