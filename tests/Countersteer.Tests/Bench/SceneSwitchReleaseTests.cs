/*
 * Steps the game frame by frame from garage to track and back, and checks that what the left scene
 * held is unreachable while the next one is built. A pending load marks the build, and a full
 * collection at that moment leaves alive only what is still referenced. The tests therefore keep
 * scenes, textures and meshes as weak references, fetched in methods that are not inlined.
 * Pictures and sounds are also read from static libraries, so the class joins the shared content
 * collection, whose test classes do not run in parallel with one another.
 */
using System.Runtime.CompilerServices;
using Countersteer.Bench;
using Countersteer.Engine;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Tests.Bench;

/// <summary>The loading screens give the left scene back before they build the next, so the two are never held at once.</summary>
[Collection(SharedContentCollection.Name)]
public class SceneSwitchReleaseTests
{
    [Fact]
    public void The_garage_backdrops_are_let_go_while_a_track_is_built_and_painted_again_alike_for_the_garage()
    {
        var world = BenchWorlds.Create();
        // The real paintings, as with a window: headless the wall otherwise wears stand-ins that are never let go.
        SceneContent.Of(world).PaintsBackdropsHeadless = true;
        // The flag above has to be set before this boot, since the garage gets its backdrops on
        // the way in.
        new RoundTripDriver(world, world.Frame).BootToGarage();
        var (backdrop, pixels) = ShownBackdrop(world);

        world.FindComponentOfType<Menu>()!.StartGame();
        bool built = false;
        // A build index of 3 or more is a track. The frame limit turns a load that never finishes
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && !(world.ActiveScene is { BuildIndex: >= 3 }); i++)
        {
            world.Frame(RoundTripDriver.Dt);
            // Only the first frame with a pending load is examined, so the full collection runs
            // once.
            if (world.PendingLoad == null || built) continue;
            built = true;
            LiveObjectCensus.CollectFully();
            Assert.False(backdrop.IsAlive, "the garage's backdrop is still held while the track is built");
        }
        // Without this, a loop that never met a pending load would pass with the backdrop
        // unchecked.
        Assert.True(built);
        for (int i = 0; i < 120; i++) world.Frame(RoundTripDriver.Dt);
        world.FindComponentOfType<ScoreListener>()!.MainMenu();
        for (int i = 0; i < 600 && world.ActiveScene?.Name != "Menu"; i++) world.Frame(RoundTripDriver.Dt);

        Assert.Equal("Menu", world.ActiveScene?.Name);
        var (again, pixelsAgain) = ShownBackdrop(world);
        Assert.True(again.IsAlive);
        Assert.Equal(pixels, pixelsAgain);
        // Ties the wall's picture to the library's painting of the same index, so two equally
        // wrong walls would not pass.
        Assert.Equal(pixels, Digest(GarageBackdrops.Get(0)));
    }

    [Fact]
    public void A_run_holds_only_the_way_back_picture_it_chose_and_not_the_garage_music_which_plays_again_in_the_garage()
    {
        var world = BenchWorlds.Create();
        // As with a window, where the way back's pictures are painted and the music is made and held.
        world.IsHeadless = false;
        var driver = new RoundTripDriver(world, world.Frame);
        driver.BootToGarage();
        // The same player is read in the garage, on the track and in the garage again, so its
        // music list must empty and refill on this one object.
        var player = world.FindComponentOfType<MusicPlayer>()!;
        Assert.True(BenchWorlds.RunUntil(world, () => player.musicStarted, RoundTripDriver.Dt, 60));
        // A digest stands for the samples so that the test keeps no reference to the music, which
        // has to be let go during the run.
        var samples = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(player.music[0].Pcm.AsSpan())));
        world.FindComponentOfType<Menu>()!.StartGame();
        Assert.True(BenchWorlds.RunUntil(world, () => world.ActiveScene is { BuildIndex: >= 3 }, RoundTripDriver.Dt, 600));
        Assert.Empty(player.music);
        Assert.False(SoundLibrary.MenuMusicHolder.IsHeld);

        int choice = SceneContent.Of(world).ToMenuChoice;
        Assert.InRange(choice, 0, LoadingPictures.ToMenuCount - 1);
        // The chosen picture is skipped, as the run may hold it; holding one of the others would
        // cost memory for a picture that is not shown.
        for (int i = 0; i < LoadingPictures.ToMenuCount; i++)
            if (i != choice) Assert.False(LoadingPictures.ToMenuHolders[i].IsHeld, $"way-back picture {i} is held though the run chose {choice}");

        world.FindComponentOfType<ScoreListener>()!.MainMenu();
        // The chain yields null until the loading screen, its background and the picture all
        // exist, so this waits for the picture to be on screen.
        Assert.True(BenchWorlds.RunUntil(world, () => world.FindComponentOfType<LoadScreen>()?.background?.GetComponent<Image>()?.Texture != null, RoundTripDriver.Dt, 60));
        var screen = world.FindComponentOfType<LoadScreen>()!;
        // Compared by reference: the screen must list exactly the picture chosen during the run,
        // and the next line checks that this one is drawn.
        Assert.Same(LoadingPictures.ToMenuPicture(choice), Assert.Single(screen.toMenuBackgrounds));
        Assert.Same(screen.toMenuBackgrounds[0], screen.background!.GetComponent<Image>()!.Texture);
        Assert.True(BenchWorlds.RunUntil(world, () => world.ActiveScene?.Name == "Menu", RoundTripDriver.Dt, 600));
        // Back in the garage the choice reads -1, outside the range accepted during the run, so
        // the old choice does not linger.
        Assert.Equal(-1, SceneContent.Of(world).ToMenuChoice);
        // Made again on a worker: the garage is quiet until then, then plays the same samples.
        for (int i = 0; i < 600 && !player.musicStarted; i++) { world.Frame(RoundTripDriver.Dt); Thread.Sleep(5); }
        // The loop sleeps because the worker needs real time, while stepped frames pass as fast as
        // they compute; 600 sleeps of 5 ms allow it about three seconds or more.
        Assert.True(player.musicStarted, "the garage music did not start again");
        Assert.False(player.isRadio);
        Assert.Same(player.music[0], player.audioSource!.Clip);
        Assert.Equal(samples, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(player.music[0].Pcm.AsSpan()))));
    }

    // Apart, so the test's own frame holds no strong reference to the backdrop: the wall's picture, weakly held, and a
    // digest of its pixels.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference texture, string pixels) ShownBackdrop(World world)
    {
        var wall = world.FindComponentOfType<Menu>()!.garageTextures[0];
        return (new WeakReference(wall), Digest(wall));
    }

    /// <summary>
    /// Hashing the pixels allows comparison with a later painting after this texture has been
    /// collected.
    /// </summary>
    private static string Digest(Texture texture) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels));

    [Fact]
    public void The_garage_is_built_only_after_the_track_it_replaces_was_given_back()
    {
        var world = BenchWorlds.Create();
        new RoundTripDriver(world, world.Frame).BootToGarage();
        var (track, road) = DriveAndLeaveTheTrack(world);

        bool building = false;
        for (int i = 0; i < 600 && world.ActiveScene?.Name != "Menu"; i++)
        {
            world.Frame(RoundTripDriver.Dt);
            if (world.PendingLoad == null || building) continue;
            building = true;
            // The release must be finished by the first frame with a pending load. The collection
            // below then removes whatever is merely uncollected, so a weak reference still alive
            // means that something holds the track.
            Assert.False(world.MemoryReleasePending, "the garage started building before the track's memory was released");
            LiveObjectCensus.CollectFully();
            Assert.False(track.IsAlive, "the track scene is still reachable while the garage builds");
            Assert.False(road.IsAlive, "the track's road mesh is still reachable while the garage builds");
        }
        Assert.True(building);
        Assert.Equal("Menu", world.ActiveScene?.Name);
    }

    [Fact]
    public void Each_track_runs_on_a_physics_world_of_its_own_and_the_one_before_is_let_go()
    {
        var world = BenchWorlds.Create();
        WeakReference? first = null;
        IPhysicsWorld? second = null;
        bool secondHeldTheRun = false;
        new RoundTripDriver(world, world.Frame).BootToGarage();
        // The callback runs while the track is still active, the only time its physics world can
        // be picked up, and stores it weakly so that the test does not keep it alive.
        new RoundTripDriver(world, world.Frame) { TrackSeconds = 5, BeforeLeavingTrack = () => first = new WeakReference(world.Physics) }.RoundTrip();
        new RoundTripDriver(world, world.Frame)
        {
            // This world is held strongly instead, because its contents are examined after the
            // track has gone. Whether it had bodies is noted now, since it is expected to be empty
            // later.
            TrackSeconds = 5,
            BeforeLeavingTrack = () => (second, secondHeldTheRun) = (world.Physics, world.Physics is { IsEmpty: false }),
        }.RoundTrip();
        LiveObjectCensus.CollectFully();

        Assert.True(secondHeldTheRun, "the second track ran without bodies in its physics world");
        Assert.False(first!.IsAlive, "the first track's physics world is still reachable after the second track");
        // Left with the track: the garage's car display runs on a world of its own again.
        Assert.NotSame(second, world.Physics);
        // Together with the bodies seen during the run, this shows that leaving the track emptied
        // the world; an object that never had any would prove nothing.
        Assert.True(second!.IsEmpty);
    }

    // Apart, so no strong reference to the track is left in the test's own frame. Returns the track scene and a drawn
    // piece of its road (the car's meshes are shared templates and stay), weakly held.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference scene, WeakReference road) DriveAndLeaveTheTrack(World world)
    {
        world.FindComponentOfType<Menu>()!.StartGame();
        for (int i = 0; i < 600 && !(world.ActiveScene is { BuildIndex: >= 3 }); i++) world.Frame(RoundTripDriver.Dt);
        for (int i = 0; i < 300; i++) world.Frame(RoundTripDriver.Dt);
        // Both are taken before leaving, while the track is the active scene. First throws if no
        // mesh name starts with Road, so the test cannot pass for want of a road.
        var refs = (new WeakReference(world.ActiveScene!),
            new WeakReference(world.FindObject("Scenery")!.GetComponentsInChildren<MeshRenderer>().First(r => r.Mesh!.Name.StartsWith("Road", StringComparison.Ordinal)).Mesh!));
        // Only asks for the way back; the caller steps the frames that carry it out, and so sees
        // the build from its start.
        world.FindComponentOfType<ScoreListener>()!.MainMenu();
        return refs;
    }
}
