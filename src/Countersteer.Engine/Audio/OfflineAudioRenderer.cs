namespace Countersteer.Engine;

/// <summary>
/// Renders a world's sound without a device through the game's own <see cref="AudioMixer"/>, buffer by buffer at the
/// moments the audio backend refills its stream: after each frame, as many buffers as the device has played (two
/// are queued from the start). Generators therefore see their parameters exactly as they would in a live run. With
/// <c>recordBuses</c> each bus's share and the mix before the limiter are kept too.
/// </summary>
public sealed class OfflineAudioRenderer : IMixMeter
{
    private readonly float[] _buffer = new float[AudioMixer.BufferFrames];
    private readonly SampleList _output = new();
    private readonly SampleList? _beforeLimiter;
    private readonly SampleList[]? _buses;
    private double _played;

    /// <summary>Attaches a new mixer to <paramref name="world"/>'s audio (one-shots go to it from now on).</summary>
    public OfflineAudioRenderer(World world, bool recordBuses = false)
    {
        Mixer = new AudioMixer(world.Audio, world.Log);
        world.Audio.Mixer = Mixer;
        if (recordBuses)
        {
            _beforeLimiter = new SampleList();
            _buses = new SampleList[Enum.GetValues<AudioBus>().Length];
            for (int i = 0; i < _buses.Length; i++) _buses[i] = new SampleList();
            Mixer.Meter = this;
        }
    }

    public AudioMixer Mixer { get; }
    /// <summary>Everything rendered so far, as the device would play it.</summary>
    public ReadOnlySpan<float> Output => _output.Span;
    /// <summary>The mix before the limiter (when recording buses).</summary>
    public ReadOnlySpan<float> BeforeLimiter => _beforeLimiter == null ? default : _beforeLimiter.Span;
    /// <summary>One bus's share of the mix (when recording buses).</summary>
    public ReadOnlySpan<float> Bus(AudioBus bus) => _buses == null ? default : _buses[(int)bus].Span;
    /// <summary>Seconds the device has played so far.</summary>
    public double PlayedSeconds => _played / AudioMixer.SampleRate;

    /// <summary>Call after each world frame of <paramref name="dt"/> unscaled seconds: refills like the backend, then lets the device play the frame.</summary>
    public void AfterFrame(float dt)
    {
        while (_output.Count - _played <= (AudioMixer.QueuedBuffers - 1) * AudioMixer.BufferFrames)
        {
            Mixer.Render(_buffer);
            _output.Add(_buffer);
        }
        _played += dt * (double)AudioMixer.SampleRate;
    }

    /// <summary>Runs <paramref name="world"/> for <paramref name="seconds"/> in frames of <paramref name="dt"/>, rendering as it goes.</summary>
    public void Run(World world, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            world.Frame(dt);
            AfterFrame(dt);
        }
    }

    void IMixMeter.Bus(AudioBus bus, ReadOnlySpan<float> samples) => _buses?[(int)bus].Add(samples);
    void IMixMeter.Mix(ReadOnlySpan<float> beforeLimiter, ReadOnlySpan<float> output) => _beforeLimiter?.Add(beforeLimiter);

    /// <summary>A growing array of samples.</summary>
    private sealed class SampleList
    {
        private float[] _items = new float[AudioMixer.BufferFrames * 8];
        public int Count { get; private set; }
        public ReadOnlySpan<float> Span => _items.AsSpan(0, Count);

        public void Add(ReadOnlySpan<float> samples)
        {
            if (Count + samples.Length > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + samples.Length));
            samples.CopyTo(_items.AsSpan(Count));
            Count += samples.Length;
        }
    }
}
