using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>
/// Keeps the figures of one feel run from the car's own drift values: the drifts held, their angle, and the
/// transitions (a drift that swings to the other side and is held there for a second).
/// </summary>
internal sealed class FeelTally
{
    private const float BreakSeconds = 1f;
    private const float SideHeldSeconds = 1f;

    private bool _inDrift;
    private float _driftStart, _lastDrifting, _notDrifting;
    private int _side, _candidate;
    private float _candidateTime;
    private int _spinsSeen;
    private double _angleSum;
    private int _angleFrames;

    public double Longest { get; private set; }
    public int Transitions { get; private set; }
    public int TransitionsBeforeFirstSpin { get; private set; } = -1;
    public double MeanAngle => _angleFrames == 0 ? 0 : _angleSum / _angleFrames;

    public void Frame(VehicleController car, int spins, bool recovering, float time, float dt)
    {
        if (spins != _spinsSeen)
        {
            _spinsSeen = spins;
            if (TransitionsBeforeFirstSpin < 0) TransitionsBeforeFirstSpin = Transitions;
            EndDrift();
            _side = 0;
        }
        bool drifting = car.isDrifting && !recovering;
        if (drifting)
        {
            if (!_inDrift) { _inDrift = true; _driftStart = time; }
            _lastDrifting = time;
            _notDrifting = 0;
            _angleSum += MathF.Abs(car.driftAngle) * 90f;
            _angleFrames++;
            Longest = Math.Max(Longest, _lastDrifting - _driftStart);
            int side = car.driftAngle > 0.05f ? 1 : car.driftAngle < -0.05f ? -1 : 0;
            if (side != 0 && side != _side)
            {
                _candidateTime = side == _candidate ? _candidateTime + dt : dt;
                _candidate = side;
                if (_candidateTime >= SideHeldSeconds)
                {
                    if (_side != 0) Transitions++;
                    _side = side;
                }
            }
        }
        else
        {
            _notDrifting += dt;
            if (_notDrifting >= BreakSeconds) EndDrift();
        }
    }

    /// <summary>Closes the run: the transitions before the first spin are all of them if it never spun.</summary>
    public void Finish() { if (TransitionsBeforeFirstSpin < 0) TransitionsBeforeFirstSpin = Transitions; }

    private void EndDrift() { _inDrift = false; _side = 0; _candidateTime = 0; }
}
