using System.Globalization;

namespace Countersteer.Bench;

/// <summary>
/// A limit a benchmark figure is held against: at most <see cref="Limit"/> (times, memory, costs) or at least it
/// (speeds). <see cref="Describe"/> is what the table prints beside the figure.
/// </summary>
public sealed record BenchTarget(string Figure, double Limit, bool AtMost, string Unit)
{
    /// <summary>True when <paramref name="value"/> meets the target; a figure that could not be measured (NaN) does not.</summary>
    public bool Holds(double value) => !double.IsNaN(value) && (AtMost ? value <= Limit : value >= Limit);

    /// <summary>"≤ 0.4 s", "≥ 1000×": the target as printed beside its figure.</summary>
    public string Describe() =>
        (AtMost ? "≤ " : "≥ ") + Limit.ToString("0.###", CultureInfo.InvariantCulture) + (Unit.Length == 0 ? "" : Unit == "×" ? "×" : " " + Unit);

    /// <summary>The target beside the figure, marked when missed: "(≤ 0.4 s)" or "(≤ 0.4 s, MISSED)".</summary>
    public string Mark(double value) => "(" + Describe() + (Holds(value) ? ")" : ", MISSED)");
}
