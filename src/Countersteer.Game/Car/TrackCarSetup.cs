using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Effects;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// Puts the player's car into a track scene: the spawner at the spawn pose, the painter, the brake-disc mover, the
/// tyre smoke and brake glow, and the dynamic camber. Call it from every track scene builder.
/// </summary>
public static class TrackCarSetup
{
    /// <summary>
    /// Adds the car components to <paramref name="scene"/> while it is being built. The spawner is created first so that
    /// its car exists when the effects start. <paramref name="tiltToggle"/>, when given, shows and flips tilt steering.
    /// The car catalogue should already be live (the boot scene keeps it); without it no car is spawned. A track
    /// without a live wheel catalogue gets one of its own.
    /// </summary>
    public static TrackCar AddTo(Scene scene, Transform spawnPose, Toggle? tiltToggle = null)
    {
        if (FindIn<WheelCatalog>(scene) == null) RimLibrary.AddCatalog(scene);

        var spawnerObject = scene.CreateObject("CarSpawner");
        spawnerObject.Transform.SetPositionAndRotation(spawnPose.Position, spawnPose.Rotation);
        var spawner = spawnerObject.AddComponent<CarSpawner>();
        if (tiltToggle != null) BindTiltToggle(spawner, tiltToggle);

        var painter = scene.CreateObject("CarAndWheelPainter").AddComponent<CarAndWheelPainter>();
        SetPaintSceneValues(scene, painter);

        var discs = scene.CreateObject("MoveBrakeDisc").AddComponent<MoveBrakeDisc>();

        var smoke = scene.CreateObject("DynamicTyreSmoke").AddComponent<DynamicTyreSmoke>();
        smoke.frontBrakeDisc = CarMaterials.FrontBrakeDisc;
        smoke.rearBrakeDisc = CarMaterials.RearBrakeDisc;

        var camber = scene.CreateObject("DynamicCamber").AddComponent<DynamicCamber>();
        return new TrackCar(spawner, painter, discs, smoke, camber);
    }

    /// <summary>Makes <paramref name="toggle"/> the spawner's tilt toggle: it shows the stored state at the start and each change flips it.</summary>
    public static void BindTiltToggle(CarSpawner spawner, Toggle toggle)
    {
        spawner.tiltToggle = toggle;
        toggle.OnValueChanged.AddListener(_ => spawner.TiltControl());
    }

    // The painter's scene values: the catalogue's body materials, the shared rim paint, and the stored car's stock
    // colours with the garage's default finish for a car or rim that was never painted.
    private static void SetPaintSceneValues(Scene scene, CarAndWheelPainter painter)
    {
        painter.rimColor = RimLibrary.Paint;
        var catalogue = FindIn<CarsArray>(scene);
        if (catalogue == null || catalogue.cars.Length == 0) return;
        var cars = catalogue.cars;
        painter.carColors = new Material?[cars.Length];
        for (int i = 0; i < cars.Length; i++) painter.carColors[i] = cars[i].carColor;
        var selected = cars[CarSelection.Car(scene.World.Prefs.GetInt(ProfileKeys.CarIndex), cars.Length)];
        painter.spawnedCarColor = selected.stockCarColor.WithAlpha(1f);
        painter.spawnedRimColor = selected.stockRimColor.WithAlpha(1f);
    }

    // A live component of the world, or one of the scene still being built.
    private static T? FindIn<T>(Scene scene) where T : Component
    {
        var live = scene.World.FindComponentOfType<T>();
        if (live != null) return live;
        foreach (var obj in scene.Objects)
        {
            var found = obj.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }
}
