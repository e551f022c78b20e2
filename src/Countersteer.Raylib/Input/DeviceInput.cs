/*
 * Polls raylib's current device state and writes it into the engine's InputState, with KeyMap and
 * GamepadMap translating between the two. The host's step calls this before it checks its window
 * keys and runs the world's frame, so both see this frame's presses.
 */
using System.Numerics;
using Countersteer.Engine;
using RL = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Countersteer.Raylib.Input;

/// <summary>Copies the keyboard, mouse and first gamepad into the world's input state; call once per frame before the world's frame.</summary>
internal sealed class DeviceInput
{
    /// <summary>Window pixels per raylib screen unit (1 unless the window is high-DPI scaled).</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;

    public void Read(InputState input)
    {
        var keys = KeyMap.AllKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            bool down = RL.IsKeyDown(KeyMap.ToRaylib(k));
            var alt = KeyMap.Alternate(k);
            // The alternate is asked only when the first key is up, so either one holds the engine
            // key down; Null means no alternate.
            if (!down && alt != RlKey.Null) down = RL.IsKeyDown(alt);
            input.SetKey(k, down);
        }

        input.MousePosition = RL.GetMousePosition() * PointerScale;
        input.MouseDelta = RL.GetMouseDelta() * PointerScale;
        input.MouseScroll = RL.GetMouseWheelMove();
        input.SetMouseButton(MouseButton.Left, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));

        bool pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        var buttons = GamepadMap.AllButtons;
        // Without a pad every button is written as up, so one held while unplugging doesn't stay
        // down.
        for (int i = 0; i < buttons.Length; i++)
            input.SetGamepadButton(buttons[i], pad && RL.IsGamepadButtonDown(0, GamepadMap.ToRaylib(buttons[i])));
        var axes = GamepadMap.AllAxes;
        for (int i = 0; i < axes.Length; i++)
        {
            var a = axes[i];
            float raw = pad ? RL.GetGamepadAxisMovement(0, GamepadMap.ToRaylib(a)) : IdleValue(a);
            input.SetGamepadAxis(a, GamepadMap.Shape(a, raw));
        }
    }

    /// <summary>
    /// Raw values, still to pass through Shape: a trigger's −1 becomes (−1 + 1) × 0.5 = 0, whereas
    /// 0 would read as half pressed, 0.5.
    /// </summary>
    private static float IdleValue(GamepadAxis a) => a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;
}
