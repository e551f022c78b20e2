using System.Globalization;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Monkey;

/// <summary>
/// Picks the monkey's next script command from what the game shows now: an operation called with a random or extreme
/// argument, a shown button pressed, a slider, toggle or dropdown moved, a key, a driving input, the autopilot, an ad
/// watched or closed early, or frames and seconds of play. Its choices come from its own generator, never the game's,
/// so the game's run depends only on the commands (the transcript).
/// </summary>
internal sealed class MonkeyDriver
{
    private static readonly string[] Keys =
        ["Escape", "Enter", "Tab", "Up", "Down", "Left", "Right", "Space", "C", "F3", "LeftShift", "LeftCtrl", "W", "A", "S", "D"];
    private static readonly string[] Inputs = ["throttle", "brake", "steer", "handbrake", "clutch"];
    private static readonly int[] ExtremeInts = [-1, 4, 5, 7, 8, 10, 11, 99, -99, 1000, int.MaxValue, int.MinValue];
    private static readonly float[] ExtremeFloats = [-1f, 2f, 1e9f, -1e9f, float.MaxValue, -float.MaxValue, 1e-30f, -0.0001f];

    private readonly HandlerCatalog _catalog;
    private readonly Random _rng;
    private readonly List<HandlerCatalog.Operation> _operations = new();
    private readonly List<HandlerCatalog.WidgetField> _widgets = new();

    public MonkeyDriver(HandlerCatalog catalog, int seed)
    {
        _catalog = catalog;
        _rng = new Random(seed);
    }

    /// <summary>The next command for the game as it stands.</summary>
    public string Next(World world)
    {
        bool adShowing = world.GetService<IAdDisplay>()?.Showing != null;
        bool onTrack = world.ActiveScene is { } s && SceneNames.IsTrack(world.Scenes, s.BuildIndex);
        bool hasCar = onTrack && world.FindComponentOfType<Countersteer.Vehicles.VehicleController>() != null;
        bool loading = world.PendingLoad != null || world.ActiveScene?.Name is SceneNames.Boot or SceneNames.LoadScreen or SceneNames.LoadScreenToMenu;

        // Weights of each kind of step for the game as it stands.
        int call = loading ? 2 : 26, click = loading ? 0 : 20, slider = 7, toggle = 4, dropdown = 3, key = 10;
        int input = hasCar ? 6 : 0, autopilot = hasCar ? 3 : 0, ad = adShowing ? 25 : 0;
        int frames = loading ? 40 : 14, seconds = 5, longWait = onTrack && !adShowing ? 2 : 0;
        int total = call + click + slider + toggle + dropdown + key + input + autopilot + ad + frames + seconds + longWait;
        int pick = _rng.Next(total);
        string? command = null;
        if ((pick -= call) < 0) command = Call(world);
        else if ((pick -= click) < 0) command = Click(world);
        else if ((pick -= slider) < 0) command = Slider(world);
        else if ((pick -= toggle) < 0) command = Toggle(world);
        else if ((pick -= dropdown) < 0) command = Dropdown(world);
        else if ((pick -= key) < 0) command = "key " + Keys[_rng.Next(Keys.Length)];
        else if ((pick -= input) < 0) command = Input();
        else if ((pick -= autopilot) < 0) command = _rng.Next(4) == 0 ? "autopilot off" : "autopilot on";
        else if ((pick -= ad) < 0) command = _rng.Next(2) == 0 ? "ad finish" : "ad close";
        else if ((pick -= frames) < 0) command = "frames " + Int(1 + _rng.Next(_rng.Next(4) == 0 ? 60 : 6));
        else if ((pick -= seconds) < 0) command = "wait " + Float(MathF.Round(0.5f + (float)_rng.NextDouble() * 5f, 2));
        else command = "wait " + Int(20 + _rng.Next(180));
        return command ?? "frames 1";
    }

    private string? Call(World world)
    {
        // A third of the calls go to the shops (open a panel, browse, pick a stage, buy), so purchases are tried often.
        bool shopping = _rng.Next(3) == 0;
        _operations.Clear();
        foreach (var op in _catalog.Operations)
            if ((!shopping || IsShopping(op.Name)) && HandlerCatalog.FirstActive(world, op.Type) != null) _operations.Add(op);
        if (_operations.Count == 0) return null;
        var o = _operations[_rng.Next(_operations.Count)];
        string name = o.Type.Name + "." + o.Name;
        if (o.Parameter == null) return "call " + name;
        if (o.Parameter == typeof(bool)) return $"call {name} {(_rng.Next(2) == 0 ? "false" : "true")}";
        if (o.Parameter == typeof(int)) return $"call {name} {Int(_rng.Next(3) == 0 ? ExtremeInts[_rng.Next(ExtremeInts.Length)] : _rng.Next(-1, 8))}";
        return $"call {name} {Float(_rng.Next(3) == 0 ? ExtremeFloats[_rng.Next(ExtremeFloats.Length)] : (float)(_rng.NextDouble() * 600 - 300))}";
    }

    private static bool IsShopping(string name) =>
        name.StartsWith("Buy", StringComparison.Ordinal) || name.StartsWith("Next", StringComparison.Ordinal)
        || name.StartsWith("Previous", StringComparison.Ordinal) || name.StartsWith("To", StringComparison.Ordinal)
        || name is "SetStage" or "SetWeightStage";

    private string? Click(World world)
    {
        _widgets.Clear();
        foreach (var f in _catalog.Buttons)
            if (HandlerCatalog.WidgetOf<Button>(world, f) is { IsVisible: true, Interactable: true }) _widgets.Add(f);
        if (_widgets.Count == 0) return null;
        var w = _widgets[_rng.Next(_widgets.Count)];
        return $"click {w.Type.Name}.{w.Name}";
    }

    private string? Slider(World world)
    {
        var w = Present<Slider>(world, _catalog.Sliders, out var slider);
        if (w == null) return null;
        float v = _rng.Next(5) == 0 ? ExtremeFloats[_rng.Next(ExtremeFloats.Length)]
            : slider!.MinValue + (float)_rng.NextDouble() * (slider.MaxValue - slider.MinValue);
        return $"slider {w.Type.Name}.{w.Name} {Float(v)}";
    }

    private string? Toggle(World world)
    {
        var w = Present<Toggle>(world, _catalog.Toggles, out _);
        return w == null ? null : $"toggle {w.Type.Name}.{w.Name} {(_rng.Next(2) == 0 ? "false" : "true")}";
    }

    private string? Dropdown(World world)
    {
        var w = Present<Dropdown>(world, _catalog.Dropdowns, out var dropdown);
        if (w == null) return null;
        int v = _rng.Next(4) == 0 ? ExtremeInts[_rng.Next(ExtremeInts.Length)] : _rng.Next(dropdown!.Options.Count + 1);
        return $"dropdown {w.Type.Name}.{w.Name} {Int(v)}";
    }

    // A widget of the kind that a script can reach now, mostly a shown one (a player's), sometimes a hidden one.
    private HandlerCatalog.WidgetField? Present<T>(World world, List<HandlerCatalog.WidgetField> fields, out T? widget) where T : Widget
    {
        bool shownOnly = _rng.Next(4) != 0;
        _widgets.Clear();
        foreach (var f in fields)
            if (HandlerCatalog.WidgetOf<T>(world, f) is { } w && (!shownOnly || w.IsVisible)) _widgets.Add(f);
        widget = null;
        if (_widgets.Count == 0) return null;
        var pick = _widgets[_rng.Next(_widgets.Count)];
        widget = HandlerCatalog.WidgetOf<T>(world, pick);
        return pick;
    }

    private string Input()
    {
        string input = Inputs[_rng.Next(Inputs.Length)];
        if (_rng.Next(5) == 0) return $"input {input} off";
        float v = input == "steer" ? (float)(_rng.NextDouble() * 2 - 1) : (float)_rng.NextDouble();
        if (_rng.Next(8) == 0) v = ExtremeFloats[_rng.Next(ExtremeFloats.Length)];
        return $"input {input} {Float(MathF.Round(v, 3))}";
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Float(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
