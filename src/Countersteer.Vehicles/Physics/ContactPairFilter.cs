using Countersteer.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Countersteer.Vehicles;

/// <summary>
/// Decides which shape pairs the narrow phase tests: pairs on layers the world's ignore table separates are skipped, and
/// so is a moving body over a track triangle that lies wholly below it (with room for this step's fall) — the car's
/// chassis over the road, which otherwise costs a box-triangle test per triangle under the car every step.
/// </summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    private const float Step = 0.01f;
    private readonly PhysicsLayers _layers;

    public ContactPairFilter(PhysicsLayers layers) { _layers = layers; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody?.Tag is not ColliderOwner ownerA || b.RigidBody?.Tag is not ColliderOwner ownerB) return true;
        if (_layers.GetIgnoreLayerCollision(ownerA.SceneObject.Layer, ownerB.SceneObject.Layer)) return false;
        if (a is TriangleShape && b.RigidBody!.MotionType == MotionType.Dynamic) return !WhollyBelow(a, b);
        if (b is TriangleShape && a.RigidBody!.MotionType == MotionType.Dynamic) return !WhollyBelow(b, a);
        return true;
    }

    private static bool WhollyBelow(RigidBodyShape triangle, RigidBodyShape moving)
    {
        var body = moving.RigidBody!;
        float fall = MathF.Max(0f, -body.Velocity.Y) * Step * 2f + 0.05f;
        return triangle.WorldBoundingBox.Max.Y < LowestPointY(moving, body) - fall;
    }

    /// <summary>
    /// The shape's true lowest world height. Its <c>WorldBoundingBox</c> will not do: for a body with continuous collision
    /// it is grown by the speed times the step on every side (a quarter of a metre at 90 km/h), which put the car's box
    /// below the road and let every road triangle under it through to the narrow phase.
    /// </summary>
    private static float LowestPointY(RigidBodyShape shape, RigidBody body)
    {
        var orientation = body.Orientation;
        var down = JVector.ConjugatedTransform(-JVector.UnitY, orientation);
        shape.SupportMap(down, out var local);
        return body.Position.Y + JVector.Transform(local, orientation).Y;
    }
}
