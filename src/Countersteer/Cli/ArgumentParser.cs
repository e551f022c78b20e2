/*
 * Turns the command-line words into a LaunchOptions in one left-to-right pass, touching no file
 * itself. Parse first looks for a sub-command in the first word, then hands each option to a
 * switch; the local function Value and that loop share one index, which is how an option consumes
 * the word after it. Count, PathValue and Size check values that several options have in common.
 * Bad input surfaces as a UsageException, which Launcher.Start catches to print the message and
 * return its usage exit code, so no half-filled options reach the game.
 */
using System.Globalization;

namespace Countersteer.Cli;

/// <summary>Parses the game's command line.</summary>
public static class ArgumentParser
{
    /// <summary>
    /// Launcher.Start prints this for --help. The text is not tied to the switch in Parse or to the
    /// defaults in LaunchOptions (1/60, 1600x900), so a change there needs the matching change
    /// here.
    /// </summary>
    public const string Usage = """
        Usage: Countersteer [options]
               Countersteer bench [--quick] [--out FILE] [--only PARTS] [--passes] [--spectrogram FILE] [--check]
               Countersteer monkey [--seeds N] [--steps K] [--first-seed S] [--ads MODE] [--kills N] [--round-trips N]
          --headless            run without a window or sound, at a fixed frame step
          --dt S                headless frame step in seconds (default 1/60)
          --script FILE         run an automation script (the game exits when it ends unless its last command is 'continue')
          --data-dir DIR        where the profile lives (default: COUNTERSTEER_DATA_DIR, else the OS data folder)
          --seed N              seed of the one random generator (same seed and script, same run)
          --log FILE            also append log lines to FILE
          --scene NAME|INDEX    start in this scene instead of boot (e.g. --scene 3 for the first track)
          --ads on|off|fail     simulated ad network: serve ads, never fill, or fail every load
          --replay FILE         play a saved replay (DATA_DIR/replays holds the last run and each track's best)
          --frames N            headless without a script: stop after N frames
          --width W --height H  window size (default 1600x900)
          bench --only PARTS    run only these parts, comma-separated: startup, headless, windowed, memory, audio
          bench --passes        also time each drawing stage of the windowed cases (a separate, slower pass)
          bench --spectrogram F the audio part also draws the drift mix's spectrogram into F (PNG)
          bench --check         exit 1 when a measured figure misses its target (the table shows each target)
          monkey --seeds N      N seeded random plays of K steps (default 20000) checking the game's promises
          monkey --kills N      kill a headless purchase loop N times and check the profile after each kill
          monkey --round-trips N  N garage-track-garage round trips with purchases, checking money and memory
        """;

    /// <summary>Shortest headless frame step, s: a shorter one would make a script's waits run for hours.</summary>
    public const float MinDt = 0.0001f;

    /// <summary>
    /// Fails on the first bad word rather than collecting problems. An option given twice keeps its
    /// last value, because each case simply assigns over the earlier one.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        int i = 0;
        // A sub-command counts only as the very first word: in "--quick bench" neither word is
        // accepted. Its mode flag must be set before the loop, since the guarded cases below test
        // it, and starting at 1 keeps the loop from reading the sub-command as an option.
        if (args.Count > 0 && args[0] == "bench")
        {
            o.Bench = true;
            o.Headless = true;
            i = 1;
        }
        else if (args.Count > 0 && args[0] == "monkey")
        {
            o.IsMonkey = true;
            o.Headless = true;
            i = 1;
        }
        for (; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index onto the value, so the loop's increment then lands on the
            // next option: with "--seed 7 --headless", i goes from 0 to 1, "7" is returned, and
            // the loop continues at 2. A following word that starts with two dashes is refused, so
            // a forgotten value cannot swallow an option; a single dash passes, which lets "--seed
            // -5" work.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--dt":
                {
                    var v = Value();
                    // The range is written as a negated "inside" test because NaN parses as a
                    // float and fails both comparisons; testing for "too small or too large" would
                    // let it through. The invariant culture makes "0.02" read the same on systems
                    // with a decimal comma.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt >= MinDt && dt <= 1))
                        throw new UsageException($"--dt needs seconds between {MinDt.ToString(CultureInfo.InvariantCulture)} and 1, got '{v}'");
                    o.Dt = dt;
                    break;
                }
                case "--script": o.ScriptPath = PathValue(Value(), a); break;
                case "--data-dir": o.DataDir = PathValue(Value(), a); break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) throw new UsageException($"--seed needs an integer, got '{v}'");
                    o.Seed = seed;
                    break;
                }
                case "--log": o.LogPath = PathValue(Value(), a); break;
                case "--scene": o.Scene = Value(); break;
                case "--replay": o.ReplayPath = Value(); break;
                case "--ads":
                {
                    var v = Value();
                    if (v is not ("on" or "off" or "fail")) throw new UsageException($"--ads takes on, off or fail, got '{v}'");
                    o.Ads = v;
                    // The mode is kept in two places: Launcher.OpenGame reads the one on the
                    // options, while the monkey run has its own setting.
                    o.Monkey.Ads = v;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // Zero is accepted and differs from leaving the option out, which keeps Frames
                    // null and so sets no limit.
                    if (!long.TryParse(v, out var n) || n < 0) throw new UsageException($"--frames needs a count, got '{v}'");
                    o.Frames = n;
                    break;
                }
                case "--width": o.Width = Size(Value(), a); break;
                case "--height": o.Height = Size(Value(), a); break;
                // The guards tie an option to its sub-command: without "bench" in front, --quick
                // matches no case and ends up in the default branch as an unknown option.
                case "--quick" when o.Bench: o.BenchQuick = true; break;
                case "--out" when o.Bench: o.BenchOut = PathValue(Value(), a); break;
                case "--passes" when o.Bench: o.BenchPasses = true; break;
                case "--check" when o.Bench: o.BenchCheck = true; break;
                case "--spectrogram" when o.Bench: o.BenchSpectrogram = Value(); break;
                case "--seeds" when o.IsMonkey: o.Monkey.Seeds = Count(Value(), a, 1); break;
                case "--steps" when o.IsMonkey: o.Monkey.Steps = Count(Value(), a, 1); break;
                case "--first-seed" when o.IsMonkey:
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) || seed < 0) throw new UsageException($"--first-seed needs an integer ≥ 0, got '{v}'");
                    o.Monkey.FirstSeed = seed;
                    break;
                }
                case "--kills" when o.IsMonkey: o.Monkey.Kills = Count(Value(), a, 1); break;
                case "--round-trips" when o.IsMonkey: o.Monkey.RoundTrips = Count(Value(), a, 1); break;
                case "--only" when o.Bench:
                {
                    var v = Value();
                    // The set starts out holding all the parts, so it is emptied before the named
                    // ones go in. A second --only therefore replaces the first.
                    o.BenchParts.Clear();
                    foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // Names must match exactly, including case. Their order on the command
                        // line has no effect, as Benchmark.Run only asks whether the set contains
                        // a part.
                        if (Array.IndexOf(LaunchOptions.AllBenchParts, part) < 0)
                            throw new UsageException($"--only takes {string.Join(", ", LaunchOptions.AllBenchParts)}, got '{part}'");
                        o.BenchParts.Add(part);
                    }
                    // Reached with nothing added when the value holds only separators, such as
                    // ",", because empty entries are dropped by the split.
                    if (o.BenchParts.Count == 0) throw new UsageException("--only needs at least one part");
                    break;
                }
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // A monkey asked for nothing in particular plays one seed.
        if (o.IsMonkey && o.Monkey.Seeds == 0 && o.Monkey.Kills == 0 && o.Monkey.RoundTrips == 0) o.Monkey.Seeds = 1;
        return o;
    }

    /// <summary>
    /// A number too large for an int fails the parse and gets the same message as one below the
    /// minimum; the flag is passed in only to name the option there.
    /// </summary>
    private static int Count(string v, string flag, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min) throw new UsageException($"{flag} needs a count ≥ {min}, got '{v}'");
        return n;
    }

    // A file or folder name: an empty one would silently mean the current folder (or, for --data-dir, the player's real profile).
    private static string PathValue(string v, string flag)
    {
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{flag} needs a path, got '{v}'");
        // .NET path calls throw on a NUL character, so it is turned into a usage message here.
        if (v.IndexOf('\0') >= 0) throw new UsageException($"{flag} needs a path without NUL characters");
        return v;
    }

    /// <summary>
    /// Both limits are themselves allowed, and width and height share them, so "--height 300" is
    /// refused even in a headless run.
    /// </summary>
    private static int Size(string v, string flag)
    {
        if (!int.TryParse(v, out var n) || n < 320 || n > 16384) throw new UsageException($"{flag} needs pixels between 320 and 16384, got '{v}'");
        return n;
    }
}
