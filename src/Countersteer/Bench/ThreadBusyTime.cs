namespace Countersteer.Bench;

/// <summary>
/// Processor time the calling thread has run so far, from Linux's scheduler statistics
/// (/proc/thread-self/schedstat); absent on other systems. The software rasteriser sets up every triangle on the
/// thread that draws, so this thread's time is the part of a frame the other threads cannot take over.
/// </summary>
internal static class ThreadBusyTime
{
    private const string StatPath = "/proc/thread-self/schedstat";

    /// <summary>The calling thread's run time so far, ms, or null where the system does not say.</summary>
    public static double? NowMs()
    {
        try
        {
            if (!File.Exists(StatPath)) return null;
            string text = File.ReadAllText(StatPath);
            int end = text.IndexOf(' ');
            return long.TryParse(end < 0 ? text : text[..end], out long ns) ? ns / 1e6 : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
