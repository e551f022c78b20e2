using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>The ordered rim templates the game can fit to a car (index = wheel index).</summary>
public sealed class WheelCatalog : Component
{
    /// <summary>Rim templates in catalogue order.</summary>
    public List<SceneObject> models = new();
}
