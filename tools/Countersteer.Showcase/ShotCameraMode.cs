namespace Countersteer.Showcase;

/// <summary>How a <see cref="ShotCamera"/> moves.</summary>
public enum ShotCameraMode
{
    /// <summary>At a fixed place in the car's frame.</summary>
    RidesWithCar,
    /// <summary>At a fixed place in the world, turning to follow the car.</summary>
    StandsStill,
    /// <summary>At a fixed offset from the car in world axes.</summary>
    KeepsWorldOffset,
}
