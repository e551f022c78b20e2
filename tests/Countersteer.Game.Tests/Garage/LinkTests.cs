/*
 * Presses the buttons of the social panel and checks what is paid and which addresses are opened.
 * Social writes links.json if it is given one, builds the garage, puts in an opener that records
 * addresses, configures the game from the data folder and goes to the panel. Press then finds a
 * button by its object name and lets a moment pass. Reward tests read the balance and the rewarded
 * flag from the preferences, while address tests read the opener's list and the log.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The social panel's links of the real garage: the one-time reward, and the addresses of links.json.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public sealed class LinkTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"countersteer-links-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public LinkTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // The real garage, configured as the executable configures it from the data folder, on the social panel.
    private (GarageFixture garage, LoggingUrlOpener opener) Social(string? linksJson = null)
    {
        // Null means that no file is written, which leaves the built-in addresses in force. The
        // file has to exist before Configure below is given the folder.
        if (linksJson != null) File.WriteAllText(Path.Combine(_dataDir, LinkSettings.FileName), linksJson);
        var g = new GarageFixture();
        var opener = new LoggingUrlOpener(g.World.Log);
        g.World.UrlOpener = opener;
        GameSetup.Configure(g.World, new GameConfiguration { DataDir = _dataDir, AdsMode = "off" });
        g.Do(m => { m.ToSettings(); m.ToFacebook(); });
        return (g, opener);
    }

    private static void Press(GarageFixture g, string name)
    {
        // The name is passed as the assertion message, so a failure says which button did not
        // accept the press.
        Assert.True(g.World.FindObject(name)!.GetComponent<Button>()!.Press(), name);
        g.Advance(0.05f);
    }

    /// <summary>
    /// Both orders are run because the two links share one reward: whichever comes first takes it,
    /// and the other then pays nothing.
    /// </summary>
    [Theory]
    [InlineData("Vantorel Games Button", "Brindle Racing Button")]
    [InlineData("Brindle Racing Button", "Vantorel Games Button")]
    public void The_reward_is_paid_once_whichever_rewarding_link_comes_first(string first, string second)
    {
        var (g, opener) = Social();
        Press(g, first);
        Assert.Equal(Menu.FacebookReward, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal(1, g.Prefs.GetInt(ProfileKeys.FacebookRewarded));
        Assert.Equal("$10000", g.Menu.moneyText!.Text);

        // Neither the second link nor a repeat of the first changes the balance, but each press
        // still opens its address, which makes three in all.
        Press(g, second);
        Press(g, first);
        Assert.Equal(Menu.FacebookReward, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal(3, opener.Opened.Count);
        Assert.All(opener.Opened, url => Assert.StartsWith("https://", url));
    }

    // A rich profile must not wrap round to a negative amount: the reward stops at the most the store can hold.
    [Theory]
    [InlineData(int.MaxValue - 10000, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_reward_on_a_full_purse_stops_at_the_largest_amount(int money, int after)
    {
        var (g, _) = Social();
        // Set after the garage has started, so the reward must be added to the stored balance.
        // With a reward of 10000, MaxValue - 10000 lands exactly on the limit, MaxValue - 3 gains
        // only 3, and MaxValue gains nothing but still marks the reward as used.
        g.Prefs.SetInt(ProfileKeys.Money, money);
        Press(g, "Vantorel Games Button");
        Assert.Equal(after, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal(1, g.Prefs.GetInt(ProfileKeys.FacebookRewarded));
    }

    [Fact]
    public void The_other_links_and_the_leaderboard_never_pay()
    {
        var (g, opener) = Social();
        foreach (var name in new[] { "Castellow Button", "Harrowfield Button", "Melvane Button", "Discord Button" }) Press(g, name);
        g.Do(m => m.ShowLeaderboards());
        Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.Money));
        // The flag must be absent, not merely 0, since these links have no part in the reward.
        Assert.False(g.Prefs.HasKey(ProfileKeys.FacebookRewarded));
        // Four distinct addresses for four buttons: no two share a link, and the leaderboard adds
        // no address of its own.
        Assert.Equal(4, opener.Opened.Distinct().Count());
        Assert.Contains(g.World.Log.Lines, l => l == "INFO Opening URL: " + LinkSettings.Defaults.Discord);

        // They used up nothing: the first rewarding link still pays.
        Press(g, "Vantorel Games Button");
        Assert.Equal(Menu.FacebookReward, g.Prefs.GetInt(ProfileKeys.Money));
    }

    [Fact]
    public void The_addresses_come_from_links_json_beside_the_other_settings()
    {
        // Only two keys are given. Castellow is left out to show that the fallback works key by
        // key and not for the file as a whole.
        var (g, opener) = Social("""{ "melvane": "https://example.org/melvane", "discord": "https://discord.gg/another" }""");
        Press(g, "Melvane Button");
        Press(g, "Discord Button");
        Press(g, "Castellow Button");
        Assert.Equal(new[] { "https://example.org/melvane", "https://discord.gg/another", LinkSettings.Defaults.Castellow }, opener.Opened);
    }

    // An address that is not https is refused with a log line naming the key, and the built-in address is opened instead.
    [Theory]
    [InlineData("\"http://example.org/page\"")]
    [InlineData("\"javascript:alert(1)\"")]
    [InlineData("\"file:///etc/passwd\"")]
    [InlineData("\"https://example.org/a\\u0007b\"")]
    [InlineData("\"calc.exe\"")]
    [InlineData("42")]
    public void An_address_that_is_not_https_is_refused_and_never_opened(string value)
    {
        var (g, opener) = Social("{ \"discord\": " + value + " }");
        // The line is in the log before any button is pressed, so the address is judged when the
        // settings are read, not when the link is opened.
        Assert.Contains(g.World.Log.Lines, l => l.StartsWith("ERROR links.json: \"discord\" is not an https address", StringComparison.Ordinal));
        Press(g, "Discord Button");
        Assert.Equal(new[] { LinkSettings.Defaults.Discord }, opener.Opened);
    }

    /// <summary>
    /// The cases are an object that is never closed, an array where an object is expected, and a
    /// file with no text.
    /// </summary>
    [Theory]
    [InlineData("{ \"discord\": \"https://discord.gg/x\"")]
    [InlineData("[\"https://discord.gg/x\"]")]
    [InlineData("")]
    public void A_broken_links_file_is_refused_with_a_log_line_and_the_built_in_addresses_stay(string text)
    {
        var (g, opener) = Social(text);
        Assert.Contains(g.World.Log.Lines, l => l.StartsWith("ERROR links.json unreadable", StringComparison.Ordinal));
        Press(g, "Discord Button");
        Press(g, "Vantorel Games Button");
        Assert.Equal(new[] { LinkSettings.Defaults.Discord, LinkSettings.Defaults.VantorelGames }, opener.Opened);
        // The broken file affects only the addresses; the reward is still paid.
        Assert.Equal(Menu.FacebookReward, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Empty(g.World.CaughtExceptions);
    }
}
