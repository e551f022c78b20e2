using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Effects;
using Countersteer.Raylib.Rendering;
using Countersteer.Raylib.Ui;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib;

/// <summary>
/// Draws one frame of a world into the window: cameras that draw into render textures, then the main camera's view through
/// the screen effects, then the interface on top. Owns every GPU resource of the backend.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly Log _log;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly PostChain _post;
    private readonly UiRenderer _ui;
    private readonly FrameView _view = new();
    private readonly FrameView _offscreenView = new();
    private readonly Dictionary<RenderTexture, (RenderTarget target, long lastDrawn)> _cameraTargets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _staleTargets = new();
    private long _frame;
    /// <summary>A camera texture not drawn into for this many frames (its scene unloaded) gives its buffers back.</summary>
    private const int TargetIdleFrames = 300;
    private readonly List<Camera> _offscreenCameras = new();
    private Matrix4x4 _lastViewProjection;
    private Vector3 _lastPosition, _lastForward;
    private Camera? _lastCamera;

    /// <param name="log">Where compile and resource errors go.</param>
    /// <param name="simplifyInBackground">Makes the coarser copies of meshes on a worker thread (off: when first asked, the same every run).</param>
    public FrameRenderer(Log log, bool simplifyInBackground = true)
    {
        _log = log;
        _scene = new SceneRenderer(log, _textures, Timer, simplifyInBackground);
        _post = new PostChain(log, Timer);
        _ui = new UiRenderer(log);
    }

    public SceneRenderer Scene => _scene;
    /// <summary>Optional per-stage timing (off unless a profiler turns it on).</summary>
    public PassTimer Timer { get; } = new();
    public EffectSwitches LastEffects { get; private set; }

    /// <summary>Draws everything between raylib's BeginDrawing and EndDrawing (the caller brackets it).</summary>
    public void Draw(World world, int framebufferW, int framebufferH)
    {
        Rlgl.DrawRenderBatchActive();
        _frame++;
        if (_frame % TargetIdleFrames == 0) ReleaseIdleTargets();
        Timer.BeginFrame();
        _textures.BeginFrame();
        var quality = QualityProfile.For(world.Quality.Level);
        DrawOffscreenCameras(world, quality);

        var camera = Camera.Main(world);
        if (camera == null)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            LastEffects = EffectSwitches.None;
            _lastCamera = null;
        }
        else DrawMainView(world, camera, quality, framebufferW, framebufferH);

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, framebufferW, framebufferH);
        _ui.Draw(world, _textures);
        Rlgl.DrawRenderBatchActive();
        Timer.End(RenderPass.Interface);
    }

    private void DrawMainView(World world, Camera camera, QualityProfile quality, int fbW, int fbH)
    {
        var layer = camera.GetComponent<EffectsLayer>();
        var volume = EffectSwitches.FindVolume(world);
        var fx = EffectSwitches.From(volume, layer);
        LastEffects = fx;
        _post.Prepare(fbW, fbH, quality, fx);
        var target = _post.SceneTarget;
        int w = target?.Width ?? fbW, h = target?.Height ?? fbH;
        _view.Set(camera, w / (float)Math.Max(1, h), h);

        // Identity (no smear) after a cut and while the camera stands still; the effects then skip motion blur altogether.
        var reproject = Matrix4x4.Identity;
        if (fx.MotionBlur && _lastCamera == camera && !IsCut(_view) && !_view.ViewProjection.Equals(_lastViewProjection))
            reproject = _view.InverseViewProjection * _lastViewProjection;
        _scene.Render(world, camera, _view, quality, target, w, h, fx.MotionBlur);
        if (target != null)
        {
            _post.Apply(fx, volume?.profile, layer?.fastApproximateAntialiasing.fastMode ?? false, quality, _view, reproject, _scene.EmptyVao, fbW, fbH);
        }
        _lastViewProjection = _view.ViewProjection;
        _lastPosition = _view.Position;
        _lastForward = _view.Forward;
        _lastCamera = camera;
    }

    /// <summary>A jump of the camera (a new view, a respawn) must not smear the whole picture.</summary>
    private bool IsCut(FrameView v) => Vector3.Distance(v.Position, _lastPosition) > 8f || Vector3.Dot(v.Forward, _lastForward) < 0.8f;

    private void DrawOffscreenCameras(World world, QualityProfile quality)
    {
        var cameras = world.ComponentsOfType<Camera>();
        _offscreenCameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = (Camera)cameras[i];
            if (c.IsActiveAndEnabled && c.TargetTexture != null) _offscreenCameras.Add(c);
        }
        if (_offscreenCameras.Count == 0) return;
        _offscreenCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var c in _offscreenCameras)
        {
            var rt = c.TargetTexture!;
            _cameraTargets.TryGetValue(rt, out var entry);
            var target = entry.target;
            if (target == null || target.Width != rt.Width || target.Height != rt.Height)
            {
                target?.Dispose();
                _cameraTargets.Remove(rt);
                target = RenderTarget.Create($"camera texture '{rt.Name}'", rt.Width, rt.Height, depth: true, linear: true, _log);
                if (target == null) continue;
            }
            _cameraTargets[rt] = (target, _frame);
            target.Bind();
            _offscreenView.Set(c, rt.Width / (float)rt.Height, rt.Height);
            _scene.Render(world, c, _offscreenView, quality, target, rt.Width, rt.Height, markMotion: false);
            _textures.SetRenderTexture(rt, target.ColorTexture);
        }
    }

    /// <summary>
    /// What the graphics driver holds for this renderer (with a software driver, process memory): textures, mesh buffers,
    /// the screen effects' buffers and the shadow map, in MB. Not for per-frame use: it builds a string.
    /// </summary>
    public string GpuMemoryReport()
    {
        const double Mb = 1048576.0;
        var (count, bytes, mipmapped) = _textures.Footprint();
        var (meshes, shadow) = _scene.GpuBytes;
        long cameras = 0;
        foreach (var t in _cameraTargets.Values) cameras += t.target.Bytes;
        return $"textures {count} ({mipmapped} mipmapped) {bytes / Mb:0.0} MB; meshes {_scene.MeshesOnGpu} {meshes / Mb:0.0} MB; " +
               $"shadow map {shadow / Mb:0.0} MB; camera textures {cameras / Mb:0.0} MB; programs compiled {GpuProgram.Compiled} ({_scene.SurfaceProgramsAlive} surface programs alive); effect buffers: {_post.Describe()}";
    }

    private void ReleaseIdleTargets()
    {
        _staleTargets.Clear();
        foreach (var kv in _cameraTargets) if (_frame - kv.Value.lastDrawn > TargetIdleFrames) _staleTargets.Add(kv.Key);
        foreach (var rt in _staleTargets) { _cameraTargets[rt].target.Dispose(); _cameraTargets.Remove(rt); }
        _staleTargets.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _cameraTargets.Values) t.target.Dispose();
        _cameraTargets.Clear();
        _ui.Dispose();
        _post.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }
}
