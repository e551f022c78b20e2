/*
 * Checks what happens when a body enters a track's water: the player's car returns above the
 * origin, level, at rest and with its heading kept, and the open combo is lost while the banked
 * score stays. Track builds a small scene with a lake, a car and the run controller, and Plunge
 * puts a body into the lake and steps one frame. The reset happens within that frame, so the tests
 * can read the car, the listener and the HUD directly afterwards.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Water;

public sealed class WaterResetTests
{
    /// <summary>
    /// Centre of the lake. With the 30 by 4 by 30 volume the water reaches from y = -3 to 1 and
    /// from x = 85 to 115.
    /// </summary>
    private static readonly Vector3 Lake = new(100f, -1f, 0f);

    /// <summary>A track with a lake at x = 100, the run controller and a dynamic box car tagged "Player" in the air.</summary>
    private static (World world, SceneObject car, ScoreListener listener) Track(Action<Scene>? extra = null)
    {
        var world = new World(seed: 4, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Track", 3, scene =>
        {
            // TrackRunSetup supplies this name, and its AddTo runs last, when the water, the car
            // and any extra bodies are already in the scene.
            var water = scene.CreateObject(TrackRunSetup.WaterName);
            water.Transform.Position = Lake;
            var volume = water.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(30f, 4f, 30f);

            var car = scene.CreateObject("Car");
            car.Tag = "Player";
            // High up and 300 m along z from the lake, so the car touches no water until a test
            // puts it there.
            car.Transform.Position = new Vector3(0f, 50f, -300f);
            car.AddComponent<Rigidbody>().mass = 1200f;
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.3f, 4.2f);

            var listener = scene.CreateObject("Run").AddComponent<ScoreListener>();
            RunInterface.Build(scene, listener);
            extra?.Invoke(scene);
            TrackRunSetup.AddTo(scene);
        });
        world.LoadSceneNow("Track");
        // Gets the first frame over before a test changes the car or the score.
        world.Frame(0.01f);
        return (world, world.FindObject("Car")!, world.FindComponentOfType<ScoreListener>()!);
    }

    /// <summary>
    /// Drops a body into the lake with speed and spin, so that a reset which forgot to clear either
    /// would show. The offset from the centre keeps it well inside the volume.
    /// </summary>
    private static void Plunge(World world, SceneObject body, Quaternion rotation)
    {
        var rb = body.GetComponent<Rigidbody>()!;
        rb.SetPose(Lake + new Vector3(3f, 0f, -2f), rotation);
        rb.velocity = new Vector3(12f, -6f, 4f);
        // Tumbling about its own right axis changes the pitch only, so the heading at entry stays the one set here.
        rb.angularVelocity = Vector3.Transform(Vector3.UnitX, rotation) * 3f;
        world.Frame(0.01f); // one physics step: the entry is handled right after it
    }

    [Fact]
    public void CarNoseDownInTheWaterComesBackLevelAboveTheOriginWithItsHeadingAndAtRest()
    {
        var (world, car, _) = Track();

        // Pitch 30 and heading 90: the reset must bring the first to 0 and leave the second.
        Plunge(world, car, MathUtil.Euler(30f, 90f, 0f));

        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), car.Transform.Position) < 1e-4f, $"at {car.Transform.Position}");
        var euler = car.Transform.EulerAngles;
        // DeltaAngle measures across the full turn, so a pitch read as 359.995 counts as 0.005
        // away from 0 and not as almost 360.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, euler.X)) < 0.01f, $"pitch {euler.X}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(90f, euler.Y)) < 0.01f, $"heading {euler.Y}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, euler.Z)) < 0.01f, $"roll {euler.Z}");
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }

    [Fact]
    public void TheOpenComboIsLostAndTheBankedScoreStays()
    {
        var (world, car, listener) = Track();
        listener.score = 1200f;
        listener.tmpScore = 5000f;
        listener.driftingNow = true;
        listener.driftingStarted = true;
        listener.ScheduleCall(nameof(ScoreListener.CheckIfDrifting), 0.5f); // a drift check already pending

        Plunge(world, car, Quaternion.Identity);
        Assert.Equal(0f, listener.tmpScore);
        Assert.False(listener.driftingNow);

        // One second is twice the delay of the pending drift check, so the check would have come
        // due by now. A score still at 1200 shows that nothing of the 5000 was banked late.
        for (int i = 0; i < 100; i++) world.Frame(0.01f);
        Assert.Equal(1200f, listener.score);
    }

    [Fact]
    public void TheHudShowsTheThrownAwayComboAsLost()
    {
        var (world, car, listener) = Track();
        var hud = world.FindComponentOfType<RunHud>()!;
        // The fraction is there to show that the HUD prints whole points, "4321".
        listener.tmpScore = 4321.4f;
        // The HUD needs a frame to show the combo as open, so that the lost caption below is a
        // real change.
        world.Frame(0.01f);
        Assert.Equal(RunHud.ComboCaption, hud.comboCaption!.Text);

        Plunge(world, car, Quaternion.Identity);

        Assert.True(hud.IsLosing);
        Assert.False(hud.IsBanking);
        Assert.Equal(RunHud.LostCaption, hud.comboCaption.Text);
        Assert.Equal("4321", hud.flightLabel!.Text);
        Assert.Equal(RunHud.LostColor.r, hud.flightLabel.Color.r);
        // At 0.01 s a frame, 100 frames make a second; the two extra ones cover rounding at the
        // end of the display time.
        for (int i = 0; i < 100 * RunHud.LostSeconds + 2; i++) world.Frame(0.01f);
        Assert.False(hud.IsLosing);
        Assert.Equal("", hud.flightLabel.Text);
        Assert.Equal(0f, listener.score);
    }

    [Fact]
    public void AnyBodyInTheWaterResetsThePlayersCar()
    {
        var (world, car, _) = Track(scene =>
        {
            var crate = scene.CreateObject("Crate");
            // Starts away from both the lake and the car, so its only entry is the one made by
            // Plunge.
            crate.Transform.Position = new Vector3(0f, 80f, 300f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>();
        });
        car.Transform.EulerAngles = new Vector3(0f, 200f, 10f);

        // The crate goes in and the car stays out, yet it is the car that must move, keeping its
        // heading of 200 degrees.
        Plunge(world, world.FindObject("Crate")!, Quaternion.Identity);

        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), car.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(200f, car.Transform.EulerAngles.Y)) < 0.01f);
    }
}
