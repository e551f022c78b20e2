using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Countersteer.Vehicles;

/// <summary>
/// A simulated body on its object. The solid <see cref="BoxCollider"/>s on the object and its children become its shapes.
/// After each physics step the object's pose follows the body; moving the object's transform from code teleports the
/// body there before the next step (velocities stay unless set).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private Vector3 _velocity, _angularVelocity;
    private bool _kinematic;
    private Vector3 _pendingForce;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    private readonly List<BoxCollider> _boxes = new();
    private readonly List<RigidBodyShape> _shapes = new();

    internal JRigidBody? Body;
    internal JitterPhysicsWorld? Physics;

    private bool _ccd, _neverSleep;
    private float _friction = 0.3f;

    /// <summary>Use continuous collision detection (fast bodies such as cars).</summary>
    public bool continuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Never let the body fall asleep (a car that must react to its own forces at once).</summary>
    public bool neverSleep
    {
        get => _neverSleep;
        set { _neverSleep = value; if (Body != null) Body.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1); }
    }

    /// <summary>Contact friction against other solids (walls, props).</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (Body != null) Body.Friction = _friction; }
    }

    /// <summary>Mass, kg. A value that is not finite is refused (the mass stays as it was).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(value, 1e-3f);
            ApplyMass();
        }
    }

    /// <summary>Physics no longer turns the body: its inverse inertia is zero, so contacts and impulses only move it.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplyMass(); }
    }

    private bool _freezeRotation;

    // The body's mass, and its inertia unless rotation is frozen (a zero inverse inertia).
    private void ApplyMass()
    {
        if (Body == null) return;
        if (_freezeRotation)
        {
            Body.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, setAsInverse: true);
            Body.AngularVelocity = JVector.Zero;
        }
        else Body.SetMassInertia(_mass);
    }

    /// <summary>Centre of mass in the object's local frame, m.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (Body != null) RebuildShapes();
        }
    }

    /// <summary>Linear velocity of the centre of mass, m/s (world).</summary>
    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set { _velocity = value; if (Body != null) Body.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity, rad/s (world).</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set { _angularVelocity = value; if (Body != null) Body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>Moved by code only: it collides and pushes others, but no force moves it.</summary>
    public bool isKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (Body != null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(_centerOfMass);

    /// <summary>Adds a force (N) at the centre of mass, applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => _pendingForce += force;

    /// <summary>Applies an impulse (N·s) at a world point now (used by the car's force pipeline).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null) return;
        Body.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ(), false);
    }

    /// <summary>
    /// Adds an impulse (N·s) at a world point to a running sum that <see cref="FlushImpulses"/> applies in one go
    /// (each Jitter2 impulse call costs about a microsecond; a car adds a dozen per step).
    /// </summary>
    internal void AccumulateImpulse(Vector3 impulse, Vector3 worldPoint, Vector3 centerOfMassWorld)
    {
        _impulseLinear += impulse;
        _impulseAngular += Vector3.Cross(worldPoint - centerOfMassWorld, impulse);
    }

    /// <summary>Applies the accumulated impulses to the body's velocities and clears the sums.</summary>
    internal void FlushImpulses()
    {
        if (Body == null) return;
        if (_impulseLinear == Vector3.Zero && _impulseAngular == Vector3.Zero) return;
        if (Body.MotionType != MotionType.Dynamic) { _impulseLinear = Vector3.Zero; _impulseAngular = Vector3.Zero; return; }
        // Written straight into the body's state: the property setters also run activation bookkeeping that costs
        // more than the whole tyre model, and the bodies that use this never sleep.
        ref var data = ref Body.Data;
        var angular = JVector.Transform(_impulseAngular.ToJ(), data.InverseInertiaWorld);
        data.Velocity += (_impulseLinear / Body.Mass).ToJ();
        data.AngularVelocity += angular;
        _impulseLinear = Vector3.Zero;
        _impulseAngular = Vector3.Zero;
    }

    private Vector3 _impulseLinear, _impulseAngular;

    /// <summary>Velocity of the body's material point at <paramref name="worldPoint"/>, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return _velocity;
        var r = worldPoint - Body.Position.ToV();
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), r);
    }

    /// <summary>
    /// Inverse of the effective mass at <paramref name="worldPoint"/> along <paramref name="direction"/> (unit):
    /// how much an impulse of 1 N·s there changes the point's speed along it, s/kg.
    /// </summary>
    internal float InverseMassAt(Vector3 worldPoint, Vector3 direction)
    {
        if (Body == null) return 1f / _mass;
        var r = worldPoint - Body.Position.ToV();
        var rn = Vector3.Cross(r, direction);
        var invInertiaWorld = Body.Data.InverseInertiaWorld;
        var w = JVector.Transform(rn.ToJ(), invInertiaWorld).ToV();
        return 1f / Body.Mass + Vector3.Dot(rn, w);
    }

    /// <summary>Lets the body sleep until something touches it.</summary>
    public void Sleep() { Body?.SetActivationState(false); Physics?.Free.RequestRegularStep(); }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() { Body?.SetActivationState(true); Physics?.Free.RequestRegularStep(); }

    /// <summary>Moves the body to a world position, keeping its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        SyncFromTransform();
    }

    /// <summary>Teleports the body to a world pose and clears its velocities.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        _pendingForce = Vector3.Zero;
        SyncFromTransform();
    }

    protected override void OnCreated()
    {
        // Running state is never inherited from the object this one was copied from.
        Body = null;
        _boxes.Clear();
        _shapes.Clear();
        Physics = JitterPhysicsWorld.For(World);
        var body = Physics.Jitter.CreateRigidBody();
        body.Tag = new ColliderOwner(SceneObject, SurfaceType.Asphalt, this);
        body.Damping = (0f, 0f); // drag is modelled by the owner (per-step damping would change with the step rate)
        body.Friction = _friction;
        body.EnableCcd = _ccd;
        if (_neverSleep) body.DeactivationTime = TimeSpan.MaxValue;
        Body = body;
        ApplyMass();
        Physics.Enqueue(this); // shapes are collected before the next step, once the object's colliders exist
        if (_kinematic) body.MotionType = MotionType.Kinematic;
        body.Velocity = _velocity.ToJ();
        body.AngularVelocity = _angularVelocity.ToJ();
        SyncFromTransform();
        Physics.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (Body != null && Physics != null)
        {
            Physics.Remove(this);
            Physics.RemoveBody(Body);
        }
        Body = null;
    }

    protected override void OnDeactivated()
    {
        if (Body != null) Body.MotionType = MotionType.Static;
    }

    protected override void OnActivated()
    {
        if (Body == null) return;
        Body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        SyncFromTransform();
    }

    /// <summary>Collects the solid box colliders of this object's tree again and rebuilds the body's shapes and mass.</summary>
    internal void RebuildShapes()
    {
        if (Body == null) return;
        if (_shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
        _boxes.Clear();
        CollectBoxes(SceneObject, _boxes, root: true);
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToRoot);
        var rootRotationInverse = Quaternion.Inverse(Transform.Rotation);
        foreach (var box in _boxes)
        {
            var t = box.Transform;
            var scale = t.LossyScale;
            var size = Vector3.Abs(box.size * scale);
            size = Vector3.Max(size, new Vector3(0.01f));
            var centerInRoot = Vector3.Transform(t.TransformPoint(box.center), worldToRoot);
            var rotationInRoot = Quaternion.Normalize(rootRotationInverse * t.Rotation);
            var offset = (centerInRoot - _centerOfMass).ToJ();
            var shape = new TransformedShape(new BoxShape(size.ToJ()), offset, JMatrix.CreateFromQuaternion(rotationInRoot.ToJ()));
            _shapes.Add(shape);
        }
        if (_shapes.Count > 0) Body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        ApplyMass();
    }

    private static void CollectBoxes(SceneObject obj, List<BoxCollider> into, bool root)
    {
        if (!root && obj.GetComponent<Rigidbody>() != null) return; // a nested body owns its own boxes
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b && !b.isTrigger && !b.IsDestroyed) into.Add(b);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectBoxes(children[i].SceneObject, into, root: false);
    }

    /// <summary>Works out the body's solid boxes in world space for this step's trigger tests (<see cref="Overlaps"/>).</summary>
    internal void RefreshWorldBoxes()
    {
        _worldBoxes.Clear();
        if (Body == null) return;
        var rotation = Body.Orientation.ToQ();
        var origin = Body.Position.ToV();
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = (TransformedShape)_shapes[i];
            var box = (BoxShape)shape.OriginalShape;
            var center = origin + Vector3.Transform(shape.Translation.ToV(), rotation);
            var local = JQuaternion.CreateFromMatrix(shape.Transformation).ToQ();
            _worldBoxes.Add(new OrientedBox(center, rotation * local, box.Size.ToV() * 0.5f));
        }
    }

    /// <summary>True when one of the boxes from the last <see cref="RefreshWorldBoxes"/> overlaps <paramref name="zone"/>.</summary>
    internal bool Overlaps(in OrientedBox zone)
    {
        if (Body == null) return false;
        for (int i = 0; i < _worldBoxes.Count; i++)
            if (_worldBoxes[i].Overlaps(zone)) return true;
        return false;
    }

    private readonly List<OrientedBox> _worldBoxes = new();

    /// <summary>Before a step: follow a transform moved by code, then apply forces added since the last step.</summary>
    internal void BeforeStep(float dt)
    {
        if (Body == null || !IsActiveAndEnabled) return;
        if (Transform.Position != _syncedPosition || Transform.Rotation != _syncedRotation) SyncFromTransform();
        if (_pendingForce != Vector3.Zero)
        {
            if (!_kinematic) Body.ApplyImpulse((_pendingForce * dt).ToJ());
            _pendingForce = Vector3.Zero;
        }
    }

    /// <summary>After a step: the object takes the body's pose so the frame draws it.</summary>
    internal void AfterStep()
    {
        if (Body == null || !IsActiveAndEnabled || Body.MotionType == MotionType.Static) return;
        var rotation = Body.Orientation.ToQ();
        var position = Body.Position.ToV() - Vector3.Transform(_centerOfMass, rotation);
        Transform.SetPositionAndRotation(position, rotation);
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    /// <summary>Puts the body where the object's transform is.</summary>
    internal void SyncFromTransform()
    {
        if (Body == null) return;
        var rotation = Transform.Rotation;
        Body.Orientation = rotation.ToJ();
        Body.Position = (Transform.Position + Vector3.Transform(_centerOfMass, rotation)).ToJ();
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }
}
