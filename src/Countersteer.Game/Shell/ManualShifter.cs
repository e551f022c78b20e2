using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Shell;

/// <summary>
/// The on-screen gear shifter of the manual gearbox: its two buttons shift the player's car up and down, as Left Shift
/// and Left Ctrl (or the gamepad's bumpers) do. The pause menu shows it only with the manual gearbox.
/// </summary>
public sealed class ManualShifter : Component
{
    /// <summary>The car shifted; found in the scene when unset or gone.</summary>
    public VehicleController? car;

    /// <summary>The up button: one gear up.</summary>
    public void GearUp() => Car()?.ShiftUp();

    /// <summary>The down button: one gear down (into reverse when nearly stopped in first).</summary>
    public void GearDown() => Car()?.ShiftDown();

    private VehicleController? Car()
    {
        if (!Exists(car)) car = FindComponentOfType<VehicleController>();
        return car;
    }
}
