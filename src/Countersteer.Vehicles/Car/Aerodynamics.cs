using System.Numerics;

namespace Countersteer.Vehicles;

/// <summary>Air drag against the motion and a little downforce, both growing with the square of the speed.</summary>
internal sealed class Aerodynamics
{
    private const float AirDensity = 1.2f; // kg/m³

    /// <summary>Drag coefficient × frontal area, m².</summary>
    public float dragArea = 0.62f;
    /// <summary>Lift coefficient × area pressing the car down, m².</summary>
    public float downforceArea = 0.35f;

    /// <summary>Drag force, N (world), for the body velocity <paramref name="velocity"/> m/s.</summary>
    public Vector3 Drag(Vector3 velocity) => -0.5f * AirDensity * dragArea * velocity.Length() * velocity;

    /// <summary>Downforce magnitude, N, at forward speed <paramref name="forwardSpeed"/> m/s.</summary>
    public float Downforce(float forwardSpeed) => 0.5f * AirDensity * downforceArea * forwardSpeed * forwardSpeed;
}
