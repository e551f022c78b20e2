using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// How the gamepad's steering stick becomes steering: nothing inside a dead zone round the centre, then a power curve
/// from 0 to full lock that leaves fine control near the middle.
/// </summary>
public static class StickCurve
{
    /// <summary>Stick travel from the centre that steers nothing.</summary>
    public const float DeadZone = 0.08f;
    /// <summary>Power of the curve past the dead zone.</summary>
    public const float Power = 1.5f;

    /// <summary>The steering (−1..1) for the stick at <paramref name="x"/> (−1..1; beyond is taken as the end).</summary>
    public static float Steer(float x)
    {
        float a = MathF.Abs(Math.Clamp(x, -1f, 1f));
        if (a <= DeadZone) return 0f;
        return MathF.Sign(x) * MathF.Pow((a - DeadZone) / (1f - DeadZone), Power);
    }

    /// <summary>Where the stick goes for the steering <paramref name="steer"/> (−1..1): the centre for none, else just past the dead zone and out along the curve.</summary>
    public static float Position(float steer)
    {
        float a = MathUtil.Clamp01(MathF.Abs(steer));
        if (a <= 0f) return 0f;
        return MathF.Sign(steer) * (DeadZone + (1f - DeadZone) * MathF.Pow(a, 1f / Power));
    }
}
