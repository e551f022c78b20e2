using Countersteer.Game.Run;

namespace Countersteer.Vehicles.Tests;

/// <summary>
/// A run's drift score, tallied frame by frame with the game's own scoring rules (<see cref="DriftScoring"/>): the
/// combo grows while drifting, earns the entry bonus on its first drifting frame and is banked after the bank delay.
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
            Combo += DriftScoring.ComboGain(DriftScoring.DefaultMultiplier, dt, speed, angle);
            DriftingSeconds += dt;
            if (!_open)
            {
                _open = true;
                float bonus = DriftScoring.EntryBonus(speed, _bonus);
                if (bonus > 0f) { Combo += bonus; _bonus = true; }
            }
            _notDrifting = 0;
        }
        else
        {
            _notDrifting += dt;
            if (_notDrifting >= DriftScoring.BankDelay && _open) { Banked += Combo; Combo = 0; _open = false; _bonus = false; }
        }
    }
}
