namespace Countersteer.Engine;

/// <summary>
/// Plays a clip (once or looping) or a generator's stream with a volume and a pitch. One-shot clips are fire-and-forget.
/// Headless runs keep the play state and position without making sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    /// <summary>A live sound source instead of a clip (engine note, tyre squeal).</summary>
    public IAudioGenerator? Generator { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Playback speed: 1 normal, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>The group of the mix this source (and its one-shots) plays in.</summary>
    public AudioBus Bus { get; set; }
    /// <summary>Starts playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }
    /// <summary>True while the clip (or generator) plays.</summary>
    public bool IsPlaying { get; internal set; }
    /// <summary>Seconds into the clip, as the frames count them (the mixer keeps its own sample position; every <see cref="Play"/> starts at the first sample).</summary>
    public float Time { get; set; }
    /// <summary>Grows with every <see cref="Play"/>, so the backend restarts its stream.</summary>
    public int PlayCount { get; private set; }

    public void Play() { IsPlaying = true; Time = 0; PlayCount++; }
    public void Stop() { IsPlaying = false; Time = 0; }
    public void Pause() => IsPlaying = false;

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (SceneObject.World == null || !IsActiveAndEnabled) return;
        SceneObject.World.Audio.PlayOneShot(clip, Volume * volumeScale, Bus);
    }

    protected internal override void OnCreated()
    {
        World.Audio.Register(this);
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDestroyed() { IsPlaying = false; World.Audio.Unregister(this); }
}
