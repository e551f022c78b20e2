using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// A street lamp that shines only at night: at its first frame it reads the stored night flag ("ISNIGHT" 1) and switches
/// its light and the glow of the shared lamp-glass material to match.
/// </summary>
public sealed class StreetLamp : Component
{
    /// <summary>Warm sodium light.</summary>
    public static readonly Color SodiumColor = new(1f, 0.72f, 0.42f);

    /// <summary>The lamp's light (a spot looking down at the road).</summary>
    public Light? lamp;
    /// <summary>The glass of the lamp heads; shared by every lamp of the track.</summary>
    public Material? lampMaterial;
    /// <summary>Colour of the light and the glow.</summary>
    public Color glowColor = SodiumColor;

    /// <summary>True after the first frame when the lamp is lit.</summary>
    public bool IsOn { get; private set; }

    protected override void OnFirstFrame()
    {
        Switch(World.Prefs.GetInt("ISNIGHT") == 1);
    }

    /// <summary>Turns the lamp on or off.</summary>
    public void Switch(bool on)
    {
        IsOn = on;
        if (lamp != null) lamp.Enabled = on;
        if (lampMaterial != null) SwitchGlow(lampMaterial, on, glowColor);
    }

    /// <summary>Sets a lamp-glass material glowing or dark.</summary>
    public static void SwitchGlow(Material material, bool on, Color color)
    {
        material.SetColor("_EmissionColor", on ? color : Color.Black);
        material.SetFloat("_Emission", on ? 2.2f : 0f);
    }
}
