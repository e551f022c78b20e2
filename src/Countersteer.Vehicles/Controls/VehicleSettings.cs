namespace Countersteer.Vehicles;

/// <summary>App-wide driving settings the game's option screens change.</summary>
public static class VehicleSettings
{
    /// <summary>Drift assist level: no help at all.</summary>
    public const int AssistOff = 0;
    /// <summary>Drift assist level: the front wheels follow the slide and the catch is helped (the default).</summary>
    public const int AssistNormal = 1;
    /// <summary>Drift assist level: the car also holds the angle the player asks for with the throttle.</summary>
    public const int AssistStrong = 2;

    /// <summary>The gearbox shifts by itself; false: gear up and down inputs shift.</summary>
    public static bool automaticGearbox = true;
    /// <summary>Steer by the mouse's horizontal position on the screen (the desktop form of tilting the device).</summary>
    public static bool tiltSteering;
    /// <summary>Steer by an on-screen steering wheel dragged with the mouse.</summary>
    public static bool wheelSteering;
    /// <summary>
    /// Drift assist for the player's own driving, <see cref="AssistOff"/>, <see cref="AssistNormal"/> or
    /// <see cref="AssistStrong"/>; read every physics step, so a change is in force from the next one. Values outside
    /// 0..2 count as the nearest level.
    /// </summary>
    public static int driftAssist = AssistNormal;

    /// <summary>The next assist level after <paramref name="level"/>, wrapping from strong to off.</summary>
    public static int NextAssist(int level) => (Math.Clamp(level, AssistOff, AssistStrong) + 1) % 3;
}
