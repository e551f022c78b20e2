namespace Countersteer.Engine;

/// <summary>A scene being built in the background, one chunk per frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps) { Scene = scene; Steps = steps; }

    internal Scene Scene { get; }
    /// <summary>The builder's chunks; dropped once it has run out, with whatever it held only while building.</summary>
    internal IEnumerator<float>? Steps { get; private set; }
    internal bool built;

    /// <summary>Marks the scene built and lets go of the builder (its scratch data is garbage from now on, not at activation).</summary>
    internal void EndBuild()
    {
        built = true;
        Progress = 0.9f;
        Steps?.Dispose();
        Steps = null;
    }

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName => Scene.Name;
    /// <summary>0..0.9 while building (0.9 = built and waiting for activation), 1 once active.</summary>
    public float Progress { get; internal set; }
    /// <summary>When false the built scene waits at progress 0.9 instead of replacing the loaded scenes.</summary>
    public bool AllowActivation { get; set; } = true;
    /// <summary>True once the scene replaced the loaded scenes.</summary>
    public bool IsDone { get; internal set; }
}
