using System.Globalization;
using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>The texts of the run's labels: timer, scores, speed and gear.</summary>
public static class RunText
{
    private static readonly string[] Gears = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    // Speed texts made once each, so the readout allocates nothing while the speed sweeps up and down.
    private static readonly string?[] Speeds = new string?[1000];

    /// <summary>
    /// A rounded score as the labels show it: the general float format with seven significant digits, so a plain whole
    /// number below ten million and exponent form from there on (12345678 reads "1.234568E+07", 15000000 "1.5E+07").
    /// </summary>
    public static string Score(int rounded) => ((float)rounded).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Remaining seconds as minutes and two-digit seconds without padding the minutes: 180 "3:00", 65 "1:05", 9 "0:09".</summary>
    public static string Timer(int seconds)
    {
        int minutes = seconds / 60, rest = seconds % 60;
        return Decimal(minutes) + (rest < 10 ? ":0" : ":") + Decimal(rest);
    }

    /// <summary>The gear readout of a 0-based forward gear ("1" for gear 0).</summary>
    public static string Gear(int gear) => gear >= 0 && gear < Gears.Length ? Gears[gear] : Decimal(gear + 1);

    /// <summary>
    /// The speed readout of a speed in km/h: its size rounded to the nearest whole km/h (ties to even, like every
    /// rounded figure of the run), so reversing at 12 km/h reads "12" and 99.5 reads "100".
    /// </summary>
    public static string Speed(float kmh)
    {
        int rounded = MathUtil.RoundToInt(MathF.Abs(kmh));
        if (rounded < 0 || rounded >= Speeds.Length) return Decimal(rounded);
        return Speeds[rounded] ??= Decimal(rounded);
    }

    /// <summary>An integer in plain decimal.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
