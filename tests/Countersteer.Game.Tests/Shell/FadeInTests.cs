/*
 * Checks the overlay that covers a scene as it opens: it stays opaque for 0.2 s, clears over about
 * 60 frames and then removes itself with its canvas. Both tests load a scene holding just this
 * overlay and step it at 60 frames per second, the second one with time stopped partway.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public class FadeInTests
{
    [Fact]
    public void The_overlay_starts_opaque_waits_0_2_s_and_clears_in_about_60_frames()
    {
        var world = new World(1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Fade", 0, s => WidgetFactory.FadeOverlay(s));
        world.LoadSceneNow("Fade");
        var fade = world.FindComponentOfType<FadeIn>()!;
        Assert.Equal(1f, fade.bg!.Color.a);

        int frames = 0, fadingFrames = 0;
        while (!fade.IsDestroyed)
        {
            world.Frame(1f / 60f);
            frames++;
            // The frame in which the overlay is destroyed is left out of the count.
            if (fade.startFade && !fade.IsDestroyed) fadingFrames++;
            if (frames == 12) Assert.Equal(1f, fade.bg!.Color.a); // still opaque before the fade starts
            Assert.True(frames < 200);
        }
        Assert.InRange(fadingFrames, 58, 61);
        // 12 frames of waiting and about 60 of fading make 72.
        Assert.InRange(frames, 70, 75);
        Assert.Null(world.FindObject("Fade Canvas"));
    }

    [Fact]
    public void The_fade_stands_still_while_the_game_is_paused()
    {
        var world = new World(1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Fade", 0, s => WidgetFactory.FadeOverlay(s));
        world.LoadSceneNow("Fade");
        var fade = world.FindComponentOfType<FadeIn>()!;
        // 12 frames wait and about 18 fade, so the alpha is partway down when time stops. The 120
        // frames that follow would otherwise finish the fade.
        for (int i = 0; i < 30; i++) world.Frame(1f / 60f);
        float alpha = fade.tmpColor.a;
        world.Time.TimeScale = 0;
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        Assert.Equal(alpha, fade.tmpColor.a);
        Assert.False(fade.IsDestroyed);
    }
}
