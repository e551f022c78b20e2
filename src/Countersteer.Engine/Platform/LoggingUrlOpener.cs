namespace Countersteer.Engine;

/// <summary>The headless opener: logs "Opening URL: " and the address and opens nothing.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    private readonly Log? _log;
    public LoggingUrlOpener(Log? log = null) { _log = log; }
    public List<string> Opened { get; } = new();
    public void Open(string url) { Opened.Add(url); (_log ?? Log.Shared).Info("Opening URL: " + url); }
}
