using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Shell;

/// <summary>
/// Tests that set the app-wide driving settings (<see cref="VehicleSettings"/>: gearbox, mouse steering, steering wheel)
/// and read them back run alone, after the others: every track start writes the gearbox setting.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DrivingSettingsCollection
{
    public const string Name = "App-wide driving settings";

    /// <summary>The settings a fresh app starts with.</summary>
    public static void Reset()
    {
        VehicleSettings.automaticGearbox = true;
        VehicleSettings.tiltSteering = false;
        VehicleSettings.wheelSteering = false;
    }
}
