namespace Countersteer.Game.Run;

/// <summary>
/// The drift scoring rules as pure arithmetic: what a drifting frame adds to the open combo, the entry bonus, and when
/// an open combo is banked. The run's <see cref="ScoreListener"/> scores with them; measurements of the autopilot do too.
/// </summary>
public static class DriftScoring
{
    /// <summary>The run's default weight of the combo growth.</summary>
    public const float DefaultMultiplier = 4f;
    /// <summary>Speed from which a combo's first drifting frame earns the entry bonus, km/h.</summary>
    public const float EntryBonusSpeed = 60f;
    /// <summary>Scaled seconds without drifting after which the open combo is banked.</summary>
    public const float BankDelay = 1f;

    /// <summary>
    /// Points one drifting frame of <paramref name="dt"/> s adds to the open combo at <paramref name="speedKmh"/> and
    /// <paramref name="driftAngle"/>: multiplier·Δt·(speed²/50)·(angle²·5). Single precision, in this order: the scores
    /// of a run must come out the same everywhere.
    /// </summary>
    public static float ComboGain(float multiplier, float dt, float speedKmh, float driftAngle) =>
        multiplier * (dt * ((speedKmh * speedKmh / 50f) * (driftAngle * driftAngle * 5f)));

    /// <summary>The bonus a combo's first drifting frame earns: its speed in points from 60 km/h on, once per combo; else 0.</summary>
    public static float EntryBonus(float speedKmh, bool alreadyAdded) =>
        speedKmh >= EntryBonusSpeed && !alreadyAdded ? speedKmh : 0f;
}
