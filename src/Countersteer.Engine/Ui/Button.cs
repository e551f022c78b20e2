namespace Countersteer.Engine;

/// <summary>A pressable button; its text is the first <see cref="Label"/> among its children.</summary>
public sealed class Button : Widget
{
    public UiEvent OnClick { get; private set; } = new();
    public bool Interactable { get; set; } = true;
    public Color Color { get; set; } = new(0.16f, 0.18f, 0.22f, 0.95f);
    public Color AccentColor { get; set; } = new(0.95f, 0.42f, 0.12f, 1f);
    /// <summary>Draws with the accent colour (the main action of a panel).</summary>
    public bool Primary { get; set; }
    public float CornerRadius { get; set; } = 12f;
    public Texture? Icon { get; set; }
    public override bool IsInteractive => Interactable;

    /// <summary>The button's text label, if it has one.</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Presses the button as a person would: runs its handlers when it is shown and interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !IsVisible) return false;
        OnClick.Invoke();
        return true;
    }
}
