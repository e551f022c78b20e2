using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Effects;
using Countersteer.Raylib.Particles;
using Countersteer.Raylib.Rendering.Shaders;
using BlendMode = Raylib_cs.BlendMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Draws a world's 3D view from one camera into the bound target: the sun's shadow map, opaque meshes grouped by material,
/// the sky, transparent meshes back to front, then particles. Everything it needs per frame lives in reused buffers.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Log _log;
    private readonly PassTimer _timer;
    private readonly MeshCache _meshes;
    private readonly SurfaceProgramSet _programs;
    private readonly SkyPass _sky;
    private readonly ParticleRenderer _particles;
    private readonly ParticleLight _smokeLight = new();
    /// <summary>The sun's map of the still casters (the scenery), kept while the camera drives inside its square.</summary>
    private readonly ShadowMap _shadow = new();
    /// <summary>The sun's smaller map of the casters that move (the car), inside <see cref="_shadow"/>'s square.</summary>
    private readonly ShadowMap _nearShadow = new();
    /// <summary>The square round the driver's focus that surfaces take shadows in (the quality level's shadow distance),
    /// inside <see cref="_shadow"/>: only objects reaching into it read the maps, and shadows fade out at its rim.
    /// A square without a map of its own.</summary>
    private readonly ShadowMap _shadowSquare = new();
    private ShadowCasterList _shadowCasters = new(), _drawnShadowCasters = new();
    private ShadowCasterList _nearCasters = new(), _drawnNearCasters = new();
    private readonly CasterMotion _casterMotion = new();
    /// <summary>Each map holds what its drawn list describes (false after the map was created anew).</summary>
    private bool _shadowValid, _nearValid;
    /// <summary>The near map exists; without it the moving casters go into the kept map too.</summary>
    private bool _nearOn;
    /// <summary>The near map holds casters this frame: objects reaching into its square read it too.</summary>
    private bool _nearInUse;
    /// <summary>Where the driver looks this frame, seen by the shadow maps.</summary>
    private Vector3 _shadowFocus;
    private readonly GpuProgram? _depthProgram;
    private readonly int _depthModel, _depthViewProj;
    private readonly Dictionary<Material, MaterialState> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Matrix4x4> _lastPose = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stalePoses = new();
    private readonly List<Material> _staleMaterials = new();
    private readonly LightSelection _lights = new();
    private readonly Vector4[] _lightPos = new Vector4[LightSelection.MaxLocalLights];
    private readonly Vector4[] _lightColor = new Vector4[LightSelection.MaxLocalLights];
    private readonly Vector4[] _lightDir = new Vector4[LightSelection.MaxLocalLights];
    private readonly float[] _lightRange = new float[LightSelection.MaxLocalLights];
    private readonly Vector4[] _drawLightPos = new Vector4[LightSelection.MaxLocalLights];
    private readonly Vector4[] _drawLightColor = new Vector4[LightSelection.MaxLocalLights];
    private readonly Vector4[] _drawLightDir = new Vector4[LightSelection.MaxLocalLights];
    private DrawItem[] _items = new DrawItem[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private int _count, _opaqueCount;
    private long _frame;
    private int _nextMaterialId = 1;
    // The scene last drawn, and where the caches stood when a new one came: what the old scene left behind is let go
    // a few frames later, once the new one has marked all it uses.
    private Scene? _lastScene;
    private long _switchFrame = -1, _meshMark, _textureMark, _programMark;
    private const int FramesBeforeRelease = 3;
    private uint _emptyVao;

    // Frame-wide lighting, shared by every surface program.
    private Vector3 _sunDir, _sunColor, _ambientSky, _ambientGround, _toSun;
    private Vector4 _fog;
    private SkyPalette _palette;
    private bool _hasSky;
    /// <summary>The sky is drawn behind the scene (not where the scene says walls hide it).</summary>
    private bool _drawSky;
    private bool _shadowsOn;
    /// <summary>This frame draws the sun's shadow map (decided before collecting, so casters out of view are kept only then).</summary>
    private bool _shadowPass;
    private float _time;

    /// <summary>A cell of the caster's coarser copy may be this many shadow-map texels wide. A clustered vertex strays
    /// from the drawn surface by under 0.9 of a cell, so at 1.5 texels the copy stays inside the depth bias
    /// (1.5 texels) and does not shadow the surface it belongs to.</summary>
    private const float ShadowLodTexels = 1.5f;
    /// <summary>A kept shadow map still serves while every caster stands within this share of a texel of where it was drawn.</summary>
    private const float ShadowKeepTexels = 0.1f;
    /// <summary>The kept map covers this many times the quality level's shadow distance, at the same texel size; it moves
    /// only when the camera's focus strays <see cref="ShadowFollowShare"/> of that distance from its centre, so the
    /// level's square round the focus always lies inside it.</summary>
    private const int ShadowKeptScale = 2;
    private const float ShadowFollowShare = 0.4f;
    /// <summary>Share of the kept map's texels on a side that the near map has (at the same texel size).</summary>
    private const int NearShadowDivisor = 4;
    /// <summary>A moving caster goes into the near map when its box lies this far (m) inside the near map's square.</summary>
    private const float NearShadowMargin = 1f;
    /// <summary>Shadows fade out over the outer 1/this of the square round the focus.</summary>
    private const float ShadowFade = 12f;
    /// <summary>Meshes whose bounds reach beyond this radius (m) are drawn after the smaller ones.</summary>
    private const float LargeRadius = 12f;

    public SceneRenderer(Log log, TextureCache textures, PassTimer timer, bool simplifyInBackground = true)
    {
        _log = log;
        _meshes = new MeshCache(log, simplifyInBackground);
        _timer = timer;
        Textures = textures;
        _programs = new SurfaceProgramSet(log);
        _sky = new SkyPass(log);
        _particles = new ParticleRenderer(log);
        _depthProgram = GpuProgram.Compile("shadow depth", "", DepthShaderSource.Vertex, DepthShaderSource.Fragment, log);
        if (_depthProgram != null) { _depthModel = _depthProgram.Location("uModel"); _depthViewProj = _depthProgram.Location("uViewProj"); }
        _emptyVao = Rlgl.LoadVertexArray();
    }

    public TextureCache Textures { get; }
    /// <summary>Meshes drawn last frame (after culling), opaque and transparent.</summary>
    public int DrawnMeshes { get; private set; }
    /// <summary>Triangles sent to the view and to the shadow map last frame (a software rasteriser pays for each one).</summary>
    public int DrawnTriangles { get; private set; }
    public int ShadowTriangles { get; private set; }
    /// <summary>Triangles per object, when switched on (shadow figures count the casters the map is drawn from, also on frames that keep it).</summary>
    public TriangleTally Tally { get; } = new();
    public int DrawnParticles => _particles.LastCount;
    public int MeshUploads => _meshes.Uploads;
    /// <summary>Meshes held on the graphics card (coarser copies not counted).</summary>
    public int MeshesOnGpu => _meshes.Count;
    /// <summary>Surface shader variants compiled and not yet let go.</summary>
    public int SurfaceProgramsAlive => _programs.Count;
    /// <summary>Bytes of the uploaded meshes' buffers, and of the shadow map (0 without one).</summary>
    internal (long meshes, long shadowMap) GpuBytes => (_meshes.Bytes, (_shadow.Target?.Bytes ?? 0) + (_nearShadow.Target?.Bytes ?? 0));
    public uint EmptyVao => _emptyVao;

    /// <summary>
    /// Renders the scene of <paramref name="world"/> seen by <paramref name="view"/> into <paramref name="target"/>
    /// (null: the window's framebuffer of the given size). <paramref name="markMotion"/> writes each opaque pixel's motion-blur mask into alpha.
    /// </summary>
    public void Render(World world, Camera camera, FrameView view, QualityProfile quality, RenderTarget? target, int width, int height, bool markMotion)
    {
        _frame++;
        _meshes.BeginFrame();
        if (!ReferenceEquals(world.ActiveScene, _lastScene))
        {
            _lastScene = world.ActiveScene;
            _switchFrame = _frame;
            _programMark = _frame;
            _meshMark = _meshes.Frame;
            _textureMark = Textures.Frame;
        }
        _time = (float)world.Time.UnscaledTime;
        var scene = world.ActiveScene;
        var settings = scene?.RenderSettings;
        PrepareLighting(world, camera, view, settings);
        bool created = false;
        _shadowPass = quality.ShadowMapSize > 0 && _lights.Sun != null && _depthProgram != null
            && _shadow.Ensure(quality.ShadowMapSize * ShadowKeptScale, quality.ShadowTaps > 1, _log, out created);
        if (created) _shadowValid = false;
        if (_shadowPass)
        {
            _nearOn = _nearShadow.Ensure(quality.ShadowMapSize * ShadowKeptScale / NearShadowDivisor, quality.ShadowTaps > 1, _log, out created);
            if (created) _nearValid = false;
            // The scene may centre the map on a fixed point (the garage's turntable); elsewhere it follows the camera in steps.
            float distance = quality.ShadowDistance;
            var focus = settings?.ShadowCenter ?? ShadowMap.FocusAhead(view.Position, view.Forward, distance);
            _shadowFocus = focus;
            _shadow.Follow(_lights.Sun!.Transform.Rotation, focus, distance * ShadowKeptScale, settings?.ShadowCenter != null ? 0f : distance * ShadowFollowShare);
            _shadowSquare.Size = quality.ShadowMapSize;
            _shadowSquare.AimInside(_shadow, focus, distance);
        }
        Collect(world, view, quality, camera.LodBias, markMotion);

        _shadowsOn = _nearInUse = false;
        if (_shadowPass)
        {
            DrawShadowMap();
            _timer.End(RenderPass.Shadow);
            _shadowsOn = true;
        }

        if (target != null) target.Bind();
        else { Rlgl.DisableFramebuffer(); Rlgl.Viewport(0, 0, width, height); }
        var bg = camera.Background;
        Rlgl.ClearColor(ColorBytes.ToByte(bg.r), ColorBytes.ToByte(bg.g), ColorBytes.ToByte(bg.b), 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFront);
        DrawRange(0, _opaqueCount, view, transparent: false);
        _timer.End(RenderPass.Opaque);

        if (_drawSky)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _sky.Draw(view, _palette, _toSun, _fog, _time, quality.CloudOctaves, _emptyVao);
            Rlgl.EnableBackfaceCulling();
            _timer.End(RenderPass.Sky);
        }

        // Blended passes keep the destination alpha: it carries the motion-blur mask.
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.Zero, Gl.One, Gl.FuncAdd, Gl.FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawRange(_opaqueCount, _count, view, transparent: true);
        _timer.End(RenderPass.Transparent);
        Rlgl.DisableBackfaceCulling();
        // Smoke is lit mostly by the sky; full sunlight on top would make it glow.
        var smokeTint = Vector3.Min(_ambientSky * 0.85f + _sunColor * 0.3f, new Vector3(0.92f));
        _smokeLight.Set(smokeTint, _lightPos, _lightColor, _lightDir, _lights.LocalCount);
        _particles.Draw(world, view, _smokeLight, _fog, Textures);
        _timer.End(RenderPass.Particles);

        // Leave the state as raylib's own drawing expects it.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);

        Tally.EndFrame();
        for (int i = 0; i < _count; i++) _items[i].Source = null;
        if (_switchFrame >= 0 && _frame - _switchFrame >= FramesBeforeRelease) ReleaseLeftBehind();
        else if (_frame % 600 == 0) Trim();
    }

    private void PrepareLighting(World world, Camera camera, FrameView view, RenderSettings? settings)
    {
        _lights.Select(world.ComponentsOfType<Light>(), settings?.Sun, view.Position);
        var sun = _lights.Sun;
        if (sun != null)
        {
            _sunDir = sun.Transform.Forward;
            _sunColor = new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity;
        }
        else
        {
            _sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            _sunColor = Vector3.Zero;
        }
        _toSun = -_sunDir;

        var skyMaterial = settings?.Skybox;
        _hasSky = skyMaterial != null && skyMaterial.Shader == ShaderNames.Sky;
        _drawSky = _hasSky && (settings?.SkyInView ?? true);
        _palette = _hasSky ? SkyPalette.FromMaterial(skyMaterial!) : SkyPalette.FromBackground(camera.Background);
        var ambient = settings != null ? settings.AmbientColor : new Color(0.45f, 0.5f, 0.6f);
        float ambientK = settings?.AmbientIntensity ?? 1f;
        var amb = new Vector3(ambient.r, ambient.g, ambient.b) * ambientK;
        _ambientSky = amb * _palette.SkyTint;
        _ambientGround = amb * _palette.GroundTint;
        _fog = settings != null && settings.Fog ? new Vector4(settings.FogColor.r, settings.FogColor.g, settings.FogColor.b, MathF.Max(0f, settings.FogDensity)) : Vector4.Zero;

        int n = _lights.LocalCount;
        for (int i = 0; i < n; i++)
        {
            var l = _lights.Local(i);
            float range = MathF.Max(0.01f, l.Range);
            _lightPos[i] = new Vector4(l.Transform.Position, 1f / (range * range));
            _lightRange[i] = range;
            var c = new Vector3(l.Color.r, l.Color.g, l.Color.b) * l.Intensity;
            if (l.Type == LightType.Spot)
            {
                float halfAngle = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                float outer = MathF.Cos(halfAngle), inner = MathF.Cos(halfAngle * 0.75f);
                _lightColor[i] = new Vector4(c, outer);
                _lightDir[i] = new Vector4(l.Transform.Forward, l.LongThrow ? -inner : inner);
            }
            else
            {
                _lightColor[i] = new Vector4(c, -2f);
                _lightDir[i] = new Vector4(0f, -1f, 0f, 1f);
            }
        }
    }

    private void Collect(World world, FrameView view, QualityProfile quality, float lodBias, bool markMotion)
    {
        var renderers = world.ComponentsOfType<MeshRenderer>();
        float lodPixels = quality.LodPixels * Math.Max(0.1f, lodBias);
        _count = 0;
        int transparentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled) continue;
            if (material.Shader == ShaderNames.Sky) continue;
            var model = r.Transform.LocalToWorld;
            var gpu = _meshes.Get(mesh);
            Culling.WorldBox(gpu.Center, gpu.Extents, model, out var center, out var extents);
            float radius = extents.Length();
            var state = StateOf(material);
            // Detail (small props, trims) is left out beyond its material's draw distance, scaled by the quality level.
            var where = Culling.Classify(view, r.CastShadows && _shadowPass ? _shadow : null, center, extents, state.DrawDistance * quality.DetailDistanceScale);
            if (where == Visibility.Hidden) continue;
            bool visible = where == Visibility.InView;

            // From afar a coarser copy looks the same: its cells are about a pixel there (a shadow-map texel for the shadow).
            float scale = MaxScale(model);
            float near = Culling.DistanceToBox(view.Position, center, extents);
            float pixel = near * view.PixelSpread;
            var drawn = pixel > 0f ? gpu.Pick(pixel * lodPixels / scale) : gpu;
            var caster = _shadowPass ? gpu.Pick(_shadow.Extent / Math.Max(1, _shadow.Size) * ShadowLodTexels / scale) : gpu;

            EnsureCapacity(_count + 1);
            ref var item = ref _items[_count];
            item.Mesh = drawn;
            item.Source = r;
            item.ShadowMesh = caster;
            item.Material = state;
            item.Model = model;
            Matrix4x4.Invert(model, out var inverse);
            item.NormalMatrix = Matrix4x4.Transpose(inverse);
            item.Center = center;
            item.Extents = extents;
            item.Radius = radius;
            item.CastShadows = r.CastShadows && !state.Transparent;
            item.ReceivesShadows = _shadowPass && visible && _shadowSquare.Covers(center, extents);
            item.MotionMask = markMotion ? MotionMaskOf(r, model) : 1f;
            item.LightMask = state.Enclosed ? 0 : LightMaskOf(center, radius);
            // Invisible shadow casters are kept (sorted last) for the shadow pass only.
            if (state.Transparent)
            {
                if (!visible) continue;
                _keys[_count] = DrawOrder.Transparent(Vector3.DistanceSquared(center, view.Position));
                transparentCount++;
            }
            else
            {
                _keys[_count] = DrawOrder.Opaque(visible, radius > LargeRadius || state.Floor, state.Kind, item.ReceivesShadows, state.Id, near);
            }
            _order[_count] = _count;
            _count++;
        }
        Array.Sort(_keys, _order, 0, _count);
        // Opaque visible first, opaque shadow-only next, transparent (far to near) last.
        _opaqueCount = _count - transparentCount;
        DrawnMeshes = 0;
        DrawnTriangles = 0;
        ShadowTriangles = 0;
    }

    /// <summary>Which of the frame's local lights reach a sphere (in range and, for a spot, inside its cone): an object
    /// is drawn with only those, and one out of every light's reach skips the light loop.</summary>
    private int LightMaskOf(Vector3 center, float radius)
    {
        int mask = 0;
        for (int i = 0; i < _lights.LocalCount; i++)
        {
            var p = _lightPos[i];
            var c = _lightColor[i];
            var d = _lightDir[i];
            bool spot = c.W > -1.5f;
            if (LightReach.Sphere(new Vector3(p.X, p.Y, p.Z), _lightRange[i], spot, new Vector3(d.X, d.Y, d.Z), c.W, center, radius))
                mask |= 1 << i;
        }
        return mask;
    }

    private float MotionMaskOf(MeshRenderer r, in Matrix4x4 model)
    {
        bool moved = _lastPose.TryGetValue(r, out var last) && !last.Equals(model);
        _lastPose[r] = model;
        return moved ? 0f : 1f;
    }

    private MaterialState StateOf(Material m)
    {
        if (!_materials.TryGetValue(m, out var s))
        {
            s = new MaterialState { Id = _nextMaterialId++ };
            _materials.Add(m, s);
        }
        s.LastUsed = _frame;
        if (s.IsStale(m)) s.Refresh(m);
        return s;
    }

    private void DrawShadowMap()
    {
        // The near map follows the moving caster nearest the camera's focus (the car).
        var statics = _shadowCasters;
        var movers = _nearCasters;
        statics.Begin(_shadow.ViewProjection);
        bool anyMover = false;
        float nearest = float.MaxValue;
        var moverFocus = Vector3.Zero;
        var focus = _shadowFocus;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            item.Moves = false;
            if (!item.CastShadows || !_shadow.Covers(item.Center, item.Extents)) continue;
            item.Moves = _nearOn && _casterMotion.Moves(item.Source!, item.Model);
            if (!item.Moves) continue;
            float d = Vector3.DistanceSquared(item.Center, focus);
            if (d < nearest) { nearest = d; moverFocus = item.Center; anyMover = true; }
        }
        if (anyMover) _nearShadow.FollowInside(_shadow, moverFocus, _nearShadow.Extent * 0.25f);
        movers.Begin(_nearShadow.ViewProjection);
        // In the order the objects were collected, which does not change as the camera moves: a kept map is then
        // recognised by its list (transparent objects cast no shadow).
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!item.CastShadows || !_shadow.Covers(item.Center, item.Extents)) continue;
            var list = anyMover && item.Moves && _nearShadow.Holds(item.Center, item.Extents, NearShadowMargin) ? movers : statics;
            list.Add(item.ShadowMesh, item.Model, item.ShadowMesh.Center.Length() + item.ShadowMesh.Radius);
            if (Tally.Enabled) Tally.Add(item.Source!.SceneObject.Name, item.ShadowMesh.IndexCount / 3, shadow: true);
        }
        float tolerance = ShadowKeepTexels * _shadow.Extent / Math.Max(1, _shadow.Size);
        // Each map that still holds exactly its picture is kept.
        if (!_shadowValid || !statics.SameAs(_drawnShadowCasters, tolerance))
        {
            (_shadowCasters, _drawnShadowCasters) = (_drawnShadowCasters, _shadowCasters);
            DrawCasters(_shadow, statics);
            _shadowValid = true;
        }
        if (_nearOn && (!_nearValid || !movers.SameAs(_drawnNearCasters, tolerance)))
        {
            (_nearCasters, _drawnNearCasters) = (_drawnNearCasters, _nearCasters);
            DrawCasters(_nearShadow, movers);
            _nearValid = true;
        }
        _nearInUse = _nearOn && movers.Count > 0;
    }

    /// <summary>Draws a map anew from a list of casters.</summary>
    private void DrawCasters(ShadowMap map, ShadowCasterList casters)
    {
        map.Target!.Bind();
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // Both faces cast: open pieces (sheets, a body open underneath) would let light through otherwise.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        _depthProgram!.Use();
        GpuProgram.Set(_depthViewProj, map.ViewProjection);
        for (int k = 0; k < casters.Count; k++)
        {
            GpuProgram.Set(_depthModel, casters.Model(k));
            var mesh = casters.Mesh(k);
            mesh.DrawDepth(_meshes.DepthScratch);
            ShadowTriangles += mesh.IndexCount / 3;
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    private void DrawRange(int from, int to, FrameView view, bool transparent)
    {
        SurfaceProgram? current = null;
        MaterialState? material = null;
        bool culling = true;
        int lightMask = -1;
        for (int k = from; k < to; k++)
        {
            ref var item = ref _items[_order[k]];
            if (!transparent && DrawOrder.IsShadowOnly(_keys[k])) break;
            var state = item.Material;
            // Only objects reaching into the moving casters' square pay for the second lookup: elsewhere it reads the map's empty rim.
            bool near = _nearInUse && item.ReceivesShadows && _nearShadow.Covers(item.Center, item.Extents);
            var program = _programs.Get(state.Kind, _shadowsOn && item.ReceivesShadows, transparent,
                System.Numerics.BitOperations.PopCount((uint)item.LightMask), state.MainTexture != null, near);
            if (program == null) continue;
            program.LastUsed = _frame;
            if (program != current)
            {
                current = program;
                program.Program.Use();
                SetFrameUniforms(program, view);
                material = null;
                lightMask = -1;
            }
            if (item.LightMask != lightMask)
            {
                lightMask = item.LightMask;
                SetLights(program, lightMask);
            }
            if (state != material)
            {
                material = state;
                GpuProgram.Set(program.Color, state.Color);
                GpuProgram.Set(program.Color2, state.Color2);
                GpuProgram.Set(program.Params, state.Params);
                GpuProgram.Set(program.Emission, state.Emission);
                GpuProgram.SetTexture(program.MainTex, 0, Textures.Get(state.MainTexture));
                bool wantCull = !state.DoubleSided;
                if (wantCull != culling)
                {
                    culling = wantCull;
                    if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
                }
            }
            GpuProgram.Set(program.Model, item.Model);
            GpuProgram.Set(program.NormalMat, item.NormalMatrix);
            GpuProgram.Set(program.MotionMask, item.MotionMask);
            item.Mesh.Draw();
            DrawnMeshes++;
            DrawnTriangles += item.Mesh.IndexCount / 3;
            if (Tally.Enabled) Tally.Add(item.Source!.SceneObject.Name, item.Mesh.IndexCount / 3, shadow: false);
        }
        if (!culling) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Uniforms every surface program shares in a frame; set once per program per frame.</summary>
    private void SetFrameUniforms(SurfaceProgram p, FrameView view)
    {
        GpuProgram.SetTexture(p.ShadowMap, 1, _shadowsOn ? _shadow.Target!.DepthTexture : Textures.White);
        if (_nearInUse) GpuProgram.SetTexture(p.NearShadowMap, 2, _nearShadow.Target!.DepthTexture);
        if (p.FrameUniformsSet == _frame) return;
        p.FrameUniformsSet = _frame;
        GpuProgram.Set(p.ViewProj, view.ViewProjection);
        GpuProgram.Set(p.CamPos, view.Position);
        GpuProgram.Set(p.SunDir, _sunDir);
        GpuProgram.Set(p.SunColor, _sunColor);
        GpuProgram.Set(p.AmbientSky, _ambientSky);
        GpuProgram.Set(p.AmbientGround, _ambientGround);
        GpuProgram.Set(p.SkyTop, _palette.Top);
        GpuProgram.Set(p.SkyHorizon, _palette.Horizon);
        GpuProgram.Set(p.SkyGround, _palette.Ground);
        GpuProgram.Set(p.Fog, _fog);
        GpuProgram.Set(p.Time, _time);
        if (_shadowsOn)
        {
            GpuProgram.Set(p.LightViewProj, _shadow.ViewProjection);
            GpuProgram.Set(p.ShadowParams, new Vector4(1f / _shadow.Size, _shadow.Bias, ShadowFade, 0f));
            GpuProgram.Set(p.ShadowSquare, _shadowSquare.MappingFrom(_shadow));
            if (_nearInUse) GpuProgram.Set(p.NearShadow, _nearShadow.MappingFrom(_shadow));
        }
    }

    /// <summary>Uploads the local lights of one light mask, packed from index 0; unused slots of the variant get no light.</summary>
    private void SetLights(SurfaceProgram p, int mask)
    {
        if (p.Lights == 0) return;
        int n = 0;
        for (int i = 0; i < _lights.LocalCount && n < p.Lights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _drawLightPos[n] = _lightPos[i];
            _drawLightColor[n] = _lightColor[i];
            _drawLightDir[n] = _lightDir[i];
            n++;
        }
        for (; n < p.Lights; n++)
        {
            _drawLightPos[n] = new Vector4(0f, -1e6f, 0f, 1f);
            _drawLightColor[n] = new Vector4(0f, 0f, 0f, -2f);
            _drawLightDir[n] = new Vector4(0f, -1f, 0f, 1f);
        }
        GpuProgram.Set(p.LightPos, _drawLightPos.AsSpan(0, p.Lights));
        GpuProgram.Set(p.LightColor, _drawLightColor.AsSpan(0, p.Lights));
        GpuProgram.Set(p.LightDir, _drawLightDir.AsSpan(0, p.Lights));
    }

    /// <summary>The largest stretch of a pose along any axis (object units to metres).</summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Max(1e-6f, MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))));
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _items.Length) return;
        int size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }

    /// <summary>Frees what no object of the new scene has used since it came: the old scene's meshes, textures, materials and shader variants.</summary>
    private void ReleaseLeftBehind()
    {
        _switchFrame = -1;
        _meshes.TrimUnusedSince(_meshMark);
        Textures.TrimUnusedSince(_textureMark);
        _programs.ReleaseUnusedSince(_programMark);
        _staleMaterials.Clear();
        foreach (var kv in _materials) if (kv.Value.LastUsed < _frame - FramesBeforeRelease) _staleMaterials.Add(kv.Key);
        foreach (var m in _staleMaterials) _materials.Remove(m);
        _staleMaterials.Clear();
        DestroyedRenderers.Forget(_lastPose, _stalePoses);
        // The kept shadow maps' lists still point at the old scene's meshes.
        _drawnShadowCasters.Begin(Matrix4x4.Identity);
        _drawnNearCasters.Begin(Matrix4x4.Identity);
        _shadowValid = _nearValid = false;
        _casterMotion.Clear();
    }

    private void Trim()
    {
        _meshes.Trim(1200);
        Textures.Trim(1200);
        DestroyedRenderers.Forget(_lastPose, _stalePoses);
        _casterMotion.ForgetDestroyed();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _programs.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _shadow.Dispose();
        _nearShadow.Dispose();
        _shadowSquare.Dispose();
        _depthProgram?.Dispose();
        if (_emptyVao != 0) Rlgl.UnloadVertexArray(_emptyVao);
        _emptyVao = 0;
    }
}
