using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Draws the on-screen steering wheel of <see cref="VehicleSettings.wheelSteering"/>: a translucent rim where
/// <see cref="SteeringWheelControl"/> listens for the drag, and a knob that turns with the wheel.
/// </summary>
internal sealed class SteeringWheelDisplay
{
    private const float KnobSize = 46f;

    private readonly SceneObject _root;
    private readonly Panel _knob;

    private SteeringWheelDisplay(SceneObject root, Panel knob) { _root = root; _knob = knob; }

    /// <summary>Creates the wheel's widgets under <paramref name="owner"/> (hidden until shown).</summary>
    public static SteeringWheelDisplay Create(SceneObject owner)
    {
        var root = VehicleAssembler.Child(owner, "Steering Wheel");
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        float r = SteeringWheelControl.Radius;
        var c = SteeringWheelControl.Center;
        var rimObject = VehicleAssembler.Child(root, "Rim");
        var rim = rimObject.GetComponent<Panel>() ?? rimObject.AddComponent<Panel>();
        rim.Place(Vector2.Zero, c - new Vector2(r, r), new Vector2(2 * r, 2 * r));
        rim.CornerRadius = r;
        rim.Color = new Color(0.05f, 0.05f, 0.06f, 0.35f);
        rim.BorderColor = new Color(1f, 1f, 1f, 0.55f);
        rim.BlocksPointer = false;
        var knobObject = VehicleAssembler.Child(root, "Knob");
        var knob = knobObject.GetComponent<Panel>() ?? knobObject.AddComponent<Panel>();
        knob.CornerRadius = KnobSize / 2;
        knob.Color = new Color(1f, 0.55f, 0.1f, 0.9f);
        knob.BlocksPointer = false;
        root.SetActive(false);
        return new SteeringWheelDisplay(root, knob);
    }

    /// <summary>Shows or hides the wheel and turns its knob to <paramref name="value"/> (−1..1 = a quarter turn each way).</summary>
    public void Update(bool shown, float value)
    {
        if (_root.IsDestroyed) return;
        if (_root.ActiveSelf != shown) _root.SetActive(shown);
        if (!shown) return;
        float angle = value * MathF.PI / 2f;
        var c = SteeringWheelControl.Center;
        float r = SteeringWheelControl.Radius * 0.82f;
        var at = c + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        _knob.Place(Vector2.Zero, at - new Vector2(KnobSize / 2, KnobSize / 2), new Vector2(KnobSize, KnobSize));
    }
}
