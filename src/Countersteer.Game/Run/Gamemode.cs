namespace Countersteer.Game.Run;

/// <summary>The mode of a run.</summary>
public enum Gamemode
{
    /// <summary>Timed drifting.</summary>
    Regular = 0,
    /// <summary>The timer is extended by driving through checkpoints.</summary>
    Checkpoint = 1,
}
