namespace Countersteer.Engine;

/// <summary>A light shining along its object's forward (directional and spot) or all around (point).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach in metres (point and spot).</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees (spot).</summary>
    public float SpotAngle { get; set; } = 45f;
    /// <summary>
    /// A headlamp's beam (spot): its light carries far along the ground it grazes, where a plain spot fades with the
    /// cosine of incidence, so a road lit from a low lamp stays lit out to the beam's reach (the diffuse term follows
    /// that cosine to the power 0.35).
    /// </summary>
    public bool LongThrow { get; set; }
    /// <summary>Casts shadows (the sun only, on quality 1 and 2).</summary>
    public bool Shadows { get; set; }
}
