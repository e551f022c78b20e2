using System.Diagnostics;
using System.Text;
using Countersteer.Cli;
using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Monkey;

/// <summary>
/// Kills the game during purchases: the <see cref="PurchaseLoop"/> runs headless in a child process on a fresh data
/// folder and is sent SIGKILL at a random moment; then the profile left behind must be, byte for byte, one of the
/// states the loop saved (recorded beforehand by playing the same seeded loop in this process), and so must its
/// backup; the game's own loader must load one of them; the screen-effect file and its backup must be whole; and
/// every tenth folder must start the game again without a complaint. Anything else is a torn or mixed profile.
/// </summary>
internal sealed class KillHarness
{
    private const int Seed = 7, Rounds = 40;
    private readonly int _kills, _workers;

    public KillHarness(int kills, int workers = 4)
    {
        _kills = kills;
        _workers = Math.Max(1, workers);
    }

    public KillResult Run(Action<string>? progress = null)
    {
        string root = Path.Combine(Path.GetTempPath(), $"countersteer-kills-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        var faults = new List<string>();
        try
        {
            string script = Path.Combine(root, "loop.script");
            File.WriteAllText(script, PurchaseLoop.Script(Seed, Rounds));
            var states = Record(script, Path.Combine(root, "record"));
            var order = new Dictionary<string, int>();
            for (int i = 0; i < states.Count; i++) order.TryAdd(Convert.ToBase64String(states[i]), i);

            // One child without a kill: the loop's length, and proof that the child saves what this process recorded.
            var clock = Stopwatch.StartNew();
            string control = Path.Combine(root, "control");
            if (!RunChild(script, control, killAfter: null)) faults.Add("the purchase loop did not run to its end in a child process");
            double loopSeconds = clock.Elapsed.TotalSeconds;
            var last = ReadOrNull(Path.Combine(control, "prefs.json"));
            if (last == null || !last.AsSpan().SequenceEqual(states[^1]))
                faults.Add("the child's final profile differs from the recorded loop (the recording does not match the game)");

            var rng = new Random(Seed);
            var delays = new double[_kills];
            for (int i = 0; i < _kills; i++) delays[i] = 0.05 + rng.NextDouble() * loopSeconds * 0.9;
            int afterFirstSave = 0, inside = 0, backups = 0, restarts = 0, done = 0;
            var reached = new HashSet<int>();
            var gate = new object();
            Parallel.For(0, _kills, new ParallelOptions { MaxDegreeOfParallelism = _workers }, i =>
            {
                string dir = Path.Combine(root, "kill" + i);
                RunChild(script, dir, delays[i]);
                var (fault, index, midSave, bak) = Inspect(dir, order);
                // Every tenth folder left by a kill is played on: the game must start on it cleanly (a stale lock, a
                // temporary file left by the kill) and say nothing is wrong.
                bool restarted = fault == null && i % 10 == 0;
                if (restarted) fault = Restart(dir);
                lock (gate)
                {
                    if (fault != null) faults.Add($"kill {i} after {delays[i]:0.000} s: {fault}");
                    if (index > 0) afterFirstSave++;
                    if (index >= 0) reached.Add(index);
                    if (midSave) inside++;
                    if (bak) backups++;
                    if (restarted) restarts++;
                    done++;
                    if (done % 50 == 0) progress?.Invoke($"kills: {done}/{_kills}");
                }
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            });
            return new KillResult(_kills, afterFirstSave, inside, states.Count, reached.Count, backups, restarts, loopSeconds, faults);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    // Plays the loop in this process exactly as a child would, keeping every state it saves (the empty profile first).
    private static List<byte[]> Record(string script, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var states = new List<byte[]> { PrefsStore.InMemory().Serialize() };
        var log = new Log { ToConsole = false };
        var options = new LaunchOptions { Headless = true, Seed = Seed, Ads = "off", DataDir = dataDir };
        var world = Launcher.CreateWorld(options, log);
        Launcher.OpenGame(world, options, dataDir, null, null);
        world.Prefs.Written += content => states.Add(content);
        var types = Launcher.ScriptTypes();
        var runner = new ScriptRunner(world, new ScriptParser(types).ParseFile(script), types);
        var error = HeadlessHost.Run(world, runner, MonkeyPlay.Dt);
        if (error != null) throw new InvalidOperationException("the purchase loop failed: " + error.Message);
        return states;
    }

    // Runs the loop in a child on a fresh folder; with a delay, kills it (SIGKILL) that many seconds after its start.
    private static bool RunChild(string script, string dataDir, double? killAfter)
    {
        Directory.CreateDirectory(dataDir);
        var start = SelfProcess.StartInfo(["--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--ads", "off", "--data-dir", dataDir, "--script", script])
            ?? throw new InvalidOperationException("cannot find the executable to start the purchase loop");
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the purchase loop's process did not start");
        child.OutputDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        if (killAfter is double seconds)
        {
            if (!child.WaitForExit(TimeSpan.FromSeconds(seconds))) child.Kill(entireProcessTree: false);
            child.WaitForExit();
            return true;
        }
        child.WaitForExit();
        return child.ExitCode == 0;
    }

    // Starts the game headless on a folder a kill left, for two seconds of the garage; the first problem it reports.
    private static string? Restart(string dataDir)
    {
        var start = SelfProcess.StartInfo(["--headless", "--ads", "off", "--data-dir", dataDir, "--frames", "120"])
            ?? throw new InvalidOperationException("cannot find the executable to start the game");
        start.RedirectStandardError = true;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the game's process did not start");
        var errors = new List<string>();
        child.OutputDataReceived += (_, e) => { if (e.Data != null && PlayInvariants.IsUnexpectedError(e.Data)) lock (errors) errors.Add(e.Data); };
        child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lock (errors) errors.Add(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.WaitForExit();
        if (child.ExitCode != 0) return $"the game started on the folder left by the kill exited with {child.ExitCode}";
        lock (errors) return errors.Count > 0 ? "the game started on the folder left by the kill said: " + errors[0] : null;
    }

    // The profile and backup a kill left: each must be a recorded state; the game's loader must load one.
    private static (string? fault, int index, bool midSave, bool backup) Inspect(string dir, Dictionary<string, int> order)
    {
        string main = Path.Combine(dir, "prefs.json"), bak = main + ".bak";
        bool midSave = File.Exists(main + ".tmp") || File.Exists(bak + ".tmp");
        var bytes = ReadOrNull(main);
        int index = bytes == null ? 0 : order.GetValueOrDefault(Convert.ToBase64String(bytes), -1);
        if (index < 0) return ($"prefs.json is none of the loop's states ({Describe(bytes!)})", -1, midSave, false);
        var backup = ReadOrNull(bak);
        if (backup != null && !order.ContainsKey(Convert.ToBase64String(backup)))
            return ($"prefs.json.bak is none of the loop's states ({Describe(backup)})", index, midSave, true);
        foreach (var effects in new[] { Path.Combine(dir, "effects.json"), Path.Combine(dir, "effects.json.bak") })
            if (ReadOrNull(effects) is { } flags && !WholeSwitches(flags))
                return ($"{Path.GetFileName(effects)} is not a whole set of switches ({Describe(flags)})", index, midSave, backup != null);
        var loaded = PrefsStore.Open(main, new Log { ToConsole = false }).Serialize();
        if (!order.ContainsKey(Convert.ToBase64String(loaded))) return ("the game loads a profile that is none of the loop's states", index, midSave, backup != null);
        return (null, index, midSave, backup != null);
    }

    // The switches the loop sets, and nothing else, each true or false: a complete effects file.
    private static bool WholeSwitches(byte[] bytes)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(bytes);
            int count = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name is not (EffectFlags.Bloom or EffectFlags.Vignette) || p.Value.ValueKind is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)) return false;
                count++;
            }
            return count > 0;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static string Describe(byte[] bytes) => bytes.Length == 0 ? "empty" : $"{bytes.Length} bytes: {Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 60)).ReplaceLineEndings(" ")}…";
}
