using System.Runtime.InteropServices;

namespace Countersteer.Raylib.Audio;

/// <summary>
/// Turns off and on libasound's own error printing. On a machine without a sound card, opening the audio device makes
/// ALSA print some thirty lines to stderr as it tries each configured device; the game says it once itself ("no audio
/// device: running silent"). Where libasound is missing (not Linux, or no ALSA) both calls do nothing.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    // snd_lib_error_set_handler(handler): a null handler puts back ALSA's default printer to stderr.
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> SetHandler = Resolve();

    /// <summary>Drops every ALSA error message until <see cref="Restore"/>.</summary>
    public static void Silence()
    {
        if (SetHandler != null) SetHandler(&Ignore);
    }

    /// <summary>Gives ALSA back its own printer, so errors while a device plays are reported as before.</summary>
    public static void Restore()
    {
        if (SetHandler != null) SetHandler(null);
    }

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); a callee that reads none of the arguments may
    // ignore the variadic tail under the platform's C calling convention.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }

    private static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> Resolve()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return null;
        return (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
    }
}
