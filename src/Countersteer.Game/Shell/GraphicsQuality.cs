using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The quality level as the settings panel sets and shows it: the engine's level and the stored "GRAPHICS". The boot
/// scene applies a stored level; the quality buttons change it.
/// </summary>
public static class GraphicsQuality
{
    /// <summary>The level the panel shows when none is stored (high).</summary>
    public const int ShownWhenMissing = 2;

    /// <summary>A quality button's handler: the engine switches to <paramref name="level"/> at once and "GRAPHICS" stores it.</summary>
    public static void Change(World world, int level)
    {
        world.Quality.SetLevel(level, applyExpensiveChanges: true);
        world.Prefs.SetInt(ProfileKeys.Graphics, level);
        world.Prefs.Save();
    }

    /// <summary>The stored level, or <see cref="ShownWhenMissing"/> when none is stored.</summary>
    public static int StoredLevel(PrefsStore prefs) =>
        prefs.HasKey(ProfileKeys.Graphics) ? prefs.GetInt(ProfileKeys.Graphics) : ShownWhenMissing;

    /// <summary>
    /// The quality button (0 low, 1 medium, 2 high) that shows <paramref name="level"/> as current: the level the engine
    /// runs for it, so a stored 5 lights high and a stored −1 lights low.
    /// </summary>
    public static int ButtonFor(int level) => Math.Clamp(level, 0, QualitySettings.Names.Length - 1);
}
