using System.Globalization;
using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>Writes a slider's value into a label (times <see cref="scale"/>, in <see cref="format"/>) whenever it changes.</summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public Label? label;
    /// <summary>A .NET number format, e.g. "0.0'°'".</summary>
    public string format = "0.00";
    public float scale = 1f;
    private float _shown = float.NaN;

    protected override void OnAfterFrame()
    {
        if (slider == null || label == null || slider.Value == _shown) return;
        _shown = slider.Value;
        label.Text = (_shown * scale).ToString(format, CultureInfo.InvariantCulture);
    }
}
