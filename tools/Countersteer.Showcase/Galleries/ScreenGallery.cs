using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;
using Countersteer.Ads;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Showcase.Galleries;

/// <summary>
/// The game's screens in the order a player meets them: the boot card, the menu, the loading screen, the start
/// countdown, the HUD of a run with a combo showing and as a combo banks, the pause panel, the results with the run
/// chart, the loading screen on the way back, and two of the house ads.
/// Everything goes through the game's own buttons' operations, as a click would.
/// </summary>
public static class ScreenGallery
{
    /// <summary>The car driven from the menu: a strong drifter, so the run has combos and a chart worth showing.</summary>
    public const int Car = 6;
    /// <summary>Foundry Loop: square corners with long exits the autopilot slides out of.</summary>
    public static readonly int Track = SceneNames.TrackBuildIndex(2);
    /// <summary>Seconds driven after the pause before the timer is cut short: the results chart covers them.</summary>
    public const float RunSeconds = 75f;
    /// <summary>A combo at least this big (points) is showing in the HUD picture.</summary>
    public const float ComboShown = 1000f;

    public static void Screens(Studio studio)
    {
        var world = studio.World;
        world.Prefs = PrefsStore.InMemory();
        studio.Load(SceneNames.Boot);
        studio.Run(0.5f);
        studio.Capture("screens/boot.png");

        if (!studio.RunUntil(() => world.ActiveScene?.Name == SceneNames.Menu, 5f))
            throw new InvalidOperationException("The boot scene did not open the menu within 5 s.");
        studio.RunUntil(() => world.FindComponentOfType<FadeIn>() == null, 3f);
        studio.Capture("screens/menu.png");

        // The start button, with the car and track a garage would have stored.
        world.Prefs.SetInt(ProfileKeys.CarIndex, Car);
        var menu = world.FindComponentOfType<Menu>() ?? throw new InvalidOperationException("The menu scene has no Menu.");
        menu.sceneIndex = Track;
        menu.StartGame();
        LoadingPicture(studio, SceneNames.LoadScreen, "screens/loading.png");
        if (!studio.RunUntil(() => world.ActiveScene?.Name == world.Scenes.NameOf(Track), 10f))
            throw new InvalidOperationException("The loading screen did not open the track within 10 s.");

        // "2" over the held car, settled after its pop.
        studio.Run(CountdownShot);
        studio.Capture("screens/countdown.png");
        studio.Run(TrackRun.StartSequenceSeconds - CountdownShot);
        var run = TrackRun.Attach(studio);
        run.Autopilot(true);
        bool combo = studio.RunUntil(() => run.Listener.driftingNow && run.Listener.tmpScore >= ComboShown, 90f);
        if (!combo) studio.Problem("screens/hud-drift.png", $"no combo of {ComboShown} points within 90 s of driving");
        studio.Capture("screens/hud-drift.png");

        run.Listener.PauseGame();
        studio.Capture("screens/pause.png");
        run.Listener.ResumeGame();

        // A combo as it banks: the amount swelling under "BANKED", about to fly to the score.
        var hud = world.FindComponentOfType<RunHud>() ?? throw new InvalidOperationException("The track has no RunHud.");
        if (!studio.RunUntil(() => hud.IsBanking, 30f)) studio.Problem("screens/hud-banked.png", "no combo banked within 30 s");
        studio.Run(RunHud.BankSeconds * RunHud.BankHoldShare * 0.5f);
        studio.Capture("screens/hud-banked.png");

        studio.Run(RunSeconds);
        // Cut the run short: the next tick of the timer ends it, as running out of time would.
        run.Listener.time = 0;
        if (!studio.RunUntil(() => run.Listener.gameOverCanvas?.ActiveSelf == true, 3f))
            throw new InvalidOperationException("The run did not end when its timer ran out.");
        studio.Run(1f);
        studio.Capture("screens/results.png");

        run.Listener.MainMenu();
        LoadingPicture(studio, SceneNames.LoadScreenToMenu, "screens/loading-garage.png");
        studio.RunUntil(() => world.ActiveScene?.Name == SceneNames.Menu, 10f);

        HouseAd(studio, "Vanta GT", "screens/ad-car.png");
        HouseAd(studio, "Fresh rims", "screens/ad-rims.png");
    }

    /// <summary>Seconds into the track when the countdown picture is taken.</summary>
    public const float CountdownShot = 1.3f;

    // One house ad shown over the garage, as the network serves it, a second and a half into its countdown.
    private static void HouseAd(Studio studio, string title, string name)
    {
        var network = studio.World.GetService<AdNetwork>() ?? throw new InvalidOperationException("The game has no ad network.");
        var creative = network.Creatives.Find(c => c.Title == title);
        if (creative == null) { studio.Problem(name, $"no house ad '{title}'"); return; }
        var creatives = new List<AdCreative>(network.Creatives);
        var mode = network.Mode;
        network.Creatives.Clear();
        network.Creatives.Add(creative);
        network.Mode = AdMode.On;
        InterstitialAd? loaded = null;
        for (int attempt = 0; attempt < 10 && loaded == null; attempt++)
        {
            network.LoadInterstitial(network.Settings.InterstitialUnitId, new AdRequest(), (ad, _) => loaded = ad);
            studio.RunUntil(() => network.PendingLoadCount == 0, 5f);
        }
        network.Creatives.Clear();
        network.Creatives.AddRange(creatives);
        network.Mode = mode;
        if (loaded == null) { studio.Problem(name, "the network did not fill"); return; }
        loaded.Show();
        studio.Run(1.5f);
        studio.Capture(name);
        network.Close();
        studio.Run(0.2f);
    }

    // Waits for the loading scene and its fade from black, then takes the picture. The game's loads are quicker than
    // the fade (a track builds in about 16 frames, the menu in 3), so the new scene is held back until the picture is
    // taken; the bar then shows the finished build.
    private static void LoadingPicture(Studio studio, string loadingScene, string name)
    {
        var world = studio.World;
        if (!studio.RunUntil(() => world.ActiveScene?.Name == loadingScene && world.PendingLoad != null, 2f))
            throw new InvalidOperationException($"'{loadingScene}' did not open and start its load within 2 s.");
        var load = world.PendingLoad!;
        load.AllowActivation = false;
        int frames = 0;
        studio.RunUntil(() => { frames++; return world.FindComponentOfType<FadeIn>() == null; }, 3f);
        Console.WriteLine($"showcase:   {loadingScene}: faded in after {frames} frames, load progress {load.Progress:0.00}");
        studio.CaptureNow(name);
        load.AllowActivation = true;
    }
}
