/*
 * Breaks saves of a profile in different ways and checks what is left on disk: a stop after a
 * chosen step, a blocked backup, planted links, a pipe, a device and an oversized file. The tests
 * build on StorageFolder, whose SavedProfile makes the first save. A backup appears only with a
 * later save, so tests that need one save twice. SaveHook sets the static DurableFile.AfterStep,
 * which is why the class joins that hook's collection and does not run beside its other users.
 */
using System.Diagnostics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>A save stopped after any step, a backup that cannot be written, and names planted in the data folder.</summary>
[Collection(SaveHook.Collection)]
public class DurableSaveTests : IDisposable
{
    private readonly StorageFolder _f = new();
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(SaveStep.TempWritten)]
    [InlineData(SaveStep.BackupTempWritten)]
    [InlineData(SaveStep.BackupReplaced)]
    [InlineData(SaveStep.Replaced)]
    public void A_save_stopped_after_any_step_leaves_the_file_and_its_backup_whole(SaveStep crashAfter)
    {
        var p = _f.SavedProfile(100);
        p.SetInt("MONEY", 200); p.Save();   // prefs.json 200, .bak 100
        p.SetInt("MONEY", 300);
        // The hook is disposed before anything is read, so the later q.Save() runs to its end.
        using (new SaveHook(_f.Prefs, crashAfter)) Assert.Throws<SimulatedCrash>(() => p.Save());

        int main = StrictMoney(_f.Prefs), bak = StrictMoney(_f.Bak);
        // Two answers are allowed because the outcome depends on the step: stopped at
        // BackupReplaced, the main file still holds 200.
        Assert.Contains(main, new[] { 200, 300 });
        Assert.Contains(bak, new[] { 100, 200 });
        var q = _f.Open();
        Assert.Equal(main, q.GetInt("MONEY"));
        Assert.Empty(_f.Log.Lines);
        q.Save(); // the leftover temporary files do not stop the next save
        Assert.Equal(main, StrictMoney(_f.Prefs));
    }

    // The money of a file that must read whole, with nothing left out.
    private int StrictMoney(string path)
    {
        // The copy has a fresh name with no .bak beside it, so a damaged file cannot be rescued by
        // its backup, and a log of its own shows any complaint about this file alone.
        var log = new Log { ToConsole = false };
        var copy = Path.Combine(_f.Dir, "check-" + Guid.NewGuid().ToString("N"));
        File.Copy(path, copy);
        int money = PrefsStore.Open(copy, log).GetInt("MONEY");
        Assert.Empty(log.Lines);
        return money;
    }

    [Fact]
    public void A_backup_that_cannot_be_replaced_never_stops_the_save()
    {
        var p = _f.SavedProfile(100);
        // A folder under the backup's name makes replacing it fail. Nothing is there yet, as
        // SavedProfile has saved only once; CreateDirectory would throw on an existing file.
        Directory.CreateDirectory(_f.Bak);
        p.SetInt("MONEY", 900);
        p.Save();
        p.Save();
        Assert.Equal(900, _f.Open().GetInt("MONEY"));
        Assert.Contains(_f.Log.Lines, l => l.StartsWith("ERROR prefs.json.bak not updated", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_planted_under_the_save_names_are_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return; // creating links needs privileges there
        var victim = Path.Combine(_f.Dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        var p = _f.SavedProfile(100);
        foreach (var name in new[] { ".tmp", ".bak", ".bak.tmp" })
        {
            var link = _f.Prefs + name;
            // CreateSymbolicLink fails on a name that is taken, so a leftover file has to go
            // first.
            if (File.Exists(link)) File.Delete(link);
            File.CreateSymbolicLink(link, victim);
        }
        p.SetInt("MONEY", 200);
        p.Save();
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(200, _f.Open().GetInt("MONEY"));
        Assert.Null(new FileInfo(_f.Bak).LinkTarget); // the backup is a file of its own now
    }

    [Fact]
    public void Saved_files_take_the_permissions_of_their_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(_f.Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The extra save creates the .bak whose mode is checked below. The folder's 0700 should
        // give files 0600, the same bits without execute.
        _f.SavedProfile(1).Save();
        var rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(rw, File.GetUnixFileMode(_f.Prefs));
        Assert.Equal(rw, File.GetUnixFileMode(_f.Bak));
    }

    [Fact]
    public void A_pipe_or_a_device_in_place_of_the_profile_is_refused_without_blocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Saving again leaves a backup of 100, the value the refused pipe must fall back to.
        _f.SavedProfile(100).Save();
        File.Delete(_f.Prefs);
        Process.Start("mkfifo", _f.Prefs).WaitForExit();
        var q = _f.Open(); // opening the pipe would block for ever
        Assert.Equal(100, q.GetInt("MONEY"));
        Assert.Contains(_f.Log.Lines, l => l.Contains("not a regular file") && l.Contains("loaded prefs.json.bak"));

        // Reading /dev/zero never reaches an end, so a loader that simply read to the end would
        // hang here.
        File.CreateSymbolicLink(Path.Combine(_f.Dir, "effects.json"), "/dev/zero");
        var flags = SaveFlags.Open(Path.Combine(_f.Dir, "effects.json"), _f.Log);
        Assert.False(flags.Exists("bloom"));
    }

    [Fact]
    public void A_file_too_large_to_be_a_profile_is_refused()
    {
        // SetLength takes the file one byte past the limit without writing the content out.
        using (var fs = File.Create(_f.Prefs)) fs.SetLength(RegularFile.DefaultMaxBytes + 1);
        var q = _f.Open();
        Assert.False(q.HasKey("MONEY"));
        Assert.Contains(_f.Log.Lines, l => l.Contains("is larger than") && l.Contains("started fresh"));
    }
}
