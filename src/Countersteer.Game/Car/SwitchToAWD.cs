using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>Turns the scene's car into an all-wheel-drive car one second after the scene starts.</summary>
public sealed class SwitchToAWD : Component
{
    /// <summary>Seconds (scaled) from the first frame to the switch.</summary>
    public const float Delay = 1f;

    /// <summary>The car switched, found when the switch runs.</summary>
    public VehicleController? carController;

    protected override void OnFirstFrame() => ScheduleCall(nameof(SwitchAWD), Delay);

    /// <summary>Finds the scene's car and drives all four of its wheels; without a car nothing changes.</summary>
    public void SwitchAWD()
    {
        carController = FindComponentOfType<VehicleController>();
        carController?.SwitchToAllWheelDrive();
    }
}
