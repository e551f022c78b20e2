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
    private float _keySteer, _keyAccelerate, _keyDecelerate;
    private bool _shiftUpHeld, _shiftDownHeld;

    /// <summary>The on-screen wheel for <see cref="VehicleSettings.wheelSteering"/>.</summary>
    public SteeringWheelControl Wheel { get; } = new();

    /// <summary>The driver's command for this step under the world's <paramref name="settings"/>; <paramref name="speed"/> (m/s) slows the keyboard's turn-in.</summary>
    public DriverCommand Read(InputState input, ScreenInfo screen, VehicleSettings settings, float dt, float speed = 0f)
    {
        var cmd = new DriverCommand();

        // Pedals: keys ramp, triggers are direct; the larger wins.
        bool up = input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up);
        bool down = input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down);
        _keyAccelerate = KeyRamps.Pedal(_keyAccelerate, up, dt);
        _keyDecelerate = KeyRamps.Pedal(_keyDecelerate, down, dt);
        cmd.Accelerate = MathF.Max(_keyAccelerate, MathUtil.Clamp01(input.GetGamepadAxis(GamepadAxis.RightTrigger)));
        cmd.Decelerate = MathF.Max(_keyDecelerate, MathUtil.Clamp01(input.GetGamepadAxis(GamepadAxis.LeftTrigger)));

        // Steering: mouse modes, else keys (ramped) or the stick, whichever is further from centre.
        float keyTarget = ((input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right)) ? 1f : 0f)
                        - ((input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left)) ? 1f : 0f);
        _keySteer = KeyRamps.Steer(_keySteer, keyTarget, speed, dt);
        float stick = StickCurve.Steer(input.GetGamepadAxis(GamepadAxis.LeftX));
        if (settings.wheelSteering)
        {
            cmd.Steer = Wheel.Update(input, screen, dt);
            cmd.AnalogSteer = true;
        }
        else if (settings.tiltSteering)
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
        if (o.HasValue) cmd.Accelerate = MathUtil.Clamp01(o.Value);
        o = input.GetDrivingOverride(DrivingInput.Brake);
        if (o.HasValue) cmd.Decelerate = MathUtil.Clamp01(o.Value);
        o = input.GetDrivingOverride(DrivingInput.Steer);
        if (o.HasValue) { cmd.Steer = Math.Clamp(o.Value, -1f, 1f); cmd.AnalogSteer = true; }
        o = input.GetDrivingOverride(DrivingInput.Handbrake);
        if (o.HasValue) cmd.Handbrake = MathUtil.Clamp01(o.Value);
        cmd.Clutch = input.GetDrivingOverride(DrivingInput.Clutch);
        return cmd;
    }
}
