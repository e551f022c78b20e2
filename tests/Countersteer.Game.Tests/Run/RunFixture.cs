using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

/// <summary>
/// A headless track run on the flat fixture lot, started directly (as <c>--scene 3</c> does), at 60 frames per second.
/// Component exceptions fail the test.
/// </summary>
internal sealed class RunFixture
{
    public const float Dt = 1f / 60f;

    /// <summary>Starts the run; <paramref name="settings"/> sets the driving settings in force before the track loads (as an earlier track of the app's run left them).</summary>
    public RunFixture(Action<PrefsStore>? profile = null, bool withCar = true, int? time = null, bool withMusic = true, bool withAds = false,
        SaveFlags? flags = null, Action<VehicleSettings>? settings = null)
    {
        World = new World(seed: 7, new Log { ToConsole = false }) { RethrowExceptions = true };
        settings?.Invoke(VehicleSettings.Of(World));
        if (flags != null) World.Flags = flags;
        World.Prefs.SetInt("SELECTEDSCENE", 3);
        profile?.Invoke(World.Prefs);
        Content = FixtureContent.Create(withCar);
        if (time is int seconds) Content.ConfigureTrack = (_, l) => l.time = seconds;
        GameSetup.RegisterScenes(World, Content);
        if (withMusic) Music = AppWideObjects.CreateMusicPlayer(World, null);
        if (withAds)
        {
            Network = new AdNetwork(World, new AdSettings { FillRate = 1f, LoadDelaySeconds = 0.5f });
            Network.Attach();
            Ads.CreateAppWide(World, Network);
        }
        World.LoadSceneNow(FixtureContent.TrackName);
        Listener = World.FindComponentOfType<ScoreListener>()!;
    }

    public World World { get; }
    public SceneContent Content { get; }
    public ScoreListener Listener { get; }
    public MusicPlayer? Music { get; }
    public AdNetwork? Network { get; }
    public VehicleController? Car => World.FindComponentOfType<VehicleController>();
    public CarDriver Driver => World.FindComponentOfType<CarDriver>()!;

    /// <summary>Runs whole frames for <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public float AdvanceUntil(Func<bool> condition, float maxSeconds = 300f)
    {
        float elapsed = 0;
        while (!condition())
        {
            Assert.True(elapsed < maxSeconds, $"condition not met within {maxSeconds} s");
            World.Frame(Dt);
            elapsed += Dt;
        }
        return elapsed;
    }

    /// <summary>Runs until the start sequence has started the timer.</summary>
    public void AdvanceToStart() => AdvanceUntil(() => Listener.gameStarted, 5f);

    /// <summary>Runs until the results panel is shown.</summary>
    public void AdvanceToResults() => AdvanceUntil(() => Listener.gameOverCanvas!.ActiveSelf);
}
