namespace Countersteer.Game.Content.Sounds;

/// <summary>One cycle of an oscillator shape, band-limited by building it from a few harmonics; read with a phase 0..1.</summary>
public sealed class Waveform
{
    private const int Size = 2048;
    private readonly float[] _table = new float[Size + 1];

    private Waveform(Func<int, float> harmonicAmplitude, int harmonics)
    {
        for (int i = 0; i <= Size; i++)
        {
            double p = i / (double)Size * Math.PI * 2, v = 0;
            for (int h = 1; h <= harmonics; h++) v += harmonicAmplitude(h) * Math.Sin(p * h);
            _table[i] = (float)v;
        }
        float peak = 0;
        foreach (var v in _table) peak = MathF.Max(peak, MathF.Abs(v));
        for (int i = 0; i <= Size; i++) _table[i] /= peak;
    }

    public static readonly Waveform Sine = new(h => h == 1 ? 1f : 0f, 1);
    /// <summary>A mellow sawtooth (eight harmonics).</summary>
    public static readonly Waveform Saw = new(h => 1f / h, 8);
    /// <summary>A soft square (odd harmonics up to the ninth).</summary>
    public static readonly Waveform Square = new(h => h % 2 == 1 ? 1f / h : 0f, 9);
    /// <summary>A triangle-like tone.</summary>
    public static readonly Waveform Triangle = new(h => h % 2 == 1 ? ((h / 2) % 2 == 0 ? 1f : -1f) / (h * h) : 0f, 7);

    /// <summary>The value at a phase in [0, 1).</summary>
    public float At(float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        float f = x - i;
        i &= Size - 1;
        return _table[i] + (_table[i + 1] - _table[i]) * f;
    }
}
