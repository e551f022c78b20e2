namespace Countersteer.Game.Replay;

/// <summary>The replay's cameras.</summary>
public enum ReplayView
{
    /// <summary>Behind the car, as the player drove it.</summary>
    Chase = 0,
    /// <summary>Fixed trackside cameras that cut from one to the next.</summary>
    Tv = 1,
    /// <summary>Round the car, turned by dragging the mouse; the wheel zooms.</summary>
    Orbit = 2,
}
