using Countersteer.Engine;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>An offscreen framebuffer: an RGBA8 colour texture and, optionally, a depth texture that later passes can sample.</summary>
internal sealed unsafe class RenderTarget : IDisposable
{
    private RenderTarget(uint fbo, uint color, uint depth, int width, int height)
    {
        Framebuffer = fbo; ColorTexture = color; DepthTexture = depth; Width = width; Height = height;
    }

    public uint Framebuffer { get; }
    public uint ColorTexture { get; }
    /// <summary>0 when the target has no depth.</summary>
    public uint DepthTexture { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Creates the target; returns null (and logs) when the driver refuses the combination.</summary>
    public static RenderTarget? Create(string name, int width, int height, bool depth, bool linear, Log log)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { log.Error($"render target '{name}': no framebuffer object"); return null; }
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        int filter = linear ? Gl.Linear : Gl.Nearest;
        Rlgl.TextureParameters(color, Gl.TextureMinFilter, filter);
        Rlgl.TextureParameters(color, Gl.TextureMagFilter, filter);
        Rlgl.TextureParameters(color, Gl.TextureWrapS, Gl.ClampToEdge);
        Rlgl.TextureParameters(color, Gl.TextureWrapT, Gl.ClampToEdge);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depthTex = 0;
        if (depth)
        {
            depthTex = GlNative.CreateDepthTexture24(width, height);
            if (depthTex == 0) depthTex = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo))
        {
            log.Error($"render target '{name}' {width}x{height} is incomplete: effects that need it are skipped");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            if (depthTex != 0) Rlgl.UnloadTexture(depthTex);
            return null;
        }
        return new RenderTarget(fbo, color, depthTex, width, height);
    }

    /// <summary>Makes this the drawing target with a viewport over all of it.</summary>
    public void Bind()
    {
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(ColorTexture);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
    }
}
