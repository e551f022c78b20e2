namespace Countersteer.Vehicles;

/// <summary>Turbocharger: boost spools up with throttle and revs, collapses on lift-off with a blow-off.</summary>
internal sealed class Turbo
{
    /// <summary>Extra torque at full boost, fraction of the engine's torque.</summary>
    public float maxBoost = 0.35f;
    /// <summary>Spool-up time constant, s.</summary>
    public float spoolTime = 0.9f;

    /// <summary>Boost level 0..1.</summary>
    public float Boost;
    /// <summary>Counts blow-offs, so listeners can react to a new one.</summary>
    public int BlowOffCount;

    private bool _wasLoaded;

    /// <summary>Advances the boost; returns the torque multiplier part (0 .. maxBoost).</summary>
    public float Step(bool fitted, float throttle, float rpmFraction, float dt)
    {
        if (!fitted) { Boost = 0; _wasLoaded = false; return 0; }
        float target = throttle * Math.Clamp((rpmFraction - 0.3f) / 0.35f, 0f, 1f);
        float rate = target > Boost ? dt / spoolTime : dt / 0.25f;
        Boost += (target - Boost) * Math.Min(1f, rate);
        bool loaded = throttle > 0.6f && Boost > 0.4f;
        if (_wasLoaded && throttle < 0.2f) BlowOffCount++;
        _wasLoaded = loaded || (_wasLoaded && throttle >= 0.2f);
        return Boost * maxBoost;
    }
}
