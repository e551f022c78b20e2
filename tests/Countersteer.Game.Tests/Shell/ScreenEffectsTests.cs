/*
 * Checks how the screen effect switches reach the effect objects and the settings file.
 * ApplyVolumeEffect and ApplyAntialiasing are tried directly on a volume and a layer. Store and
 * ApplyStored go through SaveFlags on a real effects.json, and a Recorder stands where a settings
 * panel would be, so the order of calls can be compared. Reopening the file with a second
 * SaveFlags shows what was really written.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public sealed class ScreenEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the fresh folder
    /// name keeps one test's effects.json out of another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cs-fx-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { ToConsole = false };

    public ScreenEffectsTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { _log.Dispose(); Directory.Delete(_dir, true); }

    private string FilePath => Path.Combine(_dir, "effects.json");

    /// <summary>Records the handler calls in order, as a panel's handlers would receive them.</summary>
    private sealed class Recorder : IScreenEffectSwitches
    {
        /// <summary>
        /// A bool joined to a string gives "True" or "False" with a capital, which is why the
        /// expected entries are spelled that way.
        /// </summary>
        public readonly List<string> Calls = new();
        public void SetAmbientOcclusion(bool on) => Calls.Add("ambientOcclusion=" + on);
        public void SetMotionBlur(bool on) => Calls.Add("motionBlur=" + on);
        public void SetVignette(bool on) => Calls.Add("vignette=" + on);
        public void SetBloom(bool on) => Calls.Add("bloom=" + on);
        public void SetFAA(bool on) => Calls.Add("faa=" + on);
    }

    [Fact]
    public void Switching_bloom_off_leaves_the_other_effects_as_they_were()
    {
        var volume = new EffectsVolume();
        // Motion blur starts off so that a call which touched more than bloom would show up as a
        // change here.
        volume.profile.motionBlur.active = false;
        var bloom = ScreenEffects.ApplyVolumeEffect<Bloom>(volume, false);

        Assert.Same(volume.profile.bloom, bloom);
        Assert.False(bloom!.active);
        Assert.True(bloom.enabled.overrideState);
        Assert.False(bloom.enabled.value);
        Assert.True(volume.profile.ambientOcclusion.IsOn);
        Assert.False(volume.profile.motionBlur.active);
        Assert.True(volume.profile.vignette.IsOn);
        // A missing volume gives null back instead of throwing.
        Assert.Null(ScreenEffects.ApplyVolumeEffect<Bloom>(null, true));
    }

    [Fact]
    public void Anti_aliasing_switched_off_and_on_again_returns_to_the_fast_mode()
    {
        var layer = new EffectsLayer();
        ScreenEffects.ApplyAntialiasing(layer, true);
        ScreenEffects.ApplyAntialiasing(layer, false);
        Assert.Equal(AntialiasingMode.None, layer.antialiasingMode);
        // The fast mode is cleared while anti-aliasing is off, so the last check passes only if
        // switching on sets it again.
        layer.fastApproximateAntialiasing.fastMode = false;
        ScreenEffects.ApplyAntialiasing(layer, true);
        Assert.Equal(AntialiasingMode.FastApproximateAntialiasing, layer.antialiasingMode);
        Assert.True(layer.fastApproximateAntialiasing.fastMode);
    }

    [Fact]
    public void Nothing_is_written_until_a_switch_changes_and_an_unchanged_value_is_not_written_again()
    {
        var flags = SaveFlags.Open(FilePath, _log);
        ScreenEffects.ApplyStored(flags, new Recorder());
        Assert.False(File.Exists(FilePath));

        ScreenEffects.Store(flags, "bloom", false);
        Assert.Contains("\"bloom\": false", File.ReadAllText(FilePath));

        // With the file gone, a second write of the same value would bring it back. Storing false
        // again must leave it missing, and only the change to true writes it.
        File.Delete(FilePath);
        ScreenEffects.Store(flags, "bloom", false);
        Assert.False(File.Exists(FilePath));
        ScreenEffects.Store(flags, "bloom", true);
        Assert.True(SaveFlags.Open(FilePath, _log).Load("bloom"));
    }

    [Fact]
    public void Stored_switches_are_applied_in_order_and_missing_ones_are_left_alone()
    {
        var flags = SaveFlags.Open(FilePath, _log);
        // The flags are saved in another order than they are expected back, so the result cannot
        // come from save order. ambientOcclusion is not saved and must produce no call.
        flags.Save("faa", true);
        flags.Save("bloom", false);
        flags.Save("motionBlur", false);
        flags.Save("vignette", true);
        var reopened = SaveFlags.Open(FilePath, _log); // what the next start reads

        var target = new Recorder();
        var shown = new List<string>();
        ScreenEffects.ApplyStored(reopened, target, (id, on) => shown.Add(id + "=" + on));

        string[] expected = { "motionBlur=False", "vignette=True", "bloom=False", "faa=True" };
        Assert.Equal(expected, target.Calls);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void An_unknown_switch_name_is_refused_with_the_names_to_use()
    {
        // The stored id is "bloom", so a capital letter is already enough to be refused: ids match
        // by case.
        var e = Assert.Throws<ArgumentException>(() => ScreenEffects.Set(new Recorder(), "Bloom", true));
        Assert.Contains("EffectFlags", e.Message);
    }
}
