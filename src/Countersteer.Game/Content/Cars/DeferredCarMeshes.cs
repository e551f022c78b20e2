using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Keeps the catalogue's cars light until they are seen: once the eight templates are built, each car's own meshes
/// (body, details, cabin, lamps, driver's body, roll cage) let go of their data, and the first read of any of them builds
/// that car again and gives all of them their data at once. A headless game, or a garage that shows one car, never
/// holds the rest. Meshes more than one car uses (dashboard, the driver's head, brake discs) and the rims under the
/// wheels are shared content and stay as they are. Building is a pure function of the design, so a mesh made again
/// equals the one let go.
/// </summary>
internal static class DeferredCarMeshes
{
    private const string WheelsName = "Wheel Transforms";

    /// <summary>Defers the own meshes of every template in <paramref name="templates"/>; <paramref name="rebuild"/> builds template <c>i</c> afresh.</summary>
    public static void Defer(IReadOnlyList<SceneObject> templates, Func<int, SceneObject> rebuild)
    {
        var meshes = new List<Mesh>[templates.Count];
        var carsUsing = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < templates.Count; i++)
        {
            meshes[i] = MeshesOf(templates[i]);
            foreach (var m in new HashSet<Mesh>(meshes[i], ReferenceEqualityComparer.Instance))
                carsUsing[m] = carsUsing.GetValueOrDefault(m) + 1;
        }
        for (int i = 0; i < templates.Count; i++)
        {
            var own = new List<int>();
            var wheels = WheelMeshes(templates[i]);
            for (int k = 0; k < meshes[i].Count; k++)
                if (carsUsing[meshes[i][k]] == 1 && !wheels.Contains(meshes[i][k])) own.Add(k);
            if (own.Count == 0) continue;
            int index = i;
            var targets = meshes[i];
            var made = new Lazy<bool>(() => MakeAgain(targets, own, rebuild(index)), LazyThreadSafetyMode.ExecutionAndPublication);
            Action fill = () => _ = made.Value;
            foreach (int k in own) if (!targets[k].IsDeferred) targets[k].Defer(fill);
        }
    }

    /// <summary>Every mesh drawn by <paramref name="root"/> and its children, inactive ones too, in the order the tree holds them.</summary>
    public static List<Mesh> MeshesOf(SceneObject root)
    {
        var list = new List<Mesh>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Mesh != null) list.Add(r.Mesh);
        return list;
    }

    private static HashSet<Mesh> WheelMeshes(SceneObject template)
    {
        var set = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var wheels = template.Transform.FindChild(WheelsName);
        if (wheels != null) set.UnionWith(MeshesOf(wheels.SceneObject));
        return set;
    }

    private static bool MakeAgain(List<Mesh> targets, List<int> own, SceneObject fresh)
    {
        var made = MeshesOf(fresh);
        if (made.Count != targets.Count)
            throw new InvalidOperationException($"Car '{fresh.Name}' built again has {made.Count} meshes, not {targets.Count}.");
        foreach (int k in own)
        {
            var m = made[k];
            if (targets[k].IsDeferred) targets[k].Set(m.Vertices, m.Indices, m.Normals, m.Uv, m.Colors.Length > 0 ? m.Colors : null);
        }
        return true;
    }
}
