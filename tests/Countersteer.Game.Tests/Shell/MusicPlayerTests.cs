using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class MusicPlayerTests
{
    private static (World world, MusicPlayer player) Player(Action<PrefsStore>? profile = null)
    {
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
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        Assert.Equal(0.5f, player.GetVolume(), 4);
        world.LoadSceneNow("B");
        Assert.False(player.IsDestroyed);
        Assert.Same(player, AppWideObjects.CreateMusicPlayer(world, null));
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

    [Fact]
    public void A_finished_clip_is_followed_by_the_next_of_its_list()
    {
        var (world, player) = Player();
        player.StartMusic();
        var first = player.audioSource!.Clip;
        for (int i = 0; i < 9; i++) world.Frame(1f / 60f); // the fixture clips last 0.1 s
        Assert.True(player.audioSource.IsPlaying);
        Assert.NotSame(first, player.audioSource.Clip);
        Assert.Equal(2, player.musicPlayed);
    }

    [Fact]
    public void Setting_the_volume_is_heard_at_once()
    {
        var (world, player) = Player();
        player.StartMusic();
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        player.musicVolume = 0.25f;
        player.SetVolume(0.25f);
        Assert.Equal(0.25f, player.GetVolume(), 4);
    }
}
