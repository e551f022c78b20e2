using System.Runtime.InteropServices;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Gives the C heap's free memory back to the system. A software rasteriser keeps vertex buffers and textures there;
/// when a scene's are freed, the C library holds on to the space (tens of MB after a track) unless asked to return it.
/// Only where the C library offers it (glibc on Linux); elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
