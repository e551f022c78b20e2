/*
 * Checks the synthesised effects and music: length, sample rate, loudness, repeatability and the
 * seam of a loop. Effects lists clip ids with their allowed lengths, and Get turns each id into
 * the clip from SoundLibrary; the last tests call the synthesis directly.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Sounds;

namespace Countersteer.Game.Tests.Content.Sounds;

public class SoundLibraryTests
{
    /// <summary>
    /// Each row is an id, then the shortest and longest length in seconds.
    /// </summary>
    public static IEnumerable<object[]> Effects()
    {
        yield return new object[] { "click1", 0.02f, 0.2f };
        yield return new object[] { "click2", 0.02f, 0.2f };
        yield return new object[] { "click3", 0.02f, 0.2f };
        yield return new object[] { "click4", 0.02f, 0.2f };
        yield return new object[] { "deny", 0.2f, 1f };
        for (int i = 0; i < 3; i++) yield return new object[] { $"repair{i}", 0.5f, 3f };
        for (int i = 0; i < 3; i++) yield return new object[] { $"paint{i}", 0.5f, 3f };
        yield return new object[] { "menu", 60f, 80f };
        for (int i = 0; i < 3; i++) yield return new object[] { $"radio{i}", 20f, 40f };
    }

    /// <summary>
    /// Numbered ids end in one digit, which is the index: "repair2" gives '2' - '0' = 2. An id
    /// matching no other case is read as a radio clip, so a new kind of effect needs its own case
    /// here.
    /// </summary>
    private static AudioClip Get(string id) => id switch
    {
        "click1" => SoundLibrary.Click1,
        "click2" => SoundLibrary.Click2,
        "click3" => SoundLibrary.Click3,
        "click4" => SoundLibrary.Click4,
        "deny" => SoundLibrary.Deny,
        "menu" => SoundLibrary.MenuMusic,
        _ when id.StartsWith("repair", StringComparison.Ordinal) => SoundLibrary.RepairSounds[id[^1] - '0'],
        _ when id.StartsWith("paint", StringComparison.Ordinal) => SoundLibrary.PaintSounds[id[^1] - '0'],
        _ => SoundLibrary.Radio(id[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void ClipHasItsLengthAndStaysWithinFullScaleWithoutNaN(string id, float minSeconds, float maxSeconds)
    {
        var clip = Get(id);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0;
        foreach (var v in clip.ToFloats())
        {
            Assert.False(float.IsNaN(v) || float.IsInfinity(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The lower bound catches a silent or nearly silent clip, the upper one a clip beyond full
        // scale.
        Assert.InRange(peak, 0.2f, 1f);
    }

    [Fact]
    public void ThereAreSeveralWorkshopPaintAndRadioSounds()
    {
        Assert.True(SoundLibrary.RepairSounds.Count >= 3);
        Assert.True(SoundLibrary.PaintSounds.Count >= 3);
        Assert.True(SoundLibrary.RadioMusic.Count >= 3);
        // Two reads must give the same clip object.
        Assert.Same(SoundLibrary.MenuMusic, SoundLibrary.MenuMusic);
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        Assert.Equal(MusicLoops.ApexFunk().Pcm, MusicLoops.ApexFunk().Pcm);
        // The names differ on purpose: only the other arguments may shape the samples.
        Assert.Equal(EffectSounds.Spray("a", 1f, true, 9).Pcm, EffectSounds.Spray("b", 1f, true, 9).Pcm);
    }

    [Fact]
    public void MusicLoopIsAWholeNumberOfBars()
    {
        // 16 bars at 118 BPM; notes that ring past the end wrap to the start, so the loop has no gap.
        var clip = MusicLoops.ApexFunk();
        // 64 beats of 60/118 s last about 32.54 s, some 1.435 million samples.
        Assert.Equal((int)MathF.Round(16 * 4 * 60f / 118f * 44100), clip.SampleCount);
        Assert.True(clip.Pcm[0] != 0 || clip.Pcm[1] != 0);
    }
}
