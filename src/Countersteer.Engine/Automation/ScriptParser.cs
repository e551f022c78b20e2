/*
 * Turns script text into a checked list of commands. ParseFile decodes a file and hands the text
 * to Parse, which makes a command of each line that holds one and passes it to Validate; the first
 * problem throws a ScriptException, so a caller gets a complete script or none. ScriptRunner
 * converts the arguments again with few checks of its own, so a verb or argument form changed here
 * must change there too. It also resolves names through SplitMember, FieldOf, FindOperation,
 * TryKey and TryConvert, which keeps both sides in agreement.
 */
using System.Globalization;
using System.Reflection;

namespace Countersteer.Engine;

/// <summary>
/// Parses automation scripts: one command a line, '#' starts a comment, blank lines are ignored.
/// Classes, operations and fields are checked against the component types of the given assemblies,
/// so a typo is reported with its file and line before anything runs.
/// </summary>
public sealed class ScriptParser
{
    /// <summary>
    /// Kept in lower case because Validate lowers the argument before the lookup. The runner parses
    /// the same word as a DrivingInput, ignoring case, so a name added here needs a member there.
    /// </summary>
    private static readonly string[] DrivingInputs = { "throttle", "brake", "steer", "handbrake", "clutch" };
    private readonly ComponentTypeIndex _types;

    /// <summary>Longest single 'wait', s (a day of game time); NaN and infinities are refused.</summary>
    public const float MaxWaitSeconds = 86400f;

    public ScriptParser(ComponentTypeIndex types) { _types = types; }

    public Script ParseFile(string path)
    {
        string text;
        // GetString keeps a byte order mark as a character; left in, it would stick to the first
        // verb and make it unknown.
        try { text = new System.Text.UTF8Encoding(false).GetString(RegularFile.Read(path)).TrimStart('\uFEFF'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ScriptException(path, 0, $"cannot read the script: {e.Message}"); }
        return Parse(text, path);
    }

    public Script Parse(string text, string file = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches what an editor shows.
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            // Cuts at the first '#' wherever it stands, so no argument can contain one.
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // A null separator splits on white space and there is no quoting: "pref name string
            // two words" yields four arguments and is refused.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Only the verb is lowered; arguments keep their case because class and member names
            // are matched exactly.
            var cmd = new ScriptCommand(parts[0].ToLowerInvariant(), parts[1..], lineNo);
            Validate(cmd, file);
            commands.Add(cmd);
        }
        // Stops before the last command, the one place where 'continue' may stand. An empty script
        // passes with no commands.
        for (int i = 0; i < commands.Count - 1; i++)
            if (commands[i].Verb == "continue") throw new ScriptException(file, commands[i].Line, "'continue' must be the last command");
        return new Script(file, commands);
    }

    /// <summary>
    /// Returns quietly when the command is sound and throws at the first fault. Argument counts are
    /// checked before any argument is read, so the indexing below stays in range.
    /// </summary>
    private void Validate(ScriptCommand c, string file)
    {
        ScriptException Err(string m) => new(file, c.Line, m);
        void Count(int n) { if (c.Args.Length != n) throw Err($"'{c.Verb}' takes {n} argument{(n == 1 ? "" : "s")}, got {c.Args.Length}"); }
        switch (c.Verb)
        {
            case "wait":
                Count(1);
                // Written as a negated range because NaN fails both comparisons and is thus
                // refused; "s < 0 || s > max" would let it through.
                if (!TryFloat(c.Args[0], out var s) || !(s >= 0 && s <= MaxWaitSeconds)) throw Err($"'wait' needs seconds from 0 to {MaxWaitSeconds}, got '{c.Args[0]}'");
                break;
            case "frames":
                Count(1);
                if (!int.TryParse(c.Args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0) throw Err($"'frames' needs a count ≥ 0, got '{c.Args[0]}'");
                break;
            case "call":
            {
                if (c.Args.Length is < 1 or > 2) throw Err("'call' takes Type.Operation and an optional argument");
                var (type, member) = SplitMember(c.Args[0], Err);
                // The number of arguments after the name, 0 or 1, picks the overload. The runner
                // repeats this lookup without a null check and ignores the result of TryConvert,
                // so both must succeed here.
                var method = FindOperation(type, member, c.Args.Length - 1) ?? throw Err($"{type.Name} has no public operation '{member}' with {(c.Args.Length == 2 ? "one parameter" : "no parameters")}");
                if (c.Args.Length == 2 && !TryConvert(c.Args[1], method.GetParameters()[0].ParameterType, out _))
                    throw Err($"'{c.Args[1]}' is not a {method.GetParameters()[0].ParameterType.Name} for {type.Name}.{member}");
                break;
            }
            // Only the field's existence is checked; whether it holds a button is known once the
            // scene runs.
            case "click": Count(1); FieldOf(c.Args[0], Err); break;
            case "slider":
                Count(2); FieldOf(c.Args[0], Err);
                if (!TryFloat(c.Args[1], out var sv) || !float.IsFinite(sv)) throw Err($"'{c.Args[1]}' is not a number (a finite one)");
                break;
            case "toggle":
                Count(2); FieldOf(c.Args[0], Err);
                if (c.Args[1] is not ("true" or "false")) throw Err($"'toggle' takes true or false, got '{c.Args[1]}'");
                break;
            case "dropdown":
                Count(2); FieldOf(c.Args[0], Err);
                if (!int.TryParse(c.Args[1], out _)) throw Err($"'{c.Args[1]}' is not an option index");
                break;
            case "input":
                Count(2);
                if (Array.IndexOf(DrivingInputs, c.Args[0].ToLowerInvariant()) < 0) throw Err($"unknown input '{c.Args[0]}' (throttle, brake, steer, handbrake, clutch)");
                // 'off' is matched in lower case only; the runner turns it into a null override
                // instead of a number.
                if (c.Args[1] != "off" && !(TryFloat(c.Args[1], out var iv) && float.IsFinite(iv))) throw Err($"'{c.Args[1]}' is not a number (a finite one, or 'off')");
                break;
            case "key":
                Count(1);
                if (!TryKey(c.Args[0], out _)) throw Err($"unknown key '{c.Args[0]}'");
                break;
            case "autopilot":
                Count(1);
                if (c.Args[0] is not ("on" or "off")) throw Err($"'autopilot' takes on or off, got '{c.Args[0]}'");
                break;
            case "ad":
                Count(1);
                if (c.Args[0] is not ("finish" or "close")) throw Err($"'ad' takes finish or close, got '{c.Args[0]}'");
                break;
            case "dump": case "screenshot": Count(1); break;
            case "pref":
                Count(3);
                if (c.Args[1] is not ("int" or "float" or "string")) throw Err("'pref' takes KEY int|float|string VALUE");
                if (c.Args[1] == "int" && !int.TryParse(c.Args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) throw Err($"'{c.Args[2]}' is not an int");
                if (c.Args[1] == "float" && !TryFloat(c.Args[2], out _)) throw Err($"'{c.Args[2]}' is not a float");
                break;
            case "continue": Count(0); break;
            default: throw Err($"unknown command '{c.Verb}'");
        }
    }

    internal (Type type, string member) SplitMember(string text, Func<string, ScriptException> err)
    {
        // Splits at the last dot: "Hud.Show" gives "Hud" and "Show", while ".Show" and "Hud." are
        // refused. The index holds simple names, so a class written with its namespace is not
        // found.
        int dot = text.LastIndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) throw err($"'{text}' is not Type.Member");
        string typeName = text[..dot], member = text[(dot + 1)..];
        var type = _types.Find(typeName) ?? throw err($"unknown class '{typeName}'");
        return (type, member);
    }

    /// <summary>
    /// The caller's err puts its own file and line on the message, so parser and runner can share
    /// this lookup.
    /// </summary>
    internal FieldInfo FieldOf(string text, Func<string, ScriptException> err)
    {
        var (type, member) = SplitMember(text, err);
        return ComponentTypeIndex.FindField(type, member) ?? throw err($"{type.Name} has no field '{member}'");
    }

    /// <summary>The public instance operation with the name and parameter count (0 or 1).</summary>
    public static MethodInfo? FindOperation(Type type, string name, int parameters)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length == parameters) return m;
        return null;
    }

    /// <summary>
    /// Accepts forms such as "-0.5" and "1e3" in every locale, but also "NaN" and "Infinity";
    /// callers that need a finite number test for it themselves.
    /// </summary>
    public static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    public static bool TryKey(string s, out Key key)
    {
        // "5" becomes "Alpha5"; otherwise Enum.TryParse would take it as the key with the numeric
        // value 5.
        if (s.Length == 1 && char.IsDigit(s[0])) s = "Alpha" + s;
        if (s.Equals("Esc", StringComparison.OrdinalIgnoreCase)) s = "Escape";
        if (s.Equals("Return", StringComparison.OrdinalIgnoreCase)) s = "Enter";
        // TryParse also accepts bare numbers, so IsDefined turns away those that match no key.
        return Enum.TryParse(s, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>Parses a script argument as int, float, bool, enum or word (string).</summary>
    public static bool TryConvert(string s, Type t, out object? value)
    {
        value = null;
        if (t == typeof(int)) { if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; } return false; }
        if (t == typeof(float)) { if (TryFloat(s, out var f)) { value = f; return true; } return false; }
        if (t == typeof(bool)) { if (bool.TryParse(s, out var b)) { value = b; return true; } return false; }
        if (t == typeof(string)) { value = s; return true; }
        if (t.IsEnum) { if (Enum.TryParse(t, s, true, out var e)) { value = e; return true; } return false; }
        // An operation whose parameter has some other type cannot be called from a script:
        // Validate reports its argument as unfit.
        return false;
    }
}
