namespace Countersteer.Monkey;

/// <summary>What one seeded play did: steps and frames run, tracks entered, runs and rewards paid, purchases, ads, wall time; its failure, if any; the script it played and the profile it left.</summary>
internal sealed record MonkeySummary(
    int Seed, int Steps, long Frames, int TracksEntered, int RunsPaid, int RewardsPaid, int Purchases, int AdsShown,
    double WallSeconds, MonkeyFailure? Failure, string Transcript, byte[] FinalProfile);
