namespace Countersteer.Engine;

/// <summary>The vehicle package's autopilot as scripts see it ("autopilot on|off").</summary>
public interface IAutopilotSwitch
{
    /// <summary>Turns the autopilot on the player's car on or off; false when there is no car to drive.</summary>
    bool SetAutopilot(World world, bool on);
}
