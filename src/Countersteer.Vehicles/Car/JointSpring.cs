namespace Countersteer.Vehicles;

/// <summary>A suspension spring: rate, damper and the rest position along the travel.</summary>
public struct JointSpring
{
    /// <summary>Spring rate, N/m.</summary>
    public float spring;
    /// <summary>Damper rate, N·s/m.</summary>
    public float damper;
    /// <summary>Rest position along the suspension travel, 0 (fully extended) .. 1 (fully compressed).</summary>
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
