using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The driving settings the game's option screens change. Each world has one set (<see cref="Of"/>), kept for the
/// whole run of the app: loading a scene keeps the world, so a choice made in the garage holds on the track, and two
/// worlds (two tests side by side) never see each other's choices.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>Drift assist level: no help at all.</summary>
    public const int AssistOff = 0;
    /// <summary>Drift assist level: the front wheels follow the slide and the catch is helped (the default).</summary>
    public const int AssistNormal = 1;
    /// <summary>Drift assist level: the car also holds the angle the player asks for with the throttle.</summary>
    public const int AssistStrong = 2;

    /// <summary>The gearbox shifts by itself; false: gear up and down inputs shift.</summary>
    public bool automaticGearbox = true;
    /// <summary>Steer by the mouse's horizontal position on the screen (the desktop form of tilting the device).</summary>
    public bool tiltSteering;
    /// <summary>Steer by an on-screen steering wheel dragged with the mouse.</summary>
    public bool wheelSteering;
    /// <summary>
    /// Drift assist for the player's own driving, <see cref="AssistOff"/>, <see cref="AssistNormal"/> or
    /// <see cref="AssistStrong"/>; read every physics step, so a change is in force from the next one. Values outside
    /// 0..2 count as the nearest level.
    /// </summary>
    public int driftAssist = AssistNormal;

    /// <summary>The settings of <paramref name="world"/>, made with the defaults a fresh app starts with on first use.</summary>
    public static VehicleSettings Of(World world)
    {
        var settings = world.GetService<VehicleSettings>();
        if (settings == null)
        {
            settings = new VehicleSettings();
            world.SetService(settings);
        }
        return settings;
    }

    /// <summary>The next assist level after <paramref name="level"/>, wrapping from strong to off.</summary>
    public static int NextAssist(int level) => (Math.Clamp(level, AssistOff, AssistStrong) + 1) % 3;
}
