namespace Countersteer.Engine;

/// <summary>
/// A value that glides in a straight line to a new target over a number of samples, so a parameter set once a frame
/// (or once a buffer) changes smoothly from sample to sample instead of in steps.
/// </summary>
public struct ParameterRamp
{
    private float _step, _target;
    private int _left;

    public ParameterRamp(float value) { Value = value; _target = value; }

    /// <summary>The value now.</summary>
    public float Value { get; private set; }

    /// <summary>Starts a glide from the value now to <paramref name="target"/>, reached after <paramref name="samples"/> calls of <see cref="Next"/>.</summary>
    public void GlideTo(float target, int samples)
    {
        _target = target;
        if (samples <= 0 || target == Value) { Value = target; _left = 0; return; }
        _step = (target - Value) / samples;
        _left = samples;
    }

    /// <summary>Jumps to <paramref name="value"/> at once.</summary>
    public void Set(float value) { Value = value; _target = value; _left = 0; }

    /// <summary>Advances one sample and returns the new value.</summary>
    public float Next()
    {
        if (_left > 0) Value = --_left == 0 ? _target : Value + _step;
        return Value;
    }
}
