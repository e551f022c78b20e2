namespace Countersteer.Engine;

/// <summary>An on/off switch. Its change event fires whenever the state changes, also when code sets it.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    public override bool IsInteractive => Interactable;
    /// <summary>Text drawn beside the switch.</summary>
    public string Caption { get; set; } = "";

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;
}
