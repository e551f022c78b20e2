using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Countersteer.Raylib.Screenshots;

/// <summary>Reads the window's back buffer (after everything is drawn, before the swap) as RGBA8, top row first.</summary>
internal static unsafe class FrameCapture
{
    public static byte[] ReadBackBuffer(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        byte* data = Rlgl.ReadScreenPixels(width, height);
        var pixels = new byte[width * height * 4];
        new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
        RL.MemFree(data);
        return pixels;
    }
}
