namespace Countersteer.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    /// <summary>Frame step of headless runs, seconds.</summary>
    public float Dt { get; set; } = 1f / 60f;
    public string? ScriptPath { get; set; }
    public string? DataDir { get; set; }
    public int Seed { get; set; }
    public string? LogPath { get; set; }
    /// <summary>Scene to start in instead of boot: a name or a build index.</summary>
    public string? Scene { get; set; }
    /// <summary>Ad network mode: on, off or fail.</summary>
    public string Ads { get; set; } = "on";
    /// <summary>Headless runs without a script stop after this many frames (null: run until stopped).</summary>
    public long? Frames { get; set; }
    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    /// <summary>A saved replay to play instead of starting the game.</summary>
    public string? ReplayPath { get; set; }
    public bool Help { get; set; }
    /// <summary>The benchmark sub-command.</summary>
    public bool Bench { get; set; }
    public bool BenchQuick { get; set; }
    public string? BenchOut { get; set; }
    /// <summary>The benchmark parts to run; all of them unless --only names some.</summary>
    public HashSet<string> BenchParts { get; } = new(AllBenchParts);
    /// <summary>Also time each drawing stage of the windowed cases.</summary>
    public bool BenchPasses { get; set; }
    /// <summary>Exit non-zero when a measured figure misses its target.</summary>
    public bool BenchCheck { get; set; }
    /// <summary>Where the audio part writes the drift mix's spectrogram (PNG); none when null.</summary>
    public string? BenchSpectrogram { get; set; }

    /// <summary>The reliability sub-command.</summary>
    public bool IsMonkey { get; set; }
    public Monkey.MonkeyOptions Monkey { get; } = new();

    /// <summary>The parts of the benchmark, in the order they run.</summary>
    public static readonly string[] AllBenchParts = ["startup", "headless", "feel", "windowed", "memory", "audio"];
}
