using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Countersteer.Vehicles;

/// <summary>
/// Steps the simulated bodies without Jitter2 on the steps where none of them can touch anything solid. A Jitter2 step
/// costs about 17 µs however little there is to do (its narrow phase walks a fixed table of 16,384 pair slots), and a car
/// on open road needs none of it: no contact, nothing for its sweep to find, so all the step does is integrate. This
/// class does that integration itself, with Jitter2's own operations in Jitter2's order, so the bodies end up bit for bit
/// where a Jitter2 step would have put them (the tests hold the two side by side).
/// <para>
/// A body may step freely only when it is awake, dynamic, never sleeps, has no contact, constraint, force, torque,
/// damping or gyroscopic term, and nothing that the contact filter lets through lies within its reach this step (its
/// bounds grown by twice its travel and turn, plus a margin). Otherwise the whole world takes a regular Jitter2 step, and
/// after free steps the bodies' broad-phase boxes are brought up to date first, so that step sees every pair it would
/// have seen.
/// </para>
/// </summary>
internal sealed class FreeStepper
{
    // Slack on top of the travel: contacts appear only between touching shapes (or, with continuous collision, within
    // the sweep of this step), so a few centimetres are plenty; more only costs regular steps near walls.
    private const float Margin = 0.1f;
    // The same slack for the clearance from a triangle along an axis, where only motion along that axis counts.
    private const float PlaneMargin = 0.02f;

    private readonly JWorld _jitter;
    private readonly ContactPairFilter _filter;
    private readonly List<Rigidbody> _bodies;
    private readonly StaticGrid _statics;
    private readonly List<int> _nearby = new(64);
    private bool _proxiesStale;
    private bool _regularRequested;

    public FreeStepper(JWorld jitter, ContactPairFilter filter, List<Rigidbody> bodies, StaticGrid statics)
    {
        _statics = statics;
        _jitter = jitter;
        _filter = filter;
        _bodies = bodies;
    }

    /// <summary>Steps taken here rather than by Jitter2, and regular Jitter2 steps (benchmark figures).</summary>
    public long FreeSteps, RegularSteps;

    /// <summary>When false every step is a regular Jitter2 step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Makes the next step a regular one (a body's sleep state or motion type was changed from code).</summary>
    public void RequestRegularStep() => _regularRequested = true;

    /// <summary>Steps every body freely and returns true, or returns false (changing nothing) when a regular step is needed.</summary>
    public bool TryStep(float dt)
    {
        if (!Enabled || _regularRequested || _jitter.SubstepCount != 1 || !CanStepFreely(dt))
        {
            _regularRequested = false;
            return false;
        }
        var gravityStep = _jitter.Gravity * dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body != null && body.MotionType == MotionType.Dynamic) Integrate(body, gravityStep, dt);
        }
        _proxiesStale = true;
        FreeSteps++;
        return true;
    }

    /// <summary>Before a regular Jitter2 step: after free steps, refreshes the moving bodies' broad-phase boxes and pairs.</summary>
    public void BeforeRegularStep(float dt)
    {
        RegularSteps++;
        if (!_proxiesStale) return;
        _proxiesStale = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body == null || body.MotionType == MotionType.Static) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++) shapes[s].UpdateWorldBoundingBox(dt);
        }
        _jitter.DynamicTree.Update(false, dt);
    }

    /// <summary>
    /// A free body's step as Jitter2 does it: the velocity change prepared by the last step (gravity) is added, the body
    /// moves and turns with the new velocities, its world inverse inertia follows the new orientation, and the change for
    /// the next step is prepared.
    /// </summary>
    internal static void Integrate(JRigidBody body, in JVector gravityStep, float dt)
    {
        ref var data = ref body.Data;
        data.Velocity += data.DeltaVelocity;
        data.AngularVelocity += data.DeltaAngularVelocity;
        data.Position += data.Velocity * dt;
        data.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(data.AngularVelocity, dt) * data.Orientation);
        data.InverseInertiaWorld = JSymmetricMatrix.Transform(body.InverseInertia, JMatrix.CreateFromQuaternion(data.Orientation));
        data.DeltaVelocity = body.AffectedByGravity ? gravityStep : JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
    }

    private bool CanStepFreely(float dt)
    {
        int moving = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var owner = _bodies[i];
            var body = owner.Body;
            if (body == null || body.MotionType == MotionType.Static) continue;
            // A body that may fall asleep needs Jitter2's sleep clock, which only its step advances.
            if (!owner.neverSleep || !IsFreeBody(body)) return false;
            moving++;
            if (!NothingWithinReach(body, dt)) return false;
        }
        // Every awake Jitter2 body must be one of ours (static colliders never are awake).
        return _jitter.RawData.ActiveRigidBodies.Length == moving;
    }

    private static bool IsFreeBody(JRigidBody body)
    {
        if (body.MotionType != MotionType.Dynamic || !body.IsActive) return false;
        if (body.Contacts.Count > 0 || body.Constraints.Count > 0) return false;
        if (body.EnableGyroscopicForces || body.AllowedMotion != MotionAxes.All) return false;
        if (body.Damping != (0f, 0f)) return false;
        var force = body.Force;
        var torque = body.Torque;
        return force.X == 0 && force.Y == 0 && force.Z == 0 && torque.X == 0 && torque.Y == 0 && torque.Z == 0;
    }

    /// <summary>
    /// True when the shape and the triangle stay apart along one of a few axes — the triangle's normal, then the body's
    /// own three axes — by more than twice what the body can move along that axis this step (its velocity along it and
    /// its turn at <paramref name="reach"/>) plus a margin: a car over a sloping road, a kerb or a crest, or running
    /// beside the end of a wall whose plane passes through it.
    /// </summary>
    private static bool ClearOf(in StaticItem triangle, RigidBodyShape shape, JRigidBody body, float reach, float dt)
    {
        var normal = triangle.E1 % triangle.E2;
        float length = normal.Length();
        if (length < 1e-12f) return false;
        ref var data = ref body.Data;
        var omega = data.AngularVelocity + data.DeltaAngularVelocity;
        // Along the plane's normal only a turn about axes across it moves the shape toward the plane.
        normal *= 1f / length;
        var omegaAcross = omega - normal * JVector.Dot(omega, normal);
        if (ClearAlong(normal, triangle, shape, ref data, omegaAcross.Length() * reach, dt)) return true;
        float turn = omega.Length() * reach;
        return ClearAlong(JVector.Transform(JVector.UnitX, data.Orientation), triangle, shape, ref data, turn, dt) ||
               ClearAlong(JVector.Transform(JVector.UnitZ, data.Orientation), triangle, shape, ref data, turn, dt) ||
               ClearAlong(JVector.Transform(JVector.UnitY, data.Orientation), triangle, shape, ref data, turn, dt);
    }

    /// <summary>True when the shape's and the triangle's extents along the unit <paramref name="axis"/> are apart by more than the step's reach along it.</summary>
    private static bool ClearAlong(in JVector axis, in StaticItem triangle, RigidBodyShape shape, ref RigidBodyData data, float turnSpeed, float dt)
    {
        float approach = MathF.Abs(JVector.Dot(data.Velocity, axis)) + data.DeltaVelocity.Length() + turnSpeed;
        float clearance = 2f * approach * dt + PlaneMargin;
        // The shape's extent from its support points (found in the body's frame).
        var localAxis = JVector.ConjugatedTransform(axis, data.Orientation);
        shape.SupportMap(localAxis, out var highLocal);
        shape.SupportMap(-localAxis, out var lowLocal);
        float high = JVector.Dot(JVector.Transform(highLocal, data.Orientation) + data.Position, axis);
        float low = JVector.Dot(JVector.Transform(lowLocal, data.Orientation) + data.Position, axis);
        float a = JVector.Dot(triangle.A, axis);
        float b = a + JVector.Dot(triangle.E1, axis);
        float c = a + JVector.Dot(triangle.E2, axis);
        float triangleLow = MathF.Min(a, MathF.Min(b, c));
        float triangleHigh = MathF.Max(a, MathF.Max(b, c));
        return triangleHigh < low - clearance || triangleLow > high + clearance;
    }

    /// <summary>True when no shape that the contact filter would pair with one of the body's shapes lies within its reach this step.</summary>
    private bool NothingWithinReach(JRigidBody body, float dt)
    {
        ref var data = ref body.Data;
        float travel = (data.Velocity.Length() + data.DeltaVelocity.Length()) * dt;
        float turn = (data.AngularVelocity.Length() + data.DeltaAngularVelocity.Length()) * dt;
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
            // A point of the shape moves at most travel + turn × (its distance from the centre of mass); the box's
            // diagonal plus the centre's offset bounds that distance.
            float reach = (box.Max - box.Min).Length() + (box.Center - data.Position).Length();
            float grow = 2f * (travel + turn * reach) + Margin;
            var g = new JVector(grow);
            var swept = new JBoundingBox(box.Min - g, box.Max + g);
            _statics.Query(swept, _nearby);
            if (_nearby.Count > 0)
            {
                var threshold = _filter.BelowThreshold(shape, body);
                var items = _statics.Items;
                for (int c = 0; c < _nearby.Count; c++)
                {
                    ref readonly var item = ref items[_nearby[c]];
                    // A triangle wholly below is refused by the filter whatever else holds: no need to ask it.
                    if (item.Triangle != null && item.Max.Y < threshold) continue;
                    if (!_filter.Pairs(item.Shape, shape, threshold)) continue;
                    // A triangle the filter lets through (a slope ahead, a kerb, a wall) still cannot be touched while
                    // the two stay apart along some axis by more than this step's reach.
                    if (item.Triangle != null && ClearOf(item, shape, body, reach, dt)) continue;
                    return false;
                }
            }
            // Another body near this one: let Jitter2 decide.
            for (int b = 0; b < _bodies.Count; b++)
            {
                var other = _bodies[b].Body;
                if (other == null || other == body) continue;
                ref var otherData = ref other.Data;
                var otherShapes = other.Shapes;
                for (int o = 0; o < otherShapes.Count; o++)
                {
                    otherShapes[o].CalculateBoundingBox(otherData.Orientation, otherData.Position, out var otherBox);
                    if (!JBoundingBox.Disjoint(swept, otherBox)) return false;
                }
            }
        }
        return true;
    }
}
