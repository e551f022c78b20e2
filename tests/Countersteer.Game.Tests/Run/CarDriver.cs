using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

/// <summary>
/// Steers a test car's drift state: writes the scripted speed, drift angle and drifting flag into the car's controller
/// at once and again every frame (the test car has no body, so its controller publishes nothing of its own).
/// </summary>
internal sealed class CarDriver : Component
{
    public float speedKmh;
    public float driftAngle;
    public bool isDrifting;

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var car = GetComponent<VehicleController>();
        if (car == null) return;
        car.speedKmh = speedKmh;
        car.driftAngle = driftAngle;
        car.isDrifting = isDrifting;
    }

    public void Drift(float speed, float angle) { speedKmh = speed; driftAngle = angle; isDrifting = true; Apply(); }
    public void Straight(float speed = 80f) { speedKmh = speed; driftAngle = 0; isDrifting = false; Apply(); }
}
