namespace Countersteer.Engine;

/// <summary>
/// Makes the world's sound: every playing audio source and one-shot clip is read (clips at their pitch, generators
/// pulled) into its bus, each bus is scaled by its gain, the sum by <see cref="Headroom"/> and the listener volume, and
/// a <see cref="SoftLimiter"/> keeps the result under full scale. Volumes and the listener volume glide across a block
/// instead of stepping; a source that stops fades out over <see cref="StopFadeSamples"/>. One mixer per world, run on
/// the thread that runs the world (the backend refills its stream after each frame; offline renders do the same).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output sample rate, Hz (mono).</summary>
    public const int SampleRate = 44100;
    /// <summary>Samples per stream buffer the backend refills; also the longest block made at once.</summary>
    public const int BufferFrames = 2048;
    /// <summary>Stream buffers the device queues (one plays while the other waits).</summary>
    public const int QueuedBuffers = 2;
    /// <summary>One-shot clips that can sound at once; a new one past this replaces the oldest.</summary>
    public const int MaxOneShots = 24;
    /// <summary>Scale of the summed buses before the limiter: room for every source at full volume at once.</summary>
    public const float Headroom = 0.5f;
    /// <summary>Samples over which a stopped source fades out (6 ms), so stopping does not click.</summary>
    public const int StopFadeSamples = 256;

    private static readonly AudioBus[] Buses = Enum.GetValues<AudioBus>();

    private readonly AudioSystem _system;
    private readonly Log? _log;
    private readonly float[][] _bus = new float[Buses.Length][];
    private readonly float[] _busGain = new float[Buses.Length];
    private readonly float[] _scratch = new float[BufferFrames];
    private readonly float[] _sum = new float[BufferFrames];
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private readonly SoftLimiter _limiter = new(SampleRate);
    private ParameterRamp _listener;
    private long _blocks, _oneShotsStarted;

    /// <summary>A mixer for <paramref name="system"/>; attach it with <see cref="AudioSystem.Mixer"/> so one-shots reach it.</summary>
    public AudioMixer(AudioSystem system, Log? log = null)
    {
        _system = system;
        _log = log;
        for (int b = 0; b < Buses.Length; b++) _bus[b] = new float[BufferFrames];
        SetBusGain(AudioBus.Effects, 0.9f);
        SetBusGain(AudioBus.Music, 0.9f);
        SetBusGain(AudioBus.Engine, 1.0f);
        SetBusGain(AudioBus.Tyres, 0.3f);
        _listener = new ParameterRamp(Math.Clamp(system.ListenerVolume, 0f, 1f));
    }

    /// <summary>Watches each block (measurements); null for none.</summary>
    public IMixMeter? Meter { get; set; }
    /// <summary>The lowest gain the limiter has applied (1 when it never had to act).</summary>
    public float LimiterLowestGain => _limiter.LowestGain;
    /// <summary>One-shot clips sounding now.</summary>
    public int OneShotsPlaying { get; private set; }

    /// <summary>Gain of one bus (0..2).</summary>
    public float GetBusGain(AudioBus bus) => _busGain[(int)bus];

    /// <summary>Sets the gain of one bus, clamped to 0..2.</summary>
    public void SetBusGain(AudioBus bus, float gain) => _busGain[(int)bus] = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 2f) : 1f;

    /// <summary>Starts a clip once on a bus at a volume; the audio system calls it for every one-shot while the mixer is attached.</summary>
    public void PlayOneShot(AudioClip clip, float volume, AudioBus bus)
    {
        if (clip.SampleCount == 0 || !(volume > 0f)) return;
        int slot = -1;
        long oldest = long.MaxValue;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Clip == null) { slot = i; break; }
            if (_oneShots[i].Started < oldest) { oldest = _oneShots[i].Started; slot = i; }
        }
        _oneShots[slot] = new OneShotVoice { Clip = clip, Volume = Math.Min(volume, 4f), Bus = bus, Started = _oneShotsStarted++ };
    }

    /// <summary>Makes the next <paramref name="output"/>.Length samples of sound.</summary>
    public void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(BufferFrames, output.Length);
            RenderBlock(output[..n]);
            output = output[n..];
        }
    }

    private void RenderBlock(Span<float> output)
    {
        int n = output.Length;
        _blocks++;
        for (int b = 0; b < _bus.Length; b++) _bus[b].AsSpan(0, n).Clear();
        var sources = _system.Sources;
        for (int i = 0; i < sources.Count; i++) MixSource(sources[i], n);
        MixOneShots(n);

        var sum = _sum.AsSpan(0, n);
        sum.Clear();
        for (int b = 0; b < _bus.Length; b++)
        {
            var bus = _bus[b].AsSpan(0, n);
            float k = _busGain[b] * Headroom;
            for (int i = 0; i < n; i++) { bus[i] *= k; sum[i] += bus[i]; }
            Meter?.Bus(Buses[b], bus);
        }
        _listener.GlideTo(Math.Clamp(_system.ListenerVolume, 0f, 1f), n);
        for (int i = 0; i < n; i++) sum[i] *= _listener.Next();
        _limiter.Process(sum, output);
        Meter?.Mix(sum, output);
        if ((_blocks & 63) == 0) DropVoicesOfGoneSources();
    }

    private void MixSource(AudioSource s, int n)
    {
        bool audible = s.IsPlaying && s.IsActiveAndEnabled && (s.Generator != null || s.Clip != null);
        if (!_voices.TryGetValue(s, out var v))
        {
            if (!audible) return;
            v = new SourceVoice();
            _voices.Add(s, v);
        }
        v.Seen = _blocks;
        float target = audible && float.IsFinite(s.Volume) ? Math.Clamp(s.Volume, 0f, 4f) : 0f;
        if (audible && (v.PlayCount != s.PlayCount || (s.Generator == null && !ReferenceEquals(v.Clip, s.Clip))))
        {
            // A new start begins at the clip's first sample and at full volume: the clip's own attack is kept.
            bool wasSilent = v.Gain.Value <= 0f;
            v.PlayCount = s.PlayCount;
            v.Clip = s.Clip;
            v.Position = 0;
            v.Finished = false;
            if (wasSilent) v.Gain.Set(target);
        }
        if (!audible && v.Gain.Value <= 0f) return;
        v.Gain.GlideTo(target, audible ? n : Math.Min(n, StopFadeSamples));
        if (v.Failed) { v.Gain.Set(0f); return; }

        var block = _scratch.AsSpan(0, n);
        if (s.Generator != null)
        {
            try { s.Generator.Generate(block, SampleRate); }
            catch (Exception e)
            {
                block.Clear();
                v.Failed = true;
                _log?.Error($"sound '{s.SceneObject.Name}': its generator failed ({e.GetType().Name}: {e.Message}); the source stays silent");
            }
        }
        else if (v.Finished || v.Clip == null) block.Clear();
        else
        {
            double step = Math.Clamp(float.IsFinite(s.Pitch) ? s.Pitch : 1f, 0.05f, 4f) * v.Clip.SampleRate / SampleRate;
            ClipPlayback.Read(v.Clip.Pcm, ref v.Position, step, s.Loop, block);
            v.Finished = ClipPlayback.Ended(v.Clip.Pcm, v.Position, s.Loop);
        }
        var bus = _bus[(int)s.Bus];
        for (int i = 0; i < n; i++)
        {
            float x = block[i];
            bus[i] += (float.IsFinite(x) ? x : 0f) * v.Gain.Next();
        }
    }

    private void MixOneShots(int n)
    {
        int playing = 0;
        var block = _scratch.AsSpan(0, n);
        for (int k = 0; k < _oneShots.Length; k++)
        {
            ref var o = ref _oneShots[k];
            if (o.Clip == null) continue;
            double step = (double)o.Clip.SampleRate / SampleRate;
            int got = ClipPlayback.Read(o.Clip.Pcm, ref o.Position, step, false, block);
            var bus = _bus[(int)o.Bus];
            for (int i = 0; i < got; i++) bus[i] += block[i] * o.Volume;
            if (ClipPlayback.Ended(o.Clip.Pcm, o.Position, false)) o = default;
            else playing++;
        }
        OneShotsPlaying = playing;
    }

    private void DropVoicesOfGoneSources()
    {
        _gone.Clear();
        foreach (var kv in _voices) if (kv.Value.Seen != _blocks) _gone.Add(kv.Key);
        foreach (var s in _gone) _voices.Remove(s);
        _gone.Clear();
    }
}
