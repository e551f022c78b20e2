namespace Countersteer.Vehicles;

/// <summary>Service brakes with a front bias, and the handbrake on the rear wheels.</summary>
internal sealed class Brakes
{
    /// <summary>Brake torque per wheel at full pedal, N·m.</summary>
    public float torque = 2200f;
    /// <summary>Handbrake torque per rear wheel, N·m.</summary>
    public float handbrakeTorque = 3200f;
    /// <summary>Share of braking on the front axle.</summary>
    public float frontBias = 0.6f;

    /// <summary>Brake torque for wheel <paramref name="index"/> (FL, FR, RL, RR), N·m.</summary>
    public float TorqueAt(int index, float pedal, float handbrake)
    {
        bool front = index < 2;
        float bias = front ? frontBias : 1f - frontBias;
        float t = 2f * bias * torque * Math.Clamp(pedal, 0f, 1f);
        if (!front) t += handbrakeTorque * Math.Clamp(handbrake, 0f, 1f);
        return t;
    }
}
