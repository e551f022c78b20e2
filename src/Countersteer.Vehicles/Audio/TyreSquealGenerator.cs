using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Rubber sliding on asphalt. A squeal of four slightly inharmonic partials whose pitch wanders and whose partials
/// flutter, as the tread sticks and slips, over band-passed scrub noise and a low roar that grows with the tyre's load.
/// A locked wheel skids instead: lower, rougher, mostly noise. The level follows the slip (not saturated: it keeps
/// rising up to <see cref="FullSlip"/>) and the load, with an attack and a release, so it swells and fades.
/// </summary>
internal sealed class TyreSquealGenerator : IAudioGenerator
{
    /// <summary>Slip below which the tyre is silent.</summary>
    public const float QuietSlip = 0.08f;
    /// <summary>Slip at which the squeal reaches its full level.</summary>
    public const float FullSlip = 0.9f;
    /// <summary>Time constants of the level, s.</summary>
    public const float AttackSeconds = 0.035f, ReleaseSeconds = 0.12f;

    private static readonly float[] PartialRatio = { 1f, 2.02f, 2.97f, 4.13f };
    private static readonly float[] PartialGain = { 0.55f, 0.3f, 0.18f, 0.08f };

    private readonly double[] _phase = new double[4];
    private readonly float[] _flutter = new float[4];
    private ParameterRamp _slip, _load = new(1f), _lock;
    private WhiteNoise _noise = new(0x1234567u);
    private Biquad _scrub, _roar, _skid;
    private int _filtersRate;
    private float _level, _wander, _wanderTarget, _roughness;
    private int _wanderCountdown;

    /// <summary>How hard the tyre slides: 0 rolling, about 0.2 in a gentle slide, 0.5–0.9 in a full drift.</summary>
    public volatile float Slip;
    /// <summary>The sliding tyre's load over the car's mean wheel load (1 = an even share).</summary>
    public volatile float Load = 1f;
    /// <summary>1 while the sliding wheel is locked by the brakes (a skid), 0 while it turns.</summary>
    public volatile float Lock;

    /// <summary>The level the slip and load ask for, 0..1 (before attack and release).</summary>
    public static float TargetLevel(float slip, float load)
    {
        float x = MathUtil.Clamp01((slip - QuietSlip) / (FullSlip - QuietSlip));
        return MathF.Pow(x, 0.8f) * (0.55f + 0.45f * Math.Clamp(load, 0f, 1.6f) / 1.6f);
    }

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        if (_filtersRate != sampleRate) MakeFilters(sampleRate);
        _slip.GlideTo(float.IsFinite(Slip) ? Math.Clamp(Slip, 0f, 2f) : 0f, buffer.Length);
        _load.GlideTo(float.IsFinite(Load) ? Math.Clamp(Load, 0f, 3f) : 1f, buffer.Length);
        _lock.GlideTo(float.IsFinite(Lock) ? MathUtil.Clamp01(Lock) : 0f, buffer.Length);
        float attack = 1f - MathF.Exp(-1f / (AttackSeconds * sampleRate));
        float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        float flutterFollow = 1f - MathF.Exp(-1f / (0.012f * sampleRate));
        float wanderFollow = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
        for (int i = 0; i < buffer.Length; i++)
        {
            float slip = _slip.Next(), load = _load.Next(), locked = _lock.Next();
            float target = TargetLevel(slip, load);
            _level += (target - _level) * (target > _level ? attack : release);
            if (_level < 1e-5f && target == 0f) { _level = 0f; buffer[i] = 0f; continue; }

            // Stick-slip: the pitch wanders to a new offset every 30–80 ms.
            if (--_wanderCountdown <= 0)
            {
                _wanderTarget = _noise.Next();
                _wanderCountdown = (int)((0.055f + 0.025f * _noise.Next()) * sampleRate);
            }
            _wander += (_wanderTarget - _wander) * wanderFollow;
            float pitch = (620f + 380f * MathUtil.Clamp01(slip) + 60f * MathF.Min(load, 2f)) * (1f + 0.025f * _wander) * (1f - 0.4f * locked);

            float squeal = 0;
            for (int p = 0; p < PartialRatio.Length; p++)
            {
                _flutter[p] += (_noise.Next() - _flutter[p]) * flutterFollow;
                double f = pitch * PartialRatio[p];
                if (f >= sampleRate * 0.45) continue;
                _phase[p] += f / sampleRate;
                if (_phase[p] >= 1.0) _phase[p] -= 1.0;
                squeal += MathF.Sin((float)_phase[p] * MathF.Tau) * PartialGain[p] * (0.75f + 0.9f * _flutter[p]);
            }

            float n = _noise.Next();
            // A locked tyre judders: its scrub comes in rough bursts.
            _roughness += (MathF.Abs(_noise.Next()) - _roughness) * flutterFollow;
            float scrub = _scrub.Process(n) * 0.45f * (1f - 0.7f * locked);
            float roar = _roar.Process(n) * (0.35f + 0.35f * MathF.Min(load, 2f));
            float skid = _skid.Process(n) * locked * 1.8f * _roughness * 2f;
            buffer[i] = _level * (squeal * (1f - 0.7f * locked) + scrub + roar + skid);
        }
    }

    private void MakeFilters(int sampleRate)
    {
        _filtersRate = sampleRate;
        _scrub = Biquad.BandPass(1700f, 0.8f, sampleRate);
        _roar = Biquad.BandPass(300f, 0.8f, sampleRate);
        _skid = Biquad.BandPass(480f, 0.9f, sampleRate);
    }
}
