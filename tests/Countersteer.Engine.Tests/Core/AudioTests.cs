/*
 * Checks that a sound asked for in the GUI pass, which comes after the other moments of a frame,
 * still reaches the sink within that same frame. With no sink set, the pending list must be
 * emptied all the same, so requests can't pile up, while the list of recent names still records
 * the sound.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class AudioTests
{
    private sealed class LateClicker : Component
    {
        public AudioClip clip = new("click", new float[10]);
        protected internal override void OnGuiPass() => World.Audio.PlayOneShot(clip, 0.5f);
    }

    [Fact]
    public void One_shots_reach_the_sink_whenever_in_the_frame_they_are_asked_for()
    {
        var heard = new List<(string, float)>();
        var world = TestWorld.WithScene(s => s.CreateObject("clicker").AddComponent<LateClicker>());
        world.Audio.OneShotSink = (clip, volume) => heard.Add((clip.Name, volume));
        world.Frame(0.016f);
        Assert.Equal(new[] { ("click", 0.5f) }, heard);
        Assert.Empty(world.Audio.PendingOneShots);
    }

    [Fact]
    public void Without_a_sink_one_shots_are_dropped_at_the_end_of_the_frame()
    {
        var world = TestWorld.WithScene(s => s.CreateObject("clicker").AddComponent<LateClicker>());
        world.Frame(0.016f);
        Assert.Empty(world.Audio.PendingOneShots);
        Assert.Equal("click", world.Audio.RecentOneShots[^1]);
    }
}
