using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Showcase;

/// <summary>
/// The attract mode, a world service: after <see cref="IdleSeconds"/> without input at the main menu the showcase starts
/// by itself, and the first key, click or button brings the menu back. It carries, from one scene to the next, that the
/// showcase was started this way and that the menu is coming back from it (no garage entry is counted then).
/// </summary>
public sealed class AttractMode
{
    /// <summary>Seconds without input at the main menu before the showcase starts.</summary>
    public const float IdleSeconds = 60f;

    private bool _pending, _returning;

    /// <summary>The world's attract mode, created on first use.</summary>
    public static AttractMode Of(World world)
    {
        var mode = world.GetService<AttractMode>();
        if (mode == null) { mode = new AttractMode(); world.SetService(mode); }
        return mode;
    }

    /// <summary>Starts the showcase in attract mode (at the end of this frame).</summary>
    public static void Start(World world)
    {
        Of(world)._pending = true;
        world.LoadScene(SceneNames.Showcase);
    }

    /// <summary>True once, in the showcase the attract mode started.</summary>
    public static bool TakePending(World world)
    {
        var mode = Of(world);
        bool pending = mode._pending;
        mode._pending = false;
        return pending;
    }

    /// <summary>Leaves the attract mode's showcase for the menu.</summary>
    public static void Return(World world)
    {
        Of(world)._returning = true;
        world.LoadScene(SceneNames.Menu);
    }

    /// <summary>True once, in the menu the attract mode returned to.</summary>
    public static bool TakeReturning(World world)
    {
        var mode = Of(world);
        bool returning = mode._returning;
        mode._returning = false;
        return returning;
    }
}
