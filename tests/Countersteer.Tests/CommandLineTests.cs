/*
 * Runs command lines through the launcher inside the test process and checks the exit code and
 * what reached standard error. Each test case gets its own temporary folder, because xUnit builds
 * a new instance per case: the constructor fills the folder and Dispose deletes it. ConsoleCapture
 * swaps the process-wide console streams while the launcher runs, so the class joins the
 * collection that keeps such tests from overlapping.
 */
using Countersteer.Engine;

namespace Countersteer.Tests;

/// <summary>Bad command lines and data folders, run through the real launcher: one line on standard error and exit 2, never a hang.</summary>
[Collection(ConsoleCapture.Collection)]
public class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cs-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file and a directory, each handed to an option that needs the other kind: "file"
        // as a data folder, "folder" as a log file.
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The table is static and cannot see an instance's folder, so paths carry a {dir} mark that
    /// the test replaces. The 300-letter name is over the usual 255 limit for one path part, and
    /// 1000 times "deep/" makes 5000 characters, over Linux's 4096 for a whole path.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--headless", "--script", ""], "--script needs a path" },
        { ["--headless", "--log", ""], "--log needs a path" },
        { ["--headless", "--data-dir", ""], "--data-dir needs a path" },
        { ["--headless", "--data-dir", "  "], "--data-dir needs a path" },
        { ["--headless", "--dt", "1e-30"], "--dt needs seconds between" },
        { ["--headless", "--dt", "NaN"], "--dt needs seconds between" },
        { ["--headless", "--dt", "Infinity"], "--dt needs seconds between" },
        { ["--headless", "--frames", "1", "--log", "{dir}/folder"], "cannot write the log" },
        { ["--headless", "--frames", "1", "--log", "{dir}/file/x.log"], "cannot write the log" },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}/file"], "cannot use the data folder" },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}/file/sub"], "cannot use the data folder" },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}/" + new string('d', 300)], "cannot use the data folder" },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}/" + string.Concat(Enumerable.Repeat("deep/", 1000))], "cannot use the data folder" },
        { ["--headless", "--scene", "Nowhere", "--data-dir", "{dir}/d"], "no scene 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_gets_one_line_and_exit_2(string[] args, string message)
    {
        var (code, error) = ConsoleCapture.Run(args.Select(a => a.Replace("{dir}", _dir)).ToArray());
        Assert.Equal(Launcher.ExitUsage, code);
        // Dropping empty entries removes the piece after the final newline, so Single fails on a
        // second line such as a stack trace.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
    }

    /// <summary>
    /// 1e9 is finite but about 31 years of waiting, so a check for finite numbers alone would not
    /// pass this case.
    /// </summary>
    [Theory]
    [InlineData("wait Infinity", "'wait' needs seconds")]
    [InlineData("wait NaN", "'wait' needs seconds")]
    [InlineData("wait 1e9", "'wait' needs seconds")]
    [InlineData("input throttle NaN", "not a number (a finite one")]
    public void A_script_that_would_never_end_is_refused_before_it_runs(string command, string message)
    {
        File.WriteAllText(In("s.txt"), command + "\n");
        var (code, error) = ConsoleCapture.Run(["--headless", "--data-dir", In("d"), "--script", In("s.txt")]);
        Assert.Equal(Launcher.ExitScript, code);
        Assert.Contains(message, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_pipe_given_as_the_script_is_refused_without_blocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does.
        System.Diagnostics.Process.Start("mkfifo", In("pipe")).WaitForExit();
        var (code, error) = ConsoleCapture.Run(["--headless", "--data-dir", In("d"), "--script", In("pipe")]);
        Assert.Equal(Launcher.ExitScript, code);
        Assert.Contains("not a regular file", error);
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_plays_but_saves_nothing_and_says_so()
    {
        var data = In("shared");
        Directory.CreateDirectory(data);
        var first = PrefsStore.Open(Path.Combine(data, "prefs.json"), new Log { ToConsole = false });
        first.SetInt("MONEY", 38637);
        first.Save();
        // Held until the method returns, so the lock covers the whole launcher run; the profile is
        // saved before it is taken.
        using var held = DataFolderLock.TryAcquire(data, out _, out _); // the first copy, still running
        File.WriteAllText(In("s.txt"), "pref MONEY int 25543\nframes 2\n");

        var (code, _) = ConsoleCapture.Run(["--headless", "--data-dir", data, "--script", In("s.txt"), "--log", In("second.log")]);
        Assert.Equal(0, code);
        // Read afresh from disk: the first copy's 38637 must survive the script's 25543.
        Assert.Equal(38637, PrefsStore.Open(Path.Combine(data, "prefs.json"), new Log { ToConsole = false }).GetInt("MONEY"));
        var log = File.ReadAllText(In("second.log"));
        Assert.Contains("is in use by another copy of the game", log);
        Assert.Contains("Profile not saved", log);
    }
}
