namespace Countersteer.Engine;

/// <summary>Yielded by a routine to pause it for real seconds, also while the game is paused.</summary>
public sealed class WaitUnscaledSeconds
{
    public WaitUnscaledSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
