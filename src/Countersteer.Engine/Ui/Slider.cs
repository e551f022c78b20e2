namespace Countersteer.Engine;

/// <summary>A horizontal slider. Its change event fires whenever the value changes, also when code sets it.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; private set; } = new();
    public Color FillColor { get; set; } = new(0.95f, 0.42f, 0.12f, 1f);
    public override bool IsInteractive => Interactable;

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without firing the change event.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>0..1 position of the value between min and max.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * MathUtil.Clamp01(value);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = MathUtil.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
