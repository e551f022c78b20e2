/*
 * Holds FreeStepper to exactly the results of Jitter2's own step, at two levels. One test
 * integrates single bodies from random states both ways and compares bits; another drives a whole
 * car into a wall and out again with free steps on and off and expects the same end state. The
 * step counters show that both kinds of step really took place. The last test checks that a body
 * which may fall asleep gets no free steps.
 */
using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Countersteer.Vehicles.Tests;

public class FreeStepperTests
{
    /// <summary>
    /// Builds one of two identical worlds, which the caller must dispose. Zero damping and an
    /// endless deactivation time leave only gravity and the given velocities to act on the body,
    /// and keep it from falling asleep during the 500 cases.
    /// </summary>
    private static JWorld OneBodyWorld(bool ccd, out Jitter2.Dynamics.RigidBody body)
    {
        var world = new JWorld { SolveMode = Jitter2.SolveMode.Deterministic };
        body = world.CreateRigidBody();
        // Off-centre and turned, like the car's chassis box about its centre of mass.
        body.AddShape(new TransformedShape(new BoxShape(new JVector(1.75f, 0.75f, 4.3f)), new JVector(0.02f, 0.3f, -0.15f),
            JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitY, 0.1f))));
        body.SetMassInertia(1250f);
        body.Damping = (0f, 0f);
        body.DeactivationTime = TimeSpan.MaxValue;
        body.EnableCcd = ccd;
        return world;
    }

    /// <summary>
    /// Compares the bits and not the values: 0 and -0 count as different here, although == calls
    /// them equal.
    /// </summary>
    private static bool Same(JVector a, JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AFreeStepPutsABodyWhereAJitterStepDoesBitForBit(bool ccd, int seed)
    {
        // If a Jitter2 update changes how it integrates, this fails and the free steps must follow it.
        using var reference = OneBodyWorld(ccd, out var expected);
        using var free = OneBodyWorld(ccd, out var actual);
        var random = new Random(seed);
        // Gives a value between -range and range. The values are drawn once per case and written
        // to both bodies, so the two always start alike.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        const float dt = 0.01f;
        for (int i = 0; i < 500; i++)
        {
            var position = new JVector(R(400), R(20), R(400));
            // X and Z are kept small against Y and W, so the body is mostly yawed with a limited
            // tilt, much like a car on the road.
            var orientation = JQuaternion.Normalize(new JQuaternion(R(0.2f), R(1), R(0.2f), R(1)));
            foreach (var b in new[] { expected, actual }) { b.Position = position; b.Orientation = orientation; }
            reference.Step(dt, false);
            free.Step(dt, false); // both bodies now hold the same prepared state for this orientation
            var velocity = new JVector(R(50), R(5), R(50));
            var spin = new JVector(R(2), R(4), R(2));
            // Written after the warm-up step, which has changed the velocities, so that both
            // bodies enter the compared step with the same motion.
            foreach (var b in new[] { expected, actual }) { b.Data.Velocity = velocity; b.Data.AngularVelocity = spin; }

            reference.Step(dt, false);
            // Takes the place of free.Step for this one step; gravity is passed in as the change
            // of velocity over dt.
            FreeStepper.Integrate(actual, free.Gravity * dt, dt);

            ref var e = ref expected.Data;
            ref var a = ref actual.Data;
            Assert.True(Same(e.Position, a.Position), $"position, case {i}");
            Assert.True(Same(e.Velocity, a.Velocity), $"velocity, case {i}");
            Assert.True(Same(e.AngularVelocity, a.AngularVelocity), $"angular velocity, case {i}");
            Assert.True(Same(e.Orientation.Vector, a.Orientation.Vector) && e.Orientation.W.Equals(a.Orientation.W), $"orientation, case {i}");
            Assert.Equal(e.InverseInertiaWorld, a.InverseInertiaWorld);
            // The change prepared for the following step must match too, or the two would part one
            // step later although the positions still agree here.
            Assert.True(Same(e.DeltaVelocity, a.DeltaVelocity) && Same(e.DeltaAngularVelocity, a.DeltaAngularVelocity), $"prepared change, case {i}");
        }
    }

    /// <summary>
    /// Drives one fixed course and returns the end state with the step counters. The seed, the
    /// scene and the timed inputs are the same on every call, so two calls with the same slope and
    /// wall differ only in freeSteps.
    /// </summary>
    private static (Vector3 position, Quaternion rotation, Vector3 velocity, float rpm, FreeStepper steps) Drive(bool freeSteps, float slopeDegrees, bool meshWall)
    {
        var world = TestScenes.NewWorld(seed: 3);
        TestScenes.Ground(world, 600f, 60, slopeDegrees);
        // A wall across the way: the car runs into it at speed, so regular steps with contacts come between free ones.
        var wallCentre = new Vector3(0f, 1f + 55f * MathF.Tan(slopeDegrees * MathUtil.Deg2Rad), 55f);
        var wallSize = new Vector3(40f, 2f, 0.5f);
        if (meshWall)
        {
            // Track walls are triangle meshes: their triangles go through the free-step check's clearance tests.
            var builder = new MeshBuilder();
            builder.AddBox(wallCentre, wallSize);
            world.CreateObject("Mesh wall").AddComponent<MeshCollider>().mesh = builder.ToMesh("wall");
        }
        else TestScenes.Wall(world, wallCentre, wallSize);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var physics = JitterPhysicsWorld.For(world);
        // Set before any time is advanced, so that a regular run counts no free step at all, as
        // the caller asserts.
        physics.Free.Enabled = freeSteps;
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 5f); // into the wall at about 70 km/h
        TestScenes.Hold(world, throttle: 0, brake: 1, steer: -1, handbrake: 0);
        TestScenes.AdvanceWorld(world, 2.5f); // reverse out, turning
        TestScenes.Hold(world, throttle: 0.8f, brake: 0, steer: 0.5f, handbrake: 1);
        TestScenes.AdvanceWorld(world, 2f);
        return (car.Transform.Position, car.Transform.Rotation, car.rigidbody!.velocity, car.engineRpm, physics.Free);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(4f, true)] // uphill: the road's triangles reach above the chassis' lowest point, only their plane keeps them clear
    public void ARunWithFreeStepsIsTheRunWithout(float slopeDegrees, bool meshWall)
    {
        var regular = Drive(freeSteps: false, slopeDegrees, meshWall);
        var free = Drive(freeSteps: true, slopeDegrees, meshWall);
        // Exact equality, with no tolerance: a difference in the last bit of one early step would
        // carry on through the crash and the turns that follow.
        Assert.Equal(regular.position, free.position);
        Assert.Equal(regular.rotation, free.rotation);
        Assert.Equal(regular.velocity, free.velocity);
        Assert.Equal(regular.rpm, free.rpm);
        Assert.Equal(0, regular.steps.FreeSteps);
        Assert.True(free.steps.FreeSteps > free.steps.RegularSteps, $"only {free.steps.FreeSteps} of {free.steps.FreeSteps + free.steps.RegularSteps} steps were free");
        // The wall's near face is at z = 54.75, so an end below 50 shows that the car did not pass
        // through it and has backed away. Without this and the next check the comparison could
        // hold on a run with no contacts.
        Assert.True(free.position.Z < 50f, $"the car must have stopped at the wall and backed off (z = {free.position.Z:F1})");
        Assert.True(free.steps.RegularSteps > 150, $"the wall must bring regular steps ({free.steps.RegularSteps})");
    }

    [Fact]
    public void ABodyThatMayFallAsleepIsLeftToJitter()
    {
        var world = TestScenes.NewWorld();
        var obj = world.CreateObject("Box");
        // High up with nothing beneath it, the box touches nothing in half a second, so contacts
        // cannot be what brings the regular steps.
        obj.Transform.LocalPosition = new Vector3(0, 50f, 0);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        TestScenes.AdvanceWorld(world, 0.5f);
        var free = JitterPhysicsWorld.For(world).Free;
        Assert.Equal(0, free.FreeSteps);
        Assert.True(free.RegularSteps > 0);
    }
}
