using System.Globalization;
using System.Text.RegularExpressions;
using Countersteer.Game.Garage;

namespace Countersteer.Monkey;

/// <summary>
/// What the player pays for what a purchase flag says is owned: a car its catalogue price (car 0 free), a rim 20000
/// (the stock rim free), an engine stage the stage times the car's price, a weight stage a twentieth of that, a
/// backdrop 100000 (backdrop 0 free). The prices are the shop's rules, written out here to check the shops against.
/// </summary>
internal static partial class PurchasePrices
{
    [GeneratedRegex(@"^(\d+)_CARPURCHASED$")] private static partial Regex CarFlag();
    [GeneratedRegex(@"^(\d+)_(-?\d+)_RIMPURCHASED$")] private static partial Regex RimFlag();
    [GeneratedRegex(@"^(\d+)_ENGINESTAGE_(\d+)_PURCHASED$")] private static partial Regex EngineFlag();
    [GeneratedRegex(@"^(\d+)_WEIGHTINDEX_(\d+)_PURCHASED$")] private static partial Regex WeightFlag();
    [GeneratedRegex(@"^GARAGE_(\d+)_PURCHASED$")] private static partial Regex BackdropFlag();

    /// <summary>True when the key is a purchase flag.</summary>
    public static bool IsPurchase(string key) => key.EndsWith("PURCHASED", StringComparison.Ordinal);

    /// <summary>The price of the purchase the flag records, or null when the flag names nothing the shops sell.</summary>
    public static long? Of(string key, IReadOnlyList<int> carPrices)
    {
        int Num(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        long? CarPrice(int c) => c >= 0 && c < carPrices.Count ? carPrices[c] : null;
        Match m;
        if ((m = CarFlag().Match(key)).Success) return Num(m, 1) == 0 ? 0 : CarPrice(Num(m, 1));
        if ((m = RimFlag().Match(key)).Success) return CarPrice(Num(m, 1)) == null ? null : Num(m, 2) == -1 ? 0 : Menu.RimPrice;
        if ((m = EngineFlag().Match(key)).Success) return Num(m, 2) > 3 ? null : Num(m, 2) * CarPrice(Num(m, 1));
        if ((m = WeightFlag().Match(key)).Success) return Num(m, 2) > 3 ? null : Num(m, 2) * CarPrice(Num(m, 1)) / 20;
        if ((m = BackdropFlag().Match(key)).Success) return Num(m, 1) == 0 ? 0 : Menu.BackdropPrice;
        return null;
    }
}
