/*
 * Checks the dashboard component Cluster against a car whose speed, revs and rev limit are written
 * by hand. Start builds the rig: a bare controller, a cluster object below it, two needles and two
 * materials. The tests then set values, step the world and read either the needle angles, through
 * TurnFromZero, or the emission colours. Lighting depends on the ISNIGHT preference and on elapsed
 * time, so Start stores the preference before it loads the scene.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Effects;
using Countersteer.Game.Tests.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Effects;

public class ClusterTests
{
    private sealed class Rig
    {
        public World World = CarFixture.NewWorld();
        public VehicleController Car = null!;
        public Cluster Cluster = null!;
        public SceneObject SpeedNeedle = null!, RpmNeedle = null!;
        public Material Dial = new("Dial"), Needle = new("Needle");
    }

    /// <summary>
    /// Null leaves the preference unset, which is a different case from a stored 0.
    /// </summary>
    private static Rig Start(int? isNight = null)
    {
        var rig = new Rig();
        if (isNight is int night) rig.World.Prefs.SetInt("ISNIGHT", night);
        rig.Needle.Color = new Color(1f, 0.3f, 0.1f);
        // Mid grey is neither the black expected by day nor the white or needle colour expected at
        // night, so an untouched material can be told from a written one.
        rig.Dial.SetColor("_EmissionColor", new Color(0.5f, 0.5f, 0.5f));
        rig.Needle.SetColor("_EmissionColor", new Color(0.5f, 0.5f, 0.5f));
        rig.World.Load(scene =>
        {
            rig.Car = CarFixture.BareController(scene);
            rig.Car.maxEngineRpm = 8000f;
            var dash = scene.CreateObject("Cluster", rig.Car.Transform);
            rig.SpeedNeedle = scene.CreateObject("SpeedNeedle", dash.Transform);
            // The speed needle starts off zero, so a cluster that overwrote the pose instead of
            // turning from it would be 30 degrees out.
            rig.SpeedNeedle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            rig.RpmNeedle = scene.CreateObject("RpmNeedle", dash.Transform);
            rig.Cluster = dash.AddComponent<Cluster>();
            rig.Cluster.speedNeedle = rig.SpeedNeedle;
            rig.Cluster.rpmNeedle = rig.RpmNeedle;
            rig.Cluster.speedFactor = 1.2f;
            rig.Cluster.rpmFactor = 240f;
            rig.Cluster.clusterMaterial = rig.Dial;
            rig.Cluster.needleMaterial = rig.Needle;
        });
        return rig;
    }

    // Angle about the needle's local z from its zero pose, degrees.
    private static float TurnFromZero(SceneObject needle, float zeroZ)
    {
        // Undoing the zero pose first leaves the turn in the needle's own frame. DeltaAngle then
        // makes it signed, so a reading of 359.9 counts as -0.1 and not as almost a full turn.
        var delta = Quaternion.Inverse(MathUtil.Euler(0f, 0f, zeroZ)) * needle.Transform.LocalRotation;
        return MathUtil.DeltaAngle(0f, MathUtil.ToEuler(delta).Z);
    }

    [Fact]
    public void NeedlesTurnInProportionToSpeedAndRevs()
    {
        var rig = Start();
        rig.World.Frame(1f / 60f);
        rig.Car.speedKmh = 100f;
        rig.Car.engineRpm = 4000f;

        rig.World.Frame(1f / 60f);

        // Speed: 100 × 1.2 = 120 degrees. Revs: 4000 / 8000 × 240 = 120 degrees, a share of the
        // rev limit.
        Assert.Equal(120f, TurnFromZero(rig.SpeedNeedle, 30f), 3);
        Assert.Equal(120f, TurnFromZero(rig.RpmNeedle, 0f), 3);
        // The stored start pose must not move with the needle, or each frame would add its turn to
        // the last one.
        Assert.Equal(30f, rig.Cluster.speedNeedleStartRotation.Z, 3);
    }

    [Fact]
    public void AtIdleTheSpeedNeedleRestsAtZeroAndTheRevNeedleShowsTheIdleShare()
    {
        var rig = Start();
        rig.Car.speedKmh = 0f;
        rig.Car.engineRpm = 800f;

        rig.World.Frame(1f / 60f);

        Assert.Equal(0f, TurnFromZero(rig.SpeedNeedle, 30f), 3);
        // 800 / 8000 × 240 = 24 degrees.
        Assert.Equal(24f, TurnFromZero(rig.RpmNeedle, 0f), 3);
    }

    [Fact]
    public void ACarWithoutARevLimitLeavesTheRevNeedleAtZero()
    {
        var rig = Start();
        // A limit of zero would make the share 3000 / 0, which is infinite in float arithmetic and
        // would spoil the needle's rotation.
        rig.Car.maxEngineRpm = 0f;
        rig.Car.engineRpm = 3000f;

        rig.World.Frame(1f / 60f);

        Assert.Equal(0f, rig.Cluster.rpmTarget);
        Assert.Equal(0f, TurnFromZero(rig.RpmNeedle, 0f), 3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void ByDayTheDashboardIsUnlitFromTheFirstFrame(int? isNight)
    {
        var rig = Start(isNight);

        rig.World.Frame(1f / 60f);

        Assert.Equal(Color.Black, rig.Dial.GetColor("_EmissionColor"));
        Assert.Equal(Color.Black, rig.Needle.GetColor("_EmissionColor"));
        // Runs past the 1.5 s at which the night lighting comes on, to show that it does not come
        // on by day.
        rig.World.Advance(2f);
        Assert.Equal(Color.Black, rig.Dial.GetColor("_EmissionColor"));
    }

    [Fact]
    public void AtNightTheDialLightsWhiteAndTheNeedlesInTheirOwnColourAfterOneAndAHalfSeconds()
    {
        var rig = Start(isNight: 1);
        var unlit = new Color(0.5f, 0.5f, 0.5f);

        // The two steps bracket the switch: at 1.4 s the grey from Start is still there, at 1.6 s
        // the lights are on.
        rig.World.Advance(1.4f);
        Assert.Equal(unlit, rig.Dial.GetColor("_EmissionColor"));
        Assert.Equal(unlit, rig.Needle.GetColor("_EmissionColor"));

        rig.World.Advance(0.2f);
        Assert.Equal(Color.White, rig.Dial.GetColor("_EmissionColor"));
        Assert.Equal(new Color(1f, 0.3f, 0.1f), rig.Needle.GetColor("_EmissionColor"));
        Assert.Equal(new Color(1f, 0.3f, 0.1f), rig.Cluster.needleColor);
    }

    [Fact]
    public void TheClusterShowsItsOwnCarEvenWhenAnotherCarCameFirst()
    {
        var world = CarFixture.NewWorld();
        VehicleController? own = null;
        Cluster? cluster = null;
        world.Load(scene =>
        {
            // The other car is created first, so a search of the scene for any controller could
            // find it. The cluster has to go by its parent.
            CarFixture.BareController(scene, "Other");
            own = CarFixture.BareController(scene, "Own");
            cluster = scene.CreateObject("Cluster", own.Transform).AddComponent<Cluster>();
        });

        world.Frame(1f / 60f);

        Assert.Same(own, cluster!.CarController);
    }
}
