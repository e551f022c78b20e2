/*
 * Checks that the quality buttons and the engine agree on the level: numbers outside 0 to 2 go to
 * the nearest end, a missing setting reads as 2, and Change applies and stores in one call.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public class GraphicsQualityTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]   // the engine runs high for it
    [InlineData(-1, 0)]  // and low for this
    public void The_button_shown_current_is_the_level_the_engine_runs(int level, int button)
    {
        Assert.Equal(button, GraphicsQuality.ButtonFor(level));
        var world = new World();
        world.Quality.SetLevel(level);
        // Compares with the engine's own result, so a change of range on one side alone fails
        // here.
        Assert.Equal(world.Quality.Level, GraphicsQuality.ButtonFor(level));
    }

    [Fact]
    public void Without_a_stored_level_high_is_shown_and_a_change_applies_and_stores_at_once()
    {
        var world = new World();
        Assert.Equal(2, GraphicsQuality.StoredLevel(world.Prefs));

        GraphicsQuality.Change(world, 1);
        Assert.Equal(1, world.Quality.Level);
        Assert.Equal(1, world.Prefs.GetInt("GRAPHICS"));
        // One change must save exactly once.
        Assert.Equal(1, world.Prefs.SaveCount);
        Assert.Equal(1, GraphicsQuality.StoredLevel(world.Prefs));
    }
}
