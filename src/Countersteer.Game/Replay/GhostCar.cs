using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Replay;

/// <summary>
/// Puts the ghost of the track's best run into a track scene under construction, when "GHOST" allows it and a good
/// best-run replay is kept: a copy of only the drawn parts of that run's car (meshes, no colliders, no components),
/// every material see-through, painted as it was, casting no shadow.
/// </summary>
public static class GhostCar
{
    /// <summary>Name of the see-through car object.</summary>
    public const string ObjectName = "Ghost Car";

    /// <summary>Adds the ghost to <paramref name="scene"/>, or nothing; returns it.</summary>
    public static Ghost? AddTo(Scene scene, SceneContent content)
    {
        var world = scene.World;
        if (!Menu.GhostOn(world.Prefs)) return null;
        int track = SceneNames.TrackNumber(scene.BuildIndex);
        if (track < 0) return null;
        var best = ReplayStore.Of(world).Best(track);
        if (best == null || best.Count == 0) return null;

        var catalogue = world.FindComponentOfType<CarsArray>();
        Car.Car? entry = catalogue != null && catalogue.cars.Length > 0 ? catalogue.cars[CarSelection.Car(best.carIndex, catalogue.cars.Length)] : null;
        var template = entry?.car ?? content.CarTemplate();
        if (template == null) return null;

        var copies = new Dictionary<Material, Material>();
        var root = scene.CreateObject(ObjectName);
        CopyDrawnParts(scene, template, root, copies, entry?.carColor, best);
        var ghost = scene.CreateObject("Ghost").AddComponent<Ghost>();
        ghost.recording = best;
        ghost.ghostCar = root;
        ghost.materials = copies.Values.ToArray();
        return ghost;
    }

    // The template's tree of drawn parts, each material swapped for its see-through copy.
    private static void CopyDrawnParts(Scene scene, SceneObject from, SceneObject to, Dictionary<Material, Material> copies, Material? body, ReplayRecording run)
    {
        var renderer = from.GetComponent<MeshRenderer>();
        if (renderer != null && renderer.Mesh != null && renderer.Enabled)
        {
            var drawn = to.AddComponent<MeshRenderer>();
            drawn.Mesh = renderer.Mesh;
            drawn.Material = renderer.Material != null ? SeeThrough(renderer.Material, copies, body, run) : null;
            drawn.CastShadows = false;
            drawn.ReceiveShadows = false;
        }
        var children = from.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var copy = scene.CreateObject(child.Name, to.Transform);
            copy.Transform.LocalPosition = child.Transform.LocalPosition;
            copy.Transform.LocalRotation = child.Transform.LocalRotation;
            copy.Transform.LocalScale = child.Transform.LocalScale;
            CopyDrawnParts(scene, child, copy, copies, body, run);
        }
    }

    private static Material SeeThrough(Material source, Dictionary<Material, Material> copies, Material? body, ReplayRecording run)
    {
        if (copies.TryGetValue(source, out var copy)) return copy;
        copy = new Material(source) { Name = source.Name + " (ghost)", Transparent = true };
        if (source == body) copy.SetColor("_Color", run.paint);
        Ghost.SetAlpha(copy, Ghost.Opacity);
        copies[source] = copy;
        return copy;
    }
}
