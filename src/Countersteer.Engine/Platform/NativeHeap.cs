using System.Runtime.InteropServices;

namespace Countersteer.Engine;

/// <summary>
/// Gives the C heap's free memory back to the system. Native libraries (a software rasteriser's vertex buffers and
/// textures, the physics engine's buffers) live there; when a scene's are freed, the C library holds on to the space
/// (tens of MB after a track) unless asked to return it.
/// Only where the C library offers it (glibc on Linux); elsewhere it does nothing.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
