using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Marks the driver figure sitting in a car (the garage removes it).</summary>
public sealed class VehicleDriverCharacter : Component
{
}
