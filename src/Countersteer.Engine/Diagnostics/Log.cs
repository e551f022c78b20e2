namespace Countersteer.Engine;

/// <summary>Writes "INFO message" and "ERROR message" lines to standard output and, when set, appends them to a file.</summary>
public sealed class Log : IDisposable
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

    public void Info(string message) => Write("INFO " + Escape(message));
    public void Error(string message) => Write("ERROR " + Escape(message));

    /// <summary>
    /// The text with every control character written as an escape (\n, \r, \t, \u001b …), so a value that holds a line
    /// break (a profile string, a file name) cannot start a forged line of its own.
    /// </summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char ch = text[i];
            if (!NeedsEscape(ch)) { sb.Append(ch); continue; }
            switch (ch)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    private static bool NeedsEscape(char ch) => ch < ' ' || (ch >= '\u007f' && ch <= '\u009f') || ch == '\u2028' || ch == '\u2029';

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

    /// <summary>Closes the log file, if any; lines still go to the console and <see cref="Lines"/>.</summary>
    public void Close() { lock (_gate) { _file?.Dispose(); _file = null; } }

    /// <summary>Same as <see cref="Close"/>.</summary>
    public void Dispose() => Close();
}
