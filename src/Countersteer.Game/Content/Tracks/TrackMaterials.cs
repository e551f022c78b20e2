using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// The few materials a track is drawn with. Most scenery shares <see cref="Painted"/> and tells its colours through
/// vertex colours, so a whole track costs few draw calls. All are one-sided: the scenery is built closed (caps under
/// overhangs, lids on tanks and tyre stacks), so faces turned away can be skipped before they cost any pixels.
/// </summary>
public sealed class TrackMaterials
{
    public TrackMaterials(RoadMarking marking, bool night)
    {
        // The painted lines in the road texture are retroreflective: they shine in the headlights at night.
        Asphalt = new Material("Asphalt", ShaderNames.Reflective) { MainTexture = RoadTextures.Road(marking) };
        Asphalt.SetColor("_Color", Color.White);
        Asphalt.SetFloat("_Glossiness", 0.18f);
        Asphalt.SetFloat("_Metallic", 0f);
        Asphalt.SetFloat("_Reflectivity", 2.5f);

        Ground = new Material("Ground") { MainTexture = RoadTextures.Ground() };
        Ground.SetColor("_Color", Color.White);
        Ground.SetFloat("_Glossiness", 0.05f);

        Painted = new Material("Painted");
        Painted.SetColor("_Color", Color.White);
        Painted.SetFloat("_Glossiness", 0.3f);

        // Kerbs and the painted bands of barriers: reflective paint on the road's edge.
        Reflector = new Material(Painted) { Name = "Reflective paint", Shader = ShaderNames.Reflective };
        Reflector.SetFloat("_Reflectivity", 2.5f);

        // Small things and trims in the painted look, left out beyond a draw distance where they would be a pixel or two.
        Detail = new Material(Painted) { Name = "Painted detail" };
        Detail.SetFloat("_DrawDistance", DetailDrawDistance);

        Metal = new Material("Metal");
        Metal.SetColor("_Color", Color.White);
        Metal.SetFloat("_Metallic", 0.55f);
        Metal.SetFloat("_Glossiness", 0.55f);

        Windows = new Material("Windows");
        Windows.SetColor("_Color", new Color(0.16f, 0.2f, 0.26f));
        Windows.SetFloat("_Glossiness", 0.85f);
        Windows.SetFloat("_Metallic", 0.2f);
        if (night)
        {
            // Lit offices and workshops after dark.
            Windows.SetColor("_EmissionColor", new Color(1f, 0.78f, 0.45f));
            Windows.SetFloat("_Emission", 0.9f);
        }

        Lamp = new Material("Lamp glass");
        Lamp.SetColor("_Color", new Color(0.85f, 0.85f, 0.8f));
        Lamp.SetFloat("_Glossiness", 0.7f);
        StreetLamp.SwitchGlow(Lamp, false, StreetLamp.SodiumColor);

        Water = new Material("Water", ShaderNames.Water);
        Water.SetColor("_Color", night ? new Color(0.03f, 0.06f, 0.09f, 0.9f) : new Color(0.09f, 0.22f, 0.28f, 0.88f));
        Water.SetFloat("_Glossiness", 0.92f);
        Water.Transparent = true;
    }

    /// <summary>Kerbs and barrier bands: painted, and retroreflective in the headlights.</summary>
    public Material Reflector { get; }
    /// <summary>The road surface with its baked markings.</summary>
    public Material Asphalt { get; }
    /// <summary>Grass, sand, gravel and rock: a grain texture times vertex colours.</summary>
    public Material Ground { get; }
    /// <summary>Everything painted or plain: kerbs, walls, buildings, containers, trees (vertex colours).</summary>
    public Material Painted { get; }
    /// <summary>Metres from the camera beyond which <see cref="Detail"/> is not drawn (at the highest quality level).</summary>
    public const float DetailDrawDistance = 150f;

    /// <summary>Painted like <see cref="Painted"/>, for small props and trims that are not drawn from afar (drums, pallets, container ribs).</summary>
    public Material Detail { get; }
    /// <summary>Steel: rails, poles, cranes, pipes (vertex colours).</summary>
    public Material Metal { get; }
    /// <summary>Glazing of buildings, glowing at night.</summary>
    public Material Windows { get; }
    /// <summary>The glass of the street lamps, emissive while the lamps are on.</summary>
    public Material Lamp { get; }
    /// <summary>Water surfaces.</summary>
    public Material Water { get; }
}
