using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Drives the car it sits on along the scene's <see cref="RacingLine"/>, drifting the bends on purpose (handbrake and
/// power entries, a held slip angle, slides swung across between bends and unwound at their ends); heads for
/// <see cref="targetOverride"/> when set; backs out when stuck, and sets the car back on the line when it gets nowhere.
/// </summary>
public sealed partial class Autopilot : Component
{
    /// <summary>The autopilot drives while true.</summary>
    public bool enabled = true;
    /// <summary>When set, the car drives at this instead of following the racing line.</summary>
    public Transform? targetOverride;

    private VehicleController? _car;

    protected override void OnCreated()
    {
        _car = GetComponent<VehicleController>();
        if (_car != null) _car.autopilot = this;
        ResetState();
    }

    protected override void OnDestroyed()
    {
        if (_car != null && _car.autopilot == this) _car.autopilot = null;
    }
}
