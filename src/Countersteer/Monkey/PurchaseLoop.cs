using System.Globalization;
using System.Text;

namespace Countersteer.Monkey;

/// <summary>
/// The script the kill harness runs: money seeded once, then round after round of garage visits that browse and buy
/// cars and rims, paint, tune the suspension and buy engine and weight stages, switch screen effects, one command a frame, every purchase
/// and choice saved by the garage itself.
/// </summary>
internal static class PurchaseLoop
{
    public const int StartMoney = 3_000_000;

    /// <summary>The loop's script text for <paramref name="rounds"/> rounds, its choices drawn from <paramref name="seed"/>.</summary>
    public static string Script(int seed, int rounds)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder();
        void Add(string command) => sb.Append(command).Append("\nframes 1\n");
        string V(double min, double max) => (min + rng.NextDouble() * (max - min)).ToString("0.###", CultureInfo.InvariantCulture);
        sb.Append(CultureInfo.InvariantCulture, $"pref MONEY int {StartMoney}\nwait 2\n");
        for (int round = 0; round < rounds; round++)
        {
            Add("call Menu.ToGarage");
            Add("call Menu.ToCarSelect");
            for (int i = rng.Next(3); i > 0; i--) Add(rng.Next(3) == 0 ? "call Menu.PreviousCar" : "call Menu.NextCar");
            if (rng.Next(2) == 0) Add("call Menu.BuyCar");
            Add("call Menu.ToRimSelect");
            for (int i = rng.Next(4); i > 0; i--) Add(rng.Next(3) == 0 ? "call Menu.PreviousRim" : "call Menu.NextRim");
            if (rng.Next(2) == 0) Add("call Menu.BuyRim");
            Add("call Menu.ToPaint");
            if (rng.Next(3) == 0) Add("call Menu.SwitchPaintTarget");
            foreach (var s in new[] { "r", "g", "b", "smootnessSlider", "metalicSlider", "pearlSlider" })
                if (rng.Next(2) == 0) Add($"slider Menu.{s} {V(0, 1)}");
            Add("call Menu.BuyPaint");
            Add("call Menu.ToSuspension");
            Add($"slider Menu.height {V(0.05, 0.35)}");
            Add($"slider Menu.frontCamber {V(-9, 9)}");
            Add($"slider Menu.offset {V(-0.12, 0.12)}");
            Add("call Menu.ToEngine");
            Add($"call Menu.SetStage {rng.Next(4)}");
            Add("call Menu.BuyEngineStage");
            Add("call Menu.ToWeight");
            Add($"call Menu.SetWeightStage {rng.Next(4)}");
            Add("call Menu.BuyWeightStage");
            if (rng.Next(2) == 0)
            {
                Add("call Menu.ToSettings");
                Add($"toggle Menu.bloomToggle {(rng.Next(2) == 0 ? "true" : "false")}");
                Add($"toggle Menu.vignetteToggle {(rng.Next(2) == 0 ? "true" : "false")}");
                Add("call Menu.BackFromSettings");
            }
            Add("call Menu.BackFromMoreMoney");
            Add("call Menu.BackFromGarage");
        }
        return sb.ToString();
    }
}
