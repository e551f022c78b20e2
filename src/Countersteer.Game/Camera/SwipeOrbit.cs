using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.CameraRig;

/// <summary>
/// Turns the garage view round the car: a horizontal drag writes the camera rig's <see cref="CarCameras.yawAngle"/>
/// (ten pixels a degree, from the yaw at the press), and when nobody drags the view keeps turning at 4 degrees a
/// second in the direction of the last drag once <see cref="CanRotate"/> has been called. A yaw of ±360 or beyond
/// becomes 0. Whether a drag counts is <see cref="swipeBarTouched"/>: set by <see cref="PanelTouched"/> for the
/// garage's swipe bar, or fixed in the scene.
/// </summary>
public abstract class SwipeOrbit : Component
{
    /// <summary>Degrees per second of the automatic turn.</summary>
    public const float AutoTurnRate = 4f;
    /// <summary>Pixels of horizontal drag per degree of yaw.</summary>
    public const float PixelsPerDegree = 10f;

    private CarCameras? carCameras;
    /// <summary>The rig's yaw at the first frame; nothing reads it later.</summary>
    public float startingYawAngle;
    /// <summary>The automatic turn is allowed.</summary>
    public bool canRotate;
    /// <summary>Declared for the scene; nothing reads it.</summary>
    public float speed = 0.1f;
    /// <summary>Pointer position when the current press began; (0, 0) after a release. Pixels.</summary>
    public Vector2 touchPosition;
    /// <summary>Pointer position this frame while the button is held, else (0, 0). Pixels.</summary>
    public Vector2 dragPosition;
    /// <summary>Yaw change of the current drag, degrees.</summary>
    public float distanceX;
    /// <summary>The rig's yaw when the current press began, degrees.</summary>
    public float startAngle;
    /// <summary>The swipe bar; nothing reads it.</summary>
    public SceneObject? swipeBar;
    /// <summary>The current press began on the swipe bar: drags turn the view.</summary>
    public bool swipeBarTouched;
    /// <summary>Direction of the automatic turn: true = increasing yaw.</summary>
    public bool positiveRotation = true;

    protected override void OnCreated() => carCameras = FindComponentOfType<CarCameras>();

    protected override void OnFirstFrame()
    {
        if (carCameras != null) startingYawAngle = carCameras.yawAngle;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var pointer = input.MousePosition;
        if (input.WasMousePressed(MouseButton.Left))
        {
            touchPosition = pointer;
            if (carCameras != null) startAngle = carCameras.yawAngle;
        }
        dragPosition = input.GetButton("Fire1") ? pointer : Vector2.Zero;
        if (input.WasMouseReleased(MouseButton.Left)) touchPosition = Vector2.Zero;
        distanceX = (dragPosition.X - touchPosition.X) / PixelsPerDegree;
        RotateCamera(distanceX);
    }

    /// <summary>Applies a drag of <paramref name="distanceX"/> degrees, or the automatic turn when no drag counts.</summary>
    public void RotateCamera(float distanceX)
    {
        if (carCameras == null) return;
        if (swipeBarTouched)
        {
            if (distanceX != 0f)
            {
                carCameras.yawAngle = startAngle + distanceX;
                positiveRotation = distanceX > 0f;
            }
        }
        else if (canRotate)
        {
            float step = AutoTurnRate * World.Time.DeltaTime;
            carCameras.yawAngle += positiveRotation ? step : -step;
        }
        if (MathF.Abs(carCameras.yawAngle) >= 360f) carCameras.yawAngle = 0f;
    }

    /// <summary>Allows the automatic turn from now on.</summary>
    public void CanRotate() => canRotate = true;
}
