using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Replay;

/// <summary>
/// The replay's free orbit round the car: dragging with the left mouse button (away from the buttons) turns it, the
/// wheel zooms; left alone it circles slowly. Angles are degrees, distances metres.
/// </summary>
public sealed class OrbitCamera : Component
{
    /// <summary>Degrees per pixel dragged.</summary>
    public const float DragDegreesPerPixel = 0.3f;
    /// <summary>Degrees per second the view circles while nobody drags it.</summary>
    public const float IdleTurnRate = 8f;

    /// <summary>The car orbited.</summary>
    public Transform? target;
    /// <summary>Heading round the car and height angle above it.</summary>
    public float yaw = 30f, pitch = 16f;
    /// <summary>Distance from the car, and its limits.</summary>
    public float distance = 8f, minDistance = 4f, maxDistance = 30f;

    protected override void OnAfterFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var input = World.Input;
        bool dragging = input.IsMouseDown(MouseButton.Left) && World.Ui.Pressed == null;
        if (dragging)
        {
            yaw += input.MouseDelta.X * DragDegreesPerPixel;
            pitch = MathUtil.Clamp(pitch + input.MouseDelta.Y * DragDegreesPerPixel, -5f, 80f);
        }
        else yaw += IdleTurnRate * World.Time.UnscaledDeltaTime;
        distance = MathUtil.Clamp(distance - 2f * input.MouseScroll, minDistance, maxDistance);
        var rotation = MathUtil.Euler(pitch, yaw, 0f);
        var focus = target.Position + Vector3.UnitY * 0.6f;
        Transform.Position = focus - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        Transform.LookAt(focus);
    }
}
