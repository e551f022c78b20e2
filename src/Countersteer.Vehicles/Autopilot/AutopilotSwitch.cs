using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>The world's autopilot service: adds an <see cref="Autopilot"/> to the player's car, or switches it off.</summary>
public sealed class AutopilotSwitch : IAutopilotSwitch
{
    /// <summary>Registers the service on <paramref name="world"/> unless one is there already.</summary>
    public static void EnsureRegistered(World world)
    {
        if (world.GetService<IAutopilotSwitch>() == null) world.SetService<IAutopilotSwitch>(new AutopilotSwitch());
    }

    /// <inheritdoc />
    public bool SetAutopilot(World world, bool on)
    {
        var car = FindPlayerCar(world);
        if (car == null) return false;
        var pilot = car.GetComponent<Autopilot>();
        if (on)
        {
            pilot ??= car.SceneObject.AddComponent<Autopilot>();
            pilot.enabled = true;
        }
        else if (pilot != null) pilot.enabled = false;
        return true;
    }

    private static VehicleController? FindPlayerCar(World world)
    {
        var cars = world.ComponentsOfType<VehicleController>();
        VehicleController? first = null;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = (VehicleController)cars[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            if (c.SceneObject.Tag == "Player") return c;
            first ??= c;
        }
        return first;
    }
}
