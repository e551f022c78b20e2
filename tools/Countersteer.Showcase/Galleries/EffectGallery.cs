using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;

namespace Countersteer.Showcase.Galleries;

/// <summary>
/// The car's effects in a window: rear smoke thin on a straight and thick in a slide, brake discs glowing under hard
/// braking, the front camber standing up as the wheels steer, the cockpit's live needles, and a night run with
/// headlights, street lights, the night sky and the lit dashboard. The car is driven by held inputs on the open
/// harbour lot, and by the autopilot where a whole lap is wanted.
/// </summary>
public static class EffectGallery
{
    /// <summary>The harbour lot: a long straight from the spawn and room to slide.</summary>
    public static readonly int Track = SceneNames.FirstTrackBuildIndex;
    /// <summary>The supercar: enough torque to light the rear tyres and enough speed to heat the brakes.</summary>
    public const int Car = 7;
    /// <summary>The pickup: its front wheels stand clear of the body, so their lean shows from in front.</summary>
    public const int CamberCar = 3;
    /// <summary>Speed at which the hard braking starts, km/h: the discs heat with speed.</summary>
    public const float BrakingSpeed = 110f;
    /// <summary>Speed of the motion-blur picture, km/h.</summary>
    public const float MotionBlurSpeed = 140f;
    /// <summary>Speed of the cockpit pictures, km/h: both needles well off their stops.</summary>
    public const float CockpitSpeed = 100f;
    /// <summary>The front camber stored for the camber pictures, degrees.</summary>
    public const float TunedFrontCamber = 6f;

    public static void Smoke(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        var start = run.Car.Transform.Position;
        var forward = Flat(run.Car.Transform.Forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);

        // Straight: revs up on the clutch and drops it, so the rear tyres spin with the car pointing straight ahead.
        run.Hold(DrivingInput.Clutch, 1f);
        run.Hold(DrivingInput.Throttle, 1f);
        studio.Run(1f);
        run.Hold(DrivingInput.Clutch, 0f);
        var camera = ShotCamera.Watch(studio.World, run.Car, start + forward * 16f - right * 5f + Vector3.UnitY * 1.4f, new Vector3(0, 0.6f, -1.5f), 40f);
        studio.Run(1.2f);
        Report("smoke on a straight", run);
        studio.Capture("effects/smoke-straight.png");

        // Slide: full lock at full throttle swings the tail out into a slow power slide in circles on the lot.
        camera.Release();
        // A few metres off the car in fixed world directions: the car turns under the camera and its smoke ring builds around it.
        ShotCamera.Trail(studio.World, run.Car, -forward * 6.5f - right * 3f + Vector3.UnitY * 2.5f, new Vector3(0, 0.5f, 0), 48f);
        run.Hold(DrivingInput.Steer, 1f);
        float slideSeconds = 0f;
        bool thick = studio.RunUntil(() =>
        {
            slideSeconds = run.Car.isDrifting && run.SmokeStrength >= 0.6f ? slideSeconds + Studio.FrameStep : 0f;
            return slideSeconds >= 0.6f;
        }, 8f);
        if (!thick) studio.Problem("effects/smoke-drift.png", $"the slide never held smoke strength 0.6 for 0.6 s (last {run.SmokeStrength:0.00})");
        Report("smoke in a slide", run);
        studio.Capture("effects/smoke-drift.png");
        studio.ClearDrivingInput();
    }

    public static void Brakes(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        run.Hold(DrivingInput.Throttle, 1f);
        if (!studio.RunUntil(() => run.Car.speedKmh >= BrakingSpeed, 12f))
            studio.Problem("effects/brake-glow.png", $"the car reached only {run.Car.speedKmh:0} km/h before braking");
        run.Hold(DrivingInput.Throttle, 0f);
        run.Hold(DrivingInput.Brake, 1f);
        // Beside the front-left wheel, a little ahead of it, looking back at the disc.
        ShotCamera.Follow(studio.World, run.Car, new Vector3(-2.6f, 0.55f, 2.9f), new Vector3(-0.75f, 0.35f, 1.0f), 34f);
        bool glowing = studio.RunUntil(() => run.Smoke!.brakeDiscGlow >= 0.95f, 3f);
        if (!glowing) studio.Problem("effects/brake-glow.png", $"the discs reached only glow {run.Smoke!.brakeDiscGlow:0.00}");
        Report("brake glow", run);
        studio.Capture("effects/brake-glow.png");
        studio.ClearDrivingInput();
    }

    public static void Camber(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, CamberCar,
            prefs => prefs.SetFloat(CarKeys.FrontCamber(CamberCar), TunedFrontCamber));
        // Low in front of the nose, under the bumper line: both front tyres and the lean of each.
        var wheel = run.PartInCarFrame("Wheel Transforms/Wheel_FL");
        ShotCamera.Follow(studio.World, run.Car, new Vector3(0f, wheel.Y - 0.05f, wheel.Z + 5.5f), new Vector3(0f, wheel.Y, wheel.Z), 26f);
        studio.Run(0.5f);
        Report("camber, wheels straight", run);
        studio.Capture("effects/camber-straight.png");
        run.Hold(DrivingInput.Steer, 1f);
        studio.Run(1.5f);
        Report("camber, full lock", run);
        studio.Capture("effects/camber-steered.png");
        studio.ClearDrivingInput();
    }

    public static void Cockpit(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        run.Camera.SetCameraMode(1);
        run.Listener.CheckPlayerHead();
        run.Hold(DrivingInput.Throttle, 1f);
        if (!studio.RunUntil(() => run.Car.speedKmh >= CockpitSpeed, 12f))
            studio.Problem("effects/cockpit-needles.png", $"the car reached only {run.Car.speedKmh:0} km/h");
        Report("cockpit", run);
        studio.Capture("effects/cockpit.png");
        // The cluster close up, from just above the steering wheel: both needles and their scales.
        var dash = run.PartInCarFrame("Dashboard");
        ShotCamera.Follow(studio.World, run.Car, dash + new Vector3(0f, 0.13f, -0.3f), dash, 46f);
        studio.Capture("effects/cockpit-needles.png");
        studio.ClearDrivingInput();
    }

    /// <summary>Flat out past the lamps: the scenery streaks in the chase view while the car stays sharp.</summary>
    public static void MotionBlur(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: false, Car);
        run.Hold(DrivingInput.Throttle, 1f);
        if (!studio.RunUntil(() => run.Car.speedKmh >= MotionBlurSpeed, 12f))
            studio.Problem("effects/motion-blur.png", $"the car reached only {run.Car.speedKmh:0} km/h");
        Report("motion blur", run);
        studio.Capture("effects/motion-blur.png");
        studio.ClearDrivingInput();
    }

    public static void Night(Studio studio)
    {
        var run = TrackRun.Start(studio, Track, night: true, Car);
        run.Autopilot(true);
        studio.Run(7f);
        // Ahead of the car and to its right, low: the lamps and the beams on the road come toward the camera.
        var camera = ShotCamera.Follow(studio.World, run.Car, new Vector3(3.2f, 1.1f, 7.5f), new Vector3(0f, 0.7f, 0f), 46f);
        studio.Run(0.5f);
        Report("night, headlights", run);
        studio.Capture("effects/night-headlights.png");

        camera.Release();
        run.Camera.SetCameraMode(1);
        run.Listener.CheckPlayerHead();
        studio.Run(3f);
        Report("night, cockpit", run);
        studio.Capture("effects/night-cockpit.png");
    }

    private static void Report(string what, TrackRun run)
    {
        var car = run.Car;
        Console.WriteLine($"showcase:   {what}: {car.speedKmh:0} km/h, drift {car.driftAngle:0.00}, smoke {run.SmokeStrength:0.00}, " +
            $"glow {run.Smoke?.brakeDiscGlow ?? 0f:0.00}, camber {car.wheels[0].camber:0.0}°, steer {car.wheels[0].steerAngle:0}°, gear {car.gear + 1}");
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
