using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Showcase.Galleries;

/// <summary>
/// The driving settings and the screen effects: the pause panel's options page, the manual gearbox's shifter on the HUD,
/// each of the five screen effects alone, off and then on (switched through the pause menu's own handlers), and the car
/// steered by the mouse's horizontal position.
/// </summary>
public static class SettingsGallery
{
    /// <summary>The harbour lot by day: open tarmac, containers and a bright sky.</summary>
    public static readonly int Track = SceneNames.FirstTrackBuildIndex;
    /// <summary>The supercar.</summary>
    public const int Car = 7;
    /// <summary>Where the mouse stands while it steers, share of the window's width from the left.</summary>
    public const float MouseSteerAt = 0.36f;

    public static void Pause(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        var menu = studio.World.FindComponentOfType<PauseMenu>() ?? throw new InvalidOperationException("The track has no PauseMenu.");
        run.Listener.PauseGame();
        menu.ToOptionsCanvas();
        menu.controlTypeDropdown!.Value = PauseMenu.MouseSteering;
        menu.isAutomaticToogle!.IsOn = false;
        studio.Capture("settings/pause-options.png");
        menu.ChangeControl(PauseMenu.KeyboardOrGamepad);
        menu.ToMainCanvas();
        run.Listener.ResumeGame();

        run.Hold(DrivingInput.Throttle, 1f);
        studio.Run(2f);
        studio.Capture("settings/manual-shifter.png");
        studio.ClearDrivingInput();
        menu.IsAutomatic(true);
    }

    public static void Effects(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        var menu = studio.World.FindComponentOfType<PauseMenu>() ?? throw new InvalidOperationException("The track has no PauseMenu.");
        run.Autopilot(true);
        studio.Run(6f);

        // Each effect alone: all five off, then the one on, from the same frame.
        foreach (var id in ScreenEffects.Order)
        {
            if (id == EffectFlags.MotionBlur) continue;
            AllOff(menu);
            studio.Show(3);
            studio.CaptureNow($"settings/{Name(id)}-off.png");
            ScreenEffects.Set(menu, id, true);
            studio.CaptureNow($"settings/{Name(id)}-on.png");
        }

        // Anti-aliasing close up: the car's edges three times their size.
        AllOff(menu);
        studio.CaptureNowZoomed("settings/faa-off-zoom.png", Studio.Width / 2 - 213, Studio.Height / 2 - 60, 426, 240, 3);
        menu.SetFAA(true);
        studio.CaptureNowZoomed("settings/faa-on-zoom.png", Studio.Width / 2 - 213, Studio.Height / 2 - 60, 426, 240, 3);

        // Motion blur smears what moves past the camera: two frames a moment apart, blur off then on.
        AllOff(menu);
        studio.Show(3);
        studio.CaptureMoving("settings/motion-blur-off.png");
        menu.SetMotionBlur(true);
        studio.Show(2);
        studio.CaptureMoving("settings/motion-blur-on.png");
        run.Autopilot(false);
        menu.SetGraphicsSettings();
    }

    public static void MouseSteering(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        var menu = studio.World.FindComponentOfType<PauseMenu>() ?? throw new InvalidOperationException("The track has no PauseMenu.");
        menu.ChangeControl(PauseMenu.MouseSteering);
        var input = studio.World.Input;
        run.Hold(DrivingInput.Throttle, 0.45f);
        // The pointer held left of the middle, as the window's mouse would be: the car turns left. Frames run without
        // the window here, so the real pointer does not overwrite it.
        input.MousePosition = new System.Numerics.Vector2(studio.World.Screen.Width * MouseSteerAt, studio.World.Screen.Height * 0.5f);
        studio.Run(2.2f);
        Console.WriteLine($"showcase:   mouse steering: steer {run.Car.steerInput:0.00}, {run.Car.speedKmh:0} km/h");
        if (run.Car.steerInput > -0.3f) studio.Problem("settings/mouse-steering.png", $"the mouse steered only {run.Car.steerInput:0.00}");
        studio.CaptureNow("settings/mouse-steering.png");
        studio.ClearDrivingInput();
        menu.ChangeControl(PauseMenu.KeyboardOrGamepad);
    }

    private static void AllOff(PauseMenu menu)
    {
        foreach (var id in ScreenEffects.Order) ScreenEffects.Set(menu, id, false);
    }

    private static string Name(string id) => id switch
    {
        EffectFlags.AmbientOcclusion => "ambient-occlusion",
        EffectFlags.MotionBlur => "motion-blur",
        _ => id,
    };
}
