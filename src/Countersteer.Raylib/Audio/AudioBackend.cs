using Countersteer.Engine;
using RL = Raylib_cs.Raylib;

namespace Countersteer.Raylib.Audio;

/// <summary>
/// Plays the world's sounds through raylib's audio device: one stream per playing audio source, one-shot clips through
/// a few sound aliases per clip, and the listener volume as the master volume. Without a device everything is silent.
/// </summary>
internal sealed unsafe class AudioBackend : IDisposable
{
    private const int VoicesPerClip = 4;
    private const int StreamFrames = 2048;
    private const int GeneratorRate = 44100;

    private sealed class ClipSounds { public Raylib_cs.Sound Source; public Raylib_cs.Sound[] Aliases = Array.Empty<Raylib_cs.Sound>(); public int Next; public long LastPlayed; }

    /// <summary>A one-shot clip not played for this many frames (its scene likely gone) gives its sound back.</summary>
    private const int ClipIdleFrames = 3600;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, StreamVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<AudioClip> _idleClips = new();
    private long _frame;

    public AudioBackend(Log log)
    {
        _log = log;
        try
        {
            RL.SetAudioStreamBufferSizeDefault(StreamFrames);
            RL.InitAudioDevice();
            Ready = RL.IsAudioDeviceReady();
        }
        catch (Exception e) { Ready = false; log.Error($"audio device: {e.Message}"); }
        if (!Ready) log.Info("no audio device: running silent");
    }

    /// <summary>True when an audio device is open.</summary>
    public bool Ready { get; }
    /// <summary>One-shot clips started so far.</summary>
    public int OneShotsPlayed { get; private set; }

    /// <summary>Starts a one-shot clip at once; the world's audio system calls it as its one-shot sink.</summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShotsPlayed++;
        if (!Ready || clip.Samples.Length == 0) return;
        var sounds = SoundsOf(clip);
        sounds.LastPlayed = _frame;
        if (sounds.Aliases.Length == 0) return;
        var s = sounds.Aliases[sounds.Next];
        sounds.Next = (sounds.Next + 1) % sounds.Aliases.Length;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 4f));
        RL.PlaySound(s);
    }

    /// <summary>Feeds the sources' streams and applies the master volume; once per frame after the world's frame.</summary>
    public void Update(World world)
    {
        if (!Ready) return;
        _frame++;
        RL.SetMasterVolume(Math.Clamp(world.Audio.ListenerVolume, 0f, 1f));
        var sources = world.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            bool audible = s.IsPlaying && s.IsActiveAndEnabled && (s.Generator != null || s.Clip != null);
            if (!_voices.TryGetValue(s, out var voice))
            {
                if (!audible) continue;
                int rate = s.Generator != null ? GeneratorRate : s.Clip!.SampleRate;
                voice = new StreamVoice(rate, StreamFrames);
                _voices.Add(s, voice);
            }
            voice.LastSeen = _frame;
            if (audible && voice.PlayCount != s.PlayCount)
            {
                voice.PlayCount = s.PlayCount;
                voice.Restart(s.Time);
            }
            voice.Update(s, audible);
        }
        if (_frame % 120 == 0) DropUnused();
    }

    private void DropUnused()
    {
        _gone.Clear();
        foreach (var kv in _voices) if (kv.Value.LastSeen != _frame || kv.Key.IsDestroyed) _gone.Add(kv.Key);
        foreach (var s in _gone) { _voices[s].Dispose(); _voices.Remove(s); }
        _gone.Clear();
        _idleClips.Clear();
        foreach (var kv in _clips) if (_frame - kv.Value.LastPlayed > ClipIdleFrames && !Playing(kv.Value)) _idleClips.Add(kv.Key);
        foreach (var c in _idleClips) { Unload(_clips[c]); _clips.Remove(c); }
        _idleClips.Clear();
    }

    private static bool Playing(ClipSounds c)
    {
        foreach (var a in c.Aliases) if (RL.IsSoundPlaying(a)) return true;
        return false;
    }

    private static void Unload(ClipSounds c)
    {
        for (int i = 1; i < c.Aliases.Length; i++) RL.UnloadSoundAlias(c.Aliases[i]);
        if (RL.IsSoundValid(c.Source)) RL.UnloadSound(c.Source);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        sounds = new ClipSounds();
        fixed (float* p = clip.Samples)
        {
            var wave = new Raylib_cs.Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = p };
            sounds.Source = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sounds.Source)) _log.Error($"sound '{clip.Name}' could not be loaded: it stays silent");
        else
        {
            sounds.Aliases = new Raylib_cs.Sound[VoicesPerClip];
            sounds.Aliases[0] = sounds.Source;
            for (int i = 1; i < VoicesPerClip; i++) sounds.Aliases[i] = RL.LoadSoundAlias(sounds.Source);
        }
        _clips.Add(clip, sounds);
        return sounds;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var c in _clips.Values) Unload(c);
        _clips.Clear();
        if (Ready) RL.CloseAudioDevice();
    }
}
