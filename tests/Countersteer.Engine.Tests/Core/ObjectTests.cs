/*
 * Checks scene objects and their transforms: deep copying, delayed destruction, rotation
 * conventions and parenting, along with the integer rounding helper. Copy and destruction tests
 * need a world, since that is what instantiates objects and removes them at the end of a frame.
 * The transform tests work on loose objects that belong to no scene.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class ObjectTests
{
    private sealed class Holder : Component
    {
        public SceneObject? child;
        public Holder? self;
        public List<Transform> parts = new();
        public Mesh? sharedMesh;
        public UiEvent clicked = new();
        public int presses;
        public void Pressed() => presses++;
    }

    [Fact]
    public void Instantiate_deep_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var mesh = new Mesh("m");
        var template = new SceneObject("Car");
        var child = new SceneObject("Wheel");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var h = template.AddComponent<Holder>();
        // The references cover the cases a copy must tell apart: an object inside the tree, the
        // component itself and a transform held in a list are remapped, while the mesh lies
        // outside the tree and stays shared.
        h.child = child; h.self = h; h.parts.Add(child.Transform); h.sharedMesh = mesh;
        h.clicked.AddListener(h.Pressed);

        var world = TestWorld.WithScene(_ => { });
        var copy = world.Instantiate(template);

        Assert.Equal("Car(Clone)", copy.Name);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.Transform.FindChild("Wheel")!.SceneObject, ch.child);
        Assert.Same(ch, ch.self);
        Assert.Same(ch.child!.Transform, ch.parts[0]);
        Assert.NotSame(h.parts, ch.parts);
        Assert.Same(mesh, ch.sharedMesh);
        Assert.Equal("Wheel", ch.child.Name);
        Assert.Equal(new Vector3(1, 0, 0), ch.child.Transform.LocalPosition);

        // The listener was added with the template's component as its target. The copied event
        // must call the copy's method instead, or the press would be counted on the template.
        ch.clicked.Invoke();
        Assert.Equal(1, ch.presses);
        Assert.Equal(0, h.presses);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_the_object_is_gone()
    {
        SceneObject? o = null;
        var journal = new List<string>();
        var world = TestWorld.WithScene(s =>
        {
            o = s.CreateObject("victim");
            o.AddComponent<Recorder>().journal = journal;
            s.CreateObject("child", o.Transform);
        });
        world.Frame(0.01f);
        world.Destroy(o!);
        // Destroy only queues the object, so code later in the same frame can still find and use
        // it.
        Assert.False(o!.IsDestroyed);
        Assert.NotNull(world.FindObject("victim"));
        world.Frame(0.01f);
        Assert.True(o.IsDestroyed);
        Assert.Null(world.FindObject("victim"));
        Assert.Null(world.FindObject("child"));
        Assert.Null(world.FindComponentOfType<Recorder>());
        // The C# reference may outlive the component, so being destroyed is asked through Exists
        // rather than by comparing with null.
        Assert.False(Component.Exists(o.GetComponent<Recorder>()));
        Assert.Contains("r:destroyed", journal);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        SceneObject? o = null;
        var world = TestWorld.WithScene(s => o = s.CreateObject("smoke"));
        world.Destroy(o!, 0.5f);
        world.Advance(0.4f, 0.1f);
        Assert.False(o!.IsDestroyed);
        // 0.4 of the 0.5 seconds have passed. The frozen second adds nothing, and the last 0.2
        // brings the total to 0.6, past the delay.
        world.Time.TimeScale = 0;
        world.Advance(1f, 0.1f);
        Assert.False(o.IsDestroyed);
        world.Time.TimeScale = 1;
        world.Advance(0.2f, 0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(0, 350, 0)]
    [InlineData(80, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        var back = MathUtil.Euler(e);
        // Different angle triples can describe one rotation, so the rotations are compared instead
        // of the angles. A quaternion and its negative also mean the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Yaw_turns_forward_toward_positive_x_and_pitch_looks_down()
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(t.Forward, Vector3.UnitX) < 1e-5f);
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        Assert.True(Vector3.Distance(t.Forward, -Vector3.UnitY) < 1e-5f);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_it()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees turns the child's local offset of 2 along Z into 2 along X, which
        // added to the parent's 10 gives 12.
        Assert.True(Vector3.Distance(child.Position, new Vector3(12, 0, 0)) < 1e-4f);
        child.SetParent(null, worldPositionStays: true);
        Assert.True(Vector3.Distance(child.Position, new Vector3(12, 0, 0)) < 1e-4f);
    }

    /// <summary>
    /// Rounding ties away from zero would turn 2.5 into 3. The last case lies above int.MaxValue,
    /// 2147483647, so it must be clamped to that value.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(3e9f, int.MaxValue)]
    public void RoundToInt_rounds_ties_to_even_and_saturates(float value, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToInt(value));
}
