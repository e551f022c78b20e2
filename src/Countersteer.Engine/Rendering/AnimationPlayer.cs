namespace Countersteer.Engine;

/// <summary>Plays named clips on its object (a panel sliding or fading in), in scaled time unless <see cref="Unscaled"/>.</summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private float _elapsed;

    /// <summary>Play in real time, also while the game is paused.</summary>
    public bool Unscaled { get; set; }
    public IReadOnlyList<AnimationClip> Clips => _clips;
    /// <summary>Name of the clip playing, or null.</summary>
    public string? Playing => _playing?.Name;
    /// <summary>Name of the clip played last (still playing or finished), or null.</summary>
    public string? LastPlayed { get; private set; }

    public void AddClip(AnimationClip clip) => _clips.Add(clip);

    /// <summary>Starts the named clip from its beginning; an unknown name is ignored and logged.</summary>
    public void Play(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name)
            {
                _playing = c; _elapsed = 0; LastPlayed = name;
                c.Sample(SceneObject, 0f);
                return;
            }
        SceneObject.World?.Log.Error($"AnimationPlayer on '{SceneObject.Name}' has no clip '{name}'.");
    }

    protected internal override void OnFrame()
    {
        if (_playing == null) return;
        _elapsed += Unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        float t = _playing.Duration <= 0 ? 1f : MathUtil.Clamp01(_elapsed / _playing.Duration);
        _playing.Sample(SceneObject, t);
        if (t >= 1f) _playing = null;
    }
}
