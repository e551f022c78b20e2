using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Countersteer.Vehicles;

/// <summary>
/// A box shape: part of the nearest <see cref="Rigidbody"/> on its object or a parent, otherwise a static solid in the
/// object's pose at creation; or, with <see cref="isTrigger"/>, a volume that reports bodies entering it.
/// </summary>
public sealed class BoxCollider : Component
{
    private JRigidBody? _static;

    /// <summary>Centre in the object's local frame, m.</summary>
    public Vector3 center;
    /// <summary>Full extents, m.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>A trigger raises <c>OnZoneEntered</c> on its object once per body that enters, and blocks nothing. It follows its object.</summary>
    public bool isTrigger;
    /// <summary>Surface for tyres touching it.</summary>
    public SurfaceType surface;

    protected override void OnCreated()
    {
        _static = null;
        JitterPhysicsWorld.For(World).Enqueue(this);
    }

    /// <summary>Enters the simulation: as a trigger, as a shape of its body, or as a static solid.</summary>
    internal void Build(JitterPhysicsWorld physics)
    {
        if (isTrigger) { physics.AddTrigger(this); return; }
        var owner = FindBody();
        if (owner != null)
        {
            physics.Enqueue(owner); // the body collects its boxes again (after the other queued colliders)
            return;
        }
        var t = Transform;
        var shape = new BoxShape(Vector3.Max(Vector3.Abs(size * t.LossyScale), new Vector3(0.01f)).ToJ());
        _static = physics.CreateStatic(new RigidBodyShape[] { shape }, new ColliderOwner(SceneObject, surface, null), t.TransformPoint(center), t.Rotation);
    }

    protected override void OnDestroyed()
    {
        if (SceneObject.World?.Physics is not JitterPhysicsWorld physics) return;
        if (isTrigger) physics.RemoveTrigger(this);
        if (_static != null) physics.RemoveBody(_static);
        _static = null;
    }

    /// <summary>The box in world space now.</summary>
    internal OrientedBox WorldBox()
    {
        var t = Transform;
        return new OrientedBox(t.TransformPoint(center), t.Rotation, size * t.LossyScale * 0.5f);
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body != null) return body;
        }
        return null;
    }
}
