using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// An on-screen steering wheel in the lower right of the screen: press the left mouse button on it and drag round to
/// steer (a quarter turn is full lock); it springs back when released.
/// </summary>
internal sealed class SteeringWheelControl
{
    /// <summary>Centre in reference pixels (1920 × 1080, origin top-left) and radius.</summary>
    public static readonly Vector2 Center = new(1640f, 800f);
    public const float Radius = 170f;
    private const float FullLockDegrees = 90f;
    private const float ReturnRate = 4f;

    private bool _dragging;
    private float _grabAngle;
    private float _grabValue;

    /// <summary>Current wheel position −1..1 (drawn by the wheel's widget).</summary>
    public float Value { get; private set; }

    public float Update(InputState input, ScreenInfo screen, float dt)
    {
        var mouse = ToReference(input.MousePosition, screen);
        bool held = input.IsMouseDown(MouseButton.Left);
        if (!held) _dragging = false;
        else if (!_dragging && Vector2.Distance(mouse, Center) <= Radius)
        {
            _dragging = true;
            _grabAngle = AngleOf(mouse);
            _grabValue = Value;
        }
        if (_dragging)
        {
            float delta = MathUtil.DeltaAngle(_grabAngle, AngleOf(mouse));
            Value = Math.Clamp(_grabValue + delta / FullLockDegrees, -1f, 1f);
        }
        else Value = MathUtil.MoveTowards(Value, 0f, ReturnRate * dt);
        return Value;
    }

    private static Vector2 ToReference(Vector2 pixels, ScreenInfo screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return pixels;
        return new Vector2(pixels.X * 1920f / screen.Width, pixels.Y * 1080f / screen.Height);
    }

    // Clockwise angle from straight up, degrees (screen y grows downward).
    private static float AngleOf(Vector2 p) => MathF.Atan2(p.X - Center.X, Center.Y - p.Y) * MathUtil.Rad2Deg;
}
