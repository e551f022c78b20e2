namespace Countersteer.Vehicles;

/// <summary>
/// Spring, damper, bump stop and anti-roll bars. Compression c runs from 0 (wheel hanging at full travel) to the travel
/// (fully compressed); the spring pushes with rate × (c − travel × target position), so the car settles a little below
/// the target under its own weight, as with any real spring.
/// </summary>
internal sealed class Suspension
{
    /// <summary>Bump-stop rate beyond full compression, N/m.</summary>
    public float bumpStopRate = 250000f;
    /// <summary>Anti-roll bar rate of the front axle, N/m of compression difference.</summary>
    public float antiRollFront = 16000f;
    /// <summary>Anti-roll bar rate of the rear axle, N/m.</summary>
    public float antiRollRear = 9000f;

    /// <summary>
    /// Suspension force on the body along its up axis at one wheel, N (never pulling).
    /// <paramref name="compression"/> may exceed the travel (then the bump stop acts); <paramref name="compressionSpeed"/> m/s.
    /// </summary>
    public float Force(in JointSpring spring, float travel, float compression, float compressionSpeed)
    {
        float rest = travel * Math.Clamp(spring.targetPosition, 0f, 1f);
        float force = spring.spring * (compression - rest) + spring.damper * compressionSpeed;
        if (compression > travel) force += bumpStopRate * (compression - travel) + 2f * spring.damper * MathF.Max(compressionSpeed, 0f);
        return MathF.Max(force, 0f);
    }

    /// <summary>Anti-roll force added to the left wheel (and taken from the right), N.</summary>
    public float AntiRoll(bool front, float compressionLeft, float compressionRight) =>
        (front ? antiRollFront : antiRollRear) * (compressionLeft - compressionRight);
}
