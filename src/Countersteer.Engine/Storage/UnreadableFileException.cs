namespace Countersteer.Engine;

/// <summary>A file the game needs cannot be used; the message says why ("is a folder", "is empty or not a regular file" …).</summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string message) : base(message) { }
}
