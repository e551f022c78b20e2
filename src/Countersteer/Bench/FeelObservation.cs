using System.Numerics;

namespace Countersteer.Bench;

/// <summary>What a feel driver sees of the car at one moment (ground plane x, z; angles in radians; the heading falls as the car turns left).</summary>
internal readonly record struct FeelObservation(
    float Time,
    Vector2 Position,
    Vector2 Travel,
    float Speed,
    float Slip,
    float Heading,
    float Steer,
    float Throttle);
