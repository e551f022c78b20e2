using Countersteer.Engine;

namespace Countersteer.Game.Car;

/// <summary>
/// One entry of the car catalogue: the drivable template, its two paint materials, its stock rim, the colours it
/// has before the player paints it, its name and its price. A plain value; copies compare equal field by field.
/// </summary>
public record struct Car
{
    /// <summary>The complete drivable car template; spawning a car instantiates it.</summary>
    public SceneObject car;
    /// <summary>Body paint material ("_Color", "_Metallic", "_Glossiness").</summary>
    public Material carColor;
    /// <summary>Rim paint material ("_BaseColorInside", "_BaseColorOutside", "_BaseMetallness", "_SmoothnessMultiplier").</summary>
    public Material rimColor;
    /// <summary>The car's own rim template, fitted for wheel index −1.</summary>
    public SceneObject stockRim;
    /// <summary>Body colour before the first paint; only r, g, b are used.</summary>
    public Color stockCarColor;
    /// <summary>Rim colour before the first rim paint; only r, g, b are used.</summary>
    public Color stockRimColor;
    /// <summary>The car's name.</summary>
    public string name;
    /// <summary>Purchase price, money; also the base of the engine and weight stage prices.</summary>
    public int price;
}
