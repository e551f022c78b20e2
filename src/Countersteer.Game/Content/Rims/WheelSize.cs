namespace Countersteer.Game.Content.Rims;

/// <summary>
/// The one wheel size every car wears, m. Rims are swapped between cars, so every rim model (tyre included) is made
/// for this size; the cars' physics use the same radius and width.
/// </summary>
public static class WheelSize
{
    /// <summary>Outer tyre radius.</summary>
    public const float TyreRadius = 0.33f;
    /// <summary>Tyre width of the ordinary rims.</summary>
    public const float TyreWidth = 0.235f;
    /// <summary>Tyre width of the wide deep-dish rim.</summary>
    public const float WideTyreWidth = 0.33f;
    /// <summary>Radius of the rim's bead seat, where the tyre sits.</summary>
    public const float RimRadius = 0.228f;
    /// <summary>Radius of the barrel's inner surface, where the spokes end.</summary>
    public const float BarrelRadius = 0.207f;
    /// <summary>How far inboard of the wheel centre the brake disc sits (toward the car).</summary>
    public const float BrakeDiscInset = 0.04f;
    /// <summary>Brake disc radius; it must clear the barrel.</summary>
    public const float BrakeDiscRadius = 0.165f;
}
