namespace Countersteer.Engine;

/// <summary>The world's sounds: every audio source, queued one-shot clips and the global listener volume.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<(AudioClip clip, float volume)> _oneShots = new();

    /// <summary>Master volume of everything heard, 0..1 (the pause panel sets 0).</summary>
    public float ListenerVolume { get; set; } = 1f;
    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>One-shot clips requested this frame that no sink took (headless runs); cleared at the end of the frame.</summary>
    public List<(AudioClip clip, float volume)> PendingOneShots => _oneShots;
    /// <summary>Where one-shots go the moment they are asked for when no <see cref="Mixer"/> is attached; null queues them for the frame.</summary>
    public Action<AudioClip, float>? OneShotSink { get; set; }
    /// <summary>The mixer that makes this world's sound (the audio backend's, or an offline render's); one-shots go to it on their bus. Null when nothing is heard (headless).</summary>
    public AudioMixer? Mixer { get; set; }
    /// <summary>Every one-shot clip name played so far, newest last (at most 50; for tests and the dump).</summary>
    public List<string> RecentOneShots { get; } = new();

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    /// <summary>Plays a clip once at a volume, in the effects bus.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => PlayOneShot(clip, volume, AudioBus.Effects);

    /// <summary>Plays a clip once at a volume in a bus of the mix.</summary>
    public void PlayOneShot(AudioClip clip, float volume, AudioBus bus)
    {
        if (Mixer != null) Mixer.PlayOneShot(clip, volume, bus);
        else if (OneShotSink != null) OneShotSink(clip, volume);
        else _oneShots.Add((clip, volume));
        if (RecentOneShots.Count >= 50) RecentOneShots.RemoveAt(0);
        RecentOneShots.Add(clip.Name);
    }

    /// <summary>Advances clip positions and drops the one-shots no sink took.</summary>
    internal void EndFrame(float unscaledDt)
    {
        _oneShots.Clear();
        foreach (var s in _sources)
        {
            if (!s.IsPlaying || s.Clip == null) continue;
            s.Time += unscaledDt * s.Pitch;
            if (s.Time >= s.Clip.Length)
            {
                if (s.Loop && s.Clip.Length > 0) s.Time %= s.Clip.Length;
                else s.Stop();
            }
        }
    }
}
