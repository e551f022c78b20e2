/*
 * Checks the rigid bodies, colliders, layers, triggers and mesh triangles of the physics world
 * through what happens to simple boxes, and in RolloverTests to a car landing on its roof. Tests
 * place objects, advance time and then compare positions and velocities with ranges worked out
 * from the sizes. Physics is created for a world on first use and kept there. Changes to a body
 * through its component have to reach the simulated body, which several tests check before and
 * after a step.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class PhysicsWorldTests
{
    private sealed class ZoneCounter : Component
    {
        /// <summary>
        /// Holds one entry for each call, repeats included, so its length shows whether an entry
        /// was reported twice.
        /// </summary>
        public readonly List<SceneObject> entered = new();
        protected override void OnZoneEntered(SceneObject other) => entered.Add(other);
    }

    /// <summary>
    /// Makes a cube of 1 m, so one at rest on the ground has its centre at y = 0.5 and one stacked
    /// on it at 1.5; the ranges in the tests come from this.
    /// </summary>
    private static Rigidbody Box(World world, Vector3 position, float mass = 100f, int layer = 0)
    {
        var obj = world.CreateObject("Box");
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        var body = obj.AddComponent<Rigidbody>();
        body.mass = mass;
        var box = obj.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        return body;
    }

    [Fact]
    public void CreatingABodySetsTheWorldsPhysicsOnce()
    {
        var world = TestScenes.NewWorld();
        Assert.Null(world.Physics);
        var physics = JitterPhysicsWorld.For(world);
        Assert.Same(physics, world.Physics);
        Assert.Same(physics, JitterPhysicsWorld.For(world));
    }

    [Fact]
    public void ABoxFallsOntoTheGroundAndRestsOnIt()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 50f, 5);
        var body = Box(world, new Vector3(0.3f, 3f, 0.2f));
        TestScenes.AdvanceWorld(world, 3f);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.velocity.Length() < 0.05f);
    }

    [Fact]
    public void ABodyWithFrozenRotationIsPushedButNotTurned()
    {
        var world = TestScenes.NewWorld();
        var free = Box(world, new Vector3(0, 10f, 0));
        var frozen = Box(world, new Vector3(5f, 10f, 0));
        frozen.freezeRotation = true;
        TestScenes.AdvanceWorld(world, 0.02f);
        // The same off-centre push on both: the free box spins, the frozen one only moves.
        free.ApplyImpulse(new Vector3(50f, 0, 0), free.Transform.Position + new Vector3(0, 0.5f, 0.5f));
        frozen.ApplyImpulse(new Vector3(50f, 0, 0), frozen.Transform.Position + new Vector3(0, 0.5f, 0.5f));
        var start = frozen.Transform.Rotation;
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.True(free.angularVelocity.Length() > 0.5f);
        Assert.Equal(Vector3.Zero, frozen.angularVelocity);
        Assert.True((frozen.Transform.Rotation - start).Length() < 1e-6f);
        // An impulse of 50 on a mass of 100 gives 0.5 m/s, so the frozen box must have taken the
        // whole push as movement.
        Assert.True(frozen.velocity.X > 0.4f);
        // The mass still counts after the freeze (a new mass keeps the rotation frozen).
        frozen.mass = 200f;
        frozen.ApplyImpulse(new Vector3(0, 0, 50f), frozen.Transform.Position + new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(Vector3.Zero, frozen.angularVelocity);
    }

    [Fact]
    public void TrianglesCollideOnTheirFrontSideOnly()
    {
        var world = TestScenes.NewWorld();
        var ground = TestScenes.Ground(world, 50f, 5);
        // Flip the ground upside down: its front faces now point down, and a box above falls through.
        ground.Transform.LocalRotation = MathUtil.Euler(180f, 0, 0);
        var body = Box(world, new Vector3(0.3f, 2f, 0.2f));
        TestScenes.AdvanceWorld(world, 1.5f);
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        var world = TestScenes.NewWorld();
        // Only the pair of layer 8 with itself is switched off. Layer 8 still meets the ground and
        // the box on layer 0, so the right-hand pair at x = 5 serves as the control.
        world.Layers.IgnoreLayerCollision(8, 8);
        TestScenes.Ground(world, 50f, 5);
        var lower = Box(world, new Vector3(0, 0.5f, 0), layer: 8);
        var upper = Box(world, new Vector3(0, 3f, 0), layer: 8);
        var other = Box(world, new Vector3(5, 0.5f, 0), layer: 8);
        var stacked = Box(world, new Vector3(5, 3f, 0), layer: 0);
        TestScenes.AdvanceWorld(world, 2f);
        Assert.InRange(upper.Transform.Position.Y, 0.4f, 0.6f);   // fell through its layer-mate onto the ground
        Assert.InRange(stacked.Transform.Position.Y, 1.4f, 1.6f); // a different layer stacks
        Assert.InRange(lower.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(other.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void ATriggerReportsEachEntryOnceAndBlocksNothing()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 200f, 20);
        var zone = world.CreateObject("Zone");
        zone.Transform.LocalPosition = new Vector3(0, 1f, 10f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // With its centre at z = 10 the zone reaches from z = 9 to 11, so a box that gets beyond
        // 12 has passed right through it.
        trigger.size = new Vector3(6f, 2f, 2f);
        var counter = zone.AddComponent<ZoneCounter>();
        var body = Box(world, new Vector3(0, 0.5f, 0));
        body.SceneObject.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        TestScenes.AdvanceWorld(world, 0.3f);
        // Set once the box has settled. Without friction it covers about 30 m in the 3 s, enough
        // to enter and leave the zone while staying on the ground.
        body.velocity = new Vector3(0, 0, 10f);
        body.friction = 0f;
        TestScenes.AdvanceWorld(world, 3f);
        Assert.Single(counter.entered);
        Assert.Same(body.SceneObject, counter.entered[0]);
        Assert.True(body.Transform.Position.Z > 12f, $"the trigger must not block (box stopped at z = {body.Transform.Position.Z:F1})");
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndSetPoseClearsVelocity()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 100f, 10);
        var body = Box(world, new Vector3(0, 0.5f, 0));
        TestScenes.AdvanceWorld(world, 0.5f);
        body.velocity = new Vector3(3f, 0, 0);
        body.Transform.Position = new Vector3(20f, 5f, 0);
        TestScenes.AdvanceWorld(world, 0.02f);
        // At 3 m/s the box moves 0.06 m in 0.02 s, so the range allows for the kept velocity but
        // not for a return to the old place.
        Assert.InRange(body.Transform.Position.X, 20f, 20.2f);
        Assert.True(body.velocity.X > 2f, "moving the transform keeps the velocity");
        body.SetPose(new Vector3(-10f, 3f, 0), MathUtil.Euler(0, 90f, 0));
        Assert.Equal(Vector3.Zero, body.velocity);
        TestScenes.AdvanceWorld(world, 0.02f);
        Assert.InRange(body.Transform.Position.X, -10.01f, -9.99f);
        // DeltaAngle compares the headings across the wrap at 360 degrees, so 90 and -270 count as
        // the same.
        Assert.InRange(MathUtil.DeltaAngle(body.Transform.EulerAngles.Y, 90f), -0.5f, 0.5f);
    }

    [Fact]
    public void BodyMassCanBeChangedAfterCreation()
    {
        var world = TestScenes.NewWorld();
        var body = Box(world, new Vector3(0, 10f, 0), mass: 1000f);
        TestScenes.AdvanceWorld(world, 0.02f);
        body.mass = 700f;
        Assert.Equal(700f, body.mass);
        // Body is the simulated Jitter2 body: the new mass must reach it, not just be remembered
        // by the component.
        Assert.Equal(700f, body.Body!.Mass, 2);
    }
}

public class RolloverTests
{
    [Fact]
    public void ACarDroppedOnItsRoofRestsOnTheGround()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 100f, 4); // big triangles: their bounds overlap the falling car long before it lands
        var car = TestScenes.Car(world, new Vector3(0, 4f, 0));
        // Turned before time first runs, so the car falls upside down from the start. At the end
        // Up.Y below -0.9 means it still lies within about 26 degrees of fully inverted.
        car.Transform.LocalRotation = MathUtil.Euler(0, 0, 180f);
        TestScenes.AdvanceWorld(world, 4f);
        Assert.True(car.Transform.Position.Y > 0.5f, $"the car sank to y = {car.Transform.Position.Y:F2}");
        Assert.True(car.Transform.Up.Y < -0.9f);
    }
}
