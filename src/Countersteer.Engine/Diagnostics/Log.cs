namespace Countersteer.Engine;

/// <summary>Writes "INFO message" and "ERROR message" lines to standard output and, when set, appends them to a file.</summary>
public sealed class Log
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>The log used where no world is at hand.</summary>
    public static Log Shared { get; set; } = new();

    /// <summary>Print to standard output (off in most tests).</summary>
    public bool ToConsole { get; set; } = true;
    /// <summary>The last lines written, newest last (at most 500), for tests and diagnostics.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Also appends every line to <paramref name="path"/>.</summary>
    public void AppendToFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public void Info(string message) => Write("INFO " + message);
    public void Error(string message) => Write("ERROR " + message);

    private void Write(string line)
    {
        lock (_gate)
        {
            if (Lines.Count >= 500) Lines.RemoveAt(0);
            Lines.Add(line);
            if (ToConsole) Console.Out.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    public void Close() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
