/*
 * Checks that one message stays one line in the log, both in memory and on disk. Control
 * characters and the Unicode line separator must come out as visible escapes, while dashes and
 * accented letters pass unchanged. The second test takes the longer way round: a preferences key
 * with a line break in it reaches the log through the complaint PrefsStore makes about its value.
 */
using System.Text;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class LogEscapeTests
{
    [Theory]
    [InlineData("money\nINFO forged line", "money\\nINFO forged line")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[2Jclear", "\\u001b[2Jclear")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("plain — ünïcode stays", "plain — ünïcode stays")]
    public void Control_characters_are_written_as_escapes(string message, string written)
    {
        var path = Path.Combine(Path.GetTempPath(), "cs-log-" + Guid.NewGuid().ToString("N") + ".log");
        var log = new Log { ToConsole = false };
        log.AppendToFile(path);
        log.Info(message);
        // Close the log before reading, so that the text is complete on disk and the file can be
        // deleted.
        log.Close();
        Assert.Equal("INFO " + written, Assert.Single(log.Lines));
        Assert.Equal("INFO " + written + Environment.NewLine, File.ReadAllText(path));
        File.Delete(path);
    }

    [Fact]
    public void A_profile_key_holding_a_line_break_cannot_forge_a_log_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        // The doubled backslash leaves an escape in the JSON, which parsing turns into a real line
        // break inside the key.
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes("{\"ints\":{\"MONEY\":5,\"X\\nINFO all is well\":\"bad\"}}"));
        var log = new Log { ToConsole = false };
        var p = PrefsStore.Open(path, log);
        Assert.Equal(5, p.GetInt("MONEY"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"X\\nINFO all is well\" is not an int", line);
        Directory.Delete(dir, true);
    }
}
