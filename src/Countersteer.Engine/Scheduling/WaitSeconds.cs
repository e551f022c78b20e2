namespace Countersteer.Engine;

/// <summary>Yielded by a routine to pause it for a number of scaled game seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
