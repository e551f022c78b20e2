namespace Countersteer.Engine;

public sealed partial class World
{
    /// <summary>Requests a switch to the named scene at the end of this frame, replacing every loaded scene (survivors stay).</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.");
        _requestedScene = name;
    }

    /// <summary>Requests a switch to the scene with this build index at the end of this frame.</summary>
    public void LoadScene(int buildIndex) =>
        LoadScene(Scenes.NameOf(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}."));

    /// <summary>Builds and activates a scene at once (start-up and tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        _requestedScene = null;
        var scene = new Scene(this, name, Scenes.IndexOf(name));
        foreach (var _ in Scenes.Builder(name)(scene)) { }
        Activate(scene);
        return scene;
    }

    /// <summary>Starts building a scene in the background, one chunk of its builder per frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var scene = new Scene(this, name, Scenes.IndexOf(name));
        var op = new SceneLoadOperation(scene, Scenes.Builder(name)(scene).GetEnumerator());
        PendingLoad = op;
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) =>
        LoadSceneAsync(Scenes.NameOf(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}."));

    /// <summary>The loaded scenes, oldest first (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>
    /// Milliseconds of building a frame may take with a window before the rest waits for the next frame. A headless
    /// world builds one chunk a frame, so its runs stay the same frame for frame; a window, whose frames are paced by the
    /// display, takes as many chunks as fit, so a load does not last a frame per chunk.
    /// </summary>
    public const double WindowedLoadBudgetMs = 12;

    private void AdvanceBackgroundLoad()
    {
        var op = PendingLoad;
        if (op == null || op.IsDone) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!op.built)
        {
            try
            {
                if (op.Steps!.MoveNext()) op.Progress = 0.9f * MathUtil.Clamp01(op.Steps.Current);
                else
                {
                    op.EndBuild();
                    // The building's scratch data is garbage now: give it back before the scene starts (its first
                    // frame builds the collision data), so the two are not held at once.
                    if (ReleasesMemoryAfterSceneSwitch) Log.Info($"memory released after building '{op.SceneName}' ({MemoryRelease.AfterSceneSwitch():0} ms)");
                }
            }
            catch (Exception e)
            {
                Log.Error($"loading scene '{op.SceneName}': {e.GetType().Name}: {e.Message}");
                ReportException(e);
                op.EndBuild();
            }
            if (IsHeadless || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= WindowedLoadBudgetMs) break;
        }
    }

    private void SwitchToRequested()
    {
        string name = _requestedScene!;
        _requestedScene = null;
        LoadSceneNow(name);
    }

    /// <summary>Called at the end of a frame: activates a background-built scene whose activation is allowed.</summary>
    private void ActivatePendingIfReady()
    {
        var op = PendingLoad;
        if (op == null || !op.built || !op.AllowActivation || op.IsDone) return;
        Activate(op.Scene);
        op.Progress = 1f;
        op.IsDone = true;
        PendingLoad = null;
    }

    private void Activate(Scene scene)
    {
        // Unload every loaded scene; survivors live in the persistent scene.
        foreach (var old in _scenes)
        {
            foreach (var o in old.objects.ToArray())
            {
                if (o.SurvivesSceneLoads)
                {
                    old.objects.Remove(o);
                    o.Scene = Persistent;
                    Persistent.objects.Add(o);
                }
                else if (o.Transform.Parent == null) DestroyNow(o);
            }
            old.IsLive = false;
        }
        _scenes.Clear();
        Compact();
        ReleaseEmptyPhysics();
        if (PendingLoad != null && PendingLoad.Scene != scene) PendingLoad = null;

        scene.IsLive = true;
        _scenes.Add(scene);
        ActiveScene = scene;
        foreach (var o in scene.objects) _objects.Add(o);
        var pending = scene.pendingComponents.ToArray();
        scene.pendingComponents.Clear();
        foreach (var c in pending) if (!c.IsDestroyed) MakeLive(c);
        foreach (var c in pending) CallCreated(c);
        if (ReleasesMemoryAfterSceneSwitch) _memoryReleaseFrame = Time.FrameCount + FramesBeforeMemoryRelease;
        SceneActivated?.Invoke(scene);
    }

    /// <summary>Lets go of a simulation the unloaded scenes left empty; the next body or collider creates a new one.</summary>
    private void ReleaseEmptyPhysics()
    {
        if (Physics is not { IsEmpty: true } empty) return;
        Physics = null;
        (empty as IDisposable)?.Dispose();
    }

    /// <summary>
    /// When on, the memory the old scene held is given back to the system a few frames after each scene switch
    /// (<see cref="MemoryRelease"/>): one frame after a renderer lets go of the old scene's meshes. Off by default, so
    /// tests that switch scenes many times do not pay a full collection each time; the game turns it on.
    /// </summary>
    public bool ReleasesMemoryAfterSceneSwitch { get; set; }

    /// <summary>Frames from a scene switch to the memory release: the renderer keeps the old scene's meshes for three.</summary>
    public const int FramesBeforeMemoryRelease = 4;
    private long _memoryReleaseFrame = -1;

    /// <summary>
    /// True from a scene switch until its memory release has run (only while <see cref="ReleasesMemoryAfterSceneSwitch"/>).
    /// A loading scene waits for it before building the next scene, so the scene it replaced is given back first and
    /// the two are never held at once.
    /// </summary>
    public bool MemoryReleasePending => _memoryReleaseFrame >= 0;

    /// <summary>Runs the memory release when its frame has come.</summary>
    private void ReleaseMemoryIfDue()
    {
        if (_memoryReleaseFrame < 0 || Time.FrameCount < _memoryReleaseFrame) return;
        _memoryReleaseFrame = -1;
        double ms = MemoryRelease.AfterSceneSwitch();
        Log.Info($"memory released after the scene switch ({ms:0} ms)");
    }

    /// <summary>Raised after a scene became the active scene (after its components' <c>OnCreated</c>).</summary>
    public event Action<Scene>? SceneActivated;
}
