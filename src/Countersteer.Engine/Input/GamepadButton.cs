namespace Countersteer.Engine;

/// <summary>Gamepad buttons in the common layout (A bottom, Y top).</summary>
public enum GamepadButton { A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight }
