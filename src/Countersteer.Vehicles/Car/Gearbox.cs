namespace Countersteer.Vehicles;

/// <summary>
/// Gear ratios, the final drive and the selected gear. A shift passes through neutral for <see cref="shiftTime"/>.
/// The automatic mode shifts on engine revs, using the revs the road speed would give so wheelspin in a slide does not
/// shift up; the manual mode shifts on request. Reverse is <see cref="Direction"/> −1 with <see cref="Gear"/> 0.
/// </summary>
internal sealed class Gearbox
{
    public float[] ratios = { 3.3f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f };
    public float reverseRatio = 3.4f;
    public float finalDrive = 3.7f;
    /// <summary>Time in neutral during a shift, s.</summary>
    public float shiftTime = 0.14f;

    /// <summary>Selected forward gear, 0-based.</summary>
    public int Gear;
    /// <summary>1 forward, −1 reverse.</summary>
    public int Direction = 1;
    /// <summary>Seconds left of the current shift; the drive is open while positive.</summary>
    public float ShiftTimer;
    /// <summary>Counts upshifts, so the exhaust can flame on each.</summary>
    public int UpshiftCount;

    private float _holdTimer;

    public bool Shifting => ShiftTimer > 0;

    /// <summary>Total ratio engine:wheels, signed (negative in reverse); 0 while shifting.</summary>
    public float Ratio
    {
        get
        {
            if (Shifting) return 0f;
            if (Direction < 0) return -reverseRatio * finalDrive;
            return ratios[Math.Clamp(Gear, 0, ratios.Length - 1)] * finalDrive;
        }
    }

    /// <summary>Total ratio of a forward gear.</summary>
    public float ForwardRatio(int gear) => ratios[Math.Clamp(gear, 0, ratios.Length - 1)] * finalDrive;

    public void Advance(float dt)
    {
        if (ShiftTimer > 0) ShiftTimer = MathF.Max(0, ShiftTimer - dt);
        if (_holdTimer > 0) _holdTimer = MathF.Max(0, _holdTimer - dt);
    }

    /// <summary>Up one gear; from reverse into first.</summary>
    public bool ShiftUp()
    {
        if (Direction < 0) { Direction = 1; Gear = 0; Begin(); return true; }
        if (Gear >= ratios.Length - 1) return false;
        Gear++;
        UpshiftCount++;
        Begin();
        return true;
    }

    /// <summary>Down one gear; from first into reverse when <paramref name="allowReverse"/>.</summary>
    public bool ShiftDown(bool allowReverse)
    {
        if (Direction < 0) return false;
        if (Gear > 0) { Gear--; Begin(); return true; }
        if (!allowReverse) return false;
        Direction = -1;
        Begin();
        return true;
    }

    /// <summary>
    /// Selects forward gear <paramref name="gear"/> (clamped to the gears there are) at once, clutch kept in: the quick
    /// shift of a driver holding a slide (no throttle cut, which would let the rear grip again).
    /// </summary>
    public void Select(int gear)
    {
        gear = Math.Clamp(gear, 0, ratios.Length - 1);
        if (Direction > 0 && gear == Gear) return;
        Direction = 1;
        Gear = gear;
    }

    /// <summary>Selects first gear or reverse directly (automatic at a stop).</summary>
    public void SelectDirection(int direction)
    {
        if (Direction == direction) return;
        Direction = direction;
        Gear = 0;
        Begin();
    }

    /// <summary>
    /// Automatic shifting for forward gears from the engine revs and the revs the road speed gives
    /// (<paramref name="roadRpm"/>) in the current gear. In a slide (<paramref name="sliding"/>) it keeps the gear the
    /// slide was caught in: no kick-down, only a downshift when the engine is about to bog, and up only at the road speed
    /// the gear tops out at.
    /// </summary>
    public void Automatic(float engineRpm, float roadRpm, float maxRpm, float throttle, bool sliding = false)
    {
        if (Direction < 0 || Shifting || _holdTimer > 0) return;
        // In a slide the wheels spin up to the limiter while the road speed would still fit the gear: up only once the
        // road speed itself reaches the limiter, so the slide keeps the wheelspin that holds it.
        float upAt = sliding ? 0.97f : 0.8f;
        if (Gear < ratios.Length - 1 && engineRpm > maxRpm * 0.93f && roadRpm > maxRpm * upAt && throttle > 0.1f)
        {
            ShiftUp();
            _holdTimer = 0.6f;
            return;
        }
        if (Gear > 0)
        {
            float rpmBelow = roadRpm * ForwardRatio(Gear - 1) / ForwardRatio(Gear);
            float downAt = sliding ? maxRpm * 0.7f : throttle > 0.5f ? maxRpm * 0.8f : maxRpm * 0.6f;
            float engineBelow = sliding ? maxRpm * 0.4f : maxRpm * 0.6f;
            if (rpmBelow < downAt && engineRpm < engineBelow)
            {
                Gear--;
                Begin();
                _holdTimer = 0.6f;
            }
        }
    }

    private void Begin() => ShiftTimer = shiftTime;
}
