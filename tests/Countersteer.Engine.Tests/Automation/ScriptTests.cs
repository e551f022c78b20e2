/*
 * Checks the scripting path from text to effect: ScriptParser turns lines into commands,
 * ScriptRunner carries them out on a world, and HeadlessHost steps that world until the script
 * ends or fails. Names and arguments are checked while parsing, which throws ScriptException;
 * problems that depend on the running game come back as the result of Run. Both kinds carry the
 * line number. CounterGame supplies the fields and methods that the scripts name.
 */
using System.Text.Json;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class ScriptTests
{
    /// <summary>
    /// Must stay above Parser: static fields are initialised in the order they are written, and
    /// Parser would otherwise receive null.
    /// </summary>
    private static readonly ComponentTypeIndex Types = new(new[] { typeof(CounterGame).Assembly });
    private static readonly ScriptParser Parser = new(Types);

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait 1\n\ncall Nobody.Add", 3, "unknown class 'Nobody'")]
    [InlineData("call CounterGame.Remove", 1, "no public operation 'Remove'")]
    [InlineData("call CounterGame.AddMany lots", 1, "'lots' is not a Int32")]
    [InlineData("click CounterGame.missingButton", 1, "no field 'missingButton'")]
    [InlineData("continue\nwait 1", 1, "'continue' must be the last command")]
    [InlineData("input throttle fast", 1, "not a number")]
    [InlineData("key Hyperspace", 1, "unknown key")]
    [InlineData("wait", 1, "takes 1 argument")]
    public void Bad_lines_are_reported_with_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => Parser.Parse(text, "s.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_ignored()
    {
        var s = Parser.Parse("# setup\n\nwait 0.5 # half a second\n  frames 3\n");
        Assert.Equal(new[] { "wait", "frames" }, s.Commands.Select(c => c.Verb));
        Assert.Equal(3, s.Commands[0].Line);
    }

    [Fact]
    public void A_headless_script_drives_widgets_and_dumps_the_state()
    {
        // A unique name keeps parallel runs apart. The folder is not created here, so the dump
        // command has to make it.
        var dir = Path.Combine(Path.GetTempPath(), "cs-script-" + Guid.NewGuid().ToString("N"));
        var dumpPath = Path.Combine(dir, "state.json");
        var world = TestWorld.WithScene(CounterGame.Build);
        var script = Parser.Parse($"""
            wait 0.5
            click CounterGame.addButton
            call CounterGame.AddMany 2
            slider CounterGame.volumeSlider 0.25
            toggle CounterGame.nightToggle true
            key Escape
            pref GAMEMODE string Checkpoint
            frames 2
            dump {dumpPath}
            """, "e2e.txt");
        var runner = new ScriptRunner(world, script, Types);
        // At 60 frames a second, the 0.5 s wait takes 30 frames.
        var error = HeadlessHost.Run(world, runner, 1f / 60f);

        Assert.Null(error);
        Assert.True(runner.Finished);
        // The commands between wait and frames must take no frame of their own, or this total
        // would be higher.
        Assert.Equal(32, world.Time.FrameCount); // 30 frames of wait + 2
        Assert.Equal("Checkpoint", world.Prefs.GetString("GAMEMODE"));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = doc.RootElement;
        Assert.Equal("Test", root.GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("ad").ValueKind);
        var game = root.GetProperty("components").GetProperty("CounterGame");
        // One from the click and two from AddMany. The count, the readout text and the history
        // must agree.
        Assert.Equal(3, game.GetProperty("count").GetInt32());
        Assert.Equal(0.25f, game.GetProperty("volume").GetSingle());
        Assert.True(game.GetProperty("night").GetBoolean());
        Assert.Equal("3", game.GetProperty("readout").GetString());
        // Object fields are dumped in a short form: a button or scene object as a boolean, a label
        // as its text and a slider as its value.
        Assert.True(game.GetProperty("addButton").GetBoolean());
        Assert.False(game.GetProperty("panel").GetBoolean());
        Assert.Equal(0.25f, game.GetProperty("volumeSlider").GetSingle());
        Assert.Equal(new[] { 1f, 2f, 3f }, game.GetProperty("spawn").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal(new[] { 1, 2, 3 }, game.GetProperty("history").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(0.5f, game.GetProperty("hidden").GetSingle());
        Assert.False(game.TryGetProperty("samples", out _)); // [NotDumped]
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("screenshot shot.png", "need a window")]
    [InlineData("autopilot on", "no car")]
    [InlineData("ad finish", "no ad network")]
    public void Commands_that_need_a_platform_fail_clearly_when_headless(string line, string problem)
    {
        var world = TestWorld.WithScene(CounterGame.Build);
        var runner = new ScriptRunner(world, Parser.Parse("wait 0.1\n" + line, "p.txt"), Types);
        var error = HeadlessHost.Run(world, runner, 0.05f);
        Assert.NotNull(error);
        Assert.Equal(2, error!.Line);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Clicking_a_hidden_button_is_a_script_error()
    {
        var world = TestWorld.WithScene(CounterGame.Build);
        // The field still exists, so the script parses; the runner has to notice that the button
        // is hidden when it tries to click.
        world.FindComponentOfType<CounterGame>()!.addButton!.SceneObject.SetActive(false);
        var runner = new ScriptRunner(world, Parser.Parse("click CounterGame.addButton", "h.txt"), Types);
        Assert.Contains("not shown", HeadlessHost.Run(world, runner, 0.05f)!.Message);
    }

    [Fact]
    public void Same_seed_same_run()
    {
        // Adds a fraction and a whole number from 0 to 99, so both forms of Range have to repeat
        // for the sums to match.
        float Draws(int seed) { var w = new World(seed); return w.Random.Range(0f, 1f) + w.Random.Range(0, 100); }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }
}
