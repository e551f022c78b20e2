namespace Countersteer.Engine;

/// <summary>A scene being built in the background, one chunk per frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps) { Scene = scene; Steps = steps; }

    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool built;

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName => Scene.Name;
    /// <summary>0..0.9 while building (0.9 = built and waiting for activation), 1 once active.</summary>
    public float Progress { get; internal set; }
    /// <summary>When false the built scene waits at progress 0.9 instead of replacing the loaded scenes.</summary>
    public bool AllowActivation { get; set; } = true;
    /// <summary>True once the scene replaced the loaded scenes.</summary>
    public bool IsDone { get; internal set; }
}
