namespace Countersteer.Vehicles;

/// <summary>
/// The engine: a torque curve scaled by the peak torque, idle control, rev limiter and engine braking.
/// Its speed is running state; the clutch decides whether it turns with the wheels.
/// </summary>
internal sealed class CarEngine
{
    // Torque curve: fraction of peak torque at fractions of the rev limit.
    private static readonly float[] CurveRpm = { 0f, 0.12f, 0.3f, 0.5f, 0.62f, 0.8f, 0.92f, 1f, 1.1f };
    private static readonly float[] CurveTorque = { 0.45f, 0.6f, 0.82f, 0.97f, 1f, 0.95f, 0.86f, 0.78f, 0.5f };

    /// <summary>Rotational inertia of crank and flywheel, kg·m².</summary>
    public float inertia = 0.22f;
    public float idleRpm = 900f;
    public float maxRpm = 7500f;
    public float maxTorque = 360f;

    /// <summary>Engine speed, rad/s.</summary>
    public float AngularVelocity;
    /// <summary>True while the rev limiter cuts the fuel.</summary>
    public bool Limiting;
    /// <summary>Throttle after idle control and the limiter, 0..1.</summary>
    public float EffectiveThrottle;

    public const float RpmToRadPerSec = MathF.PI / 30f;

    public float Rpm => AngularVelocity / RpmToRadPerSec;

    /// <summary>Net torque at the crank, N·m, for the driver's throttle (boost multiplies the combustion part).</summary>
    public float Torque(float throttle, float boost, bool running)
    {
        float rpm = Rpm;
        if (!running) { EffectiveThrottle = 0; Limiting = false; return -Friction(rpm); }
        // Rev limiter with a little hysteresis: fuel is cut above the limit until the revs fall 250 rpm.
        if (rpm >= maxRpm) Limiting = true;
        else if (rpm < maxRpm - 250f) Limiting = false;
        // Idle control opens the throttle as the revs sag toward idle.
        float idleThrottle = Math.Clamp((idleRpm * 1.05f - rpm) / 250f, 0f, 0.35f);
        float t = Limiting ? 0f : MathF.Max(throttle, idleThrottle);
        EffectiveThrottle = t;
        float combustion = t * maxTorque * CurveAt(rpm / maxRpm) * (1f + boost);
        return combustion - (1f - t) * Friction(rpm);
    }

    /// <summary>Friction and pumping losses (engine braking), N·m.</summary>
    public float Friction(float rpm) => maxTorque * (0.05f + 0.11f * MathF.Max(rpm, 0f) / maxRpm);

    /// <summary>Peak power of an engine with this peak torque (N·m) and rev limit (rpm), in metric horsepower, from the torque curve.</summary>
    public static float PeakHorsepower(float maxTorque, float maxRpm)
    {
        float best = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float x = i / 100f;
            best = MathF.Max(best, CurveAt(x) * x);
        }
        // P = T × ω, with ω at the limiter times the best curve point; 735.5 W make one metric horsepower.
        return maxTorque * best * maxRpm * RpmToRadPerSec / 735.5f;
    }

    private static float CurveAt(float x)
    {
        if (x <= CurveRpm[0]) return CurveTorque[0];
        for (int i = 1; i < CurveRpm.Length; i++)
        {
            if (x <= CurveRpm[i])
            {
                float f = (x - CurveRpm[i - 1]) / (CurveRpm[i] - CurveRpm[i - 1]);
                return CurveTorque[i - 1] + (CurveTorque[i] - CurveTorque[i - 1]) * f;
            }
        }
        return CurveTorque[^1];
    }
}
