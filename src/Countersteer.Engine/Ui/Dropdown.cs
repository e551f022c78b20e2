namespace Countersteer.Engine;

/// <summary>A list of options of which one is chosen. Its change event fires whenever the value changes, also when code sets it.</summary>
public sealed class Dropdown : Widget
{
    private int _value;

    public List<string> Options { get; private set; } = new();
    public bool Interactable { get; set; } = true;
    public UiEvent<int> OnValueChanged { get; private set; } = new();
    /// <summary>True while the option list is open.</summary>
    public bool Expanded { get; set; }
    public override bool IsInteractive => Interactable;

    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int value) => _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
    public string? SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : null;
}
