using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Showcase;

/// <summary>
/// The showcase's cars: copies of catalogue cars, each with a paint of its own (<see cref="OwnPaint"/>: the player's stored
/// paint is untouched) and a catalogue rim fitted at the first frame, driven by the autopilot.
/// </summary>
public sealed class ShowcaseCars : Component
{
    /// <summary>Catalogue cars shown, in grid order.</summary>
    public static readonly int[] CarIndices = { 5, 7, 6 };
    /// <summary>Wheel catalogue rims fitted to them.</summary>
    public static readonly int[] RimIndices = { 3, 8, 1 };
    /// <summary>Their body colours.</summary>
    public static readonly Color[] Paints = { new(0.86f, 0.12f, 0.1f), new(0.95f, 0.75f, 0.1f), new(0.1f, 0.32f, 0.85f) };

    /// <summary>The spawned cars, in grid order.</summary>
    public SceneObject?[] cars = Array.Empty<SceneObject?>();
    /// <summary>Fitted rim of each car (wheel catalogue index; −1 the stock rim).</summary>
    public int[] rims = Array.Empty<int>();

    /// <summary>
    /// Spawns one car per pose into a scene under construction: the catalogue's cars when it is live (else the content's
    /// car), each painted with its own colour.
    /// </summary>
    public static SceneObject?[] Spawn(Scene scene, SceneContent content, (Vector3 position, Quaternion rotation)[] poses)
    {
        var catalogue = scene.World.FindComponentOfType<CarsArray>();
        var spawned = new SceneObject?[poses.Length];
        for (int i = 0; i < poses.Length; i++)
        {
            Car.Car? entry = null;
            if (catalogue != null && catalogue.cars.Length > 0) entry = catalogue.cars[CarIndices[i % CarIndices.Length] % catalogue.cars.Length];
            var template = entry?.car ?? content.CarTemplate();
            if (template == null) continue;
            var car = scene.Instantiate(template);
            car.Name = $"Showcase Car {i}";
            car.Transform.SetPositionAndRotation(poses[i].position, poses[i].rotation);
            if (entry is { } e && e.carColor != null) OwnPaint.Apply(car, e.carColor, Paints[i % Paints.Length], 0.3f, 0.9f);
            spawned[i] = car;
        }
        return spawned;
    }

    /// <summary>The controller of car <paramref name="i"/>, or null.</summary>
    public VehicleController? Controller(int i) => i >= 0 && i < cars.Length ? cars[i]?.GetComponent<VehicleController>() : null;

    protected override void OnFirstFrame()
    {
        var catalog = FindComponentOfType<WheelCatalog>();
        rims = new int[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            rims[i] = CarSelection.StockRim;
            var controller = Controller(i);
            if (controller == null) continue;
            if (catalog != null && catalog.models.Count > 0)
            {
                rims[i] = RimIndices[i % RimIndices.Length] % catalog.models.Count;
                if (catalog.models[rims[i]] is { } rim) RimFitting.Fit(controller, rim);
            }
            controller.canControl = true;
            controller.SilenceEngineStart();
            var pilot = controller.GetComponent<Autopilot>() ?? controller.SceneObject.AddComponent<Autopilot>();
            pilot.enabled = true;
        }
    }
}
