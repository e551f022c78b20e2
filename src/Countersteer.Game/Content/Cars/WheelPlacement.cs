namespace Countersteer.Game.Content.Cars;

/// <summary>Where a car's axles sit: the wheel centres along z, the half track and the wheel-centre height at rest, m.</summary>
public readonly struct WheelPlacement
{
    public WheelPlacement(float frontZ, float rearZ, float halfTrack, float centreY)
    {
        FrontZ = frontZ; RearZ = rearZ; HalfTrack = halfTrack; CentreY = centreY;
    }

    /// <summary>Front axle position along the car (forward is +z).</summary>
    public float FrontZ { get; }
    /// <summary>Rear axle position along the car.</summary>
    public float RearZ { get; }
    /// <summary>Distance of each wheel centre from the centre line.</summary>
    public float HalfTrack { get; }
    /// <summary>Height of the wheel centres above the ground at rest.</summary>
    public float CentreY { get; }

    /// <summary>Distance between the axles.</summary>
    public float Wheelbase => FrontZ - RearZ;
}
