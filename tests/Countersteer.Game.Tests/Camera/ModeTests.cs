/*
 * Exercises the camera rig's modes one at a time: smooth follow, mouse orbit, fixed mount with
 * sway, and map. Each test builds a RigFixture whose set-up callback picks the mode and poses the
 * target, runs one or more frames, then compares the camera's transform or the rig's own values
 * with numbers worked out by hand. Tests that leave distance, height and pitch alone rely on the
 * rig's defaults of 10 m, 2.5 m and −2.5°. The sway tests run frames as long as the physics step,
 * so one frame covers one step.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.CameraRig;

public sealed class ModeTests
{
    /// <summary>Target at the origin heading 350°, camera 10 m behind it on a heading of 10°.</summary>
    private static RigFixture HeadingFixture(float rotationDamping) => new((rig, target) =>
    {
        rig.mycamera = Cameras.SmoothLookAt;
        rig.rotationDamping = rotationDamping;
        target.Transform.EulerAngles = new Vector3(0, 350, 0);
        // Ten metres back along a 10° heading. The target heads 350°, so the short way is 20° down
        // through 0° and the long way 340° up through 180°.
        var behind = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 10, 0)) * -10f;
        rig.Transform.Position = behind + new Vector3(0, 2.5f, 0);
        rig.Transform.LookAt(Vector3.Zero);
    });

    [Theory]
    [InlineData(30f, 0f)]   // half the turn in one 60 fps frame: through 0°, not through 180°
    [InlineData(60f, 350f)] // damping × Δt = 1 snaps to the wanted heading
    [InlineData(600f, 350f)]
    public void SmoothLookAtTurnsTheShortWayRound(float rotationDamping, float expectedYaw)
    {
        // The share of the turn made in a frame is damping × Δt, at most 1: 30 / 60 = 0.5 takes
        // 10° to 0°, while 600 / 60 = 10 still stops at 350°.
        var f = HeadingFixture(rotationDamping);
        f.Frame();

        RigFixture.NearAngle(expectedYaw, f.Camera.EulerAngles.Y, 0.1f);
        var expected = -10f * Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, expectedYaw, 0));
        // The camera's own height is used as the expected one, so only its place on the ground is
        // judged.
        RigFixture.Near(new Vector3(expected.X, f.Camera.Position.Y, expected.Z), f.Camera.Position, 0.02f);
    }

    [Fact]
    public void SmoothLookAtWithYawAngle90SitsBesideTheTarget()
    {
        var f = new RigFixture((rig, target) =>
        {
            // 1000 / 60 is well over 1, so heading and height both arrive in the first frame.
            rig.rotationDamping = 1000f;
            rig.heightDamping = 1000f;
            rig.yawAngle = 90f;
            target.Transform.Position = new Vector3(5, 0, 5);
        });
        f.Frame();

        // Heading 0 plus 90° looks along +x, so the camera stands 10 m to the target's left.
        RigFixture.Near(new Vector3(-5, 2.5f, 5), f.Camera.Position);
        RigFixture.NearAngle(90f, f.Camera.EulerAngles.Y);
    }

    /// <summary>
    /// The limits are −20° and 80°. Whole turns come off before the limits apply: −370 becomes −10,
    /// whereas limiting it first would give −20.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(100f, 80f)]
    [InlineData(30f, 30f)]
    [InlineData(-25f, -20f)]
    public void MouseOrbitKeepsPitchInsideTheLimits(float startPitch, float expected)
    {
        var f = new RigFixture((rig, _) => { rig.mycamera = Cameras.MouseOrbit; rig.y = startPitch; });
        f.Frame();
        Assert.Equal(expected, f.Rig.y, 3);
    }

    /// <summary>
    /// One unit of scroll moves the camera 5 m, inwards when positive, and the result is held
    /// between 4 m and 30 m.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 4f)]     // 5 − 5 would be 0
    [InlineData(28f, -2f, 30f)]  // 28 + 10 would be 38
    [InlineData(10f, 1f, 5f)]
    public void MouseOrbitScrollStaysInsideTheZoomLimits(float startDistance, float scroll, float expected)
    {
        var f = new RigFixture((rig, _) => { rig.mycamera = Cameras.MouseOrbit; rig.distance = startDistance; });
        f.World.Input.MouseScroll = scroll;
        f.Frame();
        Assert.Equal(expected, f.Rig.distance, 4);
        // The camera has to stand at the new distance in the same frame, with no easing in
        // between.
        Assert.Equal(expected, Vector3.Distance(f.Camera.Position, f.Target.Transform.Position), 3);
    }

    [Fact]
    public void MouseOrbitFollowsThePointer()
    {
        var f = new RigFixture((rig, _) => rig.mycamera = Cameras.MouseOrbit);
        f.World.Input.MouseDelta = new Vector2(3, 0); // "Mouse X" 3 at 10° per unit
        f.Frame();
        Assert.Equal(30f, f.Rig.x, 3);

        // The camera's heading is compared only after two more seconds and with a wider tolerance,
        // so it need not arrive in the first frame.
        f.Advance(2f);
        RigFixture.NearAngle(30f, f.Camera.EulerAngles.Y, 0.1f);
    }

    [Fact]
    public void FixedToWithoutOrbitInputFollowsTheTargetPose()
    {
        var f = new RigFixture((rig, target) =>
        {
            rig.mycamera = Cameras.FixedTo;
            // Both values start away from zero so that the asserts below prove this mode resets
            // them.
            rig.x = 30f;
            rig.y = 30f;
            target.Transform.Position = new Vector3(1, 2, 3);
            target.Transform.EulerAngles = new Vector3(0, 90, 0);
        });
        f.Frame();

        Assert.Equal(0f, f.Rig.x);
        Assert.Equal(0f, f.Rig.y);
        RigFixture.NearAngle(90f, f.Camera.EulerAngles.Y);
        RigFixture.NearAngle(-2.5f, f.Camera.EulerAngles.X);
        // The pivot is the target's position raised by 2.5 m, (1, 4.5, 3), and the camera stands
        // 10 m behind it along its own pitched view.
        RigFixture.Near(new Vector3(1, 4.5f, 3) - f.Camera.Forward * 10f, f.Camera.Position);
    }

    [Fact]
    public void FixedToSwayIsLimitedAndSettlesAtSteadySpeed()
    {
        // The target heads along +x, so its forward speed is the world x velocity.
        var f = new RigFixture((rig, target) =>
        {
            rig.mycamera = Cameras.FixedTo;
            rig.dampFixedCamera = true;
            target.Transform.EulerAngles = new Vector3(0, 90, 0);
            var body = target.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.velocity = new Vector3(3, 0, 0);
            target.AddComponent<BoxCollider>();
        }, fixedStep: 0.02f);
        var body = f.Target.GetComponent<Rigidbody>()!;
        f.Advance(1.2f, 0.02f); // steady speed, and past the first second of the game clock
        Assert.Equal(Vector3.Zero, f.Rig.SwayMovement);

        // Sway comes from the change in speed between steps, which is why the steady 3 m/s before
        // this gave none.
        body.velocity = new Vector3(6, 0, 0); // 3 m/s gained within one 0.02 s step
        f.Frame(0.02f);

        // 150 m/s² × 0.02² × 5 = 0.3, limited to 0.2; pitch 20 × 0 − 20 × 0.2 = −4.
        Assert.Equal(0.2f, f.Rig.SwayMovement.Z, 4);
        Assert.Equal(0f, f.Rig.SwayMovement.X, 4);
        Assert.Equal(-4f, f.Rig.SwayPitch, 3);
        var t = f.Target.Transform;
        // Sway shifts the camera along the target's axes, not its own: gaining speed leaves it a
        // further 0.2 m behind.
        RigFixture.Near(t.Position + new Vector3(0, 2.5f, 0) - f.Camera.Forward * 10f - 0.2f * t.Forward, f.Camera.Position, 2e-3f);
        RigFixture.NearAngle(-2.5f - 4f, f.Camera.EulerAngles.X, 0.05f);

        // The speed is now steady again, so both sway and its pitch are gone after a single step.
        f.Frame(0.02f);
        Assert.Equal(0f, f.Rig.SwayMovement.Z, 4);
        Assert.Equal(0f, f.Rig.SwayPitch, 3);
    }

    [Fact]
    public void FixedToSwayLimitsEachAxis()
    {
        var f = new RigFixture((rig, target) =>
        {
            rig.mycamera = Cameras.FixedTo;
            rig.dampFixedCamera = true;
            var body = target.AddComponent<Rigidbody>();
            body.isKinematic = true;
            target.AddComponent<BoxCollider>();
        }, fixedStep: 0.02f);
        // Runs one step at rest, so the next one sees the whole jump in velocity.
        f.Frame(0.02f);

        f.Target.GetComponent<Rigidbody>()!.velocity = new Vector3(-50, 50, -50);
        f.Frame(0.02f);

        // Each axis would reach 50 / 0.02 × 0.02² × 5 = 5 in size, far past its limit. The target
        // heads along +z, so its axes match the world's.
        Assert.Equal(new Vector3(-0.01f, 0.1f, -0.2f), f.Rig.SwayMovement);
        Assert.Equal(5f, f.Rig.SwayPitch, 4); // 2 + 4 = 6, limited to 5
    }

    [Fact]
    public void MapFollowsGroundPositionAndHeadingButKeepsItsHeightAndTilt()
    {
        var f = new RigFixture((rig, target) =>
        {
            rig.mycamera = Cameras.Map;
            rig.Transform.Position = new Vector3(5, 40, 5);
            rig.Transform.EulerAngles = new Vector3(60, 0, 0);
            target.Transform.Position = new Vector3(100, 3, -20);
            target.Transform.EulerAngles = new Vector3(0, 45, 0);
        });
        f.Advance(1f);

        // X and z come from the target; the 40 m height is the camera's own, not the target's 3.
        RigFixture.Near(new Vector3(100, 40, -20), f.Camera.Position);
        RigFixture.NearAngle(60f, f.Camera.EulerAngles.X);
        RigFixture.NearAngle(45f, f.Camera.EulerAngles.Y);
        RigFixture.NearAngle(0f, f.Camera.EulerAngles.Z);
    }

    [Fact]
    public void WithoutTargetTheCameraStaysButPresetsStillEase()
    {
        var f = new RigFixture((rig, _) =>
        {
            // Clears the target the fixture has already assigned, and gives a preset of 4 m for
            // the distance to ease towards from 10 m.
            rig.target = null;
            rig.cameraValues = new[] { new CameraValues(4f, 1f, 0f) };
            rig.Transform.Position = new Vector3(7, 8, 9);
        });
        f.Advance(0.5f);

        Assert.Equal(new Vector3(7, 8, 9), f.Camera.Position);
        Assert.True(f.Rig.distance < 10f);
    }
}
