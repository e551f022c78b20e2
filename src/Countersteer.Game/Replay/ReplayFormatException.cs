namespace Countersteer.Game.Replay;

/// <summary>A replay file that cannot be played: its message is one line that says why.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
