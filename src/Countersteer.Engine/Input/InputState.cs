using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state for the current frame, filled by the backend (or a script) before each frame.
/// "Fire1" is the left mouse button; the axes "Mouse X", "Mouse Y" and "Mouse ScrollWheel" are this frame's motion.
/// Scripts can hold driving inputs (<see cref="SetDrivingOverride"/>), which the car prefers over devices.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.End + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _injected = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[3], _mousePressed = new bool[3], _mouseReleased = new bool[3];
    private readonly bool[] _padDown = new bool[14], _padPressed = new bool[14], _padReleased = new bool[14];
    private readonly float[] _padAxes = new float[6];
    private readonly float?[] _overrides = new float?[5];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; } = new(-1, -1);
    /// <summary>Pointer motion this frame in pixels.</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel motion this frame (notches, up positive).</summary>
    public float MouseScroll { get; set; }
    /// <summary>True when a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }
    /// <summary>The last device that gave input: used to pick prompts and steering aids.</summary>
    public bool LastInputWasGamepad { get; private set; }

    // ---- backend side ----

    /// <summary>Sets a key's held state before a frame; press and release edges follow from the previous state.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down && !_down[i]) { _pressed[i] = true; LastInputWasGamepad = false; }
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    public void SetMouseButton(MouseButton b, bool down)
    {
        int i = (int)b;
        if (down && !_mouseDown[i]) _mousePressed[i] = true;
        if (!down && _mouseDown[i]) _mouseReleased[i] = true;
        _mouseDown[i] = down;
    }

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (down && !_padDown[i]) { _padPressed[i] = true; LastInputWasGamepad = true; }
        if (!down && _padDown[i]) _padReleased[i] = true;
        _padDown[i] = down;
    }

    public void SetGamepadAxis(GamepadAxis a, float value)
    {
        if (MathF.Abs(value) > 0.3f && MathF.Abs(_padAxes[(int)a]) <= 0.3f) LastInputWasGamepad = true;
        _padAxes[(int)a] = value;
    }

    /// <summary>One press of a key in the next frame (scripts): down for that frame, released the frame after.</summary>
    public void InjectKeyPress(Key key) => _injected[(int)key] = true;

    private readonly bool[] _injectedHeld = new bool[KeyCount];

    /// <summary>Start of a world frame: injected presses become this frame's press edges.</summary>
    internal void BeginFrameInternal()
    {
        for (int i = 0; i < KeyCount; i++)
            if (_injected[i]) { _injected[i] = false; if (!_down[i]) { _pressed[i] = true; _injectedHeld[i] = true; } }
    }

    /// <summary>End of a world frame: edges and motion are consumed; injected presses release.</summary>
    internal void EndFrameInternal()
    {
        Array.Clear(_pressed); Array.Clear(_released);
        Array.Clear(_mousePressed); Array.Clear(_mouseReleased);
        Array.Clear(_padPressed); Array.Clear(_padReleased);
        MouseDelta = Vector2.Zero; MouseScroll = 0;
        for (int i = 0; i < KeyCount; i++)
            if (_injectedHeld[i]) { _injectedHeld[i] = false; _released[i] = true; }
    }

    // ---- game side ----

    /// <summary>True while the key is held.</summary>
    public bool IsKeyDown(Key key) => _down[(int)key] || _injectedHeld[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _pressed[(int)key];
    public bool WasKeyReleased(Key key) => _released[(int)key];
    /// <summary>
    /// True before a frame when that frame will see the key pressed: a device press read in, or a script's injected press.
    /// The window host reads its own keys (full screen, screenshot) this way, so a script reaches them too.
    /// </summary>
    public bool IsPressPending(Key key)
    {
        int i = (int)key;
        return _pressed[i] || (_injected[i] && !_down[i]);
    }
    public bool IsMouseDown(MouseButton b) => _mouseDown[(int)b];
    public bool WasMousePressed(MouseButton b) => _mousePressed[(int)b];
    public bool WasMouseReleased(MouseButton b) => _mouseReleased[(int)b];
    public bool IsGamepadDown(GamepadButton b) => _padDown[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => _padPressed[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => _padAxes[(int)a];

    /// <summary>True in a frame in which any key, mouse button or gamepad button went down.</summary>
    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < _pressed.Length; i++) if (_pressed[i]) return true;
            for (int i = 0; i < _mousePressed.Length; i++) if (_mousePressed[i]) return true;
            for (int i = 0; i < _padPressed.Length; i++) if (_padPressed[i]) return true;
            return false;
        }
    }

    /// <summary>True in a frame with any press, pointer motion, wheel motion or a gamepad stick or trigger pushed.</summary>
    public bool AnyActivity
    {
        get
        {
            if (AnyPressed || MouseDelta != Vector2.Zero || MouseScroll != 0) return true;
            for (int i = 0; i < _padAxes.Length; i++) if (MathF.Abs(_padAxes[i]) > 0.3f) return true;
            return false;
        }
    }

    /// <summary>Named buttons: "Fire1" is the left mouse button.</summary>
    public bool GetButton(string name) => name == "Fire1" ? _mouseDown[0] : false;

    /// <summary>Named axes: "Mouse X", "Mouse Y" (pixels this frame, y up positive), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => -MouseDelta.Y,
        "Mouse ScrollWheel" => MouseScroll,
        _ => 0f,
    };

    /// <summary>Holds a driving input at a value until changed (null releases it to the devices).</summary>
    public void SetDrivingOverride(DrivingInput input, float? value) => _overrides[(int)input] = value;
    /// <summary>The held value of a driving input, or null when the devices decide.</summary>
    public float? GetDrivingOverride(DrivingInput input) => _overrides[(int)input];
}
