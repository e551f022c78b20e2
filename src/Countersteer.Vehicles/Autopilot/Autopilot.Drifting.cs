using Countersteer.Engine;

namespace Countersteer.Vehicles;

// Drifting the bends. The steering holds the slip angle (the nose's angle to the travel) at a set value; the car's
// counter-steer assist keeps the front wheels along their travel, so the driver's steering sets how hard the fronts pull
// the nose in. A held slide corners at an almost fixed lateral acceleration (its tyres are past their grip), so the arc
// it makes is set by its speed: the throttle and brakes hold the speed at which the slide's arc follows the line.
public sealed partial class Autopilot
{
    private const float DriftCornering = 7.2f;        // m/s² a held slide corners with, as planned (each car's own is learnt)
    private const float MinCornering = 5.5f;          // m/s², bounds of the learnt slide cornering
    private const float MaxCornering = 11f;
    private const float CorneringLearnTime = 4f;      // s over which the car's own slide cornering is learnt
    private const float MinDriftSpeed = 8f;           // m/s, below this the car drives on grip
    private const float DriftSlip = 0.65f;            // rad, slip angle held in a drift up to FastDrift
    private const float FastDriftSlip = 0.5f;         // rad, slip angle held from FastDrift + 14 m/s (less drag)
    private const float FastDrift = 20f;              // m/s
    private const float SlowDriftSlip = 0.45f;        // rad, slip angle held at walking pace
    private const float MinHeldSlip = 0.3f;           // rad, least slip angle a drift is held at
    private const float InsideTrim = 0.06f;           // rad of slip angle given up per m inside the line (when slow)
    private const float InsideFrom = 2f;              // m inside the line before the slip angle is trimmed
    private const float SlipGain = 1.5f;              // steer per rad of slip error
    private const float SlipRateGain = 0.4f;          // steer per rad/s of slip rate (damping)
    private const float SlipIntegralGain = 2f;        // steer per rad·s of slip error
    private const float IntegralBand = 0.12f;         // rad of slip error within which the integral runs
    private const float IntegralLimit = 0.1f;         // rad·s, bound of the slip integral
    private const float DriftThrottle = 0.7f;         // throttle that holds a slide at its usual cornering
    private const float ArcSpeedGain = 0.15f;         // throttle per m/s the slide is short of the speed its arc needs
    private const float LineOmega = 0.6f;             // rad/s, how briskly a slide is brought back onto the line
    private const float ReleaseInside = 3f;           // m inside the line from which a slide the line bends away from is unwound
    private const float InsideLookTime = 0.2f;        // s ahead the slide's way toward what stands inside the bend is judged
    private const float ObstacleClearance = 1.0f;     // m kept between the car's centre and a wall beside the line
    private const float PostClearance = 2.5f;         // m kept between the car's centre and a post ahead, which the slide's swinging nose meets
    private const float ObstacleLookTime = 2f;        // s of travel ahead over which what stands inside the bend is looked for
    private const float StandsOut = 0.5f;             // m nearer the line than what is beside the car from which a thing ahead is a post
    private const float CapMargin = 4f;               // m/s over the plan a held drift may run (the plan is cautious)
    private const float DriftBrakeFrom = 4.5f;        // m/s over the speed wanted from which a held drift brakes
    private const float WideFrom = 2f;                // m outside the line from which a held drift brakes sooner
    private const float WideBrakeFrom = 1f;           // m/s over the speed wanted from which a wide drift brakes at the soonest
    private const float OverFrom = 0.09f;            // rad past the wanted angle from which the throttle is eased
    private const float UnderGain = 2f;               // throttle per rad a held slide is short of its angle
    private const float LostSlip = 0.1f;              // rad, a held slide that shrinks below this is kicked in again
    private const float LostLine = 14f;               // m off the line beyond which the car stops sliding and drives back
    private const float HoldSlip = 0.25f;             // rad, slip from which an entry becomes a held drift
    private const float EntryRadius = 80f;            // m, a slide into a hairpin is begun where the bend ahead is at least this tight
    private const float EntrySpeedShare = 0.8f;       // a drift begins once the car has this share of the bend's speed
    private const float EntryOverspeed = 2.5f;        // m/s over the bend's speed that is braked off before turning in
    private const float EntryTurn = 0.9f;             // steer beyond the line's own on turning into a drift
    private const float EntryThrottle = 0.9f;         // throttle while turning into a drift
    private const float EntryHandbrake = 0.35f;       // s the handbrake may be pulled on turning in
    private const float ExitDone = 0.1f;              // rad, an unwinding slide below this is over
    private const float ExitRate = 1.2f;              // rad/s the slip angle is unwound at the end of a bend
    private const float DriftWheelspin = 1.3f;        // wheel surface speed over road speed in a held slide
    private const float DriftRevs = 0.9f;             // fraction of the rev limit the slide's gear should reach at most

    private enum Phase { Grip, Entry, Hold, Exit }

    private Phase _phase;
    private int _driftSide;
    private float _entryTimer, _holdTimer, _exitSlip;
    private float _gearTimer;
    private float _asked, _pathAccel;
    private float _cornering = DriftCornering;

    /// <summary>
    /// Grip, entry, hold or exit, from the bend the plan asks to drift (<paramref name="side"/>) and the slide the car is in.
    /// </summary>
    private void UpdatePhase(int side, float slip, float speed, float bendSpeed, bool inBend)
    {
        if (_phase == Phase.Grip) side = SlideToBegin(side, slip, speed, bendSpeed, inBend);
        // Far off the line (run wide off the road, or spun away from it): no slide until the car is back on it.
        if (speed < MinDriftSpeed || targetOverride != null || MathF.Abs(_lineOffset) > LostLine) side = 0;
        if (_phase == Phase.Exit)
        {
            // Unwinding until the slide is over and the tail has stopped swinging.
            bool settled = -_driftSide * slip < ExitDone && MathF.Abs(_slipRate) < 0.5f;
            if (!settled && speed > MinDriftSpeed && (side == 0 || side == _driftSide)) return;
            _phase = Phase.Grip;
            _driftSide = 0;
            // Back on grip: a new slide has to suit the moment as one begun from grip does (an unwinding slide may have
            // been ended by what stands inside the bend, which is still there).
            side = SlideToBegin(side, slip, speed, bendSpeed, inBend);
        }
        if (side == 0)
        {
            // The bend ends: a slide is unwound gradually (letting go at once snaps the tail the other way).
            if (_phase != Phase.Grip && _driftSide != 0 && -_driftSide * slip > ExitDone && speed > MinDriftSpeed)
            {
                StartUnwinding(-_driftSide * slip, HeldSlip(speed));
                return;
            }
            _phase = Phase.Grip;
            _driftSide = 0;
            return;
        }
        if (side != _driftSide)
        {
            // A new bend (or the other way after an S): already sliding either way holds at once (the slip hold swings
            // the tail across); from grip the car turns in.
            _driftSide = side;
            _entryTimer = 0;
            _slipIntegral = 0;
            _phase = MathF.Abs(slip) > HoldSlip ? Phase.Hold : Phase.Entry;
            return;
        }
        if (_phase == Phase.Entry && -side * slip > HoldSlip) _phase = Phase.Hold;
        else if (_phase == Phase.Grip) { _phase = Phase.Entry; _entryTimer = 0; }
    }

    /// <summary>
    /// The slide toward <paramref name="side"/> the plan asks for, or 0 when the moment is wrong to begin one from grip:
    /// on a gentle lead-in to a hairpin (the car hardly turns there, so the tail will not step out, and the slide reaches
    /// the hairpin late and too fast: it is begun where the bend tightens), too slow for the bend (a slide would only
    /// scrub off more speed and run inside the line: gather speed first), too fast while the bend is still ahead (brake
    /// in a straight line first), or close to something standing on the inside of the bend (the slide's first swing
    /// would hit it).
    /// </summary>
    private int SlideToBegin(int side, float slip, float speed, float bendSpeed, bool inBend)
    {
        if (side == 0) return 0;
        if (-side * slip < HoldSlip && _previewCurvature < 1f / EntryRadius && _hairpinAhead) return 0;
        if (-side * slip < HoldSlip && (speed < EntrySpeedShare * bendSpeed || (!inBend && speed > bendSpeed + EntryOverspeed)))
            return 0;
        return InsideClearance(side, speed) < 0f ? 0 : side;
    }

    /// <summary>Turn in along the line, a little harder than the line needs, and swing the tail out.</summary>
    private void TurnIn(in Situation now, float dt, out float steer, out float throttle, out float brake, out float handbrake)
    {
        // A pull of the handbrake (the clutch opens with it, so the engine revs up), then the power: the rear wheels
        // spin up and the tail steps out.
        _entryTimer += dt;
        _slipIntegral = 0;
        float slipInTurn = -_driftSide * now.Slip;
        steer = Math.Clamp(_driftSide * EntryTurn + 1.3f * now.NoseError - 0.2f * now.YawRate, -0.9f, 0.9f);
        throttle = EntryThrottle;
        handbrake = slipInTurn < 0.12f && _entryTimer < EntryHandbrake && now.Speed > 9f ? 1f : 0f;
        brake = now.SpeedError < -4f ? MathUtil.Clamp01((-now.SpeedError - 4f) * 0.1f) : 0f;
    }

    /// <summary>Hold the slide: the slip angle by steering, the slide's arc on the line by its speed.</summary>
    private void HoldDrift(in Situation now, float dt, out float steer, out float throttle, out float brake)
    {
        brake = 0f;
        float slipInTurn = -_driftSide * now.Slip; // > 0 when the nose points into this bend
        float wantedSlip = WantedSlip(now);
        steer = HoldSlipSteer(now.Slip + _driftSide * wantedSlip, dt);

        // The speed whose arc is the line's own bend, bent further to bring the car back onto the line (a lightly damped
        // pull toward it, from the offset and from the travel's angle to the line).
        float outward = -_lineOffset * _driftSide;
        float outwardHeading = -SignedAngle(_lineAlong, now.Travel) * _driftSide;
        float speed = now.Speed;
        float bend = _lineCurvature * _driftSide + LineOmega * LineOmega * outward / MathF.Max(speed * speed, 25f)
            + 2f * 0.8f * LineOmega * outwardHeading / MathF.Max(speed, 5f);
        float arcSpeed = MathF.Sqrt(_cornering / MathF.Max(bend, 1f / 400f));
        float wanted = MathF.Min(arcSpeed, now.TargetSpeed + CapMargin);
        float err = wanted - speed;
        throttle = DriftThrottle + ArcSpeedGain * err;
        // Running wide of the line, the slide brakes from a smaller overspeed: its arc only tightens once it is slower.
        float brakeFrom = outward > WideFrom ? MathF.Max(WideBrakeFrom, DriftBrakeFrom - (outward - WideFrom)) : DriftBrakeFrom;
        if (err < -brakeFrom) brake = MathF.Min(0.5f, (-err - brakeFrom) * 0.12f);
        // Well inside the line, and the line bends away from the slide, or the slide is about to run into something
        // standing on the inside of the bend: unwind it.
        if ((outward < -ReleaseInside && bend < 0f) || InsideClearance(_driftSide, speed) < 0f) StartUnwinding(slipInTurn, wantedSlip);

        // Past the wanted angle the rear needs some grip back (but a full lift brakes the rear wheels with the engine,
        // which swings the tail further); short of it, more wheelspin swings it out.
        float over = slipInTurn - wantedSlip;
        if (over > OverFrom) throttle = MathF.Min(throttle, MathF.Max(0.35f, 0.6f - 1.2f * (over - OverFrom)));
        else if (over < -0.12f) { throttle = MathF.Max(throttle, 0.6f + UnderGain * (-over - 0.12f)); brake = 0f; }
        throttle = Math.Clamp(throttle, 0.3f, 1f);
        // A settled slide at a middling throttle shows how hard this car corners when sliding.
        if (MathF.Abs(over) < 0.1f && _throttle > 0.45f && _throttle < 0.9f && brake == 0f)
            _cornering = Math.Clamp(_cornering + (_courseRate * _driftSide * speed - _cornering) * dt / CorneringLearnTime, MinCornering, MaxCornering);
        // The rear has gripped again: kick the slide back in.
        _holdTimer = slipInTurn < LostSlip ? _holdTimer + dt : 0f;
        if (_holdTimer > 0.3f) { _phase = Phase.Entry; _entryTimer = 0f; _holdTimer = 0f; }
    }

    /// <summary>
    /// Unwind: the same slip hold, toward an angle that shrinks to nothing; a steady throttle keeps the rear from gripping
    /// all at once. The travel already turning past the line unwinds faster.
    /// </summary>
    private void Unwind(in Situation now, float dt, out float steer, out float throttle, out float brake)
    {
        _asked = _pathAccel * _driftSide;
        _exitSlip = MathF.Max(0f, _exitSlip - (ExitRate + 0.05f * MathF.Max(0f, -_asked)) * dt);
        steer = HoldSlipSteer(now.Slip + _driftSide * _exitSlip, dt);
        throttle = Math.Clamp(0.5f + 0.1f * now.SpeedError, 0.35f, 0.6f);
        brake = now.SpeedError < -3f ? MathF.Min(0.4f, (-now.SpeedError - 3f) * 0.1f) : 0f;
    }

    /// <summary>
    /// Metres to spare between where a slide toward <paramref name="side"/> will be on the inside of the bend in
    /// <see cref="InsideLookTime"/> s (from its offset, and its travel's angle to the line at <paramref name="speed"/>)
    /// and the nearest thing standing there over the rest of the bend (at most <see cref="ObstacleLookTime"/> s of
    /// travel), less a car's clearance; below zero it is heading for it (a slide once there cannot be steered away in time).
    /// </summary>
    private float InsideClearance(int side, float speed)
    {
        if (_plan == null || side == 0 || _index < 0) return float.MaxValue;
        float inside = _lineOffset * side;
        float inwardRate = SignedAngle(_lineAlong, _travel) * side * speed;
        float ahead = inside + MathF.Max(0f, inwardRate) * InsideLookTime;
        int points = Math.Max(1, (int)MathF.Ceiling(speed * ObstacleLookTime / _plan.Spacing));
        // Something standing out ahead (a post nearer the line than what is beside the car now) is met head on and kept
        // further from than a wall the slide already runs along.
        float room = _plan.RoomInBend(_index, points, side);
        float clearance = room < _plan.RoomInBend(_index, 0, side) - StandsOut ? PostClearance : ObstacleClearance;
        return room - clearance - MathF.Max(inside, ahead);
    }

    /// <summary>Begins unwinding from the angle held (or less, if the slide is short of it): never from an overshoot.</summary>
    private void StartUnwinding(float slipInTurn, float heldSlip)
    {
        _phase = Phase.Exit;
        _exitSlip = MathF.Min(slipInTurn, heldSlip);
    }

    /// <summary>
    /// Slip angle wanted in this drift, rad (positive into the bend). Well inside the line and still slower than the bend
    /// wants, the angle is trimmed: the slide then carries more speed and its arc opens.
    /// </summary>
    private float WantedSlip(in Situation now)
    {
        float slipSize = HeldSlip(now.Speed);
        float inside = _lineOffset * _driftSide;
        if (now.SpeedError > 0f) slipSize = MathF.Max(MinHeldSlip, slipSize - InsideTrim * MathF.Max(0f, inside - InsideFrom));
        return slipSize;
    }

    /// <summary>Slip angle a drift is held at, rad: smaller at walking pace and at high speed (where it costs speed).</summary>
    private static float HeldSlip(float speed) => speed < 14f
        ? SlowDriftSlip + (DriftSlip - SlowDriftSlip) * MathUtil.Clamp01((speed - MinDriftSpeed) / 6f)
        : DriftSlip + (FastDriftSlip - DriftSlip) * MathUtil.Clamp01((speed - FastDrift) / 14f);

    /// <summary>
    /// Steering that holds the slip angle (error = slip − wanted, rad): proportional, damped by the slip rate, and a small
    /// integral that finds the steady offset. The integral only runs near the wanted angle: wound up while the rear
    /// still grips, it would throw the nose past the angle the moment the rear lets go.
    /// </summary>
    private float HoldSlipSteer(float error, float dt)
    {
        if (MathF.Abs(error) < IntegralBand) _slipIntegral = Math.Clamp(_slipIntegral + error * dt, -IntegralLimit, IntegralLimit);
        return SlipGain * error + SlipRateGain * _slipRate + SlipIntegralGain * _slipIntegral;
    }

    /// <summary>
    /// In a slide the automatic gearbox sees only the road speed along the nose and stays in a low gear at the limiter;
    /// a driver picks the lowest gear that keeps the spinning rear wheels below the limiter.
    /// </summary>
    private void ChooseDriftGear(VehicleController car, float speed, float dt)
    {
        _gearTimer -= dt;
        var ratios = car.setup.gearRatios;
        if (_gearTimer > 0 || ratios.Length == 0 || car.wheels.Length < 4 || car.direction < 0) return;
        float wheelSpeed = speed * DriftWheelspin / MathF.Max(car.wheels[2].radius, 0.1f);
        int wanted = ratios.Length - 1;
        for (int g = 0; g < ratios.Length; g++)
        {
            float rpm = wheelSpeed * ratios[g] * car.setup.finalDrive * 60f / MathF.Tau;
            if (rpm < DriftRevs * car.maxEngineRpm) { wanted = g; break; }
        }
        if (wanted == car.gear) return;
        car.ShiftTo(wanted);
        _gearTimer = 0.6f;
    }
}
