/*
 * Checks the queue between asking for a screenshot and writing it. Paths are collected by Capture
 * or CaptureAnnounced, and WriteAll later saves one set of pixels to each of them, in compact form
 * for the former and as plain RGBA for the latter. The tests write real files into a randomly
 * named temporary folder and delete it afterwards.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Screenshots;

namespace Countersteer.Raylib.Tests.Screenshots;

public class ScreenshotQueueTests
{
    [Fact]
    public void F12NamesSortByTime()
    {
        // The 89 is milliseconds and must be padded to 089, or names within one second would sort
        // wrongly as text.
        var a = ScreenshotQueue.TimestampedPath("/data/screenshots", new DateTime(2025, 3, 4, 5, 6, 7, 89));
        Assert.Equal(Path.Combine("/data/screenshots", "countersteer-20250304-050607-089.png"), a);
        // One second on, but with fewer milliseconds, so the order has to be settled by the
        // seconds first.
        var b = ScreenshotQueue.TimestampedPath("/data/screenshots", new DateTime(2025, 3, 4, 5, 6, 8, 0));
        Assert.True(string.CompareOrdinal(a, b) < 0);
    }

    [Fact]
    public void EveryPendingPathIsWrittenAndAFailureOnlyLogs()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-shots-" + Guid.NewGuid().ToString("N"));
        var log = new Log { ToConsole = false };
        var q = new ScreenshotQueue();
        // A plain file where the second picture needs a folder, which makes that write fail.
        var blocker = Path.Combine(dir, "file");
        Directory.CreateDirectory(dir);
        File.WriteAllText(blocker, "not a folder");
        try
        {
            q.Capture(Path.Combine(dir, "one.png"));
            q.Capture(Path.Combine(blocker, "two.png")); // its folder is a file
            q.Capture("  ");                             // ignored
            Assert.True(q.HasPending);
            q.WriteAll(new byte[] { 0, 0, 0, 255 }, 1, 1, log);
            Assert.True(File.Exists(Path.Combine(dir, "one.png")));
            // The failed path is dropped as well, not kept for another try.
            Assert.False(q.HasPending);
            Assert.Contains(log.Lines, l => l.StartsWith("ERROR screenshot", StringComparison.Ordinal) && l.Contains("two.png"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AScriptsPictureIsWrittenCompactAndAPlayersPressQuickly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-shots-" + Guid.NewGuid().ToString("N"));
        var q = new ScreenshotQueue();
        try
        {
            // The folder doesn't exist yet; writing the picture has to create it.
            q.Capture(Path.Combine(dir, "script.png"));
            q.CaptureAnnounced(Path.Combine(dir, "player.png"));
            var grey = new byte[16 * 16 * 4];
            // Fills the alpha too, which is left out of the compact picture and kept in the other.
            Array.Fill(grey, (byte)128);
            q.WriteAll(grey, 16, 16, new Log { ToConsole = false });
            Assert.Equal(3, ColourType(Path.Combine(dir, "script.png"))); // indexed: one colour
            Assert.Equal(6, ColourType(Path.Combine(dir, "player.png"))); // RGBA as captured
            Assert.Equal(Path.GetFullPath(Path.Combine(dir, "player.png")), q.LastAnnounced);
        }
        finally { Directory.Delete(dir, true); }
    }

    // The colour type in a PNG's header: the byte after IHDR's size and bit depth.
    private static int ColourType(string png) => File.ReadAllBytes(png)[25];
}
