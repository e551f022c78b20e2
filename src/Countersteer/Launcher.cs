using Countersteer.Cli;
using Countersteer.Engine;
using Countersteer.Game;
using Countersteer.Raylib;

namespace Countersteer;

/// <summary>Starts the game: command line, profile, scenes, then the headless or windowed host.</summary>
public static class Launcher
{
    public const int ExitUsage = 2, ExitScript = 3, ExitFailure = 1;

    public static int Start(string[] args)
    {
        LaunchOptions options;
        try { options = ArgumentParser.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Countersteer: {e.Message} (see --help)");
            return ExitUsage;
        }
        if (options.Help) { Console.WriteLine(ArgumentParser.Usage); return 0; }
        if (options.Bench) return Benchmark.Run(options);
        if (options.IsMonkey) return Monkey.MonkeyCommand.Run(options);
        return Run(options);
    }

    /// <summary>The component classes scripts may address and the dump lists (the game's).</summary>
    public static ComponentTypeIndex ScriptTypes() => new(
        new[] { typeof(GameSetup).Assembly },
        new[] { typeof(Countersteer.Vehicles.VehicleController).Assembly, typeof(World).Assembly });

    // What a bad path given on the command line throws (missing folder, a file where a folder should be, too long, no right).
    private static bool IsPathError(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>A world with the seed and host kind of <paramref name="options"/> and every scene of the game registered.</summary>
    internal static World CreateWorld(LaunchOptions options, Log log)
    {
        var world = new World(options.Seed, log) { IsHeadless = options.Headless, ReleasesMemoryAfterSceneSwitch = true };
        GameSetup.RegisterScenes(world);
        return world;
    }

    /// <summary>
    /// Opens the profile and effect flags of <paramref name="dataDir"/> (saving nothing when <paramref name="savesRefused"/>
    /// says why), configures ads and links, and loads the boot scene (or <paramref name="startScene"/>): the game as it
    /// stands before its first frame.
    /// </summary>
    internal static void OpenGame(World world, LaunchOptions options, string dataDir, string? savesRefused, string? startScene,
        Game.Replay.ReplayRecording? replay = null)
    {
        var log = world.Log;
        world.Prefs = PrefsStore.Open(Path.Combine(dataDir, "prefs.json"), log, savesRefused);
        world.Flags = SaveFlags.Open(Path.Combine(dataDir, "effects.json"), log, savesRefused);
        world.UrlOpener = options.Headless ? new LoggingUrlOpener(log) : new SystemUrlOpener(log);
        GameSetup.Configure(world, new GameConfiguration { DataDir = dataDir, AdsMode = options.Ads });
        if (replay != null) Game.Replay.ReplayStore.Of(world).Pending = replay;

        if (startScene != null)
        {
            GameSetup.CreateAppWideObjects(world);
            world.LoadSceneNow(startScene);
        }
        else world.LoadSceneNow(GameSetup.BootSceneName);
    }

    private static int Run(LaunchOptions options)
    {
        var types = ScriptTypes();
        Script? script = null;
        if (options.ScriptPath != null)
        {
            try { script = new ScriptParser(types).ParseFile(options.ScriptPath); }
            catch (ScriptException e) { Console.Error.WriteLine(e.Message); return ExitScript; }
        }
        if (!options.Headless && !RaylibHost.DisplayAvailable)
        {
            Console.Error.WriteLine("Countersteer: no display found (DISPLAY is not set); run with --headless or under a desktop session.");
            return ExitFailure;
        }

        var log = new Log();
        if (options.LogPath != null)
        {
            try { log.AppendToFile(options.LogPath); }
            catch (Exception e) when (IsPathError(e))
            {
                Console.Error.WriteLine($"Countersteer: cannot write the log '{options.LogPath}': {e.Message}");
                return ExitUsage;
            }
        }
        Log.Shared = log;
        var world = CreateWorld(options, log);

        string? startScene = null;
        if (options.Scene != null)
        {
            startScene = int.TryParse(options.Scene, out var index) ? world.Scenes.NameOf(index) : world.Scenes.Contains(options.Scene) ? options.Scene : null;
            if (startScene == null)
            {
                Console.Error.WriteLine($"Countersteer: no scene '{options.Scene}' (scenes: {string.Join(", ", world.Scenes.All.Select(s => $"{s.index} {s.name}"))})");
                return ExitUsage;
            }
        }

        Game.Replay.ReplayRecording? replay = null;
        if (options.ReplayPath != null)
        {
            try { replay = Game.Replay.ReplayStore.LoadFile(options.ReplayPath); }
            catch (Game.Replay.ReplayFormatException e)
            {
                Console.Error.WriteLine($"Countersteer: {options.ReplayPath}: {e.Message}");
                return ExitUsage;
            }
            if (!Game.Shell.SceneNames.IsTrack(world.Scenes, replay.trackBuildIndex))
            {
                Console.Error.WriteLine($"Countersteer: {options.ReplayPath}: a replay of scene {replay.trackBuildIndex}, which is not one of this game's tracks");
                return ExitUsage;
            }
            startScene = Game.Shell.SceneNames.Replay;
        }

        // Only now, with the command line, the script and the replay known good, touch the profile.
        string dataDir = options.DataDir ?? "";
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
            if (!Directory.Exists(dataDir)) DurableFile.CreateFolder(dataDir);
        }
        catch (Exception e) when (IsPathError(e))
        {
            Console.Error.WriteLine($"Countersteer: cannot use the data folder '{dataDir}': {e.Message}");
            return ExitUsage;
        }
        // Held until the process ends: a second copy on this folder plays without saving instead of overwriting this one's money.
        using var folderLock = DataFolderLock.TryAcquire(dataDir, out bool inUse, out var lockProblem);
        string? savesRefused = inUse ? DataFolderLock.InUseReason : null;
        if (inUse) log.Error($"Data folder {dataDir} is in use by another copy of the game: this copy plays with the stored profile and saves nothing");
        else if (folderLock == null) log.Error($"Could not lock the data folder {dataDir}: {lockProblem}");
        OpenGame(world, options, dataDir, savesRefused, startScene, replay);

        var runner = script != null ? new ScriptRunner(world, script, types) : null;
        try
        {
            if (options.Headless)
            {
                var error = HeadlessHost.Run(world, runner, options.Dt, options.Frames);
                if (error != null) { Console.Error.WriteLine(error.Message); return ExitScript; }
                return 0;
            }
            using var host = new RaylibHost(world, new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                ScreenshotDir = Path.Combine(dataDir, "screenshots"),
            });
            ScriptException? failure = null;
            bool BeforeFrame()
            {
                if (runner == null) return true;
                if (runner.BeforeFrame(world.Time.UnscaledDeltaTime)) return true;
                failure = runner.Error;
                if (failure == null && script!.HandsOver) { runner = null; return true; } // the player takes over
                return false;
            }
            host.Run(BeforeFrame);
            if (failure != null) { Console.Error.WriteLine(failure.Message); return ExitScript; }
            return 0;
        }
        finally { log.Close(); }
    }
}
