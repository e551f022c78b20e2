/*
 * Builds a one-line description of the graphics driver by looking up glGetString in the platform's
 * GL library at run time and calling it through a raw function pointer. A GL context must be
 * current on the calling thread, because the answers belong to that context.
 */
using System.Runtime.InteropServices;

namespace Countersteer.Raylib.Rendering;

/// <summary>The GL renderer and version strings of the current context, read straight from the system's GL library.</summary>
internal static unsafe class GlInfo
{
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>"renderer (GL version)", or "unknown" when the GL library cannot be asked.</summary>
    public static string Describe()
    {
        try
        {
            if (!TryGetString(out var getString)) return "unknown";
            // A null pointer from glGetString becomes a null string, so a missing renderer reads
            // "unknown" and a missing version drops the bracketed part.
            var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "unknown";
            var version = Marshal.PtrToStringUTF8((nint)getString(GlVersion)) ?? "";
            return version.Length > 0 ? $"{renderer} (OpenGL {version})" : renderer;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "unknown";
        }
    }

    private static bool TryGetString(out delegate* unmanaged<uint, byte*> fn)
    {
        fn = null;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            // A library that loads but lacks the export also falls through to the next name; the
            // one that serves must stay loaded, as the pointer leads into its code.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var address))
            {
                fn = (delegate* unmanaged<uint, byte*>)address;
                return true;
            }
        }
        return false;
    }
}
