/*
 * Checks how AdSettings.Load turns ads.json into settings, falling back to defaults for what is
 * missing or unusable, and how AdNetwork.Open puts those settings to work in a world. Tests write
 * a file into a temporary folder, load it, then compare both the values and the lines left in the
 * log. The number of log lines is part of what is checked, so extra logging during a load breaks
 * these tests.
 */
using Countersteer.Engine;

namespace Countersteer.Ads.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty folder and an empty log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ads-settings-").FullName;
    private readonly Log _log = new() { ToConsole = false };

    /// <summary>
    /// The folder may still hold the file made by Write, and Directory.Delete throws on a folder
    /// with content unless recursive is set.
    /// </summary>
    public void Dispose() { _log.Dispose(); Directory.Delete(_dir, recursive: true); }

    private string Write(string json)
    {
        // Uses the same name as the loader, because Open is given the folder and has to find the
        // file in it by itself.
        string path = Path.Combine(_dir, AdSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    private static void AssertDefaults(AdSettings s)
    {
        // Compares value by value, so a setting added to AdSettings needs a line here too or its
        // fallback goes unchecked.
        var d = AdSettings.Defaults;
        Assert.Equal(d.LoadDelaySeconds, s.LoadDelaySeconds);
        Assert.Equal(d.FillRate, s.FillRate);
        Assert.Equal(d.InterstitialSeconds, s.InterstitialSeconds);
        Assert.Equal(d.RewardedSeconds, s.RewardedSeconds);
        Assert.Equal(d.CloseButtonSeconds, s.CloseButtonSeconds);
        Assert.Equal(d.InterstitialUnitId, s.InterstitialUnitId);
        Assert.Equal(d.RewardedUnitId, s.RewardedUnitId);
        Assert.Equal(d.Keyword, s.Keyword);
    }

    [Fact]
    public void DefaultsAreSane()
    {
        var d = AdSettings.Defaults;
        Assert.InRange(d.LoadDelaySeconds, 0.1f, 2f);
        // The upper bound is below 1, so a game run with the defaults also meets loads that are
        // not filled.
        Assert.InRange(d.FillRate, 0.5f, 0.99f);
        // The close button has to come before the end of either kind of ad, or it would have no
        // time to appear.
        Assert.True(d.CloseButtonSeconds < d.InterstitialSeconds && d.CloseButtonSeconds < d.RewardedSeconds);
        Assert.NotEqual(d.InterstitialUnitId, d.RewardedUnitId);
        Assert.NotEmpty(d.Keyword);
    }

    [Fact]
    public void MissingFileGivesDefaultsAndOneLine()
    {
        // Nothing was written to this path. A missing file is logged as INFO, while a broken one
        // is an ERROR.
        var s = AdSettings.Load(Path.Combine(_dir, AdSettings.FileName), _log);
        AssertDefaults(s);
        Assert.Equal(new[] { "INFO ads.json not found: using the default ad settings" }, _log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void UnreadableFileGivesDefaultsAndOneErrorLine(string json)
    {
        var s = AdSettings.Load(Write(json), _log);
        AssertDefaults(s);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("ERROR ads.json unreadable (", line);
        Assert.EndsWith("): using the default ad settings", line);
    }

    [Fact]
    public void GoodFileIsRead()
    {
        var s = AdSettings.Load(Write("""
            { "loadDelaySeconds": 1.5, "fillRate": 0.25, "interstitialSeconds": 6, "rewardedSeconds": 12,
              "closeButtonSeconds": 2, "interstitialUnitId": "acct/i", "rewardedUnitId": "acct/r", "keyword": "" }
            """), _log);
        // These numbers have exact float values, so they can be compared without a tolerance.
        Assert.Equal(1.5f, s.LoadDelaySeconds);
        Assert.Equal(0.25f, s.FillRate);
        Assert.Equal(6f, s.InterstitialSeconds);
        Assert.Equal(12f, s.RewardedSeconds);
        Assert.Equal(2f, s.CloseButtonSeconds);
        Assert.Equal("acct/i", s.InterstitialUnitId);
        Assert.Equal("acct/r", s.RewardedUnitId);
        Assert.Equal("", s.Keyword);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void BadValuesFallBackOneByOneInOneLine()
    {
        // One value is out of range, one has the wrong type and one is an unusable id. The good 8
        // must survive beside them, and a single line must name all three rejects.
        var s = AdSettings.Load(Write("""{ "fillRate": 1.7, "loadDelaySeconds": "soon", "rewardedUnitId": "", "interstitialSeconds": 8 }"""), _log);
        Assert.Equal(AdSettings.Defaults.FillRate, s.FillRate);
        Assert.Equal(AdSettings.Defaults.LoadDelaySeconds, s.LoadDelaySeconds);
        Assert.Equal(AdSettings.Defaults.RewardedUnitId, s.RewardedUnitId);
        Assert.Equal(8f, s.InterstitialSeconds);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("ERROR ads.json: ", line);
        Assert.Contains("fillRate 1.7", line);
        Assert.Contains("loadDelaySeconds \"soon\"", line);
        Assert.Contains("rewardedUnitId", line);
        Assert.EndsWith(": using the defaults for these", line);
    }

    [Fact]
    public void OpenReadsTheDataFolderAndRegistersTheServices()
    {
        Write("""{ "fillRate": 0 }""");
        var world = new World(1, _log);
        var network = AdNetwork.Open(world, _dir, AdMode.Fail);
        Assert.Equal(0f, network.Settings.FillRate);
        Assert.Equal(AdMode.Fail, network.Mode);
        Assert.Same(network, world.GetService<IAdDisplay>());
        Assert.Same(network, world.GetService<AdNetwork>());
        // A second Open on the same world returns the existing network and gives it the new mode.
        // The overlay count below shows that it adds no second overlay.
        Assert.Same(network, AdNetwork.Open(world, _dir, AdMode.On));
        Assert.Equal(AdMode.On, network.Mode);
        Assert.Single(world.ComponentsOfType<AdOverlay>());
    }

    [Theory]
    [InlineData("on", AdMode.On)]
    [InlineData("off", AdMode.Off)]
    [InlineData("fail", AdMode.Fail)]
    [InlineData("FAIL", AdMode.Fail)]
    [InlineData(null, AdMode.On)]
    public void ModeParsesTheCommandLineValue(string? value, AdMode mode) => Assert.Equal(mode, AdNetwork.ParseMode(value));
}
