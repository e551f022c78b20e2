using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Profile;

/// <summary>
/// Every stored number a track run reads, damaged at once, on the real first track driven by the autopilot to its
/// results: the run ends, the car's physics stays finite and inside the garage's ranges, and each bad key is logged once.
/// </summary>
// Stored paint out of range paints the catalogue's shared materials: one such test at a time, the stock paint put back.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public sealed class StoredValueRunTests : Countersteer.Game.Tests.Garage.SharedCarPaint
{
    private const float Dt = 1f / 30f;

    // The float keys of car 0 and its stock rim that the track applies (the pearl is a garage-only value), and the music volume.
    private static readonly string[] FloatKeys =
    [
        CarKeys.FrontCamber(0), CarKeys.RearCamber(0), CarKeys.FrontOffset(0), CarKeys.RearOffset(0), CarKeys.SuspensionHeight(0),
        .. new[] { CarKeys.PaintR, CarKeys.PaintG, CarKeys.PaintB, CarKeys.PaintSmoothness, CarKeys.PaintMetallic }
            .SelectMany(ch => new[] { CarKeys.CarColor(0, ch), CarKeys.RimColor(0, CarSelection.StockRim, ch) }),
        ProfileKeys.MusicVolume,
    ];

    // The int keys the track reads; the first three are checked by range, the rest by the readers' own tests.
    private static readonly string[] IntKeys =
    [
        CarKeys.Power(0), CarKeys.StageIndex(0), CarKeys.WeightIndex(0),
        ProfileKeys.CarIndex, CarKeys.RimIndex(0), ProfileKeys.CameraIndex, ProfileKeys.CameraMode, ProfileKeys.IsNight,
        ProfileKeys.Graphics, ProfileKeys.TiltControlType, ProfileKeys.SelectedScene,
    ];

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e9f)]
    [InlineData(-1e9f)]
    public void Bad_stored_floats_are_clamped_and_the_run_still_ends(float bad)
    {
        var (world, listener) = StartRun(p => { foreach (var key in FloatKeys) p.SetFloat(key, bad); });
        AssertLoggedOnce(world, FloatKeys);
        RunToResults(world, listener);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(99)]
    public void Bad_stored_ints_are_clamped_and_the_run_still_ends(int bad)
    {
        var (world, listener) = StartRun(p => { foreach (var key in IntKeys) p.SetInt(key, bad); });
        AssertLoggedOnce(world, bad is >= 0 and <= StoredRanges.MaxPower ? IntKeys[1..3] : IntKeys[..3]);
        RunToResults(world, listener);
    }

    private static void AssertLoggedOnce(World world, IEnumerable<string> keys)
    {
        var missing = keys.Where(k => world.Log.Lines.Count(l => l.StartsWith($"ERROR Stored {k} = ", StringComparison.Ordinal)) != 1).ToList();
        Assert.True(missing.Count == 0, "not logged exactly once: " + string.Join(", ", missing));
    }

    private static (World, ScoreListener) StartRun(Action<PrefsStore> damage)
    {
        var world = new World(3, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Prefs.SetInt(ProfileKeys.SelectedScene, SceneNames.TrackBuildIndex(0));
        damage(world.Prefs);
        GameSetup.RegisterScenes(world);
        GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow(SceneContent.Of(world).Tracks[0].Name);
        world.Frame(Dt);
        world.Frame(Dt);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        return (world, world.FindComponentOfType<ScoreListener>()!);
    }

    private static void RunToResults(World world, ScoreListener listener)
    {
        var car = world.FindComponentOfType<VehicleController>()!;
        foreach (var w in car.wheels)
        {
            Assert.InRange(w.camber, -StoredRanges.MaxCamber, StoredRanges.MaxCamber);
            Assert.InRange(w.suspensionDistance, 0f, StoredRanges.MaxHeight);
        }
        float topSpeed = 0;
        while (world.Time.Time < 400 && !(listener.gameOverCanvas?.ActiveSelf ?? false))
        {
            world.Frame(Dt);
            Assert.True(float.IsFinite(car.speedKmh), "the car's speed is not finite");
            topSpeed = MathF.Max(topSpeed, car.speedKmh);
        }
        Assert.True(listener.gameOverCanvas!.ActiveSelf, "the run never ended");
        Assert.InRange(topSpeed, 1f, 400f);
        Assert.True(float.IsFinite(listener.score));
    }
}
