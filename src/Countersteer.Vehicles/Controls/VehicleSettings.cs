namespace Countersteer.Vehicles;

/// <summary>App-wide driving settings the game's option screens change.</summary>
public static class VehicleSettings
{
    /// <summary>The gearbox shifts by itself; false: gear up and down inputs shift.</summary>
    public static bool automaticGearbox = true;
    /// <summary>Steer by the mouse's horizontal position on the screen (the desktop form of tilting the device).</summary>
    public static bool tiltSteering;
    /// <summary>Steer by an on-screen steering wheel dragged with the mouse.</summary>
    public static bool wheelSteering;
    /// <summary>Keyboard and gamepad steering help that turns the wheels into a slide.</summary>
    public static bool counterSteerAssist = true;
}
