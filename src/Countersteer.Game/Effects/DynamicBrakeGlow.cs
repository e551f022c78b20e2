using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Effects;

/// <summary>Gives one brake-disc material a fixed emission colour once, at the first frame.</summary>
public sealed class DynamicBrakeGlow : Component
{
    /// <summary>The disc material lit, set in the scene.</summary>
    public Material? brakeDiscMaterial;
    /// <summary>The emission colour given to it, set in the scene.</summary>
    public Color glowRed = Color.Red;
    /// <summary>The scene's car, looked up at the first frame; nothing else uses it.</summary>
    public VehicleController? carController;

    protected override void OnFirstFrame()
    {
        carController = FindComponentOfType<VehicleController>();
        Glow();
    }

    /// <summary>
    /// Writes <see cref="glowRed"/> as the material's emission colour, "_EmissionColor": the property the renderer draws
    /// and the one the tyre smoke's brake glow writes ("_Emission" is the emission's strength, a number).
    /// </summary>
    public void Glow() => brakeDiscMaterial?.SetColor(Material.EmissionColorProperty, glowRed);
}
