using Countersteer.Engine;

namespace Countersteer.Tests;

/// <summary>Runs the launcher in this process with standard output and error captured (tests that do share one collection).</summary>
public static class ConsoleCapture
{
    public const string Collection = "console capture";

    /// <summary>The exit code and everything written to standard error.</summary>
    public static (int code, string error) Run(string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var err = new StringWriter();
        Console.SetOut(TextWriter.Null);
        Console.SetError(err);
        try { return (Launcher.Start(args), err.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Log.Shared = new Log();
        }
    }
}
