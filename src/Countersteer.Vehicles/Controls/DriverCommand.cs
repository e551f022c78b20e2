namespace Countersteer.Vehicles;

/// <summary>What the driver asks for this step, before the car maps it onto pedals and gears.</summary>
internal struct DriverCommand
{
    /// <summary>Accelerator key or trigger, 0..1 (throttle forward, brake in reverse).</summary>
    public float Accelerate;
    /// <summary>Brake key or trigger, 0..1 (brake forward, throttle in reverse, reverse at a stop).</summary>
    public float Decelerate;
    /// <summary>Steering −1 (left) .. 1 (right).</summary>
    public float Steer;
    /// <summary>Handbrake 0..1.</summary>
    public float Handbrake;
    /// <summary>Clutch pedal held by a script, when it holds one.</summary>
    public float? Clutch;
    public bool ShiftUp;
    public bool ShiftDown;
    /// <summary>Steering came from an analogue source (stick, mouse, script) rather than keys.</summary>
    public bool AnalogSteer;
}
