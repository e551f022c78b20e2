using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>
/// The feel benchmark: car 0 at stock on a flat test ground, driven round a 25 m circle and a figure-eight by two
/// human-limited drivers (keyboard and gamepad) at each drift assist level, and a hands-off slide at each level.
/// </summary>
internal static class FeelBench
{
    private const float Dt = 1f / 60f;

    public static List<FeelResult> Drive(double seconds)
    {
        var results = new List<FeelResult>();
        for (int assist = VehicleSettings.AssistOff; assist <= VehicleSettings.AssistStrong; assist++)
            foreach (bool pad in new[] { false, true })
                foreach (bool eight in new[] { false, true })
                    results.Add(Run(assist, pad, eight, seconds));
        return results;
    }

    /// <summary>One driver on one course at one assist level.</summary>
    public static FeelResult Run(int assist, bool pad, bool figureEight, double seconds)
    {
        var (world, car) = FeelGround.Create(assist, Dt);
        var course = figureEight ? FeelCourse.Eight() : FeelCourse.Circle();
        FeelDriver driver = pad
            ? new PadFeelDriver { CounterSteersByHabit = assist == VehicleSettings.AssistOff }
            : new KeyboardFeelDriver { CounterSteersByHabit = assist == VehicleSettings.AssistOff };
        var tally = new FeelTally();
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            float time = i * Dt;
            driver.Frame(world, car, course, time, Dt);
            world.Frame(Dt);
            tally.Frame(car, driver.Spins, driver.Recovering, time + Dt, Dt);
        }
        tally.Finish();
        return new FeelResult(pad ? "pad" : "keyboard", figureEight ? "figure-eight" : "circle", assist, seconds,
            Math.Round(tally.Longest, 1), Math.Round(driver.Spins / (seconds / 60.0), 2), Math.Round(tally.MeanAngle, 1),
            tally.Transitions, tally.TransitionsBeforeFirstSpin);
    }

    /// <summary>
    /// A handbrake entry at 60 km/h, then the steering let go (and, with <paramref name="feetOff"/>, the throttle too):
    /// how long the slide lasts, over at most 10 s.
    /// </summary>
    public static HandsOffResult HandsOff(int assist, bool feetOff)
    {
        var (world, car) = FeelGround.Create(assist, Dt);
        var input = world.Input;
        input.SetDrivingOverride(DrivingInput.Throttle, 1f);
        Until(world, () => car.speedKmh >= 60f, 15f);
        input.SetDrivingOverride(DrivingInput.Steer, -1f);
        input.SetDrivingOverride(DrivingInput.Handbrake, 1f);
        input.SetDrivingOverride(DrivingInput.Throttle, 0.6f);
        Until(world, () => car.isDrifting && MathF.Abs(car.driftAngle) * 90f > 15f, 1.5f);
        input.SetDrivingOverride(DrivingInput.Steer, 0f);
        input.SetDrivingOverride(DrivingInput.Handbrake, 0f);
        input.SetDrivingOverride(DrivingInput.Throttle, feetOff ? 0f : 0.5f);
        float t = 0, lastDrifting = 0;
        while (t < 10f && t - lastDrifting < 0.5f)
        {
            world.Frame(Dt);
            t += Dt;
            if (car.isDrifting) lastDrifting = t;
            if (Spinning(car)) return new HandsOffResult(assist, feetOff, Math.Round(lastDrifting, 2), true, Math.Round(t, 2));
        }
        return new HandsOffResult(assist, feetOff, Math.Round(lastDrifting, 2), false, 0);
    }

    private static bool Spinning(VehicleController car)
    {
        var v = car.rigidbody?.velocity ?? default;
        var f = car.Transform.Forward;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (speed < 3f) return false;
        float cos = (v.X * f.X + v.Z * f.Z) / (speed * MathF.Sqrt(f.X * f.X + f.Z * f.Z) + 1e-6f);
        return cos < MathF.Cos(100f * MathF.PI / 180f);
    }

    private static void Until(World world, Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !done(); t += Dt) world.Frame(Dt);
    }
}
