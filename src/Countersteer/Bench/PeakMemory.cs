using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Countersteer.Bench;

/// <summary>
/// The process's peak working set. On Linux the peak can be started again from the present (writing 5 to
/// /proc/self/clear_refs), so one part of a run can be measured on its own; elsewhere it is the whole run's.
/// </summary>
internal static class PeakMemory
{
    /// <summary>
    /// Starts the peak from the present working set where the system allows it (after the C heap gave its free memory
    /// back, so what earlier parts of the run left there does not count); false where it cannot.
    /// </summary>
    public static bool Reset()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            MallocTrim(0);
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Peak working set since the start or the last <see cref="Reset"/>, MB.</summary>
    public static double Megabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / 1e6;
    }
}
