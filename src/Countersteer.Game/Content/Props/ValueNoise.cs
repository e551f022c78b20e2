using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Smooth 2D value noise and its fractal sum, from a seed; used for terrain heights and texture grain.</summary>
public sealed class ValueNoise
{
    private const int Size = 256;
    private readonly float[] _values = new float[Size * Size];

    public ValueNoise(ulong seed)
    {
        var random = new ContentRandom(seed);
        for (int i = 0; i < _values.Length; i++) _values[i] = random.Value;
    }

    /// <summary>Noise in [0, 1] at (x, y), one lattice cell per unit; repeats every 256 units.</summary>
    public float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int x0 = (int)fx & (Size - 1), y0 = (int)fy & (Size - 1);
        int x1 = (x0 + 1) & (Size - 1), y1 = (y0 + 1) & (Size - 1);
        float tx = MathUtil.SmoothStep01(x - fx), ty = MathUtil.SmoothStep01(y - fy);
        float a = _values[y0 * Size + x0], b = _values[y0 * Size + x1];
        float c = _values[y1 * Size + x0], d = _values[y1 * Size + x1];
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Noise that repeats every <paramref name="period"/> units in both directions (for tiling textures).</summary>
    public float SampleTiled(float x, float y, int period)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = Mod((int)fx, period), iy = Mod((int)fy, period);
        int x1 = (ix + 1) % period, y1 = (iy + 1) % period;
        float tx = MathUtil.SmoothStep01(x - fx), ty = MathUtil.SmoothStep01(y - fy);
        float a = _values[(iy & (Size - 1)) * Size + (ix & (Size - 1))], b = _values[(iy & (Size - 1)) * Size + (x1 & (Size - 1))];
        float c = _values[(y1 & (Size - 1)) * Size + (ix & (Size - 1))], d = _values[(y1 & (Size - 1)) * Size + (x1 & (Size - 1))];
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Sum of <paramref name="octaves"/> octaves (each twice the frequency, half the weight), in [0, 1].</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0, weight = 1, total = 0, f = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(x * f + o * 17.31f, y * f + o * 9.73f) * weight;
            total += weight;
            weight *= 0.5f; f *= 2f;
        }
        return sum / total;
    }

    /// <summary>Tiling fractal noise: the base period doubles with each octave, so the sum repeats every <paramref name="period"/> base units.</summary>
    public float FractalTiled(float x, float y, int period, int octaves)
    {
        float sum = 0, weight = 1, total = 0, f = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += SampleTiled(x * f, y * f, period * (int)f) * weight;
            total += weight;
            weight *= 0.5f; f *= 2f;
        }
        return sum / total;
    }

    private static int Mod(int a, int m) { int r = a % m; return r < 0 ? r + m : r; }
}
