namespace Countersteer.Vehicles;

// Shifting by hand with the manual gearbox: the keys and bumpers (read with the driver) and the game's on-screen shifter.
public sealed partial class VehicleController
{
    /// <summary>Below this forward speed a shift down from first selects reverse, m/s.</summary>
    private const float ReverseShiftSpeed = 1.5f;

    /// <summary>
    /// One gear up (from reverse into first), as Left Shift or the right bumper does. Only with the manual gearbox
    /// (<see cref="VehicleSettings.automaticGearbox"/> off) while the player drives; returns false when no gear changed.
    /// </summary>
    public bool ShiftUp() => ShiftsByHand && _gearbox.ShiftUp();

    /// <summary>
    /// One gear down (from first into reverse when nearly stopped), as Left Ctrl or the left bumper does. Only with the
    /// manual gearbox while the player drives; returns false when no gear changed.
    /// </summary>
    public bool ShiftDown() => ShiftsByHand && _gearbox.ShiftDown(allowReverse: MathF.Abs(ForwardSpeed) < ReverseShiftSpeed);

    private bool ShiftsByHand => !VehicleSettings.Of(World).automaticGearbox && canControl && !(autopilot != null && autopilot.enabled && autopilot.IsActiveAndEnabled);
}
