namespace Countersteer.Engine;

/// <summary>A named clip: a duration and a function that poses the object at normalised time 0..1.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<SceneObject, float> sample)
    {
        Name = name; Duration = duration; Sample = sample;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Duration { get; }
    public Action<SceneObject, float> Sample { get; }
}
