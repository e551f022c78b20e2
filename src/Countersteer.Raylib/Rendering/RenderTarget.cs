using Countersteer.Engine;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>An offscreen framebuffer: an RGBA8 colour texture and, optionally, a depth texture that later passes can sample;
/// or a depth texture alone, for passes that write nothing else (the shadow map).</summary>
internal sealed unsafe class RenderTarget : IDisposable
{
    private RenderTarget(uint fbo, uint color, uint depth, int width, int height, int depthBytes)
    {
        Framebuffer = fbo; ColorTexture = color; DepthTexture = depth; Width = width; Height = height; _depthBytes = depthBytes;
    }

    /// <summary>Bytes a depth texel takes: 4 (24 bits, stored in 32) or 2 (16 bits).</summary>
    private readonly int _depthBytes;

    public uint Framebuffer { get; }
    /// <summary>0 when the target has no colour.</summary>
    public uint ColorTexture { get; }
    /// <summary>0 when the target has no depth.</summary>
    public uint DepthTexture { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Creates the target; returns null (and logs) when the driver refuses the combination.</summary>
    public static RenderTarget? Create(string name, int width, int height, bool depth, bool linear, Log log) =>
        Create(name, width, height, depth, linear, color: true, log);

    /// <summary>A target with a 16-bit depth texture and no colour (a shadow map: its 300 m of depth in 4.6 mm steps):
    /// clearing and drawing it touch a quarter of the memory. Falls back to one with colour (logged) when the driver will not draw without.</summary>
    public static RenderTarget? CreateDepthOnly(string name, int width, int height, Log log)
    {
        var target = Create(name, width, height, depth: true, linear: false, color: false, log, depth16: true);
        if (target != null) return target;
        log.Info($"render target '{name}': drawn with a colour buffer beside its depth");
        return Create(name, width, height, depth: true, linear: false, color: true, log, depth16: true);
    }

    private static RenderTarget? Create(string name, int width, int height, bool depth, bool linear, bool color, Log log, bool depth16 = false)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { log.Error($"render target '{name}': no framebuffer object"); return null; }
        uint colorTex = 0;
        if (color)
        {
            colorTex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            int filter = linear ? Gl.Linear : Gl.Nearest;
            Rlgl.TextureParameters(colorTex, Gl.TextureMinFilter, filter);
            Rlgl.TextureParameters(colorTex, Gl.TextureMagFilter, filter);
            Rlgl.TextureParameters(colorTex, Gl.TextureWrapS, Gl.ClampToEdge);
            Rlgl.TextureParameters(colorTex, Gl.TextureWrapT, Gl.ClampToEdge);
            Rlgl.FramebufferAttach(fbo, colorTex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        uint depthTex = 0;
        int depthBytes = 4;
        if (depth)
        {
            depthTex = depth16 ? GlNative.CreateDepthTexture16(width, height) : GlNative.CreateDepthTexture24(width, height);
            if (depthTex != 0 && depth16) depthBytes = 2;
            if (depthTex == 0) depthTex = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!color)
        {
            Rlgl.EnableFramebuffer(fbo);
            GlNative.DrawNoColour();
            Rlgl.DisableFramebuffer();
        }
        if (!Rlgl.FramebufferComplete(fbo))
        {
            if (color) log.Error($"render target '{name}' {width}x{height} is incomplete: effects that need it are skipped");
            Rlgl.UnloadFramebuffer(fbo);
            if (colorTex != 0) Rlgl.UnloadTexture(colorTex);
            if (depthTex != 0) Rlgl.UnloadTexture(depthTex);
            return null;
        }
        return new RenderTarget(fbo, colorTex, depthTex, width, height, depthBytes);
    }

    /// <summary>Bytes of its textures on the card: four a pixel for the colour (RGBA8), four or two for the depth.</summary>
    public long Bytes => Width * (long)Height * ((ColorTexture != 0 ? 4 : 0) + (DepthTexture != 0 ? _depthBytes : 0));

    /// <summary>Makes this the drawing target with a viewport over all of it.</summary>
    public void Bind()
    {
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        if (ColorTexture != 0) Rlgl.UnloadTexture(ColorTexture);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
    }
}
