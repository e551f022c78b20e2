using System.Numerics;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// One cross-section of a lofted body at <see cref="Z"/>: the right half of its outline (x ≥ 0), from the bottom
/// centre out, up and over to the top centre. The left half is its mirror image.
/// </summary>
public readonly struct LoftStation
{
    public LoftStation(float z, Vector2[] half) { Z = z; Half = half; }

    /// <summary>Position along the body, m.</summary>
    public float Z { get; }
    /// <summary>Right half of the outline as (x, y) points; first and last lie on x = 0.</summary>
    public Vector2[] Half { get; }
}
