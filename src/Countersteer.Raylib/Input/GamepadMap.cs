using Countersteer.Engine;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Countersteer.Raylib.Input;

/// <summary>Engine gamepad buttons and axes on raylib's (the common layout: A is the bottom face button) and the value shaping between them.</summary>
public static class GamepadMap
{
    /// <summary>Stick values closer to rest than this read as 0 (worn sticks drift).</summary>
    public const float StickDeadZone = 0.1f;
    /// <summary>Trigger values below this read as 0.</summary>
    public const float TriggerDeadZone = 0.02f;

    public static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    public static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public static RlButton ToRaylib(GamepadButton b) => b switch
    {
        GamepadButton.A => RlButton.RightFaceDown,
        GamepadButton.B => RlButton.RightFaceRight,
        GamepadButton.X => RlButton.RightFaceLeft,
        GamepadButton.Y => RlButton.RightFaceUp,
        GamepadButton.LeftBumper => RlButton.LeftTrigger1,
        GamepadButton.RightBumper => RlButton.RightTrigger1,
        GamepadButton.Back => RlButton.MiddleLeft,
        GamepadButton.Start => RlButton.MiddleRight,
        GamepadButton.LeftStick => RlButton.LeftThumb,
        GamepadButton.RightStick => RlButton.RightThumb,
        GamepadButton.DpadUp => RlButton.LeftFaceUp,
        GamepadButton.DpadDown => RlButton.LeftFaceDown,
        GamepadButton.DpadLeft => RlButton.LeftFaceLeft,
        GamepadButton.DpadRight => RlButton.LeftFaceRight,
        _ => RlButton.Unknown,
    };

    public static RlAxis ToRaylib(GamepadAxis a) => a switch
    {
        GamepadAxis.LeftX => RlAxis.LeftX,
        GamepadAxis.LeftY => RlAxis.LeftY,
        GamepadAxis.RightX => RlAxis.RightX,
        GamepadAxis.RightY => RlAxis.RightY,
        GamepadAxis.LeftTrigger => RlAxis.LeftTrigger,
        GamepadAxis.RightTrigger => RlAxis.RightTrigger,
        _ => RlAxis.LeftX,
    };

    /// <summary>
    /// Shapes a raw raylib axis value into the engine's range: sticks stay −1..1 (y down positive) with a dead zone
    /// rescaled so the output still reaches ±1; triggers go from raylib's −1 (rest) .. 1 to 0..1.
    /// </summary>
    public static float Shape(GamepadAxis axis, float raw)
    {
        if (float.IsNaN(raw)) return 0f;
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
        {
            float t = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
            return t < TriggerDeadZone ? 0f : t;
        }
        float v = Math.Clamp(raw, -1f, 1f);
        float mag = MathF.Abs(v);
        if (mag < StickDeadZone) return 0f;
        return MathF.CopySign((mag - StickDeadZone) / (1f - StickDeadZone), v);
    }
}
