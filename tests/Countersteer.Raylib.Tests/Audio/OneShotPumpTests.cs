/*
 * Checks the timing between OneShotPump and World.Frame: a sound queued by a component during a
 * frame must be taken by the pump before the world empties its pending list at the end.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Audio;

namespace Countersteer.Raylib.Tests.Audio;

public class OneShotPumpTests
{
    private sealed class ClickOnGui : Component
    {
        public AudioClip Clip = new("click", new float[10]);
        protected override void OnFrame() => World.Audio.PlayOneShot(Clip);
    }

    [Fact]
    public void OneShotsQueuedDuringTheFrameAreSeenBeforeTheWorldClearsThem()
    {
        var world = new World();
        // The pump is created before the clicker's scene is loaded, yet it must still count a
        // click queued in that same frame.
        var pump = world.Persistent.CreateObject("Audio Output").AddComponent<OneShotPump>();
        world.Scenes.Register("A", 0, s => s.CreateObject("clicker").AddComponent<ClickOnGui>());
        world.LoadSceneNow("A");
        world.Frame(0.016f);
        Assert.Equal(1, pump.Taken);
        Assert.Empty(world.Audio.PendingOneShots);
    }
}
