using System.Numerics;

namespace Countersteer.Game.Content.Tracks;

/// <summary>A position and a rotation in world space.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose's forward direction.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
