using Countersteer.Bench;

namespace Countersteer.Monkey;

/// <summary>
/// What long play saw: round trips made, money earned by the runs and spent in the garage, the money stored at the
/// end, the memory and live counts after each trip, and every broken promise.
/// </summary>
internal sealed record LongPlayResult(int RoundTrips, long Earned, long Spent, int Purchases, int FinalMoney,
    List<MemorySample> Samples, List<string> Faults, double WallSeconds);
