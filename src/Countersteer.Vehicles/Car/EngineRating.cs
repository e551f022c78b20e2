namespace Countersteer.Vehicles;

/// <summary>Figures of an engine for the player to compare, from the same torque curve the car drives with.</summary>
public static class EngineRating
{
    /// <summary>Peak power of an engine with this peak torque (N·m) and rev limit (rpm), metric horsepower.</summary>
    public static float PeakHorsepower(float maxTorque, float maxRpm) => CarEngine.PeakHorsepower(maxTorque, maxRpm);
}
