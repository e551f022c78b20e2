namespace Countersteer.Engine;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter with a soft knee. Below <see cref="Knee"/> a sample passes
/// unchanged; above it the level bends smoothly towards <see cref="Ceiling"/>, which the output never passes. The gain
/// is worked out <see cref="LookAhead"/> samples ahead (the output is that much late), held at the lowest gain any
/// sample in the window needs, released slowly and averaged over the window, so it moves without steps or clicks.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Samples of look-ahead (1.45 ms at 44.1 kHz); also the output's delay.</summary>
    public const int LookAhead = 64;
    /// <summary>Highest level the output reaches.</summary>
    public const float Ceiling = 0.89f;
    /// <summary>Level where the limiting starts to bend.</summary>
    public const float Knee = 0.6f;
    /// <summary>Time the gain takes to recover most of the way after a peak, s.</summary>
    public const float ReleaseSeconds = 0.12f;

    private readonly float[] _delay = new float[LookAhead];
    private readonly float[] _held = new float[LookAhead];
    // The sliding minimum of the needed gain over the last LookAhead + 1 samples (the delayed one included): a ring
    // queue of candidates with rising gains.
    private const int Window = LookAhead + 1;
    private readonly float[] _queueGain = new float[Window];
    private readonly long[] _queueAt = new long[Window];
    private readonly float _releaseKeep;
    private int _queueHead, _queueCount;
    private long _at;
    private float _released = 1f;
    private double _heldSum = LookAhead;

    public SoftLimiter(int sampleRate)
    {
        Array.Fill(_held, 1f);
        _releaseKeep = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The lowest gain applied so far (1 when the limiter never acted).</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>The gain a sample of this size needs to follow the soft-knee curve.</summary>
    public static float NeededGain(float sample)
    {
        float a = MathF.Abs(sample);
        if (a <= Knee) return 1f;
        const float Range = Ceiling - Knee;
        float bent = Knee + Range * MathF.Tanh((a - Knee) / Range);
        return bent / a;
    }

    /// <summary>Limits <paramref name="input"/> into <paramref name="output"/> (same length; they may be the same buffer).</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            if (!float.IsFinite(x)) x = 0f;
            int slot = (int)(_at % LookAhead);

            // Sliding minimum: drop candidates that left the window or that the new one undercuts.
            float need = NeededGain(x);
            if (_queueCount > 0 && _queueAt[_queueHead] <= _at - Window) { _queueHead = (_queueHead + 1) % Window; _queueCount--; }
            while (_queueCount > 0 && _queueGain[(_queueHead + _queueCount - 1) % Window] >= need) _queueCount--;
            int tail = (_queueHead + _queueCount) % Window;
            _queueGain[tail] = need; _queueAt[tail] = _at; _queueCount++;
            float windowMin = _queueGain[_queueHead];

            // Hold the lowest gain, recover exponentially, never above what the window needs.
            _released = MathF.Min(windowMin, 1f - (1f - _released) * _releaseKeep);
            _heldSum += _released - _held[slot];
            _held[slot] = _released;
            float gain = (float)(_heldSum / LookAhead);
            if (gain < LowestGain) LowestGain = gain;

            // The sample leaving the delay line is the one the whole window's gains were worked out for.
            float delayed = _delay[slot];
            _delay[slot] = x;
            output[i] = Math.Clamp(delayed * gain, -Ceiling, Ceiling);
            _at++;
        }
    }
}
