using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// The tuning steps both car spawners apply to a car's four wheel-collider objects: travel, spring, camber and the
/// sideways shift of the offsets. A missing object or wheel is skipped.
/// </summary>
public static class WheelTuning
{
    /// <summary>Paths of the wheel-collider objects under a car: front-left, front-right, rear-left, rear-right.</summary>
    public const string FrontLeft = "Wheel Colliders/Wheel_FL", FrontRight = "Wheel Colliders/Wheel_FR",
        RearLeft = "Wheel Colliders/Wheel_RL", RearRight = "Wheel Colliders/Wheel_RR";

    /// <summary>The wheel of a wheel-collider object, or null.</summary>
    public static VehicleWheel? Wheel(SceneObject? collider) => collider?.GetComponent<VehicleWheel>();

    /// <summary>Suspension travel <paramref name="height"/> on the four wheels; the springs stay.</summary>
    public static void SetTravel(SceneObject? fl, SceneObject? fr, SceneObject? rl, SceneObject? rr, float height)
    {
        foreach (var w in new[] { Wheel(fr), Wheel(fl), Wheel(rl), Wheel(rr) })
            if (w != null) w.suspensionDistance = height;
    }

    /// <summary>A spring of rate <paramref name="rate"/> (N/m) on the four wheels, with the front-right wheel's damper and rest position.</summary>
    public static void SetSpring(SceneObject? fl, SceneObject? fr, SceneObject? rl, SceneObject? rr, float rate)
    {
        var reference = Wheel(fr)?.spring ?? Wheel(fl)?.spring ?? default;
        var spring = new JointSpring(rate, reference.damper, reference.targetPosition);
        foreach (var w in new[] { Wheel(fl), Wheel(fr), Wheel(rl), Wheel(rr) })
            if (w != null) w.spring = spring;
    }

    /// <summary>Camber of a pair of wheels, degrees.</summary>
    public static void SetCamber(SceneObject? left, SceneObject? right, float camber)
    {
        var l = Wheel(left); if (l != null) l.camber = camber;
        var r = Wheel(right); if (r != null) r.camber = camber;
    }

    /// <summary>Moves an object along world x by <paramref name="dx"/>.</summary>
    public static void ShiftX(SceneObject? obj, float dx)
    {
        if (obj == null) return;
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
    }
}
