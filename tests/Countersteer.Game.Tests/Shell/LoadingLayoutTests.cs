using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

/// <summary>The loading screen keeps its picture whole and uncovered, with the caption and the bar beneath it, at any window shape.</summary>
public class LoadingLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(900, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_picture_shows_whole_with_the_caption_band_beneath_it(int width, int height)
    {
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", 3));
        app.World.LoadSceneNow("LoadScreen");
        app.World.Frame(AppFixture.Dt);
        // The window takes its shape after the screen is up: the layout follows.
        app.World.Screen.Width = width;
        app.World.Screen.Height = height;
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("LoadScreen", app.Scene);

        var loader = app.Find<LoadScreen>();
        var picture = loader.backBackground!.GetComponent<Image>()!;
        var band = loader.levelProgressBar!.ParentWidget!;
        Assert.True(picture.IsVisible);
        var p = picture.ScreenRect;
        var b = band.ScreenRect;
        var bar = loader.levelProgressBar.ScreenRect;

        Assert.Equal(LoadingLayout.PictureAspect, p.Width / p.Height, 2);
        AssertInside(p, width, height, "picture");
        AssertInside(b, width, height, "caption band");
        Assert.True(b.Y >= p.Bottom, $"the band {b} covers the picture {p}");
        Assert.True(bar.Y >= b.Y && bar.Bottom <= b.Bottom && bar.X >= b.X && bar.Right <= b.Right, $"the bar {bar} leaves the band {b}");
        // The picture takes the room the window gives: it touches the sides, or the pair fills the height.
        float used = MathF.Max(p.Width / width, (b.Bottom - p.Y) / height);
        Assert.True(used > 0.9f, $"the picture {p} uses only {used:P0} of a {width}x{height} window");
        Assert.Equal(width * 0.5f, p.Center.X, 0);
    }

    [Fact]
    public void The_fill_behind_the_picture_keeps_its_colours_but_none_of_its_text()
    {
        var source = new Texture("picture", 64, 36);
        for (int y = 0; y < 36; y++)
            for (int x = 0; x < 64; x++)
                source.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : Color.Black); // finest detail there is
        source.SetPixel(0, 0, Color.Red);

        var small = TextureCut.Averaged(source, LoadingLayout.FillTexels, 9);
        Assert.Equal((LoadingLayout.FillTexels, 9), (small.Width, small.Height));
        // Each texel the mean of its 4×4 block: the checker turns to an even grey.
        var c = small.GetPixel(5, 5);
        Assert.Equal(0.5f, c.r, 1);
        Assert.Equal(c.r, c.g, 2);
        Assert.True(small.GetPixel(0, 0).r > small.GetPixel(0, 0).g, "the red corner tints its block");

        // The loading screen's fill is such a copy of the picture it shows.
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", 3));
        app.World.LoadSceneNow("LoadScreen");
        app.World.Frame(AppFixture.Dt);
        var layout = app.Find<LoadingLayout>();
        var shown = app.Find<LoadScreen>().backBackground!.GetComponent<Image>()!.Texture!;
        Assert.True(layout.fill!.Enabled);
        Assert.NotSame(shown, layout.fill.Texture);
        Assert.Equal(Math.Min(LoadingLayout.FillTexels, shown.Width), layout.fill.Texture!.Width);
    }

    private static void AssertInside(Rect r, int width, int height, string what) =>
        Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"the {what} {r} leaves the {width}x{height} window");
}
