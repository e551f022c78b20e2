/*
 * Checks how a command line becomes launch options: each test hands ArgumentParser.Parse an array
 * of words and reads either the returned options or the message of the UsageException. The tests
 * share no state, so they can run in whatever order. A leading bench or monkey word opens a mode
 * with options of its own, and several tests repeat such an option without that word to see it
 * refused.
 */
using Countersteer.Cli;

namespace Countersteer.Tests;

public class ArgumentParserTests
{
    [Fact]
    public void A_full_headless_command_line_parses()
    {
        // The scene stays text ("3") while the seed becomes an integer and the time step a float,
        // as the expected values below show.
        var o = ArgumentParser.Parse(new[] { "--headless", "--dt", "0.02", "--script", "s.txt", "--data-dir", "D", "--seed", "42", "--log", "l.txt", "--scene", "3", "--ads", "fail", "--replay", "r.csreplay" });
        Assert.True(o.Headless);
        Assert.Equal(0.02f, o.Dt);
        Assert.Equal(("s.txt", "D", 42, "l.txt", "3", "fail"), (o.ScriptPath, o.DataDir, o.Seed, o.LogPath, o.Scene, o.Ads));
        Assert.Equal("r.csreplay", o.ReplayPath);
    }

    [Theory]
    [InlineData("--dt", "0", "--dt needs seconds")]
    [InlineData("--seed", "x", "--seed needs an integer")]
    [InlineData("--ads", "maybe", "--ads takes on, off or fail")]
    [InlineData("--bogus", null, "unknown option '--bogus'")]
    [InlineData("--script", null, "--script needs a value")]
    [InlineData("--replay", null, "--replay needs a value")]
    public void Bad_usage_names_the_problem(string flag, string? value, string message)
    {
        // A null value sends the flag alone, which covers both an unknown option and a known one
        // at the end of the line with its value missing.
        var args = value == null ? new[] { flag } : new[] { flag, value };
        var e = Assert.Throws<UsageException>(() => ArgumentParser.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Bench_takes_its_own_options()
    {
        var o = ArgumentParser.Parse(new[] { "bench", "--quick", "--out", "b.json" });
        // Headless is set by the bench word itself; nobody passed --headless here.
        Assert.True(o.Bench && o.BenchQuick && o.Headless);
        Assert.Equal("b.json", o.BenchOut);
        Assert.Throws<UsageException>(() => ArgumentParser.Parse(new[] { "--quick" }));
        // Without --only the full list of parts is selected.
        Assert.Equal(LaunchOptions.AllBenchParts.Length, o.BenchParts.Count);
        Assert.False(o.BenchCheck);
        Assert.True(ArgumentParser.Parse(new[] { "bench", "--check" }).BenchCheck);
        Assert.Throws<UsageException>(() => ArgumentParser.Parse(new[] { "--check" }));
    }

    [Fact]
    public void Monkey_takes_its_own_options_and_plays_one_seed_when_asked_for_nothing()
    {
        var o = ArgumentParser.Parse(new[] { "monkey", "--seeds", "5", "--steps", "300", "--first-seed", "9", "--ads", "fail", "--kills", "500", "--round-trips", "50" });
        Assert.True(o.IsMonkey && o.Headless);
        Assert.Equal((5, 300, 9, "fail", 500, 50), (o.Monkey.Seeds, o.Monkey.Steps, o.Monkey.FirstSeed, o.Monkey.Ads, o.Monkey.Kills, o.Monkey.RoundTrips));
        var plain = ArgumentParser.Parse(new[] { "monkey" });
        Assert.Equal((1, 20000, 0, 0), (plain.Monkey.Seeds, plain.Monkey.Steps, plain.Monkey.Kills, plain.Monkey.RoundTrips));
        // Asking for kills alone drops the default of one seed to none, so only the requested kind
        // of run is left.
        Assert.Equal(0, ArgumentParser.Parse(new[] { "monkey", "--kills", "3" }).Monkey.Seeds);
    }

    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--steps", "-3")]
    [InlineData("--kills", "many")]
    [InlineData("--first-seed", "-1")]
    public void Monkey_counts_must_be_counts(string flag, string value)
    {
        var e = Assert.Throws<UsageException>(() => ArgumentParser.Parse(new[] { "monkey", flag, value }));
        Assert.Contains(flag, e.Message);
        // The value 3 is a valid count, so this refusal can only come from the missing monkey
        // word.
        Assert.Throws<UsageException>(() => ArgumentParser.Parse(new[] { flag, "3" }));
    }

    [Fact]
    public void Bench_only_picks_known_parts()
    {
        var o = ArgumentParser.Parse(new[] { "bench", "--only", "windowed, memory", "--passes" });
        // Sorted before comparing, so the order in which parts were asked for does not matter; the
        // match also shows that the space after the comma is dropped.
        Assert.Equal(new[] { "memory", "windowed" }, o.BenchParts.Order());
        Assert.True(o.BenchPasses);
        var e = Assert.Throws<UsageException>(() => ArgumentParser.Parse(new[] { "bench", "--only", "windowed,gpu" }));
        Assert.Contains("'gpu'", e.Message);
    }
}
