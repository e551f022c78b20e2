using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Replay;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;
using Countersteer.Game.Tests.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Replay;

/// <summary>The ghost of a track's best run, started from the real menu's track panel.</summary>
public class GhostTests
{
    // A best run on the first track: the car drives down +x at 10 m/s, turning slowly, for 20 s.
    private static ReplayRecording BestRun()
    {
        var run = new ReplayRecording { trackBuildIndex = SceneNames.FirstTrackBuildIndex, finalScore = 50000, stepSeconds = 0.01f };
        var s = new ReplaySample();
        for (int i = 0; i <= 2000; i++)
        {
            s.position = new Vector3(i * 0.1f, 0.5f, 3f);
            s.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.001f);
            run.Add(s);
        }
        return run;
    }

    // A car with a body the ghost copies: a drawn, solid box with a drawn wheel under it.
    private static SceneObject DrawnCar()
    {
        var mesh = new Mesh("box");
        var root = new SceneObject("Drawn Car");
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = mesh;
        body.Material = new Material("paint") { Color = new Color(0.9f, 0.1f, 0.1f) };
        root.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        root.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0.8f, -0.3f, 1.3f);
        var tyre = wheel.AddComponent<MeshRenderer>();
        tyre.Mesh = mesh;
        tyre.Material = new Material("rubber");
        return root;
    }

    // The menu, the track panel's ghost switch set as asked, START, and the track once it has run for a moment.
    private static AppFixture DriveFromMenu(bool? ghostSwitch)
    {
        var app = new AppFixture();
        var car = DrawnCar();
        app.Content.CarTemplate = () => car;
        GameSetup.CreateAppWideObjects(app.World);
        ReplayStore.Of(app.World).Keep(BestRun());
        app.World.LoadSceneNow(SceneNames.Menu);
        app.World.Frame(AppFixture.Dt);
        app.World.FindObject("Drive Button")!.GetComponent<Button>()!.Press();
        var toggle = app.World.FindObject("Ghost Toggle")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn); // "GHOST" missing: shown
        if (ghostSwitch is bool on)
        {
            toggle.IsOn = !on;
            toggle.IsOn = on;
        }
        app.World.FindObject("Start Button")!.GetComponent<Button>()!.Press();
        app.AdvanceUntilScene(FixtureContent.TrackName);
        return app;
    }

    [Fact]
    public void On_a_track_with_a_best_run_the_ghost_drives_it_in_time_with_the_run_without_collider_or_shadow()
    {
        var app = DriveFromMenu(ghostSwitch: null);
        Assert.False(app.World.Prefs.HasKey("GHOST"));
        var ghost = app.Find<Ghost>();
        var best = ReplayStore.Of(app.World).Best(0)!;

        // After k physics steps of this run the ghost stands where the best run's car stood after k steps.
        for (int frame = 0; frame < 120; frame++)
        {
            app.World.Frame(AppFixture.Dt);
            var (position, rotation) = ghost.PoseAt(ghost.sampleIndex * best.stepSeconds);
            Assert.Equal(position, ghost.ghostCar!.Transform.Position);
            Assert.True((rotation - ghost.ghostCar.Transform.Rotation).Length() < 1e-5f);
        }
        Assert.InRange(ghost.sampleIndex, 200, 202);
        Assert.Equal(new Vector3(25f, 0.5f, 3f), ghost.PoseAt(2.5).position);

        // Only the drawn parts, see-through and casting no shadow; the run's own car is the only body.
        var copy = ghost.ghostCar!;
        Assert.Empty(copy.GetComponentsInChildren<Rigidbody>());
        Assert.Empty(copy.GetComponentsInChildren<BoxCollider>());
        var drawn = copy.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, r => Assert.False(r.CastShadows));
        Assert.All(drawn, r => Assert.True(r.Material!.Transparent));
        Assert.All(drawn, r => Assert.True(r.Material!.Color.a < 0.5f));
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 1f), drawn[0].Material!.Color.WithAlpha(1f));
    }

    [Fact]
    public void The_ghost_fades_out_as_the_camera_comes_close_and_goes_when_the_best_run_ends()
    {
        var app = DriveFromMenu(ghostSwitch: true);
        Assert.Equal(1, app.World.Prefs.GetInt("GHOST"));
        var ghost = app.Find<Ghost>();
        var camera = Countersteer.Engine.Camera.Main(app.World)!;
        camera.Transform.Position = ghost.ghostCar!.Transform.Position + new Vector3(0, 0, -30f);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(Ghost.Opacity, ghost.alpha, 2);
        camera.Transform.Position = ghost.ghostCar.Transform.Position + new Vector3(0, 0, -1f);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(0f, ghost.alpha, 2);
        Assert.All(ghost.materials, m => Assert.Equal(0f, m.Color.a, 2));

        app.Advance(21f);
        Assert.False(ghost.ghostCar.ActiveSelf);
    }

    [Fact]
    public void With_the_ghost_switched_off_GHOST_is_0_and_the_track_has_no_ghost()
    {
        var app = DriveFromMenu(ghostSwitch: false);
        Assert.Equal(0, app.World.Prefs.GetInt("GHOST"));
        Assert.Null(app.World.FindComponentOfType<Ghost>());
        Assert.Null(app.World.FindObject(GhostCar.ObjectName));
    }
}
