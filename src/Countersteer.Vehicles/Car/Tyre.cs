using System.Numerics;

namespace Countersteer.Vehicles;

/// <summary>
/// Combined-slip tyre. The slip ratio and the slip angle are each divided by their peak value; the length s of that
/// normalised slip vector picks the grip from one curve (rising to 1 at s = 1, then easing down to <see cref="tailGrip"/>),
/// and the force points along the slip vector. So a spinning or locked tyre has little side grip left, which is what lets
/// the rear step out under power or handbrake, and a tyre past its peak grips less than at the peak, which keeps a slide going.
/// </summary>
internal sealed class Tyre
{
    /// <summary>Slip ratio of peak longitudinal grip.</summary>
    public float peakSlipRatio = 0.12f;
    /// <summary>Slip angle of peak lateral grip, rad.</summary>
    public float peakSlipAngle = 0.15f;
    /// <summary>Grip left at large slip, as a fraction of the peak.</summary>
    public float tailGrip = 0.82f;
    /// <summary>How quickly grip falls from the peak toward the tail.</summary>
    public float falloff = 0.6f;
    /// <summary>Speed below which slips are measured against this speed instead (keeps low-speed forces finite), m/s.</summary>
    public float lowSpeed = 2.5f;
    /// <summary>Lateral force per unit load per radian of camber.</summary>
    public float camberStiffness = 0.5f;
    /// <summary>Grip lost per unit of load above the nominal load (load sensitivity).</summary>
    public float loadSensitivity = 0.1f;

    /// <summary>Grip fraction (0..1) at normalised slip <paramref name="s"/> (≥ 0), with the sliding grip scaled by the surface.</summary>
    public float Curve(float s, float tailScale = 1f)
    {
        if (s <= 1f) return s * (2f - s);
        float d = s - 1f;
        float tail = MathF.Min(0.95f, tailGrip * tailScale);
        return tail + (1f - tail) * MathF.Exp(-falloff * d * d);
    }

    /// <summary>Friction coefficient scaled for load: heavier loaded tyres grip a little less per newton.</summary>
    public float LoadScaledGrip(float mu, float load, float nominalLoad)
    {
        if (nominalLoad <= 0) return mu;
        float factor = 1f - loadSensitivity * (load / nominalLoad - 1f);
        return mu * Math.Clamp(factor, 0.6f, 1.15f);
    }

    /// <summary>Lateral slip angle term (normalised) for a contact moving at <paramref name="vLong"/>, <paramref name="vLat"/> m/s.</summary>
    public float NormalisedSlipAngle(float vLong, float vLat) =>
        MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), lowSpeed)) / peakSlipAngle;

    /// <summary>
    /// Tyre force on the car in the tyre frame, N: x forward, y toward the tyre's right.
    /// <paramref name="slipVelocity"/> is wheel surface speed minus ground speed along the tyre (m/s).
    /// </summary>
    public Vector2 Force(float slipVelocity, in TyreContact c)
    {
        float sx = slipVelocity / MathF.Max(MathF.Abs(c.VLong), lowSpeed) / peakSlipRatio;
        float s2 = sx * sx + c.SlipAngle * c.SlipAngle;
        if (s2 < 1e-12f || c.Load <= 0) return Vector2.Zero;
        float s = MathF.Sqrt(s2);
        float grip = Curve(s, c.TailScale) * c.Load / s;
        return new Vector2(grip * sx * c.MuLong, -grip * c.SlipAngle * c.MuLat);
    }
}
