using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// A value over one parameter given by keys (parameter, value), eased smoothly between neighbouring keys and held
/// constant beyond the first and last key. Used to draw the side and plan lines of car bodies.
/// </summary>
public sealed class Curve
{
    private readonly float[] _t;
    private readonly float[] _v;
    private readonly bool _smooth;

    private Curve(float[] t, float[] v, bool smooth) { _t = t; _v = v; _smooth = smooth; }

    /// <summary>A curve through the keys with smoothstep easing between them (flat tangents at every key).</summary>
    public static Curve Smooth(params (float t, float v)[] keys) => Create(keys, smooth: true);

    /// <summary>A curve through the keys with straight segments between them.</summary>
    public static Curve Linear(params (float t, float v)[] keys) => Create(keys, smooth: false);

    /// <summary>A curve with the same value everywhere.</summary>
    public static Curve Constant(float v) => Create(new[] { (0f, v) }, smooth: false);

    private static Curve Create((float t, float v)[] keys, bool smooth)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var t = new float[keys.Length];
        var v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].t < keys[i - 1].t) throw new ArgumentException($"Curve keys must be in ascending order; key {i} ({keys[i].t}) comes before key {i - 1} ({keys[i - 1].t}).", nameof(keys));
            t[i] = keys[i].t;
            v[i] = keys[i].v;
        }
        return new Curve(t, v, smooth);
    }

    /// <summary>The parameters of the keys, in order.</summary>
    public IReadOnlyList<float> Keys => _t;

    /// <summary>The value at parameter <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (t <= _t[0]) return _v[0];
        int last = _t.Length - 1;
        if (t >= _t[last]) return _v[last];
        int i = 1;
        while (_t[i] < t) i++;
        float span = _t[i] - _t[i - 1];
        float u = span <= 0f ? 1f : (t - _t[i - 1]) / span;
        if (_smooth) u = MathUtil.SmoothStep01(u);
        return _v[i - 1] + (_v[i] - _v[i - 1]) * u;
    }
}
