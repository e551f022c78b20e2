using System.Runtime.CompilerServices;
using Countersteer.Engine;

namespace Countersteer.Bench;

/// <summary>
/// Counts what a world holds and what outlives a scene change. Every scene that becomes active, and every mesh, material,
/// texture and audio clip its components use (and its sky material, counted apart: skies come from a shared library that
/// fills as skies are drawn), is remembered through a weak reference; after a full collection the ones
/// still alive are what something kept. A scene stays alive as long as any of its objects or components does (each one
/// points at its scene), so a retained scene shows a component kept by an event, a cache or a scheduled call.
/// </summary>
internal sealed class LiveObjectCensus
{
    private readonly World _world;
    private readonly List<WeakReference<Scene>> _scenes = new();
    private readonly ConditionalWeakTable<object, object> _seen = new();
    private readonly List<WeakReference> _meshes = new(), _materials = new(), _skies = new(), _textures = new(), _clips = new();
    private readonly List<Component> _scratch = new();

    /// <summary>Starts watching <paramref name="world"/>: each scene it activates from now on is scanned.</summary>
    public LiveObjectCensus(World world)
    {
        _world = world;
        world.SceneActivated += OnSceneActivated;
        foreach (var s in world.LoadedScenes) OnSceneActivated(s);
        Scan();
    }

    private void OnSceneActivated(Scene scene)
    {
        _scenes.Add(new WeakReference<Scene>(scene));
        Scan();
    }

    /// <summary>Remembers the resources the live components use now (call it before leaving a scene, to catch what the run made).</summary>
    public void Scan()
    {
        foreach (var s in _world.LoadedScenes) AddMaterial(s.RenderSettings.Skybox, _skies);
        _scratch.Clear();
        _scratch.AddRange(_world.AllComponents);
        foreach (var c in _scratch)
        {
            switch (c)
            {
                case MeshRenderer r:
                    Add(r.Mesh, _meshes);
                    AddMaterial(r.Material, _materials);
                    break;
                case Image i: Add(i.Texture, _textures); break;
                case ParticleEmitter p: Add(p.Texture, _textures); break;
                case AudioSource a: Add(a.Clip, _clips); break;
                case Camera cam: Add(cam.TargetTexture, _textures); break;
            }
        }
        _scratch.Clear();
    }

    private void AddMaterial(Material? m, List<WeakReference> into)
    {
        if (m == null) return;
        Add(m, into);
        foreach (var t in m.Textures.Values) Add(t, _textures);
    }

    private void Add(object? o, List<WeakReference> into)
    {
        if (o == null || _seen.TryGetValue(o, out _)) return;
        _seen.Add(o, into);
        into.Add(new WeakReference(o));
    }

    /// <summary>Collects fully (finalisers included, the large-object heap compacted) so only reachable objects remain.</summary>
    public static void CollectFully()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The counts now; call <see cref="CollectFully"/> first for the weak counts to mean "still reachable".</summary>
    public LiveCounts Count()
    {
        int retained = 0;
        var active = _world.ActiveScene;
        foreach (var w in _scenes)
            if (w.TryGetTarget(out var s) && s != active && !s.IsLive) retained++;
        int widgets = 0;
        foreach (var c in _world.AllComponents) if (c is Widget) widgets++;
        return new LiveCounts(
            _world.Objects.Count,
            _world.AllComponents.Count,
            widgets,
            _world.Persistent.Objects.Count,
            _world.Scheduler.PendingCount,
            _world.Routines.Count,
            _world.Audio.Sources.Count,
            retained,
            Alive(_meshes),
            Alive(_materials),
            Alive(_skies),
            Alive(_textures),
            Alive(_clips));
    }

    private static int Alive(List<WeakReference> list)
    {
        list.RemoveAll(static w => !w.IsAlive);
        return list.Count;
    }
}
