/*
 * Tests the mast camera through simulated frames and mouse clicks: which object it watches, where
 * its on-screen button lies and how quickly it turns. MastWorld builds a scene with three objects
 * in a known order and lets a test change the camera before the first frame. Click then drives the
 * button as a player would, and DegreesOffTarget measures how far the view still is from an
 * object. The camera stays at the origin, so the expected angles follow directly from the objects'
 * positions.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;

namespace Countersteer.Game.Tests.CameraRig;

/// <summary>The showcase mast camera: its swap button, its turning and its target.</summary>
public class SwapCamTests
{
    private const float Dt = 1f / 60f;

    // A camera at the origin looking along +z, and three objects to watch: ahead-right (90° to the right), ahead, behind.
    private static (World world, SwapCam cam) MastWorld(Action<SwapCam>? setUp = null, int screenWidth = 1920, int screenHeight = 1080)
    {
        var world = new World(seed: 3, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Screen.Width = screenWidth;
        world.Screen.Height = screenHeight;
        world.Scenes.Register("Mast", 50, scene =>
        {
            var right = scene.CreateObject("Right"); right.Transform.Position = new Vector3(10, 0, 0);
            var ahead = scene.CreateObject("Ahead"); ahead.Transform.Position = new Vector3(0, 0, 10);
            var behind = scene.CreateObject("Behind"); behind.Transform.Position = new Vector3(0, 0, -10);
            var mast = scene.CreateObject("Mast");
            mast.AddComponent<Countersteer.Engine.Camera>();
            var cam = mast.AddComponent<SwapCam>();
            // CamNum indexes this order: 0 is to the right, 1 ahead and 2 behind.
            cam.LookObjects = new Transform?[] { right.Transform, ahead.Transform, behind.Transform };
            setUp?.Invoke(cam);
        });
        world.LoadSceneNow("Mast");
        return (world, world.FindComponentOfType<SwapCam>()!);
    }

    private static float DegreesOffTarget(SwapCam cam, Vector3 target)
    {
        var forward = cam.Transform.Forward;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(target - cam.Transform.Position));
        // Rounding can push the cosine slightly past 1, for which Acos would return NaN.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Press and release each get a frame of their own, because the input is only looked at when a
    /// frame runs. The whole click therefore advances the world by two frames.
    /// </summary>
    private static void Click(World world, Vector2 pixel)
    {
        world.Input.MousePosition = pixel;
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Frame(Dt);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Frame(Dt);
    }

    [Fact]
    public void Clicking_Swap_goes_0_1_2_and_back_to_0()
    {
        var (world, cam) = MastWorld();
        world.Frame(Dt);
        // MaxCam is the last index, not the number of objects, so three objects give 2.
        Assert.Equal(2, cam.MaxCam);
        Assert.Equal(SwapCam.SwapCaption, cam.swapButton!.Label!.Text);
        var seen = new List<int> { cam.CamNum };
        for (int i = 0; i < 3; i++)
        {
            // The middle of the default button, which starts at (10, 70) and measures 50 by 30
            // pixels.
            Click(world, new Vector2(35, 85));
            seen.Add(cam.CamNum);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        Assert.Same(world.FindObject("Ahead")!.Transform, cam.LookObjects[1]);
    }

    /// <summary>
    /// The first two rows differ only in window size and expect the same pixels, so the button must
    /// not scale with the screen. The third expects 2 × 10, 3 × 70, 2 × 50 and 2 × 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1920, 1080, 10, 70, 50, 30)]
    [InlineData(1, 1, 1, 1, 1280, 720, 10, 70, 50, 30)]
    [InlineData(2, 3, 2, 2, 1600, 900, 20, 210, 100, 60)]
    public void The_button_is_at_its_multiples_in_screen_pixels_whatever_the_window(int x, int y, int b, int c, int width, int height,
        float left, float top, float w, float h)
    {
        var (world, cam) = MastWorld(s => { s.x = x; s.y = y; s.b = b; s.c = c; }, width, height);
        world.Frame(Dt);
        world.Frame(Dt);
        var r = cam.swapButton!.ScreenRect;
        Assert.Equal(left, r.X, 0.01f);
        Assert.Equal(top, r.Y, 0.01f);
        Assert.Equal(w, r.Width, 0.01f);
        Assert.Equal(h, r.Height, 0.01f);
        // A click just outside the rectangle does nothing, one just inside swaps.
        Click(world, new Vector2(left + w + 1, top + h / 2));
        Assert.Equal(0, cam.CamNum);
        Click(world, new Vector2(left + w - 1, top + h - 1));
        Assert.Equal(1, cam.CamNum);
    }

    /// <summary>
    /// The share turned per frame is damping × Δt: 6 / 60 = 0.1 leaves 90 × 0.9 = 81° and then 81 ×
    /// 0.9 = 72.9°. A 0.2 s frame gives 1.2, which counts as 1 and finishes the turn without
    /// overshooting.
    /// </summary>
    [Fact]
    public void Damping_6_at_60_fps_closes_a_tenth_of_the_turn_each_frame_and_a_long_frame_snaps()
    {
        var (world, cam) = MastWorld();
        var right = new Vector3(10, 0, 0);
        Assert.Equal(90f, DegreesOffTarget(cam, right), 0.01f);
        world.Frame(Dt);
        Assert.Equal(81f, DegreesOffTarget(cam, right), 0.05f);
        world.Frame(Dt);
        Assert.Equal(72.9f, DegreesOffTarget(cam, right), 0.05f);
        Assert.Equal(Vector3.Zero, cam.Transform.Position); // it only turns

        world.Frame(0.2f);
        Assert.Equal(0f, DegreesOffTarget(cam, right), 0.05f);
    }

    [Fact]
    public void Without_smooth_the_camera_snaps_to_its_target_in_one_frame()
    {
        var (world, cam) = MastWorld(s => s.smooth = false);
        world.Frame(Dt);
        Assert.Equal(0f, DegreesOffTarget(cam, new Vector3(10, 0, 0)), 0.05f);
    }

    [Fact]
    public void With_Getswap_off_the_button_still_counts_but_the_camera_watches_the_scenes_target()
    {
        var (world, cam) = MastWorld(s => { s.Getswap = false; s.smooth = false; });
        var behind = world.FindObject("Behind")!.Transform;
        // Set after loading and unlike any object the click could select: index 0 is to the right
        // and index 1 ahead.
        cam.target = behind;
        world.Frame(Dt);
        Click(world, new Vector2(35, 85));
        // The counter moves on regardless, yet neither the target nor the view may follow it.
        Assert.Equal(1, cam.CamNum);
        Assert.Same(behind, cam.target);
        Assert.Equal(0f, DegreesOffTarget(cam, behind.Position), 0.05f);
    }

    [Fact]
    public void A_mast_with_a_rigid_body_has_its_rotation_frozen_at_the_first_frame()
    {
        var (world, cam) = MastWorld(s => s.SceneObject.AddComponent<Countersteer.Vehicles.Rigidbody>());
        var body = cam.GetComponent<Countersteer.Vehicles.Rigidbody>()!;
        // Still false after loading, which shows that the freeze belongs to the first frame and
        // not to the component's creation.
        Assert.False(body.freezeRotation);
        world.Frame(Dt);
        Assert.True(body.freezeRotation);
    }
}
