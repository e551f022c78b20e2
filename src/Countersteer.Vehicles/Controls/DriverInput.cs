using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Reads the player's devices into a <see cref="DriverCommand"/>: keyboard (W/S or Up/Down, A/D or Left/Right, Space,
/// Left Shift/Left Ctrl), gamepad (triggers, left stick, A, bumpers), mouse steering when <see cref="VehicleSettings.tiltSteering"/>
/// or <see cref="VehicleSettings.wheelSteering"/> is on, and script-held overrides, which win over every device.
/// Keys are smoothed into ramps so keyboard steering can hold part-lock.
/// </summary>
internal sealed class DriverInput
{
    // Ramp rates per second for digital inputs.
    private const float SteerInRate = 3.2f;
    private const float SteerOutRate = 6f;
    private const float PedalRate = 7f;
    private const float StickDeadZone = 0.12f;

    private float _keySteer, _keyAccelerate, _keyDecelerate;
    private bool _shiftUpHeld, _shiftDownHeld;

    /// <summary>The on-screen wheel for <see cref="VehicleSettings.wheelSteering"/>.</summary>
    public SteeringWheelControl Wheel { get; } = new();

    public DriverCommand Read(InputState input, ScreenInfo screen, float dt)
    {
        var cmd = new DriverCommand();

        // Pedals: keys ramp, triggers are direct; the larger wins.
        bool up = input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up);
        bool down = input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down);
        _keyAccelerate = Ramp(_keyAccelerate, up ? 1f : 0f, PedalRate, dt);
        _keyDecelerate = Ramp(_keyDecelerate, down ? 1f : 0f, PedalRate, dt);
        cmd.Accelerate = MathF.Max(_keyAccelerate, Clamp01(input.GetGamepadAxis(GamepadAxis.RightTrigger)));
        cmd.Decelerate = MathF.Max(_keyDecelerate, Clamp01(input.GetGamepadAxis(GamepadAxis.LeftTrigger)));

        // Steering: mouse modes, else keys (ramped) or the stick, whichever is further from centre.
        float keyTarget = ((input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right)) ? 1f : 0f)
                        - ((input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left)) ? 1f : 0f);
        float rate = keyTarget == 0f || MathF.Sign(keyTarget) != MathF.Sign(_keySteer) ? SteerOutRate : SteerInRate;
        _keySteer = Ramp(_keySteer, keyTarget, rate, dt);
        float stick = input.GetGamepadAxis(GamepadAxis.LeftX);
        stick = MathF.Abs(stick) < StickDeadZone ? 0f : MathF.Sign(stick) * (MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone);
        if (VehicleSettings.wheelSteering)
        {
            cmd.Steer = Wheel.Update(input, screen, dt);
            cmd.AnalogSteer = true;
        }
        else if (VehicleSettings.tiltSteering)
        {
            float x = input.MousePosition.X;
            cmd.Steer = x < 0 || screen.Width <= 0 ? 0f : Math.Clamp((x / screen.Width - 0.5f) * 2.4f, -1f, 1f);
            cmd.AnalogSteer = true;
        }
        else if (MathF.Abs(stick) > MathF.Abs(_keySteer))
        {
            cmd.Steer = stick;
            cmd.AnalogSteer = true;
        }
        else cmd.Steer = _keySteer;

        cmd.Handbrake = input.IsKeyDown(Key.Space) || input.IsGamepadDown(GamepadButton.A) ? 1f : 0f;

        // Gear requests fire once per press (physics steps may run several times per frame).
        bool shiftUp = input.IsKeyDown(Key.LeftShift) || input.IsGamepadDown(GamepadButton.RightBumper);
        bool shiftDown = input.IsKeyDown(Key.LeftCtrl) || input.IsGamepadDown(GamepadButton.LeftBumper);
        cmd.ShiftUp = shiftUp && !_shiftUpHeld;
        cmd.ShiftDown = shiftDown && !_shiftDownHeld;
        _shiftUpHeld = shiftUp;
        _shiftDownHeld = shiftDown;

        // Script-held values win over the devices.
        var o = input.GetDrivingOverride(DrivingInput.Throttle);
        if (o.HasValue) cmd.Accelerate = Clamp01(o.Value);
        o = input.GetDrivingOverride(DrivingInput.Brake);
        if (o.HasValue) cmd.Decelerate = Clamp01(o.Value);
        o = input.GetDrivingOverride(DrivingInput.Steer);
        if (o.HasValue) { cmd.Steer = Math.Clamp(o.Value, -1f, 1f); cmd.AnalogSteer = true; }
        o = input.GetDrivingOverride(DrivingInput.Handbrake);
        if (o.HasValue) cmd.Handbrake = Clamp01(o.Value);
        cmd.Clutch = input.GetDrivingOverride(DrivingInput.Clutch);
        return cmd;
    }

    private static float Ramp(float current, float target, float rate, float dt) => MathUtil.MoveTowards(current, target, rate * dt);
    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
