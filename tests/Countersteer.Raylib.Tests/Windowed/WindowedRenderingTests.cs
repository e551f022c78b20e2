/*
 * Checks the renderer by capturing frames from the one shared window and comparing pixels,
 * triangle counts and resource counts. xUnit creates this class anew for each test, and the
 * constructor resets the quality, effects, interface and camera rotation that earlier tests may
 * have changed. Anything else a test alters, such as the sky, added objects, the LOD bias or the
 * loaded scene, it must put back itself. Tests that load another scene reload the demo in a
 * finally block, and the fixture's Demo then points at the new objects.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Tests.Rendering;

namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>Draws the demo scene in a real window and checks real pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedRenderingTests
{
    private readonly WindowFixture _w;

    public WindowedRenderingTests(WindowFixture w)
    {
        _w = w;
        // Without a display the fixture returns early and its properties stay null, so there is
        // nothing to reset.
        if (w.Host == null) return;
        w.World.Quality.SetLevel(2);
        w.SetEffects();
        w.Demo.Canvas.Enabled = true;
        w.Demo.Camera.Transform.LocalRotation = MathUtil.Euler(6f, 0f, 0f);
    }

    [WindowedFact]
    public void TheFrameIsNotBlankAndShowsABlueSky()
    {
        // Without clouds the pixel sampled near the top shows the plain sky gradient. The
        // constructor doesn't reset the sky, so the demo's own value of 0.55 is written back right
        // after the capture, before any assertion can fail.
        _w.Demo.Sky.SetFloat("_Clouds", 0f);
        var f = _w.Capture();
        _w.Demo.Sky.SetFloat("_Clouds", 0.55f);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (f.Width, f.Height));
        var colours = new HashSet<int>();
        // Samples every seventh pixel, about 51,400 of the 360,000, and packs red, green and blue
        // into one integer so that the set counts distinct colours.
        for (int i = 0; i < f.Pixels.Length; i += 4 * 7) colours.Add(f.Pixels[i] << 16 | f.Pixels[i + 1] << 8 | f.Pixels[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");
        var (r, g, b) = f.At(f.Width / 2, 8);
        Assert.True(b > r + 20 && b > 120, $"sky at the top centre is ({r}, {g}, {b}), not blue");
    }

    [WindowedFact]
    public void AnObjectAtPlusXAppearsOnTheRight()
    {
        // The interface would cover part of the left side and add colours of its own to the
        // search.
        _w.Demo.Canvas.Enabled = false;
        var f = _w.Capture();
        double red = f.MeanX((r, g, b) => r > 140 && g < 70 && b < 70, out int reds);
        double blue = f.MeanX((r, g, b) => b > 140 && r < 80 && g < 110, out int blues);
        // The counts are checked first because MeanX gives NaN when nothing matches, and the
        // position messages below would then say little.
        Assert.True(reds > 200 && blues > 200, $"boxes not found: {reds} red, {blues} blue pixels");
        Assert.True(red > f.Width / 2.0, $"the red box at +x is drawn at x = {red:F0} of {f.Width}");
        Assert.True(blue < f.Width / 2.0, $"the blue box at −x is drawn at x = {blue:F0} of {f.Width}");
    }

    [WindowedFact]
    public void ThePrimaryButtonIsDrawnInTheAccentColourWhereItsRectangleIs()
    {
        var f = _w.Capture();
        var rect = _w.Demo.PrimaryButton.ScreenRect;
        // Eight pixels in from the left edge and halfway down is inside the button but away from
        // its centred caption, so this reads the plain fill.
        var (r, g, b) = f.At((int)(rect.X + 8), (int)rect.Center.Y);
        Assert.True(r > 200 && g is > 70 and < 150 && b < 70, $"button pixel is ({r}, {g}, {b}), not the accent orange");
        var panel = _w.Demo.Panel.ScreenRect;
        var inside = f.At((int)(panel.X + 6), (int)(panel.Bottom - 6));
        Assert.True(inside.r < 60 && inside.g < 60 && inside.b < 70, $"panel corner is {inside}, not dark");
        var label = f.At((int)rect.Center.X, (int)rect.Center.Y);
        Assert.NotEqual((r, g, b), label); // the label's text is drawn over the middle
    }

    [WindowedTheory]
    [InlineData("ambient occlusion")]
    [InlineData("bloom")]
    [InlineData("vignette")]
    [InlineData("fxaa")]
    public void SwitchingAnEffectChangesThePicture(string effect)
    {
        _w.Demo.Canvas.Enabled = false;
        // This frame with all effects off is the baseline for both comparisons. No Step comes
        // between the captures, so the switched effect is the only intended difference.
        var off = _w.Capture();
        _w.SetEffects(ao: effect == "ambient occlusion", bloom: effect == "bloom", vignette: effect == "vignette", fxaa: effect == "fxaa");
        var on = _w.Capture();
        double share = on.ChangedShare(off);
        // Antialiasing touches only edges, so it needs to change just 0.2% of the pixels (720 of
        // 360,000), while the other effects must change 2% (7,200).
        Assert.True(share > (effect == "fxaa" ? 0.002 : 0.02), $"{effect} changed only {share:P2} of the pixels");
        if (effect == "vignette")
            Assert.True(on.Brightness(0, 0, 40, 40) < off.Brightness(0, 0, 40, 40) - 5, "the vignette should darken the corner");
        _w.SetEffects();
        Assert.True(_w.Capture().ChangedShare(off) < 0.002, "switching the effect off again must give the old picture back");
    }

    [WindowedFact]
    public void MotionBlurSmearsWhenTheCameraTurns()
    {
        _w.Demo.Canvas.Enabled = false;
        var cam = _w.Demo.Camera.Transform;
        // Blur depends on movement between two drawn frames. The first capture is thrown away but
        // is needed to draw the starting view; the second comes after a 4° turn. Both calls end in
        // the same pose, so the two results differ only by the blur.
        Frame Turned(bool blur)
        {
            _w.SetEffects(motionBlur: blur);
            cam.LocalRotation = MathUtil.Euler(6f, 0f, 0f);
            _w.Capture();
            cam.LocalRotation = MathUtil.Euler(6f, 4f, 0f);
            return _w.Capture();
        }
        var sharp = Turned(false);
        var smeared = Turned(true);
        double share = smeared.ChangedShare(sharp);
        Assert.True(share > 0.02, $"motion blur changed only {share:P2} of the pixels");
    }

    [WindowedFact]
    public void MotionBlurSmearsAThinPoleIntoOneStreakWithoutGaps()
    {
        _w.Demo.Canvas.Enabled = false;
        _w.SetEffects(motionBlur: true);
        var cam = _w.Demo.Camera.Transform;
        var mesh = new MeshBuilder();
        // At 30 units this 0.12 wide pole is only about 1.6 pixels across, so a wide mark in the
        // picture must come from smearing. Its top is about 43° above the camera's height, beyond
        // the upper edge of the view, so it crosses all the sampled rows.
        mesh.AddBox(new Vector3(0f, 15f, 0f), new Vector3(0.12f, 30f, 0.12f));
        var material = new Material("Pole", ShaderNames.Unlit) { Color = new Color(0.02f, 0.02f, 0.02f) };
        var pole = _w.World.ActiveScene!.CreateObject("Pole");
        pole.Transform.Position = new Vector3(0f, 0f, 30f);
        var r = pole.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh("Pole");
        r.Material = material;
        Frame Panned(bool withPole)
        {
            // The pan from -4° to 4° is the same with and without the pole, so the sky is blurred
            // alike in both frames and cancels out when they are subtracted.
            r.Enabled = withPole;
            cam.LocalRotation = MathUtil.Euler(6f, -4f, 0f);
            _w.Capture();
            cam.LocalRotation = MathUtil.Euler(6f, 4f, 0f);
            return _w.Capture();
        }
        var with = Panned(true);
        var without = Panned(false);
        // Both frames are already captured, so the pole is removed before the assertions and a
        // failure cannot leave it in the shared scene.
        _w.World.Destroy(pole);
        cam.LocalRotation = MathUtil.Euler(6f, 0f, 0f);

        // How much darker the pole makes each column, over rows where only the sky is behind it.
        var darkness = new double[with.Width];
        // Each entry compares a strip one pixel wide over rows 8 to 67. A positive value means the
        // pole darkened that column.
        for (int x = 0; x < with.Width; x++)
            darkness[x] = without.Brightness(x, 8, 1, 60) - with.Brightness(x, 8, 1, 60);
        double peak = darkness.Max();
        Assert.True(peak > 10, $"the pole hardly shows (darkest column {peak:F1} below the sky)");
        // The streak runs between the outermost columns above 20% of the peak, and every column
        // within it must stay above 8%. With a peak of 50, the ends are darker than 10 and a
        // column at 4 or less counts as a gap.
        int first = Array.FindIndex(darkness, d => d > peak * 0.2), last = Array.FindLastIndex(darkness, d => d > peak * 0.2);
        Assert.True(last - first >= 6, $"the pole is not smeared ({last - first + 1} columns)");
        for (int x = first; x <= last; x++)
            Assert.True(darkness[x] > peak * 0.08, $"a gap in the streak at column {x} ({darkness[x]:F1} of {peak:F1}): stepped copies");
    }

    [WindowedFact]
    public void EveryQualityLevelDraws()
    {
        _w.SetEffects(true, true, true, true, true);
        // Runs with all five effects on, so each level is tried with the full chain. The loop ends
        // on level 2, which is also what the constructor sets.
        for (int q = 0; q <= 2; q++)
        {
            _w.World.Quality.SetLevel(q);
            var f = _w.Capture();
            Assert.True(f.Brightness(0, 0, f.Width, f.Height) > 30, $"quality {q} drew a dark frame");
        }
    }

    [WindowedFact]
    public void ADenseMeshFarAwayIsDrawnFromACoarserCopy()
    {
        var cam = _w.Demo.Camera.Transform;
        var ball = _w.World.CreateObject("dense ball");
        var r = ball.AddComponent<MeshRenderer>();
        r.Mesh = TestMeshes.Sphere(Vector3.Zero, 1.5f, 40);
        r.Material = new Material("ball") { Color = new Color(0.8f, 0.3f, 0.2f) };
        // Moves the ball along the line of sight and draws without stepping the world. The count
        // covers the whole scene, so callers subtract a count taken with the ball hidden.
        int Drawn(float distance)
        {
            ball.Transform.LocalPosition = cam.Position + cam.Forward * distance;
            _w.Host.RenderFrame();
            return _w.Host.DrawnTriangles;
        }
        try
        {
            // Stand still long enough for the copies to be made (a mesh is simplified once it stops changing).
            for (int i = 0; i < 40; i++) _w.Host.Step(1f / 60f);
            r.Enabled = false;
            int without = Drawn(10f);
            r.Enabled = true;
            // Near by, the ball must add its full triangle count. At 400 units it may add at most
            // a quarter, but at least one triangle, which shows that it was still drawn and not
            // just dropped.
            int near = Drawn(10f) - without, far = Drawn(400f) - without;
            Assert.Equal(r.Mesh.TriangleCount, near);
            Assert.InRange(far, 1, r.Mesh.TriangleCount / 4);
            // A camera that asks for coarser copies gets them at the same distance.
            int plain = Drawn(20f) - without;
            // The bias belongs to the shared demo camera, so the finally block sets it back to 1
            // along with destroying the ball.
            _w.Demo.Camera.LodBias = 4f;
            int biased = Drawn(20f) - without;
            Assert.True(biased < plain, $"a LOD bias of 4 drew {biased} triangles, as many as without ({plain})");
        }
        finally { _w.Demo.Camera.LodBias = 1f; _w.World.Destroy(ball); _w.Host.Step(1f / 60f); }
    }

    [WindowedFact]
    public void WhatAnUnloadedSceneDrewIsLetGo()
    {
        const string heap = "Heap of boxes";
        if (!_w.World.Scenes.Contains(heap))
            _w.World.Scenes.Register(heap, 901, s =>
            {
                s.CreateObject("camera").AddComponent<Camera>();
                var material = new Material("box") { Color = new Color(0.5f, 0.6f, 0.7f) };
                for (int i = 0; i < 40; i++)
                {
                    var b = new MeshBuilder();
                    // Lays the boxes out in 8 columns and 5 rows: box 0 is at (-6, -3) and box 39
                    // at (4.5, 3), all within view at z = 15. Each has its own mesh, so drawing
                    // the heap needs 40 of them on the GPU.
                    b.AddBox(new Vector3((i % 8 - 4) * 1.5f, (i / 8 - 2) * 1.5f, 15f), Vector3.One);
                    var r = s.CreateObject($"box {i}").AddComponent<MeshRenderer>();
                    r.Mesh = b.ToMesh($"box {i}");
                    r.Material = material;
                }
                return new[] { 1f };
            });
        for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
        // Read after a few steps with the demo drawn, as the figure that both later ranges are
        // measured against.
        int demo = _w.Host.MeshesOnGpu;
        try
        {
            _w.World.LoadSceneNow(heap);
            for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
            // The upper limit allows up to half of the demo's meshes to linger, so keeping them
            // all would fail the test.
            Assert.InRange(_w.Host.MeshesOnGpu, 40, 40 + demo / 2);
        }
        finally
        {
            // The demo comes back (built anew into the same fixture) for the other tests.
            _w.World.LoadSceneNow(DemoScene.Name);
            for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
        }
        Assert.InRange(_w.Host.MeshesOnGpu, 1, demo);
    }

    [WindowedFact]
    public void ShaderVariantsAnUnloadedSceneDrewAreLetGoAndCompiledAgainWhenDrawn()
    {
        const string plain = "One grey box";
        if (!_w.World.Scenes.Contains(plain))
            _w.World.Scenes.Register(plain, 903, s =>
            {
                s.CreateObject("camera").AddComponent<Camera>();
                var b = new MeshBuilder();
                b.AddBox(new Vector3(0f, 0f, 12f), Vector3.One);
                var r = s.CreateObject("box").AddComponent<MeshRenderer>();
                r.Mesh = b.ToMesh("box");
                r.Material = new Material("grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
                return new[] { 1f };
            });
        // From a fresh demo, so that only what it draws is compiled (earlier tests drew at other settings).
        FreshDemo();
        // Taken straight after FreshDemo, as is the last capture, so both pictures follow the same
        // number of steps from a new scene.
        var before = _w.Capture();
        int demo = _w.Host.SurfaceProgramsAlive;
        int inBox;
        try
        {
            _w.World.LoadSceneNow(plain);
            for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
            // Only stored here; the assertions wait until the demo is back, so a wrong count
            // cannot leave the grey box loaded.
            inBox = _w.Host.SurfaceProgramsAlive;
        }
        finally { FreshDemo(); }
        // Guards the test itself: the drop to one program means something only if the demo needed
        // several.
        Assert.True(demo > 3, $"the demo drew with {demo} surface programs");
        Assert.Equal(1, inBox);
        Assert.Equal(demo, _w.Host.SurfaceProgramsAlive);
        double changed = _w.Capture().ChangedShare(before);
        Assert.True(changed < 0.02, $"{changed:P1} of the demo's pixels changed once its programs were compiled again");
    }

    // The demo built anew, with the view and the effects this class's tests start from.
    private void FreshDemo()
    {
        // Loading comes first because it replaces the volume, canvas and camera that the next
        // lines change. Unlike the constructor, this leaves the interface hidden, and it doesn't
        // touch the quality level.
        _w.World.LoadSceneNow(DemoScene.Name);
        _w.SetEffects();
        _w.Demo.Canvas.Enabled = false;
        _w.Demo.Camera.Transform.LocalRotation = MathUtil.Euler(6f, 0f, 0f);
        for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
    }

    [WindowedFact]
    public void TheScreenshotServiceWritesAPng()
    {
        // The random folder name keeps runs apart and lets the cleanup delete the whole folder.
        var path = Path.Combine(Path.GetTempPath(), "cs-shot-" + Guid.NewGuid().ToString("N"), "shot.png");
        try
        {
            var service = _w.World.GetService<IScreenshotService>();
            Assert.NotNull(service);
            // The file is read only after the next frame has been drawn, since the picture is
            // taken from a rendered frame.
            service!.Capture(path);
            _w.Host.RenderFrame();
            var bytes = File.ReadAllBytes(path);
            // 0x89 is the first byte of the PNG signature. After the 8 signature bytes and the 8
            // bytes of the first chunk's length and type, the width is at offset 16 and the height
            // at 20, both big-endian.
            Assert.Equal(0x89, bytes[0]);
            Assert.Equal(WindowFixture.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(WindowFixture.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally { if (Directory.Exists(Path.GetDirectoryName(path))) Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [WindowedFact]
    public void AScriptsF12TakesThePlayersScreenshotIntoTheScreenshotFolderAndAnnouncesIt()
    {
        var service = _w.World.GetService<IScreenshotService>()!;
        // The world is shared and may have announced screenshots already, so the test checks for
        // an increase rather than a fixed number.
        int before = service.AnnouncedCount;
        // Noted before the key press so that the cleanup removes the screenshot folder only if
        // this test caused it to be created.
        bool folderExisted = Directory.Exists(_w.Host.ScreenshotDirectory);
        _w.World.Input.InjectKeyPress(Key.F12); // what the script command "key F12" does
        _w.Host.Step(1f / 60f);
        string? path = service.LastAnnounced;
        string own = Path.Combine(Path.GetTempPath(), "cs-unannounced-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.Equal(before + 1, service.AnnouncedCount);
            Assert.NotNull(path);
            Assert.Equal(Path.GetFullPath(_w.Host.ScreenshotDirectory), Path.GetDirectoryName(path));
            Assert.StartsWith("countersteer-", Path.GetFileName(path));
            Assert.Equal(0x89, File.ReadAllBytes(path!)[0]);

            service.Capture(own);
            _w.Host.Step(1f / 60f);
            Assert.Equal(before + 1, service.AnnouncedCount); // a script's own screenshot is not announced
        }
        finally
        {
            if (path != null && File.Exists(path)) File.Delete(path);
            if (File.Exists(own)) File.Delete(own);
            if (!folderExisted && Directory.Exists(_w.Host.ScreenshotDirectory)) Directory.Delete(_w.Host.ScreenshotDirectory, true);
        }
    }

    [WindowedFact]
    public void AStepReadsTheDevicesAndAdvancesTheWorld()
    {
        long before = _w.World.Time.FrameCount;
        _w.Host.Step(1f / 60f);
        Assert.Equal(before + 1, _w.World.Time.FrameCount);
        Assert.False(_w.World.IsHeadless);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (_w.World.Screen.Width, _w.World.Screen.Height));
        Assert.False(_w.World.Input.GamepadConnected);                               // none under a virtual display
        Assert.Equal(0f, _w.World.Input.GetGamepadAxis(GamepadAxis.RightTrigger));  // an absent trigger rests at 0
        Assert.NotEqual("unknown", _w.Host.RendererName);
    }

    [WindowedFact]
    public void ASecondWindowIsRefusedWithAReason()
    {
        // The fixture's window is already open at this point, which is what makes the second
        // host's constructor throw.
        var e = Assert.Throws<InvalidOperationException>(() => new RaylibHost(new World(), new RaylibHostOptions()));
        Assert.Contains("one window", e.Message);
    }
}
