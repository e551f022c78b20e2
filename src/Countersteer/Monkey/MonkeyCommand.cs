/*
 * Runs up to three independent parts in a fixed order: seeded random play, kills of the purchase
 * loop, then long play. Each part runs only when its count in the options is above zero, and a
 * failure in one doesn't stop the next. Failures gather in one flag, which becomes the exit code
 * after the last part. Results go to standard output, while progress from the kills and long play
 * goes to standard error.
 */
using System.Globalization;
using Countersteer.Cli;

namespace Countersteer.Monkey;

/// <summary>
/// The "monkey" command: seeded random play (<c>--seeds N --steps K</c>, from <c>--first-seed S</c>), the kill harness
/// (<c>--kills N</c>) and long play (<c>--round-trips N</c>). Prints each failure with the script that replays it and
/// a line of figures per part; exits 1 when any promise was broken.
/// </summary>
public static class MonkeyCommand
{
    public static int Run(LaunchOptions options)
    {
        bool failed = false;
        var m = options.Monkey;
        if (m.Seeds > 0)
        {
            long steps = 0, frames = 0;
            int tracks = 0, runs = 0, rewards = 0, purchases = 0, ads = 0, failures = 0;
            // The upper bound is exclusive: a first seed of 5 with 3 seeds plays 5, 6 and 7. A
            // failed seed is counted and the loop goes on.
            for (int seed = m.FirstSeed; seed < m.FirstSeed + m.Seeds; seed++)
            {
                var s = new MonkeyPlay(seed, m.Ads).Run(m.Steps);
                steps += s.Steps; frames += s.Frames; tracks += s.TracksEntered; runs += s.RunsPaid; rewards += s.RewardsPaid;
                purchases += s.Purchases; ads += s.AdsShown;
                Console.WriteLine(Invariant($"monkey: seed {seed}: {s.Steps} steps, {s.Frames} frames, {s.TracksEntered} tracks, {s.RunsPaid} runs paid, {s.RewardsPaid} rewards, {s.Purchases} purchases, {s.AdsShown} ads, {s.WallSeconds:0.0} s{(s.Failure != null ? " - FAILED" : "")}"));
                if (s.Failure is { } f)
                {
                    failures++;
                    Console.WriteLine(Invariant($"monkey: seed {f.Seed} step {f.Step}: {f.Problem}"));
                    Console.WriteLine("monkey: transcript (a script that replays it):");
                    Console.Write(f.Transcript);
                }
            }
            Console.WriteLine(Invariant($"monkey: {m.Seeds} seeds, {steps} steps, {frames} frames, {tracks} tracks, {runs} runs paid, {rewards} rewards, {purchases} purchases, {ads} ads, {failures} failed"));
            failed |= failures > 0;
        }
        if (m.Kills > 0)
        {
            // The harness calls this back from its parallel workers, but while holding its lock,
            // so progress lines come one at a time.
            var k = new KillHarness(m.Kills).Run(line => Console.Error.WriteLine("monkey: " + line));
            foreach (var fault in k.Faults) Console.WriteLine("monkey: " + fault);
            Console.WriteLine(Invariant($"monkey: {k.Kills} kills of the purchase loop ({k.LoopSeconds:0.0} s a loop): {k.AfterFirstSave} after its first save, {k.InsideASave} inside a save, {k.DistinctStatesLeft} of its {k.States} states left on disk, {k.BackupsChecked} backups checked, {k.Restarts} folders played on again, {k.Faults.Count} faults"));
            failed |= k.Faults.Count > 0;
        }
        if (m.RoundTrips > 0)
        {
            var l = new LongPlay(m.RoundTrips).Run(line => Console.Error.WriteLine("monkey: " + line));
            foreach (var fault in l.Faults) Console.WriteLine("monkey: " + fault);
            // Long play adds one sample per trip, so the count above zero guarantees both ends
            // exist; after a single trip they are the same sample.
            var (first, last) = (l.Samples[0], l.Samples[^1]);
            Console.WriteLine(Invariant($"monkey: {l.RoundTrips} round trips in {l.WallSeconds:0} s: earned {l.Earned}, spent {l.Spent} on {l.Purchases} purchases, money {l.FinalMoney}; working set {first.workingSetMB:0.0} -> {last.workingSetMB:0.0} MB, managed heap {first.managedHeapMB:0.0} -> {last.managedHeapMB:0.0} MB, objects {first.live.objects} -> {last.live.objects}, components {first.live.components} -> {last.live.components}, {l.Faults.Count} faults"));
            failed |= l.Faults.Count > 0;
        }
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so 1.5 prints with a point under
    /// any system culture; a plain string parameter would arrive already formatted in the current
    /// culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
