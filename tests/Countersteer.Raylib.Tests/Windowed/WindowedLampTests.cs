/*
 * Draws a white wall lit by one, three or five coloured point lamps and checks the pixels in front
 * of each. The test stores the lamp count in a static field, registers Build if needed and loads
 * the scene, so the count must be set before loading. It captures one frame, brings the demo back
 * for the other tests in the shared window, and only then asserts on the kept frame. LampX places
 * the lamps for Build and for the checks, and OnScreen turns those positions into pixels.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>A wall lit only by lamps in a row: the shader variants round the lamp count up, and every lamp given must
/// light its own patch while the unused slots of the variant add nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedLampTests
{
    private const string SceneName = "Lamps on a wall";
    private const float WallZ = 10f, Spacing = 3f;
    private static readonly Color[] LampColours =
    {
        new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(1f, 0f, 1f),
    };
    /// <summary>
    /// Static because Build is registered once per world while xUnit creates a new test object for
    /// each case.
    /// </summary>
    private static int _lamps;

    private readonly WindowFixture _w;

    public WindowedLampTests(WindowFixture w) { _w = w; }

    [WindowedTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void EveryLampReachingAWallLightsItAndNothingElseDoes(int lamps)
    {
        _lamps = lamps;
        if (!_w.World.Scenes.Contains(SceneName)) _w.World.Scenes.Register(SceneName, 902, Build);
        _w.World.Quality.SetLevel(2);
        _w.SetEffects();
        Frame f;
        try
        {
            _w.World.LoadSceneNow(SceneName);
            for (int i = 0; i < 4; i++) _w.Host.Step(1f / 60f);
            f = _w.Capture();
        }
        finally
        {
            _w.World.LoadSceneNow(DemoScene.Name);
            for (int i = 0; i < 5; i++) _w.Host.Step(1f / 60f);
        }
        for (int i = 0; i < lamps; i++)
        {
            var (x, y) = OnScreen(LampX(i), 0f, f);
            var (r, g, b) = Mean(f, x, y);
            var want = LampColours[i];
            string at = $"lamp {i + 1} of {lamps}: the wall in front of it is ({r}, {g}, {b})";
            Assert.True(Math.Max(r, Math.Max(g, b)) > 60, $"{at}, unlit");
            Assert.True(want.r > 0.5f ? r > 60 : r < 20, $"{at}, red wrong for its colour");
            Assert.True(want.g > 0.5f ? g > 60 : g < 20, $"{at}, green wrong for its colour");
            Assert.True(want.b > 0.5f ? b > 60 : b < 20, $"{at}, blue wrong for its colour");
        }
        // Past the last lamp the wall is out of every lamp's reach: black.
        var (dx, dy) = OnScreen(LampX(lamps) + Spacing, 0f, f);
        var dark = Mean(f, dx, dy);
        Assert.True(dark.r + dark.g + dark.b < 10, $"the wall past {lamps} lamps is {dark}, not dark");
    }

    private static float LampX(int i) => (i - 2) * Spacing;

    private static IEnumerable<float> Build(Scene s)
    {
        // With no ambient light and no sun, the lamps alone can brighten the wall.
        s.RenderSettings.AmbientIntensity = 0f;
        s.CreateObject("camera").AddComponent<Camera>().Background = Color.Black;
        var wall = new MeshBuilder();
        wall.AddBox(new Vector3(0f, 0f, WallZ + 0.5f), new Vector3(26f, 10f, 1f));
        var r = s.CreateObject("wall").AddComponent<MeshRenderer>();
        r.Mesh = wall.ToMesh("wall");
        r.Material = new Material("wall") { Color = Color.White };
        r.Material.SetFloat("_Glossiness", 0f);
        for (int i = 0; i < _lamps; i++)
        {
            var o = s.CreateObject($"lamp {i}");
            // Each lamp hangs 1 unit before the wall, so its range of 2.5 reaches √(2.5² - 1²) ≈
            // 2.29 across it. A neighbour 3 units along is √10 ≈ 3.16 from the sampled point, so
            // colours don't mix there.
            o.Transform.LocalPosition = new Vector3(LampX(i), 0f, WallZ - 1f);
            var l = o.AddComponent<Light>();
            l.Color = LampColours[i];
            l.Intensity = 2f;
            l.Range = 2.5f;
        }
        return new[] { 1f };
    }

    // Where a point on the wall shows in the window: the camera sits at the origin looking along +z, 60° high.
    private static (int x, int y) OnScreen(float x, float y, Frame f)
    {
        // Half of the 60° view. At 800 by 450, lamp 0 at x = -6 lands on column 166 and lamp 2 on
        // column 400.
        float t = MathF.Tan(30f * MathF.PI / 180f);
        float aspect = f.Width / (float)f.Height;
        return ((int)(f.Width * 0.5f * (1f + x / WallZ / (t * aspect))), (int)(f.Height * 0.5f * (1f - y / WallZ / t)));
    }

    private static (int r, int g, int b) Mean(Frame f, int cx, int cy)
    {
        int r = 0, g = 0, b = 0, n = 0;
        // Averages 25 pixels, so the centre must be at least two pixels inside the frame.
        for (int y = cy - 2; y <= cy + 2; y++)
            for (int x = cx - 2; x <= cx + 2; x++) { var p = f.At(x, y); r += p.r; g += p.g; b += p.b; n++; }
        return (r / n, g / n, b / n);
    }
}
