/*
 * Drives MusicPlayer in a small world of two empty scenes, with fixture clips or generated tones,
 * and checks volume, the change between menu music and radio, and the cross-fade between clips.
 * Player builds the world, and the tests step it at 60 frames a second because fades and clip
 * changes move on with frames. Most checks read the player's state and sources; one renders the
 * mixer's output and examines the samples themselves.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class MusicPlayerTests
{
    /// <summary>
    /// The order matters: preferences and clips are set before the player is created, so it starts
    /// from them. The radio is loaded after the player exists.
    /// </summary>
    private static (World world, MusicPlayer player) Player(Action<PrefsStore>? profile = null)
    {
        // Rethrowing makes an exception inside a frame fail the test instead of being collected by
        // the world.
        var world = new World(5, new Log { ToConsole = false }) { RethrowExceptions = true };
        profile?.Invoke(world.Prefs);
        SceneContent.Of(world).MenuMusic = FixtureContent.Create().MenuMusic;
        SceneContent.Of(world).RadioMusic = FixtureContent.Create().RadioMusic;
        world.Scenes.Register("A", 0, _ => { });
        world.Scenes.Register("B", 1, _ => { });
        world.LoadSceneNow("A");
        var player = AppWideObjects.CreateMusicPlayer(world, null);
        AppWideObjects.LoadRadio(world);
        return (world, player);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void Volume_starts_from_the_stored_value_once_one_is_stored(float? stored, float volume)
    {
        // A stored 0 must stay 0. Only a missing key gives the full volume of 1, so silence chosen
        // by the player is not taken for no choice.
        var (_, player) = Player(p => { if (stored is float v) p.SetFloat("MUSICVOLUME", v); });
        Assert.Equal(volume, player.musicVolume);
    }

    [Fact]
    public void Menu_music_rises_to_the_music_volume_and_survives_scene_loads()
    {
        var (world, player) = Player(p => p.SetFloat("MUSICVOLUME", 0.5f));
        player.StartMusic();
        Assert.True(player.audioSource!.IsPlaying);
        Assert.StartsWith("menu", player.audioSource.Clip!.Name);
        Assert.Equal(0f, player.GetVolume());
        // 120 frames are two seconds, long enough for the fade from 0 to reach the stored 0.5.
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        Assert.Equal(0.5f, player.GetVolume(), 4);
        world.LoadSceneNow("B");
        Assert.False(player.IsDestroyed);
        // Asking for a player a second time gives the living one back, so a scene that creates it
        // again does not start a second music.
        Assert.Same(player, AppWideObjects.CreateMusicPlayer(world, null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Menu_music_let_go_plays_once_made_again_unless_the_radio_took_over_meanwhile(bool radioMeanwhile)
    {
        // The clips are kept aside because ForgetMusic empties the player's list and takes the
        // clip off the source. The same array is later handed back as the newly made music.
        var (world, player) = Player();
        var clips = player.music;
        player.StartMusic();
        player.SwitchFromRadio();
        player.ForgetMusic();
        Assert.Empty(player.music);
        Assert.Null(player.audioSource!.Clip);

        AudioClip[]? ready = null;
        // The player asks this function for its clips. While it returns null, StartMusic leaves
        // musicStarted false and the wait goes on over the frames.
        player.musicWhenReady = () => ready;
        player.StartMusic();
        world.Frame(1f / 60f);
        Assert.False(player.musicStarted);
        if (radioMeanwhile) player.SwitchToRadio();
        ready = clips;
        world.Frame(1f / 60f);

        // The clips are taken in both cases and the function is dropped, but the radio, if it took
        // over during the wait, keeps the source.
        Assert.Same(clips, player.music);
        Assert.Null(player.musicWhenReady);
        Assert.Equal(radioMeanwhile, player.isRadio);
        Assert.True(player.musicStarted);
        Assert.StartsWith(radioMeanwhile ? "radio" : "menu", player.audioSource.Clip!.Name);
    }

    [Fact]
    public void The_radio_plays_in_the_cockpit_and_stops_outside_it()
    {
        var (world, player) = Player();
        player.StartMusic();
        player.SwitchToRadio();
        Assert.True(player.isRadio);
        Assert.StartsWith("radio", player.audioSource!.Clip!.Name);
        player.SwitchFromRadio();
        Assert.False(player.isRadio);
        Assert.False(player.audioSource.IsPlaying);
        _ = world;
    }

    /// <summary>
    /// Covers the normal end of a clip's turn, when the incoming clip uses a second source while
    /// the first one fades out.
    /// </summary>
    [Fact]
    public void A_clip_loops_on_its_source_and_after_its_rounds_the_next_cross_fades_in()
    {
        var (world, player) = Player();
        player.music = new[] { Tone("menu A", 220f, 3f), Tone("menu B", 330f, 3f) };
        player.StartMusic();
        var first = player.audioSource!;
        var firstClip = first.Clip;
        Assert.True(first.Loop);
        // At 4.5 s the 3 s clip is halfway through its second round, so no change may have begun.
        Advance(world, 4.5f);
        Assert.Same(firstClip, player.audioSource!.Clip);
        Assert.Equal(1, player.musicPlayed);

        // Two rounds of 3 s, the fade centred on their end: the next clip comes in at 5 s on the other source.
        Advance(world, 1f);
        // Now at 5.5 s, half a second into the fade, both sources must be playing and audible.
        Assert.Equal(2, player.musicPlayed);
        Assert.NotSame(firstClip, player.audioSource.Clip);
        Assert.Same(first, player.OutgoingSource);
        Assert.True(first.IsPlaying && first.Volume > 0f && player.audioSource.Volume > 0f);
        // A full fade length on from 5.5 s is past the fade's end, so the old source has stopped
        // and the new one carries the whole volume.
        Advance(world, MusicPlayer.CrossFadeSeconds);
        Assert.False(first.IsPlaying);
        Assert.Equal(1f, player.GetVolume(), 4);
    }

    [Fact]
    public void Music_heard_through_the_mixer_has_no_gap_at_a_loop_or_a_station_change()
    {
        var (world, player) = Player();
        // Both tones hold whole cycles in 1.5 s (330 and 495), so a gap or jump in the output
        // comes from the playing, not from the clips.
        player.radioMusic = new[] { Tone("radio A", 220f, 1.5f), Tone("radio B", 330f, 1.5f) };
        var render = new OfflineAudioRenderer(world);
        player.SwitchToRadio();
        // Loops at 1.5 s, the change to the other station from 2 s to 4 s, its loop at 5.5 s.
        render.Run(world, 6f);

        var output = render.Output;
        // Silence before the first audible sample is skipped, as the start of the music is not a
        // gap.
        int start = 0;
        while (MathF.Abs(output[start]) < 1e-6f) start++;
        int quiet = 0, longest = 0;
        float largestStep = 0;
        for (int i = start + 1; i < output.Length; i++)
        {
            // A sine crosses zero and may give a near-silent sample there, so runs are counted and
            // up to two in a row are allowed.
            quiet = MathF.Abs(output[i]) < 1e-6f ? quiet + 1 : 0;
            longest = Math.Max(longest, quiet);
            largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        }
        Assert.True(longest <= 2, $"{longest} silent samples in a row");
        // Two 330-Hz tones of full volume move at most 2π·330/44100 × 0.5 × headroom a sample; a click would jump further.
        Assert.True(largestStep < MathF.Tau * 330f / 44100f * AudioMixer.Headroom, $"largest step {largestStep}");
    }

    private static void Advance(World world, float seconds)
    {
        // Rounds to whole frames, so 4.5 s becomes 270 steps.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Frame(1f / 60f);
    }

    /// <summary>A loop of a sine that holds whole cycles, so its own seam is smooth.</summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var s = new float[(int)(seconds * 44100)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(i * hz / 44100f * MathF.Tau);
        return new AudioClip(name, s);
    }

    [Fact]
    public void Setting_the_volume_is_heard_at_once()
    {
        var (world, player) = Player();
        player.StartMusic();
        // The first fade-in must be over before the change, or the volume read back could be the
        // fade's.
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        player.musicVolume = 0.25f;
        // No frame is stepped between this call and the check, so the new volume must reach the
        // source within the call.
        player.SetVolume(0.25f);
        Assert.Equal(0.25f, player.GetVolume(), 4);
    }
}
