using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Effects;

/// <summary>
/// The screen effects after the 3D view: ambient occlusion (half resolution, blurred), bloom (bright pass and blur at
/// quarter resolution), then one pass at the scene's resolution for FXAA, motion blur, occlusion, bloom and
/// vignette, copied (scaled) into the window.
/// Only the switched-on effects run; with none on, the scene is copied (and upscaled) to the window or drawn there directly.
/// </summary>
internal sealed class PostChain : IDisposable
{
    private readonly Log _log;
    private readonly PassTimer _timer;
    private readonly Dictionary<int, PostProgram?> _programs = new();
    private RenderTarget? _scene, _post, _aoRaw, _aoBlur, _bloomA, _bloomB;
    private int _sceneW, _sceneH;

    public PostChain(Log log, PassTimer timer) { _log = log; _timer = timer; }

    /// <summary>The target the 3D view should draw into, or null to draw straight into the window.</summary>
    public RenderTarget? SceneTarget { get; private set; }

    /// <summary>Sizes the buffers for this frame. Direct drawing applies when nothing is switched on at full render scale.</summary>
    public void Prepare(int windowW, int windowH, QualityProfile q, EffectSwitches fx)
    {
        var (w, h) = q.SceneSize(windowW, windowH);
        bool direct = !fx.Any && w == windowW && h == windowH;
        if (direct) { SceneTarget = null; return; }
        if (_scene == null || _sceneW != w || _sceneH != h)
        {
            ReleaseTargets();
            _sceneW = w; _sceneH = h;
            _scene = RenderTarget.Create("scene", w, h, depth: true, linear: true, _log);
        }
        if (fx.AmbientOcclusion)
        {
            _aoRaw ??= RenderTarget.Create("occlusion", Math.Max(1, w / 2), Math.Max(1, h / 2), false, true, _log);
            _aoBlur ??= RenderTarget.Create("occlusion blur", Math.Max(1, w / 2), Math.Max(1, h / 2), false, true, _log);
        }
        if (fx.Bloom)
        {
            _bloomA ??= RenderTarget.Create("bloom a", Math.Max(1, w / 4), Math.Max(1, h / 4), false, true, _log);
            _bloomB ??= RenderTarget.Create("bloom b", Math.Max(1, w / 4), Math.Max(1, h / 4), false, true, _log);
        }
        // Effects run at the scene's resolution; a plain copy then scales the result to the window.
        bool scaled = w != windowW || h != windowH;
        if (scaled && fx.Any) _post ??= RenderTarget.Create("post", w, h, false, true, _log);
        SceneTarget = _scene;
    }

    /// <summary>
    /// Runs the switched-on effects on the scene buffer and writes the result into the window's framebuffer
    /// (<paramref name="outW"/>×<paramref name="outH"/> pixels). <paramref name="reproject"/> maps this frame's NDC to last frame's clip space.
    /// </summary>
    public void Apply(EffectSwitches fx, EffectsProfile? profile, bool fastFxaa, QualityProfile q, FrameView view,
                      in Matrix4x4 reproject, uint emptyVao, int outW, int outH)
    {
        var scene = _scene;
        if (SceneTarget == null || scene == null) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();

        bool ao = fx.AmbientOcclusion && _aoRaw != null && _aoBlur != null;
        bool bloom = fx.Bloom && _bloomA != null && _bloomB != null;
        if (ao) { RunAmbientOcclusion(scene, profile?.ambientOcclusion, q, view, emptyVao); _timer.End(RenderPass.Occlusion); }
        if (bloom) { RunBloom(scene, profile?.bloom, q, emptyVao); _timer.End(RenderPass.Bloom); }

        // An identity reprojection smears nothing: the camera did not move (or cut), so motion blur is left out of the pass.
        bool motion = fx.MotionBlur && !reproject.IsIdentity;
        int mask = (ao ? 1 : 0) | (motion ? 2 : 0) | (bloom ? 4 : 0) | (fx.Vignette ? 8 : 0) | (fx.Fxaa ? (fastFxaa ? 48 : 16) : 0);
        bool scaled = scene.Width != outW || scene.Height != outH;
        if (mask != 0 && scaled && _post != null)
        {
            _post.Bind();
            RunComposite(mask | SameSize, scene.ColorTexture, scene, profile, q, view, reproject, emptyVao);
            _timer.End(RenderPass.Composite);
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, outW, outH);
            RunComposite(0, _post.ColorTexture, scene, profile, q, view, reproject, emptyVao);
            _timer.End(RenderPass.Upscale);
        }
        else
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, outW, outH);
            RunComposite(mask != 0 && !scaled ? mask | SameSize : mask, scene.ColorTexture, scene, profile, q, view, reproject, emptyVao);
            _timer.End(mask == 0 ? RenderPass.Upscale : RenderPass.Composite);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private void RunAmbientOcclusion(RenderTarget scene, AmbientOcclusion? settings, QualityProfile q, FrameView view, uint vao)
    {
        var p = Get(Key.AmbientOcclusion + Math.Clamp(q.AmbientOcclusionSamples, 1, 32));
        if (p == null) return;
        _aoRaw!.Bind();
        p.Use();
        GpuProgram.SetTexture(p["uDepth"], 0, scene.DepthTexture);
        float f = 1f / MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        GpuProgram.Set(p["uProj"], new Vector4(view.Near, view.Far, f, view.Aspect));
        GpuProgram.Set(p["uParams"], new Vector2(settings?.radius ?? 0.6f, settings?.intensity ?? 1f));
        PostProgram.DrawFullscreen(vao);

        var blur = Get(Key.Blur4);
        if (blur == null) return;
        _aoBlur!.Bind();
        blur.Use();
        GpuProgram.SetTexture(blur["uSource"], 0, _aoRaw.ColorTexture);
        GpuProgram.Set(blur["uTexel"], new Vector2(1f / _aoRaw.Width, 1f / _aoRaw.Height));
        PostProgram.DrawFullscreen(vao);
    }

    private void RunBloom(RenderTarget scene, Bloom? settings, QualityProfile q, uint vao)
    {
        var bright = Get(Key.BrightPass);
        var gauss = Get(Key.Gaussian);
        if (bright == null || gauss == null) return;
        // The bright pass reads the scene straight into the quarter-resolution buffer: four bilinear taps cover a 4×4 block.
        _bloomA!.Bind();
        bright.Use();
        GpuProgram.SetTexture(bright["uSource"], 0, scene.ColorTexture);
        GpuProgram.Set(bright["uTexel"], new Vector2(1f / scene.Width, 1f / scene.Height));
        GpuProgram.Set(bright["uThreshold"], settings?.threshold ?? 0.8f);
        PostProgram.DrawFullscreen(vao);

        gauss.Use();
        var texel = new Vector2(1f / _bloomA.Width, 1f / _bloomA.Height);
        for (int i = 0; i < Math.Max(1, q.BloomBlurPasses); i++)
        {
            float spread = 1f + i;
            _bloomB!.Bind();
            GpuProgram.SetTexture(gauss["uSource"], 0, _bloomA.ColorTexture);
            GpuProgram.Set(gauss["uStep"], new Vector2(texel.X * spread, 0f));
            PostProgram.DrawFullscreen(vao);
            _bloomA.Bind();
            GpuProgram.SetTexture(gauss["uSource"], 0, _bloomB.ColorTexture);
            GpuProgram.Set(gauss["uStep"], new Vector2(0f, texel.Y * spread));
            PostProgram.DrawFullscreen(vao);
        }
    }

    private void RunComposite(int mask, uint source, RenderTarget scene, EffectsProfile? profile, QualityProfile q, FrameView view, in Matrix4x4 reproject, uint vao)
    {
        int samples = Math.Clamp(q.MotionBlurSamples, 2, 16);
        var p = Get(Key.Composite + mask * 32 + ((mask & 2) != 0 ? samples : 0));
        if (p == null) return;
        p.Use();
        GpuProgram.SetTexture(p["uScene"], 0, source);
        GpuProgram.Set(p["uTexel"], new Vector2(1f / scene.Width, 1f / scene.Height));
        if ((mask & 2) != 0)
        {
            GpuProgram.SetTexture(p["uDepth"], 1, scene.DepthTexture);
            GpuProgram.Set(p["uReproject"], reproject);
            float shutter = profile?.motionBlur.shutter ?? 0.5f;
            float strength = profile?.motionBlur.intensity ?? 1f;
            GpuProgram.Set(p["uMotion"], new Vector4(shutter * strength, 0.05f, 0f, 0f));
        }
        if ((mask & 1) != 0) GpuProgram.SetTexture(p["uAo"], 2, _aoBlur!.ColorTexture);
        if ((mask & 4) != 0)
        {
            GpuProgram.SetTexture(p["uBloom"], 3, _bloomA!.ColorTexture);
            GpuProgram.Set(p["uBloomParams"], new Vector2(0.8f * (profile?.bloom.intensity ?? 1f), 0f));
        }
        if ((mask & 8) != 0)
        {
            var v = profile?.vignette;
            GpuProgram.Set(p["uVignette"], new Vector3(v?.intensity ?? 0.35f, v?.smoothness ?? 0.4f, view.Aspect));
        }
        PostProgram.DrawFullscreen(vao);
    }

    /// <summary>Composite variant bit: the pass writes at the scene's own size, so whole-pixel taps read texels directly.</summary>
    private const int SameSize = 64;

    /// <summary>Program keys: a kind plus its variant number.</summary>
    private static class Key
    {
        public const int Blur4 = 2, BrightPass = 3, Gaussian = 4;
        public const int AmbientOcclusion = 100;
        public const int Composite = 1000;
    }

    private PostProgram? Get(int key)
    {
        if (_programs.TryGetValue(key, out var p)) return p;
        p = key switch
        {
            Key.Blur4 => PostProgram.Compile("blur", "", PostShaderSource.Blur4, _log),
            Key.BrightPass => PostProgram.Compile("bloom bright pass", "", PostShaderSource.BrightPass, _log),
            Key.Gaussian => PostProgram.Compile("gaussian", "", PostShaderSource.Gaussian, _log),
            >= Key.Composite => CompileComposite(key - Key.Composite),
            >= Key.AmbientOcclusion => PostProgram.Compile("ambient occlusion", $"#define SAMPLES {key - Key.AmbientOcclusion}\n", PostShaderSource.AmbientOcclusion, _log),
            _ => null,
        };
        _programs[key] = p;
        return p;
    }

    private PostProgram? CompileComposite(int variant)
    {
        int mask = variant / 32, samples = variant % 32;
        var defines = "";
        if ((mask & 1) != 0) defines += "#define AO\n";
        if ((mask & 2) != 0) defines += $"#define MOTION_BLUR\n#define MOTION_SAMPLES {samples}\n";
        if ((mask & 4) != 0) defines += "#define BLOOM\n";
        if ((mask & 8) != 0) defines += "#define VIGNETTE\n";
        if ((mask & 16) != 0) defines += "#define FXAA\n";
        if ((mask & 32) != 0) defines += "#define FXAA_FAST\n";
        if ((mask & SameSize) != 0) defines += "#define SAME_SIZE\n";
        return PostProgram.Compile($"composite {mask}", defines, PostShaderSource.Composite, _log);
    }

    /// <summary>The buffers held now, each as "name W×H size", for the memory report.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        void Add(string name, RenderTarget? t) { if (t != null) parts.Add($"{name} {t.Width}x{t.Height} {t.Bytes / 1048576.0:0.0} MB"); }
        Add("scene (colour+depth)", _scene); Add("post", _post); Add("occlusion", _aoRaw); Add("occlusion blur", _aoBlur);
        Add("bloom a", _bloomA); Add("bloom b", _bloomB);
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    private void ReleaseTargets()
    {
        _scene?.Dispose(); _post?.Dispose(); _aoRaw?.Dispose(); _aoBlur?.Dispose();
        _bloomA?.Dispose(); _bloomB?.Dispose();
        _scene = _post = _aoRaw = _aoBlur = _bloomA = _bloomB = null;
    }

    public void Dispose()
    {
        ReleaseTargets();
        foreach (var p in _programs.Values) p?.Dispose();
        _programs.Clear();
    }
}
