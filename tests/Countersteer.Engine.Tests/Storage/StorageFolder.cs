using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>A fresh data folder for one test, with its profile paths and a quiet log; removed afterwards.</summary>
public sealed class StorageFolder : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "cs-store-" + Guid.NewGuid().ToString("N"));
    public Log Log { get; } = new() { ToConsole = false };
    public string Prefs => Path.Combine(Dir, "prefs.json");
    public string Bak => Prefs + ".bak";

    public StorageFolder() => Directory.CreateDirectory(Dir);

    /// <summary>A profile saved once with <paramref name="money"/> and a few other values, then reopened.</summary>
    public PrefsStore SavedProfile(int money)
    {
        var p = PrefsStore.Open(Prefs, Log);
        p.SetInt("MONEY", money);
        p.SetInt("0_CARPURCHASED", 1);
        p.SetFloat("0_REARCAMBER", 2.5f);
        p.SetString("GAMEMODE", "Checkpoint");
        p.Save();
        return p;
    }

    public PrefsStore Open() => PrefsStore.Open(Prefs, Log);

    /// <summary>Names in the folder that start with <paramref name="prefix"/>.</summary>
    public string[] Named(string prefix) => Directory.GetFileSystemEntries(Dir, prefix + "*").Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        foreach (var d in Directory.GetDirectories(Dir, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Dir, true);
    }
}
