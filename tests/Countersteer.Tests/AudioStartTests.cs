/*
 * Runs the game as a child process for five scripted frames and judges it by its exit code and
 * everything it printed. Script and data directory sit in a temporary folder with a unique name,
 * deleted at the end even when an assertion fails.
 */
using System.Diagnostics;
using Countersteer.Raylib.Tests.Windowed;

namespace Countersteer.Tests;

/// <summary>The windowed game's start-up output, from a process of its own as a player starts it.</summary>
public class AudioStartTests
{
    [WindowedFact]
    public void WithoutAnAudioDeviceTheGameSaysSoOnceAndTheAudioLibrariesSayNothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cs-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "run.script");
            File.WriteAllText(script, "frames 5\n");
            var start = SelfProcess.StartInfo(["--ads", "off", "--data-dir", Path.Combine(dir, "data"), "--script", script])!;
            start.RedirectStandardError = true;
            using var child = Process.Start(start)!;
            // Read in the background while standard output is drained below: reading one pipe to
            // its end first could hang both processes once the other pipe fills.
            var stderr = child.StandardError.ReadToEndAsync();
            string stdout = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            string output = stdout + stderr.Result;

            Assert.Equal(0, child.ExitCode);
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("AUDIO:", output);
            // No such line is fine too, as on a machine that has an audio device; only a repeated
            // one fails.
            int silent = output.Split('\n').Count(l => l.Contains("no audio device: running silent", StringComparison.Ordinal));
            Assert.True(silent <= 1, output);
        }
        finally { Directory.Delete(dir, true); }
    }
}
