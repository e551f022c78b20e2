using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// Fits a rim model to every wheel of a car. Purely visual: the wheel colliders stay; only the contents of each
/// wheel's visual model change. Shared by the track and garage spawners.
/// </summary>
public static class RimFitting
{
    /// <summary>Name of the brake disc child that every fitting keeps.</summary>
    public const string BrakeDiscName = "BrakeDisc";

    /// <summary>
    /// For each wheel of <paramref name="car"/>: drops the visual model's own mesh and every child but the brake disc,
    /// then adds a copy of <paramref name="rim"/> at the wheel, mirrored on the right side (local x &gt; 0).
    /// </summary>
    public static void Fit(VehicleController car, SceneObject rim)
    {
        var world = car.World;
        var wheels = car.wheels;
        for (int i = 0; i < wheels.Length; i++)
        {
            var model = wheels[i]?.visualModel;
            if (model == null || model.IsDestroyed) continue;
            RemoveBuiltInParts(world, model);
            AddRim(world, model, rim);
        }
    }

    private static void RemoveBuiltInParts(World world, SceneObject model)
    {
        var ownMesh = model.GetComponent<MeshRenderer>();
        if (ownMesh != null)
        {
            ownMesh.Enabled = false;
            world.Destroy(ownMesh);
        }
        var children = model.Transform.Children;
        // Walk backwards: detaching shrinks the list.
        for (int c = children.Count - 1; c >= 0; c--)
        {
            var child = children[c].SceneObject;
            if (child.Name == BrakeDiscName) continue;
            // Detached at once so the wheel holds only the new rim from now on; deleted at the end of the frame.
            child.SetActive(false);
            child.Transform.SetParent(null, worldPositionStays: false);
            world.Destroy(child);
        }
    }

    private static void AddRim(World world, SceneObject model, SceneObject rim)
    {
        var wheel = model.Transform;
        // A child of the wheel, placed at the wheel's own pose, so it turns and steers with it.
        var copy = world.Instantiate(rim, wheel);
        copy.Transform.SetPositionAndRotation(wheel.Position, wheel.Rotation);
        var scale = rim.Transform.LocalScale;
        // The right-side wheels show the mirror image; a model exactly on the centre line counts as left.
        if (wheel.LocalPosition.X > 0f) scale.X = -scale.X;
        copy.Transform.LocalScale = scale;
    }
}
