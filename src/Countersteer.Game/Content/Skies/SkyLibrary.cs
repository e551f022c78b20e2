using Countersteer.Engine;

namespace Countersteer.Game.Content.Skies;

/// <summary>
/// The game's skies: day and night presets, each a sky material with its light. <see cref="Day"/> and <see cref="Night"/>
/// are the material lists a sky changer picks from; <see cref="PresetFor"/> finds the light that goes with a material.
/// </summary>
public static class SkyLibrary
{
    /// <summary>Sun intensity at night (the sun becomes a dim moon).</summary>
    public const float NightSunIntensity = 0.2f;

    private static readonly Lazy<SkyPreset[]> DayPresets = new(() => new[]
    {
        new SkyPreset("Clear Noon", false, new Color(0.16f, 0.38f, 0.76f), new Color(0.70f, 0.82f, 0.93f), new Color(0.34f, 0.35f, 0.33f),
            new Color(1f, 0.96f, 0.88f), 0.28f, 1.15f, new Color(0.46f, 0.49f, 0.54f), new Color(0.70f, 0.79f, 0.88f), 1f),
        new SkyPreset("Golden Hour", false, new Color(0.25f, 0.36f, 0.62f), new Color(0.98f, 0.69f, 0.44f), new Color(0.30f, 0.25f, 0.22f),
            new Color(1f, 0.76f, 0.50f), 0.42f, 1.05f, new Color(0.58f, 0.50f, 0.46f), new Color(0.88f, 0.70f, 0.56f), 1.1f),
        new SkyPreset("Hazy Overcast", false, new Color(0.46f, 0.53f, 0.62f), new Color(0.78f, 0.80f, 0.82f), new Color(0.38f, 0.38f, 0.37f),
            new Color(0.92f, 0.92f, 0.9f), 0.85f, 0.85f, new Color(0.62f, 0.64f, 0.68f), new Color(0.74f, 0.76f, 0.79f), 1.5f),
    });

    private static readonly Lazy<SkyPreset[]> NightPresets = new(() => new[]
    {
        new SkyPreset("Moonlit", true, new Color(0.010f, 0.018f, 0.055f), new Color(0.06f, 0.09f, 0.18f), new Color(0.02f, 0.02f, 0.03f),
            new Color(0.62f, 0.72f, 1f), 0.22f, NightSunIntensity, new Color(0.2f, 0.24f, 0.36f), new Color(0.05f, 0.07f, 0.12f), 1.2f),
        new SkyPreset("City Glow", true, new Color(0.018f, 0.015f, 0.06f), new Color(0.30f, 0.15f, 0.20f), new Color(0.04f, 0.03f, 0.04f),
            new Color(0.85f, 0.75f, 0.9f), 0.5f, NightSunIntensity, new Color(0.26f, 0.22f, 0.3f), new Color(0.17f, 0.10f, 0.13f), 1.4f),
        new SkyPreset("Starry Clear", true, new Color(0.004f, 0.008f, 0.035f), new Color(0.03f, 0.06f, 0.13f), new Color(0.015f, 0.015f, 0.02f),
            new Color(0.7f, 0.78f, 1f), 0.05f, NightSunIntensity, new Color(0.18f, 0.21f, 0.32f), new Color(0.03f, 0.05f, 0.09f), 0.9f),
    });

    /// <summary>Every day preset.</summary>
    public static IReadOnlyList<SkyPreset> DayPresetList => DayPresets.Value;
    /// <summary>Every night preset.</summary>
    public static IReadOnlyList<SkyPreset> NightPresetList => NightPresets.Value;

    /// <summary>The day sky materials.</summary>
    public static IReadOnlyList<Material> Day => Materials(DayPresets.Value);
    /// <summary>The night sky materials.</summary>
    public static IReadOnlyList<Material> Night => Materials(NightPresets.Value);

    /// <summary>The preset whose material this is, or null for a material that is not one of ours.</summary>
    public static SkyPreset? PresetFor(Material? sky)
    {
        if (sky == null) return null;
        foreach (var p in DayPresets.Value) if (p.Material == sky) return p;
        foreach (var p in NightPresets.Value) if (p.Material == sky) return p;
        return null;
    }

    private static Material[] Materials(SkyPreset[] presets)
    {
        var list = new Material[presets.Length];
        for (int i = 0; i < presets.Length; i++) list[i] = presets[i].Material;
        return list;
    }
}
