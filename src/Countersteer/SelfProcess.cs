using System.Diagnostics;

namespace Countersteer;

/// <summary>Starts this executable again as a child process (the benchmark's memory runs, the kill harness).</summary>
internal static class SelfProcess
{
    /// <summary>
    /// A start for this executable with <paramref name="args"/>, standard output redirected; null when the executable
    /// cannot be found. Run through the dotnet host (tests, "dotnet Countersteer.dll"), the host is given the assembly.
    /// </summary>
    public static ProcessStartInfo? StartInfo(IEnumerable<string> args)
    {
        string? exe = Environment.ProcessPath;
        if (exe == null) return null;
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true };
        string dll = typeof(SelfProcess).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(exe).Equals("Countersteer", StringComparison.OrdinalIgnoreCase)) start.FileName = exe;
        else
        {
            if (string.IsNullOrEmpty(dll)) return null;
            start.FileName = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? exe : "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
