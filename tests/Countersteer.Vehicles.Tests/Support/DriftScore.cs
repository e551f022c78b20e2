namespace Countersteer.Vehicles.Tests;

/// <summary>
/// The game's drift scoring, re-stated for measuring: while drifting the combo grows by 4·Δt·(speed²/50)·(angle²·5),
/// a combo opened at 60 km/h or more earns its speed as an entry bonus, and a combo is banked after one second without drifting.
/// </summary>
internal sealed class DriftScore
{
    private float _notDrifting;
    private bool _open, _bonus;

    public float Banked { get; private set; }
    public float Combo { get; private set; }
    public float Total => Banked + Combo;
    public float DriftingSeconds { get; private set; }

    public void Frame(VehicleController car, float dt)
    {
        float angle = MathF.Abs(car.driftAngle);
        float speed = car.speedKmh;
        if (car.isDrifting)
        {
            Combo += 4f * (dt * ((speed * speed / 50f) * (angle * angle * 5f)));
            DriftingSeconds += dt;
            if (!_open) { _open = true; if (speed >= 60f && !_bonus) { Combo += speed; _bonus = true; } }
            _notDrifting = 0;
        }
        else
        {
            _notDrifting += dt;
            if (_notDrifting >= 1f && _open) { Banked += Combo; Combo = 0; _open = false; _bonus = false; }
        }
    }
}
