using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>The materials a car body is drawn with: its own paint plus the shared glass, trim and underbody.</summary>
public readonly struct BodyMaterials
{
    public BodyMaterials(Material paint)
    {
        Paint = paint;
    }

    /// <summary>The car's body paint (shader CarPaint).</summary>
    public Material Paint { get; }
    public Material Glass => CarMaterials.Glass;
    public Material Trim => CarMaterials.Trim;
    public Material Underbody => CarMaterials.Underbody;
    public Material Interior => CarMaterials.Interior;
}
