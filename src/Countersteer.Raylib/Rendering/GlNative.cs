using System.Runtime.InteropServices;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// The few OpenGL 1.1 entry points rlgl does not wrap the way we need, taken from the system GL library: a sized
/// 24-bit depth texture (rlgl asks for an unsized one, which some drivers give 16 bits, too coarse for screen-space effects),
/// depth comparison in the sampler for the shadow map, a framebuffer without colour, and glFinish for timing passes.
/// </summary>
internal static unsafe class GlNative
{
    private const uint Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent24 = 0x81A6, DepthComponent16 = 0x81A5, UnsignedInt = 0x1405;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Nearest = 0x2600, Linear = 0x2601, ClampToEdge = 0x812F;
    private const uint CompareMode = 0x884C, CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    private static bool _resolved;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, void> _drawBuffer, _readBuffer;
    private const uint None = 0;

    /// <summary>A 24-bit depth texture (nearest filtering, clamped), or 0 when the GL library cannot be reached.</summary>
    public static uint CreateDepthTexture24(int width, int height) => CreateDepthTexture(width, height, DepthComponent24);

    /// <summary>A 16-bit depth texture (nearest filtering, clamped), or 0 when the GL library cannot be reached: half the
    /// memory, for depth that needs no finer steps than a 65536th of its range (a shadow map's).</summary>
    public static uint CreateDepthTexture16(int width, int height) => CreateDepthTexture(width, height, DepthComponent16);

    private static uint CreateDepthTexture(int width, int height, uint format)
    {
        if (!Resolve()) return 0;
        uint id = 0;
        _genTextures(1, &id);
        if (id == 0) return 0;
        _bindTexture(Texture2D, id);
        _texImage2D(Texture2D, 0, (int)format, width, height, 0, DepthComponent, UnsignedInt, null);
        _texParameteri(Texture2D, MinFilter, Nearest);
        _texParameteri(Texture2D, MagFilter, Nearest);
        _texParameteri(Texture2D, WrapS, ClampToEdge);
        _texParameteri(Texture2D, WrapT, ClampToEdge);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Makes a depth texture compare in the sampler: a shadow sampler's lookup returns the share of texels at or behind the
    /// reference depth, with <paramref name="filtered"/> the 2×2 texels around the point blended bilinearly (one lookup
    /// instead of four). False when the GL library cannot be reached.
    /// </summary>
    public static bool SetDepthCompare(uint texture, bool filtered)
    {
        if (!Resolve() || texture == 0) return false;
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, LessOrEqual);
        _texParameteri(Texture2D, MinFilter, filtered ? Linear : Nearest);
        _texParameteri(Texture2D, MagFilter, filtered ? Linear : Nearest);
        _bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Tells the bound framebuffer it has no colour to draw or read (it holds a depth texture alone).</summary>
    public static void DrawNoColour()
    {
        if (!Resolve() || _drawBuffer == null || _readBuffer == null) return;
        _drawBuffer(None);
        _readBuffer(None);
    }

    /// <summary>Waits until the driver has finished every command issued so far (for timing passes; never in a normal frame).</summary>
    public static void Finish()
    {
        if (Resolve() && _finish != null) _finish();
    }

    private static bool Resolve()
    {
        if (_resolved) return _genTextures != null;
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGenTextures", out var gen)
                && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param))
            {
                _genTextures = (delegate* unmanaged<int, uint*, void>)gen;
                _bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
                _texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
                if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) _finish = (delegate* unmanaged<void>)finish;
                if (NativeLibrary.TryGetExport(lib, "glDrawBuffer", out var draw)) _drawBuffer = (delegate* unmanaged<uint, void>)draw;
                if (NativeLibrary.TryGetExport(lib, "glReadBuffer", out var read)) _readBuffer = (delegate* unmanaged<uint, void>)read;
                return true;
            }
        }
        return false;
    }
}
