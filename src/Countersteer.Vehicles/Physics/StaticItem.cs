using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Countersteer.Vehicles;

/// <summary>
/// One static shape as the <see cref="StaticGrid"/> keeps it: its world bounds and owner, and for a track triangle its
/// world vertex and edges, worked out once so ray and clearance tests need no calls into the shape.
/// </summary>
internal struct StaticItem
{
    /// <summary>World bounds of the shape.</summary>
    public JVector Min, Max;
    /// <summary>A triangle's first world vertex and its edges b − a and c − a (front face normal E1 × E2).</summary>
    public JVector A, E1, E2;
    /// <summary>The triangle, or null for any other shape.</summary>
    public TriangleShape? Triangle;
    public RigidBodyShape Shape;
    public ColliderOwner? Owner;
    /// <summary>Creation order among the static shapes.</summary>
    public int Order;
}
