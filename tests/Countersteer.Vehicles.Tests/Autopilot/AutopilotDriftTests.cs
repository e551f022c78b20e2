using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

/// <summary>The autopilot's slides on open ground: how it holds one round a bend and swings it across between bends.</summary>
public class AutopilotDriftTests
{
    private readonly ITestOutputHelper _out;
    public AutopilotDriftTests(ITestOutputHelper output) { _out = output; }

    /// <summary>A light, weak front-engined hatchback with a short gearbox, unlike the default coupé.</summary>
    private static VehicleSpec LightHatch() => new()
    {
        mass = 1050f,
        maxEngineTorque = 210f,
        maxEngineRpm = 7000f,
        gearRatios = new[] { 3.45f, 2.1f, 1.45f, 1.1f, 0.9f },
        finalDrive = 4.1f,
        frontGrip = 1.1f,
        rearGrip = 1.0f,
        maxSteerAngle = 40f,
    };

    private static VehicleSpec CarFor(bool lightHatch) => lightHatch ? LightHatch() : new VehicleSpec();

    /// <summary>What a stretch of autopilot driving looked like.</summary>
    private sealed class Record
    {
        public int Steps, DriftingSteps, LeftDrifting, RightDrifting;
        public float AngleSum, MaxOffLine, MaxSteerStep, MaxThrottleStep, MinSpeed = float.MaxValue;
        public int TopGear;
        public float DriftingShare => Steps == 0 ? 0 : DriftingSteps / (float)Steps;
        public float MeanAngle => DriftingSteps == 0 ? 0 : AngleSum / DriftingSteps;
    }

    private static Record DriveAndRecord(World world, VehicleController car, float settle, float seconds, Func<Vector3, float> offLine)
    {
        TestScenes.AdvanceWorld(world, settle);
        var r = new Record();
        float lastSteer = car.steerInput, lastThrottle = car.throttleInput;
        int frames = (int)MathF.Round(seconds / TestScenes.Step);
        for (int i = 0; i < frames; i++)
        {
            world.Frame(TestScenes.Step);
            r.Steps++;
            if (car.isDrifting)
            {
                r.DriftingSteps++;
                r.AngleSum += MathF.Abs(car.driftAngle);
                if (car.driftAngle > 0.1f) r.LeftDrifting++;
                if (car.driftAngle < -0.1f) r.RightDrifting++;
            }
            r.MaxOffLine = MathF.Max(r.MaxOffLine, offLine(car.Transform.Position));
            r.MaxSteerStep = MathF.Max(r.MaxSteerStep, MathF.Abs(car.steerInput - lastSteer));
            r.MaxThrottleStep = MathF.Max(r.MaxThrottleStep, MathF.Abs(car.throttleInput - lastThrottle));
            r.MinSpeed = MathF.Min(r.MinSpeed, car.speedKmh);
            r.TopGear = Math.Max(r.TopGear, car.gear);
            lastSteer = car.steerInput;
            lastThrottle = car.throttleInput;
        }
        return r;
    }

    private static (World, VehicleController) Scene(List<Vector3> line, bool lightHatch)
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        world.CreateObject("Racing Line").AddComponent<RacingLine>().points.AddRange(line);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0), 0f, CarFor(lightHatch));
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        return (world, car);
    }

    /// <summary>
    /// Round a circle the autopilot settles into one long slide at a scoring angle, stays near the line, keeps going
    /// forward (no spin), picks a gear above first for the slide, and moves the wheel and pedal at a human rate.
    /// </summary>
    [Theory]
    [InlineData(50f, false, false)]
    [InlineData(50f, true, false)]
    [InlineData(80f, false, true)]
    [InlineData(35f, true, true)]
    public void RoundACircleItHoldsOneSteadySlide(float radius, bool clockwise, bool lightHatch)
    {
        var (world, car) = Scene(LinePaths.Circle(radius, 2f, clockwise), lightHatch);
        var centre = new Vector3(clockwise ? radius : -radius, 0, 0);
        var r = DriveAndRecord(world, car, settle: 12f, seconds: 20f, p => MathF.Abs(Vector3.Distance(new Vector3(p.X, 0, p.Z), centre) - radius));
        _out.WriteLine($"drifting {r.DriftingShare:P0}, mean angle {r.MeanAngle:F2}, off line ≤ {r.MaxOffLine:F1} m, min speed {r.MinSpeed:F0} km/h, top gear {r.TopGear + 1}, steps: steer {r.MaxSteerStep:F3} throttle {r.MaxThrottleStep:F3}");
        Assert.True(r.DriftingShare > 0.9f, $"drifting only {r.DriftingShare:P0} of the time");
        Assert.True(r.MeanAngle > 0.35f, $"mean drift angle {r.MeanAngle:F2}");
        Assert.True(r.MaxOffLine < 10f, $"strayed {r.MaxOffLine:F1} m from the line");
        Assert.True(r.MinSpeed > 20f, $"slowed to {r.MinSpeed:F0} km/h (a spin?)");
        Assert.True(r.TopGear >= 1, "slid round in first gear at the limiter");
        Assert.True(r.MaxSteerStep <= 0.1001f && r.MaxThrottleStep <= 0.0401f, $"inputs jumped: steer {r.MaxSteerStep:F3}, throttle {r.MaxThrottleStep:F3} in one step");
    }

    /// <summary>
    /// Into a hairpin from a long straight the slide arrives faster than its arc can hold: it brakes as it runs wide, so
    /// it stays within half a narrow road's width of the line through the bend and out of it (a slide left to its own pace runs off).
    /// </summary>
    [Fact]
    public void OutOfAHairpinTheSlideStaysOnTheRoad()
    {
        // Two 150 m straights joined by half circles of 20 m: hairpins at the end of each straight.
        var line = LinePaths.Build(2f, new LinePaths.Piece(150f, 0f), new LinePaths.Piece(MathF.PI * 20f, 1f / 20f),
            new LinePaths.Piece(150f, 0f), new LinePaths.Piece(MathF.PI * 20f, 1f / 20f));
        var (world, car) = Scene(line, lightHatch: true);
        float OffLine(Vector3 p)
        {
            float best = float.MaxValue;
            foreach (var q in line) best = MathF.Min(best, (new Vector3(p.X, 0, p.Z) - q).LengthSquared());
            return MathF.Sqrt(best);
        }
        var r = DriveAndRecord(world, car, settle: 0f, seconds: 40f, OffLine);
        _out.WriteLine($"drifting {r.DriftingShare:P0}, off line ≤ {r.MaxOffLine:F1} m, min speed {r.MinSpeed:F0} km/h");
        Assert.True(r.DriftingSteps > 0, "never drifted");
        // Half the width of a mountain road (13 m).
        Assert.True(r.MaxOffLine < 6.5f, $"ran {r.MaxOffLine:F1} m wide of the line");
    }

    /// <summary>On a figure of eight (left bend, right bend) the slide is swung across from one side to the other and held both ways.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnAFigureOfEightTheSlideSwingsAcrossBothWays(bool lightHatch)
    {
        const float radius = 45f;
        var line = LinePaths.Snake(radius, 2f);
        var (world, car) = Scene(line, lightHatch);
        var left = new Vector3(-radius, 0, 0);
        var right = new Vector3(-3f * radius, 0, 0);
        var r = DriveAndRecord(world, car, settle: 12f, seconds: 40f, p =>
        {
            var flat = new Vector3(p.X, 0, p.Z);
            return MathF.Min(MathF.Abs(Vector3.Distance(flat, left) - radius), MathF.Abs(Vector3.Distance(flat, right) - radius));
        });
        _out.WriteLine($"drifting {r.DriftingShare:P0} (left {r.LeftDrifting}, right {r.RightDrifting} steps), mean angle {r.MeanAngle:F2}, off line ≤ {r.MaxOffLine:F1} m, min speed {r.MinSpeed:F0} km/h");
        Assert.True(r.DriftingShare > 0.75f, $"drifting only {r.DriftingShare:P0} of the time");
        Assert.True(r.LeftDrifting > 0.25f * r.Steps && r.RightDrifting > 0.25f * r.Steps, $"one-sided: left {r.LeftDrifting}, right {r.RightDrifting} of {r.Steps} steps");
        Assert.True(r.MaxOffLine < 12f, $"strayed {r.MaxOffLine:F1} m from the line");
        Assert.True(r.MinSpeed > 15f, $"slowed to {r.MinSpeed:F0} km/h (a spin?)");
    }

    /// <summary>
    /// The plan finds what stands beside the line in the scene's colliders: a thin post, and a wall panel whose faces
    /// look away from the line (as a scenery mesh's may), each at its distance.
    /// </summary>
    [Fact]
    public void ThePlanFindsAPostAndAWallBesideTheLine()
    {
        const float radius = 100f;
        var line = LinePaths.Circle(radius, 2f, clockwise: false);
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        world.CreateObject("Racing Line").AddComponent<RacingLine>().points.AddRange(line);
        Vector3 Beside(int i, float left)
        {
            var along = Vector3.Normalize(line[i + 1] - line[i - 1]);
            return line[i] + new Vector3(-along.Z, 0, along.X) * left;
        }
        // A post 5 m to the left of point 40 (its near face 4.8 m off), a wall 7 m to the right of point 80.
        TestScenes.Wall(world, Beside(40, 5f) + new Vector3(0, 2f, 0), new Vector3(0.4f, 4f, 0.4f));
        var wallCentre = Beside(80, -7f);
        var along80 = Vector3.Normalize(line[81] - line[79]);
        var a = wallCentre - along80 * 4f;
        var b = wallCentre + along80 * 4f;
        var panel = new Mesh("panel");
        // Wound so its front faces the far side, away from the line.
        panel.Set(new[] { a, b, b + new Vector3(0, 3f, 0), a + new Vector3(0, 3f, 0) }, new[] { 0, 2, 1, 0, 3, 2 });
        var wall = world.CreateObject("Panel").AddComponent<MeshCollider>();
        wall.mesh = panel;
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0), 0f);
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        TestScenes.AdvanceWorld(world, 0.2f);

        var plan = car.autopilot!.Plan!;
        Assert.InRange(plan.Room[0][40], 4.6f, 5.0f);
        Assert.Equal(DriftPlan.OpenRoom, plan.Room[1][40]);
        Assert.InRange(plan.Room[1][80], 6.8f, 7.2f);
        Assert.Equal(DriftPlan.OpenRoom, plan.Room[0][80]);
        Assert.Equal(DriftPlan.OpenRoom, plan.Room[0][120]);
    }

    /// <summary>
    /// A slide on a straight, 8 m left of the line: swinging the nose toward the line (the way the car has to turn) it is
    /// held at a smaller angle, the steering kept near the middle; swinging it away, it is caught with a firm counter-steer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnGripASlideTowardTheLineIsHeldAndOneAwayIsCaught(bool noseTowardLine)
    {
        var line = LinePaths.Build(2f, new LinePaths.Piece(600f, 0f));
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        world.CreateObject("Racing Line").AddComponent<RacingLine>().points.AddRange(line);
        // The line runs along +z through x = 0; the car travels along it at x = −8 (its left), the nose 25° off its travel.
        var car = TestScenes.Car(world, new Vector3(-8f, 0.05f, 100f), noseTowardLine ? 25f : -25f);
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        car.rigidbody!.velocity = new Vector3(0, 0, 10f);
        // The steering is judged once the autopilot has seen the slide for a few steps (its slip rate starts from rest).
        TestScenes.AdvanceWorld(world, 10 * TestScenes.Step);
        float steer = 0f;
        for (int i = 0; i < 10; i++) { world.Frame(TestScenes.Step); steer += car.steerInput / 10f; }
        _out.WriteLine($"mean steer {steer:F2}");
        // The line is to the right (+ steer); a catch counter-steers against the nose.
        if (noseTowardLine) Assert.InRange(steer, -0.3f, 0.3f);
        else Assert.True(steer > 0.5f, $"steer {steer:F2}: the slide away from the line is not caught");
    }

    /// <summary>
    /// Round a circle with a post standing inside the line: the slide is unwound short of it, and no new slide begins
    /// until the car is past it (a slide begun the moment the unwinding ends swings the car into the post), lap after lap.
    /// </summary>
    [Fact]
    public void APostInsideTheBendIsPassedWithoutASlideInto()
    {
        const float radius = 45f;
        var line = LinePaths.Circle(radius, 2f, clockwise: false);
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 700f, 70);
        world.CreateObject("Racing Line").AddComponent<RacingLine>().points.AddRange(line);
        int at = line.Count / 3;
        var along = Vector3.Normalize(line[at + 1] - line[at - 1]);
        var post = line[at] + new Vector3(-along.Z, 0, along.X) * 4.5f;
        TestScenes.Wall(world, post + new Vector3(0, 2f, 0), new Vector3(0.4f, 4f, 0.4f));
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0), 0f);
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        float nearest = float.MaxValue, worstDrop = 0f, lastSpeed = 0f;
        int drifting = 0;
        for (int i = 0; i < (int)(40f / TestScenes.Step); i++)
        {
            world.Frame(TestScenes.Step);
            var p = car.Transform.Position;
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(post.X, post.Z)));
            worstDrop = MathF.Max(worstDrop, lastSpeed - car.speedKmh);
            lastSpeed = car.speedKmh;
            if (car.isDrifting) drifting++;
        }
        _out.WriteLine($"nearest {nearest:F1} m, worst drop {worstDrop:F1} km/h in a step, drifting {drifting * TestScenes.Step:F0} s");
        Assert.True(worstDrop < 8f, $"lost {worstDrop:F1} km/h in one step: it hit the post");
        Assert.True(nearest > 1.5f, $"passed {nearest:F1} m from the post");
        Assert.True(drifting * TestScenes.Step > 15f, "hardly drifted");
    }

    /// <summary>
    /// A hairpin reached through a gentle curve (R 150 m from 150 m along for 24 m, then R 20 m): the slide is begun as
    /// the bend tightens ahead, not as soon as the gentle lead-in comes in sight (where the car hardly turns and the tail
    /// will not step out, and the slide reaches the hairpin late and wide); it still drifts the hairpin.
    /// </summary>
    [Fact]
    public void IntoAHairpinThroughAGentleCurveTheSlideBeginsWhereItTightens()
    {
        const float step = 2f;
        var line = LinePaths.Build(step, new LinePaths.Piece(150f, 0f), new LinePaths.Piece(24f, 1f / 150f),
            new LinePaths.Piece(MathF.PI * 20f, 1f / 20f), new LinePaths.Piece(174f, 0f), new LinePaths.Piece(MathF.PI * 20f, 1f / 20f));
        var (world, car) = Scene(line, lightHatch: false);
        var rl = world.FindComponentOfType<RacingLine>()!;
        float entryAt = -1f;
        int drifting = 0;
        for (int i = 0; i < (int)(20f / TestScenes.Step) && rl.Nearest(car.Transform.Position) * step < 240f; i++)
        {
            world.Frame(TestScenes.Step);
            float along = rl.Nearest(car.Transform.Position) * step;
            if (entryAt < 0f && along > 100f && (car.handbrakeInput > 0f || car.isDrifting)) entryAt = along;
            if (car.isDrifting) drifting++;
        }
        _out.WriteLine($"slide begun {entryAt:F0} m along (the hairpin tightens at 174 m), drifting {drifting * TestScenes.Step:F1} s");
        Assert.True(entryAt > 148f, $"slide begun at {entryAt:F0} m, for the gentle lead-in");
        Assert.True(drifting * TestScenes.Step > 1.5f, "the hairpin was not drifted");
    }
}
