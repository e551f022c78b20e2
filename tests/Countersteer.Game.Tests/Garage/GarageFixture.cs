using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Tests.Shell;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The real garage scene over the game's own car catalogue, headless at 60 frames per second.</summary>
internal sealed class GarageFixture
{
    public const float Dt = 1f / 60f;

    /// <param name="profile">Values stored before the garage loads.</param>
    /// <param name="settle">Seconds run after the load; 0 leaves the scene before its first frame.</param>
    public GarageFixture(Action<PrefsStore>? profile = null, float settle = 0.1f)
    {
        World = new World(seed: 7, new Log { ToConsole = false }) { RethrowExceptions = true };
        profile?.Invoke(World.Prefs);
        GameSetup.RegisterScenes(World);
        GameSetup.CreateAppWideObjects(World);
        World.LoadSceneNow("Menu");
        Advance(settle);
    }

    public World World { get; }
    public PrefsStore Prefs => World.Prefs;
    public Menu Menu => World.FindComponentOfType<Menu>()!;
    public CarSpawnerMenu Spawner => World.FindComponentOfType<CarSpawnerMenu>()!;
    public CarCameras Rig => World.FindComponentOfType<CarCameras>()!;

    public void Advance(float seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    /// <summary>Runs a menu operation, then lets the spawner's scheduled steps run (they follow a spawn by up to 0.03 s).</summary>
    public void Do(Action<Menu> operation)
    {
        operation(Menu);
        Advance(0.1f);
    }

    public bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
