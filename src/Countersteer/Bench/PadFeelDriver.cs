using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>
/// A feel driver on a gamepad: left stick to steer, right trigger for the throttle, left trigger to brake and A for
/// the handbrake. Thumb and finger move at most from one end to the other in <see cref="FullTravelSeconds"/>.
/// Without assist the driver wants an angle of the front wheels, so it puts the stick where the stick's curve gives that
/// share of the lock, as a player learns to; with assist it steers by the stick's position, which is what the assist
/// answers to.
/// </summary>
internal sealed class PadFeelDriver : FeelDriver
{
    public const float FullTravelSeconds = 0.15f;
    private float _wantSteer, _wantThrottle, _wantBrake;
    private bool _handbrake;
    private float _stick, _throttle, _brake;

    protected override void Command(float steer, float throttle, float brake, bool handbrake, float feltSteer, float feltThrottle)
    {
        _wantSteer = CounterSteersByHabit ? StickCurve.Position(steer) : steer;
        _wantThrottle = throttle; _wantBrake = brake; _handbrake = handbrake;
    }

    protected override void Work(InputState input, float speed, float dt)
    {
        // The stick spans −1..1 (two units), a trigger 0..1.
        _stick = MathUtil.MoveTowards(_stick, _wantSteer, 2f / FullTravelSeconds * dt);
        _throttle = MathUtil.MoveTowards(_throttle, _wantThrottle, 1f / FullTravelSeconds * dt);
        _brake = MathUtil.MoveTowards(_brake, _wantBrake, 1f / FullTravelSeconds * dt);
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.LeftX, _stick);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, _throttle);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, _brake);
        input.SetGamepadButton(GamepadButton.A, _handbrake);
    }
}
