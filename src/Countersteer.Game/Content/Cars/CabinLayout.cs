using System.Numerics;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Where the cabin's contents sit, m in the car's frame: the driver's hip point (left-hand drive, x &lt; 0), the
/// dashboard, the seats and the cabin walls. The interior, the driver figure, the cockpit eye and the roll cage are
/// all placed from it.
/// </summary>
public sealed class CabinLayout
{
    /// <summary>The driver's hip point (seat cushion at the back).</summary>
    public Vector3 Hip = new(-0.37f, 0.32f, -0.35f);
    /// <summary>The rear face of the dashboard (z) and the height of its top.</summary>
    public float DashZ = 0.5f, DashTopY = 0.9f;
    /// <summary>Cabin floor height.</summary>
    public float FloorY = 0.22f;
    /// <summary>Back wall of the cabin (behind the seats or the rear bench).</summary>
    public float RearWallZ = -1.0f;
    /// <summary>Half width inside the doors and height of the door tops.</summary>
    public float InnerHalfWidth = 0.74f, SillTopY = 0.84f;
    /// <summary>A rear bench at this hip z (null for two-seaters).</summary>
    public float? RearHipZ;
    /// <summary>Height the roll cage reaches (under the roof).</summary>
    public float RoofInsideY = 1.3f;
    /// <summary>Where the roll cage's front hoop meets the dashboard corners and the roof.</summary>
    public float CageFrontZ = 0.35f;
    /// <summary>How far back the driver leans, degrees.</summary>
    public float SeatRecline = 18f;

    /// <summary>Point between the driver's eyes.</summary>
    public Vector3 Eye => Hip + new Vector3(0f, 0.66f, 0.16f);
    /// <summary>Centre of the steering wheel rim.</summary>
    public Vector3 SteeringWheel => new(Hip.X, Hip.Y + 0.4f, Hip.Z + 0.52f);
}
