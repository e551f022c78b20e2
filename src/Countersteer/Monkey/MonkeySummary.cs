namespace Countersteer.Monkey;

/// <summary>What one seeded play did: steps and frames run, tracks entered, runs and rewards paid, purchases, ads, wall time; and its failure, if any.</summary>
internal sealed record MonkeySummary(
    int Seed, int Steps, long Frames, int TracksEntered, int RunsPaid, int RewardsPaid, int Purchases, int AdsShown,
    double WallSeconds, MonkeyFailure? Failure, string Transcript);
