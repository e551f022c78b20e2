/*
 * Turns the command line into a ShowcaseOptions object. Parse walks the arguments once from left
 * to right, overwriting the default field values, and throws ArgumentException for what it
 * rejects, which ShowcaseApp.Run prints together with Usage. Groups is both the default selection
 * and the list of names --only accepts, so each entry needs a matching case in ShowcaseApp.Take.
 */
namespace Countersteer.Showcase;

/// <summary>The command line: where the pictures go, which groups to take, the seed, and how much to print.</summary>
public sealed class ShowcaseOptions
{
    /// <summary>The picture groups, in the order they are taken.</summary>
    public static readonly string[] Groups = { "cars", "rims", "tracks", "aerials", "effects", "screens", "settings" };

    public const string Usage =
        "usage: Countersteer.Showcase --out DIR [--only GROUP[,GROUP...]] [--seed N] [--verbose]\n" +
        "  --out DIR     folder for the pictures (e.g. docs); sub-folders cars/, rims/, tracks/, effects/, screens/\n" +
        "  --only LIST   take only these groups: cars, rims, tracks, aerials, effects, screens, settings (default: all)\n" +
        "  --seed N      the world's random seed (default 1)\n" +
        "  --verbose     print the game's own log as well\n" +
        "Needs a display: run under xvfb-run -a -s \"-screen 0 1600x900x24\" on a machine without one.";

    public string OutputDir = "";
    public List<string> Only = new(Groups);
    public int Seed = 1;
    public bool Verbose;
    public bool Help;

    /// <summary>Reads the arguments. <exception cref="ArgumentException">An argument is unknown, missing its value or out of range.</exception></summary>
    public static ShowcaseOptions Parse(string[] args)
    {
        var o = new ShowcaseOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i onto the value so the loop does not read it as an option: for "--seed 7" at
            // i = 0 it returns args[1] and leaves i at 1, and the loop continues at 2.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--out": o.OutputDir = Value(); break;
                case "--seed":
                    string s = Value();
                    if (!int.TryParse(s, out o.Seed)) throw new ArgumentException($"--seed wants a whole number, got '{s}'");
                    break;
                case "--only":
                    // Replaces the default list, or that of an earlier --only. Names keep the
                    // order typed, so "rims,cars" takes rims first.
                    o.Only = new List<string>();
                    foreach (var g in Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (Array.IndexOf(Groups, g) < 0) throw new ArgumentException($"no group '{g}' (groups: {string.Join(", ", Groups)})");
                        o.Only.Add(g);
                    }
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        // Checked after the loop, so --out may stand anywhere and --help works without it.
        if (!o.Help && string.IsNullOrWhiteSpace(o.OutputDir)) throw new ArgumentException("--out DIR is required");
        return o;
    }
}
