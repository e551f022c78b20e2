/*
 * Holds a world with the game's scenes registered on small test content, for tests that walk from
 * boot through the menu and load screens to a track. The constructor loads no scene: a test calls
 * Boot or loads a scene by name, then moves time with Advance or AdvanceUntilScene.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

/// <summary>The whole app on fixture content (flat tracks, the test car), headless at 60 frames per second.</summary>
internal sealed class AppFixture
{
    public const float Dt = 1f / 60f;

    public AppFixture(Action<PrefsStore>? profile = null, int tracks = 1, int refreshRate = 60)
    {
        World = new World(seed: 11, new Log { ToConsole = false }) { RethrowExceptions = true };
        World.Screen.RefreshRate = refreshRate;
        // Settings go in before a scene loads, because boot already reads some of them, such as
        // the quality level.
        profile?.Invoke(World.Prefs);
        Content = FixtureContent.Create(tracks: tracks);
        GameSetup.RegisterScenes(World, Content);
    }

    public World World { get; }
    public SceneContent Content { get; }
    public string? Scene => World.ActiveScene?.Name;

    public void Boot() => World.LoadSceneNow(GameSetup.BootSceneName);

    public void Advance(float seconds)
    {
        // Rounds to whole frames: 0.95 s become 57, and less than half a frame runs none.
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames until the named scene is active; returns the seconds it took.</summary>
    public float AdvanceUntilScene(string name, float maxSeconds = 10f)
    {
        // Returns 0 without stepping when the scene is already active.
        float elapsed = 0;
        while (Scene != name)
        {
            Assert.True(elapsed < maxSeconds, $"scene '{name}' not reached within {maxSeconds} s (at '{Scene}')");
            World.Frame(Dt);
            elapsed += Dt;
        }
        return elapsed;
    }

    /// <summary>
    /// Fails with the type and scene name where a plain search would return null.
    /// </summary>
    public T Find<T>() where T : class => World.FindComponentOfType<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in '{Scene}'");
}
