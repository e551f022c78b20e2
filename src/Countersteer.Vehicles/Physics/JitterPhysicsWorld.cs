using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Countersteer.Vehicles;

/// <summary>
/// The world's physics on Jitter2: static geometry (one static Jitter body per collider), simulated bodies,
/// the layer ignore table, trigger volumes and ray casts. Stepped single-threaded at the engine's fixed step, so a run
/// with the same inputs gives the same result. Steps on which no body can touch anything are integrated by the
/// <see cref="FreeStepper"/> (exactly as Jitter2 would), and the car's per-step queries go to the <see cref="StaticGrid"/>.
/// </summary>
public sealed class JitterPhysicsWorld : IPhysicsWorld, IDisposable
{
    private static bool _warmedUp;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<BoxCollider> _triggers = new();
    private readonly List<(BoxCollider trigger, Rigidbody body)> _inside = new();
    private readonly List<(SceneObject zone, SceneObject other)> _entries = new();
    private readonly List<Component> _pending = new();

    private JitterPhysicsWorld(World world)
    {
        World = world;
        Jitter = new JWorld();
        var filter = new ContactPairFilter(world.Layers);
        Jitter.BroadPhaseFilter = filter;
        Free = new FreeStepper(Jitter, filter, _bodies, Statics);
        // Static colliders (track meshes, walls, props) never touch each other, yet overlapping meshes would record tens
        // of thousands of potential pairs that the narrow phase walks every step until they are pruned, slice by slice,
        // over the first second or two (about 10 ms a step). Such pairs are kept out of the tree's pair set.
        var treeFilter = Jitter.DynamicTree.Filter;
        Jitter.DynamicTree.Filter = (a, b) => !BothFixed(a, b) && treeFilter(a, b);
        // Deactivation stays on: without it the static track's proxies are refreshed every step (about 100 times slower).
        Jitter.AllowDeactivation = true;
        // Same inputs, same run: contacts are solved in a repeatable order rather than in hash-set order.
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
    }

    /// <summary>The game world this physics belongs to.</summary>
    public World World { get; }

    /// <summary>The underlying Jitter2 world.</summary>
    internal JWorld Jitter { get; }

    /// <summary>Takes the steps on which no body can touch anything without Jitter2 (its step has a high fixed cost).</summary>
    internal FreeStepper Free { get; }

    /// <summary>The static colliders' shapes by ground position, for the car's per-step queries.</summary>
    internal StaticGrid Statics { get; } = new();

    /// <summary>Simulated bodies in creation order.</summary>
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Creates the world's physics on first use (setting <see cref="World.Physics"/>) and returns it.</summary>
    public static JitterPhysicsWorld For(World world)
    {
        if (world.Physics is JitterPhysicsWorld existing) return existing;
        WarmUp();
        var created = new JitterPhysicsWorld(world);
        world.Physics = created;
        return created;
    }

    /// <inheritdoc />
    public void Step(float dt)
    {
        if (dt <= 0) return;
        FlushPending();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        if (!Free.TryStep(dt))
        {
            Free.BeforeRegularStep(dt);
            Jitter.Step(dt, false);
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        UpdateTriggers();
    }

    /// <inheritdoc />
    public bool IsEmpty => _bodies.Count == 0 && _triggers.Count == 0 && _pending.Count == 0 && Statics.IsEmpty;

    /// <summary>Frees the Jitter2 world (its body data lives in native memory); bodies removed later are ignored.</summary>
    public void Dispose()
    {
        if (!Jitter.IsDisposed) Jitter.Dispose();
    }

    /// <inheritdoc />
    public void CollectZoneEntries(List<(SceneObject zone, SceneObject other)> entries)
    {
        entries.AddRange(_entries);
        _entries.Clear();
    }

    /// <summary>
    /// Casts a ray against everything solid (triggers excluded) and returns the nearest hit within
    /// <paramref name="maxDistance"/>; <paramref name="skip"/> rejects candidates (create it once, it runs per candidate).
    /// </summary>
    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, DynamicTree.RayCastFilterPre? skip,
        out Vector3 point, out Vector3 normal, out float distance, out ColliderOwner? owner)
    {
        if (_pending.Count > 0) FlushPending();
        var dir = Vector3.Normalize(direction);
        bool hit = Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, skip, null, out var proxy, out var n, out float lambda);
        if (!hit)
        {
            point = default; normal = default; distance = maxDistance; owner = null;
            return false;
        }
        distance = lambda;
        point = origin + dir * lambda;
        normal = n.ToV();
        owner = (proxy as RigidBodyShape)?.RigidBody?.Tag as ColliderOwner;
        return true;
    }

    /// <summary>Collects into <paramref name="into"/> every solid shape whose bounds touch the box (one tree walk for several rays).</summary>
    internal void GatherCandidates(Vector3 min, Vector3 max, List<IDynamicTreeProxy> into)
    {
        if (_pending.Count > 0) FlushPending();
        into.Clear();
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        Jitter.DynamicTree.Query(into, box);
    }

    /// <summary>
    /// The nearest hit of a ray (unit <paramref name="direction"/>) among shapes gathered by <see cref="GatherCandidates"/>,
    /// skipping the shapes of <paramref name="skip"/>.
    /// </summary>
    internal static bool RayCastCandidates(List<IDynamicTreeProxy> candidates, Vector3 origin, Vector3 direction, float maxDistance, RigidBody? skip,
        out Vector3 point, out Vector3 normal, out float distance, out ColliderOwner? owner)
    {
        var o = origin.ToJ();
        var d = direction.ToJ();
        float best = maxDistance;
        JVector bestNormal = default;
        RigidBodyShape? bestShape = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape.RigidBody == skip) continue;
            if (shape is TriangleShape triangle)
            {
                // Track triangles: a direct one-sided test on the world vertices (edges count as inside, so a ray
                // through a shared edge cannot slip between two triangles).
                triangle.GetWorldVertices(out var a, out var b, out var c);
                if (RayTriangle(o, d, a, b, c, out float t, out var tn) && t < best)
                {
                    best = t;
                    bestNormal = tn;
                    bestShape = shape;
                }
                continue;
            }
            if (shape.RayCast(o, d, out var n, out float lambda) && lambda < best)
            {
                best = lambda;
                bestNormal = n;
                bestShape = shape;
            }
        }
        distance = best;
        if (bestShape == null)
        {
            point = default; normal = default; owner = null;
            return false;
        }
        point = origin + direction * best;
        normal = bestNormal.ToV();
        owner = bestShape.RigidBody?.Tag as ColliderOwner;
        return true;
    }

    /// <summary>
    /// The nearest hit of a ray (unit <paramref name="direction"/>) among the static shapes and the other bodies' shapes,
    /// skipping the shapes of <paramref name="skip"/>: the answer <see cref="GatherCandidates"/> with
    /// <see cref="RayCastCandidates"/> gives, from the <see cref="StaticGrid"/>. When two different surfaces are hit at
    /// exactly the same distance (a ray down an edge they share), which one wins depends on the order the candidates
    /// come in: then <paramref name="tied"/> is set, and the caller should ask the tree as it always did.
    /// </summary>
    internal bool RayCastNearby(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? skip,
        out Vector3 point, out Vector3 normal, out float distance, out ColliderOwner? owner, out bool tied)
    {
        var end = origin + direction * maxDistance;
        GatherNearby(Vector3.Min(origin, end), Vector3.Max(origin, end), _nearby);
        return RayCastNearby(_nearby, origin, direction, maxDistance, skip, out point, out normal, out distance, out owner, out tied);
    }

    /// <summary>Collects into <paramref name="into"/> the static shapes whose bounds come within 5 cm of the box (one grid walk for several rays).</summary>
    internal void GatherNearby(Vector3 min, Vector3 max, List<int> into)
    {
        if (_pending.Count > 0) FlushPending();
        var margin = new JVector(RayMargin);
        Statics.Query(new JBoundingBox(min.ToJ() - margin, max.ToJ() + margin), into);
    }

    /// <summary><see cref="RayCastNearby(Vector3, Vector3, float, RigidBody?, out Vector3, out Vector3, out float, out ColliderOwner?, out bool)"/> among static shapes gathered by <see cref="GatherNearby"/> around the ray.</summary>
    internal bool RayCastNearby(List<int> nearby, Vector3 origin, Vector3 direction, float maxDistance, RigidBody? skip,
        out Vector3 point, out Vector3 normal, out float distance, out ColliderOwner? owner, out bool tied)
    {
        var o = origin.ToJ();
        var d = direction.ToJ();
        var end = o + d * maxDistance;
        var margin = new JVector(RayMargin);
        var rayMin = JVector.Min(o, end) - margin;
        var rayMax = JVector.Max(o, end) + margin;
        var items = Statics.Items;
        float best = maxDistance, tieAt = float.NaN;
        JVector bestNormal = default;
        ColliderOwner? bestOwner = null;
        bool found = false;
        for (int i = 0; i < nearby.Count; i++)
        {
            ref readonly var item = ref items[nearby[i]];
            if (item.Max.X < rayMin.X || item.Min.X > rayMax.X || item.Max.Z < rayMin.Z || item.Min.Z > rayMax.Z ||
                item.Max.Y < rayMin.Y || item.Min.Y > rayMax.Y) continue;
            float t;
            JVector n;
            if (item.Triangle != null)
            {
                if (!RayTriangleEdges(o, d, item.A, item.E1, item.E2, out t, out n)) continue;
            }
            else if (!item.Shape.RayCast(o, d, out n, out t)) continue;
            Consider(t, n, item.Owner, ref best, ref tieAt, ref bestNormal, ref bestOwner, ref found);
        }
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b].Body;
            if (body == null || body == skip) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (shapes[s].RayCast(o, d, out var n, out float t))
                    Consider(t, n, body.Tag as ColliderOwner, ref best, ref tieAt, ref bestNormal, ref bestOwner, ref found);
        }
        distance = best;
        tied = found && tieAt == best;
        if (!found)
        {
            point = default; normal = default; owner = null;
            return false;
        }
        point = origin + direction * best;
        normal = bestNormal.ToV();
        owner = bestOwner;
        return true;
    }

    // Rays take every shape whose bounds come this close (m): edges count as inside the triangle test.
    private const float RayMargin = 0.05f;

    private static void Consider(float t, in JVector n, ColliderOwner? owner, ref float best, ref float tieAt, ref JVector bestNormal, ref ColliderOwner? bestOwner, ref bool found)
    {
        if (t < best)
        {
            best = t; bestNormal = n; bestOwner = owner; found = true;
        }
        else if (t == best && found && (owner != bestOwner || !SameBits(n, bestNormal)))
            tieAt = t;
    }

    // Bit for bit, so a normal with −0 where the other has +0 also counts as a different answer.
    private static bool SameBits(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private readonly List<int> _nearby = new(64);

    /// <summary>Möller–Trumbore against the front face (normal (b − a) × (c − a)); t along the unit direction.</summary>
    private static bool RayTriangle(in JVector origin, in JVector dir, in JVector a, in JVector b, in JVector c, out float t, out JVector normal) =>
        RayTriangleEdges(origin, dir, a, b - a, c - a, out t, out normal);

    /// <summary>Möller–Trumbore against the front face of the triangle at <paramref name="a"/> with edges <paramref name="e1"/>, <paramref name="e2"/>.</summary>
    private static bool RayTriangleEdges(in JVector origin, in JVector dir, in JVector a, in JVector e1, in JVector e2, out float t, out JVector normal)
    {
        t = 0; normal = default;
        var n = e1 % e2;
        if (n * dir >= 0f) return false; // seen from behind (or edge-on): one-sided like the collision triangles
        var p = dir % e2;
        float det = e1 * p;
        float inv = 1f / det;
        var s = origin - a;
        float u = (s * p) * inv;
        const float edge = 1e-5f;
        if (u < -edge || u > 1f + edge) return false;
        var q = s % e1;
        float v = (dir * q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        t = (e2 * q) * inv;
        if (t < 0f) return false;
        normal = JVector.Normalize(n);
        return true;
    }

    // ------------------------------------------------------------------ registration

    /// <summary>True when both proxies are shapes of static colliders (bodies created by <see cref="CreateStatic"/>).</summary>
    private static bool BothFixed(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && sa.RigidBody?.Tag is ColliderOwner { Body: null } &&
        b is RigidBodyShape sb && sb.RigidBody?.Tag is ColliderOwner { Body: null };

    /// <summary>
    /// Queues a collider or body to be built into the simulation before the next step or query. Building late lets
    /// code that adds a component to a live object set its fields first.
    /// </summary>
    internal void Enqueue(Component component)
    {
        if (!_pending.Contains(component)) _pending.Add(component);
    }

    /// <summary>Builds every queued collider and body, in the order they were queued.</summary>
    internal void FlushPending()
    {
        int staticTriangles = 0;
        while (_pending.Count > 0)
        {
            var c = _pending[0];
            _pending.RemoveAt(0);
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case BoxCollider box: box.Build(this); break;
                case MeshCollider mesh: staticTriangles += mesh.Build(this); break;
                case Rigidbody body: body.RebuildShapes(); break;
            }
        }
        // Triangles inserted one by one leave a poorly grouped tree (ray casts several times slower): regroup it, with a
        // fixed-seed generator so the layout, and with it every run, stays the same. One sweep gets nearly all of the
        // gain of two at half the load time (about 60 ms instead of 120 ms for a track).
        if (staticTriangles > 256)
        {
            var random = new XorShift32(0x2545F491u);
            Jitter.DynamicTree.Optimize(() => random.NextDouble(), 1, 1f, false);
        }
    }

    internal void Add(Rigidbody body) { if (!_bodies.Contains(body)) _bodies.Add(body); }

    internal void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        for (int i = _inside.Count - 1; i >= 0; i--) if (_inside[i].body == body) _inside.RemoveAt(i);
    }

    internal void AddTrigger(BoxCollider trigger) { if (!_triggers.Contains(trigger)) _triggers.Add(trigger); }

    internal void RemoveTrigger(BoxCollider trigger)
    {
        _triggers.Remove(trigger);
        for (int i = _inside.Count - 1; i >= 0; i--) if (_inside[i].trigger == trigger) _inside.RemoveAt(i);
    }

    /// <summary>Creates a static Jitter body holding <paramref name="shapes"/> (triangles keep it massless).</summary>
    internal RigidBody CreateStatic(IEnumerable<RigidBodyShape> shapes, ColliderOwner owner, Vector3 position, Quaternion rotation)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = owner;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // A new body starts awake, so its proxies would have their boxes refreshed every step until the body falls
        // asleep a second later (about 4 ms a step for a track); static shapes never move, so they start inactive.
        foreach (var shape in body.Shapes) Jitter.DynamicTree.DeactivateProxy(shape);
        Statics.Add(body);
        return body;
    }

    internal void RemoveBody(RigidBody body)
    {
        Statics.Remove(body);
        if (!Jitter.IsDisposed && body.IsValid) Jitter.Remove(body);
    }

    // ------------------------------------------------------------------ triggers

    private void UpdateTriggers()
    {
        if (_triggers.Count == 0) return;
        for (int b = 0; b < _bodies.Count; b++) _bodies[b].RefreshWorldBoxes();
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            bool live = trigger.IsActiveAndEnabled;
            var zone = live ? trigger.WorldBox() : default;
            for (int b = 0; b < _bodies.Count; b++)
            {
                var body = _bodies[b];
                bool overlap = live && body.IsActiveAndEnabled && body.Overlaps(zone);
                int index = IndexOfInside(trigger, body);
                if (overlap && index < 0)
                {
                    _inside.Add((trigger, body));
                    _entries.Add((trigger.SceneObject, body.SceneObject));
                }
                else if (!overlap && index >= 0) _inside.RemoveAt(index);
            }
        }
    }

    private int IndexOfInside(BoxCollider trigger, Rigidbody body)
    {
        for (int i = 0; i < _inside.Count; i++)
            if (_inside[i].trigger == trigger && _inside[i].body == body) return i;
        return -1;
    }

    // ------------------------------------------------------------------ warm-up

    // The first Jitter2 step in a process costs about 12 ms of JIT; a throwaway world pays it at load time instead.
    private static void WarmUp()
    {
        if (_warmedUp) return;
        _warmedUp = true;
        using var world = new JWorld();
        var tri = new[] { new JVector(-50, 0, -50), new JVector(-50, 0, 50), new JVector(50, 0, 50), new JVector(50, 0, -50) };
        var mesh = new TriangleMesh(tri, new[] { 0, 1, 2, 0, 2, 3 }, true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0, 1, 0);
        box.EnableCcd = true;
        for (int i = 0; i < 20; i++)
        {
            box.ApplyImpulse(new JVector(0.1f, 0, 0), box.Position);
            world.DynamicTree.RayCast(new JVector(0, 3, 0), -JVector.UnitY, 10f, null, null, out _, out _, out float _);
            world.Step(0.01f, false);
        }
    }
}
