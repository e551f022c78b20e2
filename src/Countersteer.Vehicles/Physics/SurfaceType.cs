namespace Countersteer.Vehicles;

/// <summary>What a collider's surface is made of; grass counts as sand (less grip, more rolling drag, sand smoke).</summary>
public enum SurfaceType
{
    Asphalt,
    Sand,
}
