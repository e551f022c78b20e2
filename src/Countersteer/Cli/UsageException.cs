namespace Countersteer.Cli;

/// <summary>The command line cannot be understood; the message names the problem.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
