/*
 * Covers the everyday contract of the profile store, the effect flags and the choice of data
 * folder. Most tests write through one instance and open a second on the same path, so the values
 * asserted have been through the disk. Log lines are part of the contract: a clean load logs
 * nothing, while a fallback to the backup or a fresh start logs an error. One test stops a write
 * through the static save hook, so the class belongs to the hook's collection.
 */
using System.Text.Json;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

[Collection(SaveHook.Collection)]
public class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cs-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { ToConsole = false };
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public PrefsStoreTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Clearing the static hook keeps a test that failed halfway from crashing the saves of the
    /// next one.
    /// </summary>
    public void Dispose() { DurableFile.AfterStep = null; _log.Dispose(); Directory.Delete(_dir, true); }

    [Fact]
    public void Missing_keys_read_as_zero_and_empty_and_a_missing_file_is_a_fresh_profile()
    {
        var p = PrefsStore.Open(FilePath, _log);
        Assert.Equal(0, p.GetInt("MONEY"));
        Assert.Equal(0f, p.GetFloat("MUSICVOLUME"));
        Assert.Equal("", p.GetString("GAMEMODE"));
        Assert.False(p.HasKey("MONEY"));
        Assert.False(File.Exists(FilePath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_stay_in_memory_until_save_and_floats_read_back_bit_for_bit()
    {
        var p = PrefsStore.Open(FilePath, _log);
        // Values that a careless text form would alter: 0.1f and 1/3 are not exact in binary,
        // Epsilon is the smallest positive float, 16777217f is already rounded to 16777216 in the
        // source, and the last is the largest finite float.
        float[] tricky = { 0.1f, 1f / 3f, 0.06f, float.Epsilon, 16777217f, -0f, 3.4028235e38f };
        for (int i = 0; i < tricky.Length; i++) p.SetFloat($"f{i}", tricky[i]);
        p.SetInt("MONEY", 12345);
        p.SetString("GAMEMODE", "Checkpoint");
        Assert.False(File.Exists(FilePath));
        p.Save();

        var q = PrefsStore.Open(FilePath, _log);
        // Bits are compared because -0f equals 0f as a float, so a lost sign would pass unnoticed.
        for (int i = 0; i < tricky.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(tricky[i]), BitConverter.SingleToInt32Bits(q.GetFloat($"f{i}")));
        Assert.Equal(12345, q.GetInt("MONEY"));
        Assert.Equal("Checkpoint", q.GetString("GAMEMODE"));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(new[] { "ints", "floats", "strings" }, doc.RootElement.EnumerateObject().Select(e => e.Name));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_readable()
    {
        var p = PrefsStore.Open(FilePath, _log);
        p.SetInt("MONEY", 100);
        p.Save();
        p.SetInt("MONEY", 200);
        // BackupReplaced is the last step before the new file takes the place of the old one, so
        // 200 exists only in a temporary file at the stop.
        using (new SaveHook(FilePath, SaveStep.BackupReplaced))
            Assert.Throws<SimulatedCrash>(() => DurableFile.Write(FilePath, p.Serialize()));

        var q = PrefsStore.Open(FilePath, _log);
        Assert.Equal(100, q.GetInt("MONEY"));
        // The backup holds 100 as well, so only the empty log proves that prefs.json itself was
        // read.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_backup_loads()
    {
        var p = PrefsStore.Open(FilePath, _log);
        p.SetInt("MONEY", 100); p.Save();
        p.SetInt("MONEY", 250); p.Save(); // prefs.json.bak now holds 100
        // The cut leaves 25 of 250, which looks like a number of its own but must not be loaded as
        // one.
        File.WriteAllText(FilePath, "{\"ints\":{\"MONEY\":25"); // torn write

        var q = PrefsStore.Open(FilePath, _log);
        Assert.Equal(100, q.GetInt("MONEY"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Single(_log.Lines, l => l.StartsWith("ERROR prefs.json unreadable", StringComparison.Ordinal) && l.Contains("loaded prefs.json.bak"));
    }

    [Fact]
    public void A_corrupt_file_without_a_good_backup_starts_fresh_and_keeps_the_file()
    {
        File.WriteAllText(FilePath, "not json at all");
        var q = PrefsStore.Open(FilePath, _log);
        Assert.Equal(0, q.GetInt("MONEY"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Single(_log.Lines, l => l.Contains("started fresh"));
    }

    [Fact]
    public void Save_flags_persist_with_presence()
    {
        var path = Path.Combine(_dir, "effects.json");
        var f = SaveFlags.Open(path, _log);
        Assert.False(f.Exists("bloom"));
        // Saving false must differ from never saving: Exists is then true while Load gives false.
        // The second instance sees it without a further call, so Save writes at once.
        f.Save("bloom", false);
        f.Save("faa", true);
        var g = SaveFlags.Open(path, _log);
        Assert.True(g.Exists("bloom"));
        Assert.False(g.Load("bloom"));
        Assert.True(g.Load("faa"));
        Assert.False(g.Exists("vignette"));
    }

    [Theory]
    [InlineData("/from/flag", "/from/env", "/from/flag")]
    [InlineData(null, "/from/env", "/from/env")]
    public void Data_dir_prefers_the_flag_then_the_environment(string? flag, string? env, string expected)
    {
        // The lookup is passed in, so the result does not depend on the variables set on the
        // machine running the test.
        var dir = DataDirectory.Resolve(flag, name => name == DataDirectory.EnvironmentVariable ? env : null);
        // GetFullPath adds the current drive on Windows, where "/from/flag" alone is not a full
        // path.
        Assert.Equal(Path.GetFullPath(expected), dir);
    }

    [Fact]
    public void Data_dir_falls_back_to_the_platform_convention()
    {
        var dir = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? "/xdg" : null);
        Assert.EndsWith("Countersteer", dir);
        // XDG_DATA_HOME is checked only on Linux; elsewhere the test asks just for the folder name
        // at the end.
        if (OperatingSystem.IsLinux()) Assert.Equal("/xdg/Countersteer", dir);
    }
}
