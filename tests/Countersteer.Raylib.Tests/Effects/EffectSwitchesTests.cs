/*
 * Checks how EffectSwitches turns a volume and a layer into the set of effects to draw. From reads
 * four effects from the volume's profile and anti-aliasing from the layer, and packs the four into
 * CompositeMask. FindVolume decides which volume counts when both the persistent objects and the
 * active scene have one.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Effects;

namespace Countersteer.Raylib.Tests.Effects;

public class EffectSwitchesTests
{
    private static (World world, EffectsVolume volume, EffectsLayer layer) Scene()
    {
        // The scene is loaded first so that the objects made below have an active scene to belong
        // to.
        var world = new World();
        world.Scenes.Register("A", 0, _ => { });
        world.LoadSceneNow("A");
        var volume = world.CreateObject("fx").AddComponent<EffectsVolume>();
        var layer = world.CreateObject("cam").AddComponent<EffectsLayer>();
        return (world, volume, layer);
    }

    [Fact]
    public void EffectsFollowTheProfileAndTheLayer()
    {
        var (_, volume, layer) = Scene();
        var all = EffectSwitches.From(volume, layer);
        Assert.True(all.AmbientOcclusion && all.MotionBlur && all.Bloom && all.Vignette);
        Assert.False(all.Fxaa);
        // 15 is all four bits, 1 + 2 + 4 + 8, one for each volume effect. Anti-aliasing has no
        // bit: it is on in the second half, where the mask is still 1 | 8.
        Assert.Equal(15, all.CompositeMask);

        // An effect can be turned off in two ways, by overriding its enabled value or by clearing
        // active, and either one is enough.
        volume.profile.bloom.enabled.Override(false);
        volume.profile.motionBlur.active = false;
        layer.antialiasingMode = AntialiasingMode.FastApproximateAntialiasing;
        var some = EffectSwitches.From(volume, layer);
        Assert.False(some.Bloom);
        Assert.False(some.MotionBlur);
        Assert.True(some.AmbientOcclusion && some.Vignette && some.Fxaa);
        Assert.Equal(1 | 8, some.CompositeMask);
    }

    [Fact]
    public void MissingOrDisabledPiecesDrawNothing()
    {
        var (_, volume, layer) = Scene();
        Assert.False(EffectSwitches.From(null, null).Any);
        volume.Enabled = false;
        layer.antialiasingMode = AntialiasingMode.FastApproximateAntialiasing;
        // The mode is set to FXAA first, so only the inactive object can be what keeps it off.
        layer.SceneObject.SetActive(false);
        Assert.False(EffectSwitches.From(volume, layer).Any);
    }

    [Fact]
    public void TheActiveScenesVolumeWins()
    {
        var world = new World();
        var persistent = world.Persistent.CreateObject("kept").AddComponent<EffectsVolume>();
        world.Scenes.Register("Track", 3, _ => { });
        world.LoadSceneNow("Track");
        // The persistent volume serves as long as the scene has none of its own.
        Assert.Same(persistent, EffectSwitches.FindVolume(world));
        var own = world.CreateObject("fx").AddComponent<EffectsVolume>();
        Assert.Same(own, EffectSwitches.FindVolume(world));
    }
}
