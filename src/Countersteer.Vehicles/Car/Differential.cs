namespace Countersteer.Vehicles;

/// <summary>
/// A clutch-type limited-slip differential between two wheels: it splits the input torque evenly and resists a
/// speed difference with up to <see cref="preload"/> plus <see cref="lockRatio"/> of the input torque. Both rear
/// wheels keep spinning in a slide, which is what a drift car needs.
/// </summary>
internal sealed class Differential
{
    /// <summary>Locking torque with no input torque, N·m.</summary>
    public float preload = 120f;
    /// <summary>Extra locking torque per N·m of input torque.</summary>
    public float lockRatio = 0.6f;

    /// <summary>
    /// Pulls the two wheel speeds together within the locking limit for one step (impulse form, so it never overshoots).
    /// </summary>
    public void Couple(ref float omegaLeft, ref float omegaRight, float inertiaLeft, float inertiaRight, float inputTorque, float dt)
    {
        float limit = (preload + lockRatio * MathF.Abs(inputTorque)) * dt;
        float impulse = (omegaLeft - omegaRight) / (1f / inertiaLeft + 1f / inertiaRight);
        impulse = Math.Clamp(impulse, -limit, limit);
        omegaLeft -= impulse / inertiaLeft;
        omegaRight += impulse / inertiaRight;
    }
}
