using System.Globalization;
using System.Reflection;

namespace Countersteer.Engine;

/// <summary>
/// Runs a parsed script against a world, between frames: <see cref="BeforeFrame"/> executes commands until one that
/// needs frames to pass (wait, frames), and tells the host whether to run the next frame. Works in headless runs
/// (frame time fixed) and in a window (frame time real).
/// </summary>
public sealed class ScriptRunner
{
    private readonly World _world;
    private readonly Script _script;
    private readonly ComponentTypeIndex _types;
    private int _next;
    private int _framesLeft;
    private double _secondsLeft;
    private bool _waitingSeconds;

    public ScriptRunner(World world, Script script, ComponentTypeIndex types)
    {
        _world = world; _script = script; _types = types;
    }

    /// <summary>True once every command ran.</summary>
    public bool Finished { get; private set; }
    /// <summary>Set when a command failed at run time; the script stops.</summary>
    public ScriptException? Error { get; private set; }
    /// <summary>Frame step the runner assumes for <c>wait</c> in headless runs (null: count real frame time).</summary>
    public float? FixedStep { get; set; }

    /// <summary>
    /// Runs commands until the next frame is due. <paramref name="lastFrameDt"/> is the frame time of the frame that
    /// just ran (0 before the first). Returns false when the script is over or failed and the host should stop
    /// (unless the script hands over with <c>continue</c>).
    /// </summary>
    public bool BeforeFrame(float lastFrameDt = 0f)
    {
        if (Finished || Error != null) return false;
        if (_framesLeft > 0) { _framesLeft--; return true; }
        if (_waitingSeconds)
        {
            _secondsLeft -= lastFrameDt;
            if (_secondsLeft > 1e-9) return true;
            _waitingSeconds = false;
        }
        while (_next < _script.Commands.Count)
        {
            var cmd = _script.Commands[_next++];
            try
            {
                if (Execute(cmd)) return true; // frames must pass
            }
            catch (ScriptException e) { Error = e; return false; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Error = new ScriptException(_script.File, cmd.Line, $"{cmd.Verb} failed: {e.GetType().Name}: {e.Message}");
                return false;
            }
        }
        Finished = true;
        return false;
    }

    /// <summary>Runs one command; true when it asks for frames to pass first.</summary>
    private bool Execute(ScriptCommand c)
    {
        ScriptException Err(string m) => new(_script.File, c.Line, m);
        switch (c.Verb)
        {
            case "wait":
            {
                float s = float.Parse(c.Args[0], CultureInfo.InvariantCulture);
                if (FixedStep is float dt)
                {
                    int frames = (int)Math.Round(s / dt, MidpointRounding.AwayFromZero);
                    if (frames <= 0) return false;
                    _framesLeft = frames - 1; // this call lets the first one run
                    return true;
                }
                _secondsLeft = s;
                _waitingSeconds = true;
                return s > 0;
            }
            case "frames":
            {
                int n = int.Parse(c.Args[0], CultureInfo.InvariantCulture);
                if (n <= 0) return false;
                _framesLeft = n - 1;
                return true;
            }
            case "call": Call(c, Err); return false;
            case "click":
            {
                var value = FieldValue(c.Args[0], Err);
                var button = value as Button ?? (value as SceneObject)?.GetComponent<Button>() ?? throw Err($"{c.Args[0]} is not a button");
                if (!button.Press()) throw Err($"{c.Args[0]} is not shown or not interactable");
                return false;
            }
            case "slider":
                ((FieldValue(c.Args[0], Err) as Slider) ?? throw Err($"{c.Args[0]} is not a slider")).Value = float.Parse(c.Args[1], CultureInfo.InvariantCulture);
                return false;
            case "toggle":
                ((FieldValue(c.Args[0], Err) as Toggle) ?? throw Err($"{c.Args[0]} is not a toggle")).IsOn = c.Args[1] == "true";
                return false;
            case "dropdown":
                ((FieldValue(c.Args[0], Err) as Dropdown) ?? throw Err($"{c.Args[0]} is not a dropdown")).Value = int.Parse(c.Args[1], CultureInfo.InvariantCulture);
                return false;
            case "input":
            {
                var input = Enum.Parse<DrivingInput>(c.Args[0], ignoreCase: true);
                _world.Input.SetDrivingOverride(input, c.Args[1] == "off" ? null : float.Parse(c.Args[1], CultureInfo.InvariantCulture));
                return false;
            }
            case "key":
                ScriptParser.TryKey(c.Args[0], out var key);
                _world.Input.InjectKeyPress(key);
                return false;
            case "autopilot":
            {
                var sw = _world.GetService<IAutopilotSwitch>() ?? throw Err("there is no car to drive (no autopilot)");
                if (!sw.SetAutopilot(_world, c.Args[0] == "on")) throw Err("there is no car to drive in this scene");
                return false;
            }
            case "ad":
            {
                var ads = _world.GetService<IAdDisplay>() ?? throw Err("there is no ad network");
                bool ok = c.Args[0] == "finish" ? ads.Finish() : ads.Close();
                if (!ok) throw Err("no ad is showing");
                return false;
            }
            case "dump":
            {
                var bytes = new StateDumper(_types).Dump(_world);
                var dir = Path.GetDirectoryName(Path.GetFullPath(c.Args[0]));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(c.Args[0], bytes);
                return false;
            }
            case "screenshot":
            {
                var shots = _world.GetService<IScreenshotService>() ?? throw Err("screenshots need a window (this run is headless)");
                shots.Capture(c.Args[0]);
                return true; // the picture is taken from the next drawn frame
            }
            case "pref":
            {
                var prefs = _world.Prefs;
                switch (c.Args[1])
                {
                    case "int": prefs.SetInt(c.Args[0], int.Parse(c.Args[2], CultureInfo.InvariantCulture)); break;
                    case "float": prefs.SetFloat(c.Args[0], float.Parse(c.Args[2], CultureInfo.InvariantCulture)); break;
                    default: prefs.SetString(c.Args[0], c.Args[2]); break;
                }
                prefs.Save();
                return false;
            }
            case "continue": return false;
            default: throw Err($"unknown command '{c.Verb}'");
        }
    }

    private Component FirstActive(Type type, Func<string, ScriptException> err)
    {
        var list = _world.ComponentsOfType(type);
        foreach (var c in list)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return c;
        throw err($"no active {type.Name} in the scene '{_world.ActiveScene?.Name}'");
    }

    private void Call(ScriptCommand c, Func<string, ScriptException> err)
    {
        var parser = new ScriptParser(_types);
        var (type, member) = parser.SplitMember(c.Args[0], err);
        var target = FirstActive(type, err);
        var method = ScriptParser.FindOperation(type, member, c.Args.Length - 1)!;
        object?[] args = Array.Empty<object?>();
        if (c.Args.Length == 2)
        {
            ScriptParser.TryConvert(c.Args[1], method.GetParameters()[0].ParameterType, out var v);
            args = new[] { v };
        }
        try { method.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // As for a bound widget: the failure is logged and the game goes on.
            _world.Log.Error($"{type.Name}.{member}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    private object? FieldValue(string text, Func<string, ScriptException> err)
    {
        var parser = new ScriptParser(_types);
        var field = parser.FieldOf(text, err);
        var (type, _) = parser.SplitMember(text, err);
        var target = FirstActive(type, err);
        return field.GetValue(target) ?? throw err($"{text} is not set");
    }
}
