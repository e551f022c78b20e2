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
        if (a is TriangleShape && b.RigidBody!.MotionType == MotionType.Dynamic) return !WhollyBelow(a, BelowThreshold(b, b.RigidBody));
        if (b is TriangleShape && a.RigidBody!.MotionType == MotionType.Dynamic) return !WhollyBelow(b, BelowThreshold(a, a.RigidBody));
        return true;
    }

    /// <summary>
    /// <see cref="Filter"/> for a pair of <paramref name="other"/> and a shape of a dynamic body, with that shape's
    /// <see cref="BelowThreshold"/> worked out once for many candidates. Gives the same answer as <see cref="Filter"/>.
    /// </summary>
    public bool Pairs(IDynamicTreeProxy other, RigidBodyShape moving, float belowThreshold)
    {
        if (other is not RigidBodyShape a) return true;
        if (a.RigidBody?.Tag is not ColliderOwner ownerA || moving.RigidBody?.Tag is not ColliderOwner ownerB) return true;
        if (_layers.GetIgnoreLayerCollision(ownerA.SceneObject.Layer, ownerB.SceneObject.Layer)) return false;
        if (a is TriangleShape) return !WhollyBelow(a, belowThreshold);
        return true;
    }

    /// <summary>
    /// Height under which a triangle lies wholly below the moving shape: its true lowest point less this step's possible
    /// fall (twice the downward speed times the step, plus 5 cm).
    /// </summary>
    public float BelowThreshold(RigidBodyShape moving, RigidBody body)
    {
        float fall = MathF.Max(0f, -body.Velocity.Y) * Step * 2f + 0.05f;
        return LowestPointY(moving, body) - fall;
    }

    private static bool WhollyBelow(RigidBodyShape triangle, float belowThreshold) => triangle.WorldBoundingBox.Max.Y < belowThreshold;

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
