using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Content.Shapes;
using Countersteer.Game.Content.Skies;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// A small preview scene: one car from the library on a turntable plinth, with a sky, a sun, two fill lights and a
/// camera at a three-quarter front view. For looking at the generated cars and rims (screenshots, reviews).
/// The car stands on its suspension with the brakes on; give it a second of frames to settle before a screenshot.
/// </summary>
public static class CarShowroom
{
    /// <summary>Height of the plinth's top, where the car's wheels stand.</summary>
    public const float PlinthTop = 0.14f;

    /// <summary>A scene builder showing car <paramref name="carIndex"/> on rim <paramref name="rimIndex"/> (−1 the stock rim).</summary>
    public static SceneBuilder Builder(int carIndex, int rimIndex) => scene => Build(scene, carIndex, rimIndex);

    private static IEnumerable<float> Build(Scene scene, int carIndex, int rimIndex)
    {
        BuildScene(scene, carIndex, rimIndex);
        yield return 1f;
    }

    /// <summary>
    /// Fills <paramref name="scene"/>: the car of <paramref name="carIndex"/> (held still, engine off) wearing rim
    /// <paramref name="rimIndex"/> of the catalogue, or its stock rim for −1. Returns the car's root object.
    /// </summary>
    public static SceneObject BuildScene(Scene scene, int carIndex, int rimIndex)
    {
        if ((uint)carIndex >= (uint)CarLibrary.Count)
            throw new ArgumentOutOfRangeException(nameof(carIndex), $"Car index {carIndex} is outside the library's 0..{CarLibrary.Count - 1}.");
        if (rimIndex < -1 || rimIndex >= RimLibrary.Models.Count)
            throw new ArgumentOutOfRangeException(nameof(rimIndex), $"Rim index {rimIndex} is outside −1..{RimLibrary.Models.Count - 1} (−1 is the stock rim).");

        var settings = scene.RenderSettings;
        settings.Skybox = Sky();
        settings.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        settings.Fog = false;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.96f, 0.9f);
        sunLight.Intensity = 1.1f;
        sunLight.Shadows = true;
        settings.Sun = sunLight;
        Fill(scene, "FillLeft", new Vector3(-4.5f, 3.2f, 3.5f), 0.7f);
        Fill(scene, "FillBack", new Vector3(3.5f, 2.5f, -5f), 0.5f);

        Stage(scene);

        var entry = CarLibrary.Cars[carIndex];
        var car = scene.Instantiate(entry.car);
        // Dropped from a few centimetres so the springs take the weight at once.
        car.Transform.LocalPosition = new Vector3(0, PlinthTop + 0.03f, 0);
        car.Transform.LocalRotation = Quaternion.Identity;
        var controller = car.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.canControl = false;
            controller.engineRunning = false;
            controller.brakeInput = 1f;
            controller.handbrakeInput = 1f;
            if (rimIndex >= 0)
            {
                RimFitting.Fit(controller, RimLibrary.Catalog.models[rimIndex]);
                if (rimIndex == RimLibrary.WideRimIndex) MoveDiscsInboard(car);
            }
        }

        var cam = scene.CreateObject("ShowroomCamera");
        cam.Transform.LocalPosition = new Vector3(4.4f, 1.55f, 5.0f);
        cam.Transform.LookAt(new Vector3(0, 0.65f, 0.1f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.Background = new Color(0.55f, 0.6f, 0.68f);
        return car;
    }

    /// <summary>The wide rim's hub sits further inboard, so the discs move toward the car's centre with it.</summary>
    private static void MoveDiscsInboard(SceneObject car)
    {
        foreach (var name in CarBuilder.WheelNames)
        {
            var disc = car.Transform.FindChild("Wheel Transforms/" + name + "/" + RimFitting.BrakeDiscName);
            if (disc == null) continue;
            var p = disc.LocalPosition;
            float inboard = disc.Parent!.LocalPosition.X > 0f ? -1f : 1f;
            disc.LocalPosition = new Vector3(p.X + inboard * 0.12f, 0f, 0f);
        }
    }

    private static void Fill(Scene scene, string name, Vector3 at, float intensity)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Intensity = intensity;
        l.Range = 14f;
        l.Color = new Color(0.85f, 0.9f, 1f);
    }

    private static void Stage(Scene scene)
    {
        var floor = new MeshBuilder();
        Lathe.Ring(floor, 0f, 0f, 30f, 48, facingPositive: true);
        var floorObj = scene.CreateObject("ShowroomFloor");
        // The ring is built facing +x; turn it to face up.
        floorObj.Transform.LocalRotation = MathUtil.Euler(0, 0, 90f);
        var fr = floorObj.AddComponent<MeshRenderer>();
        fr.Mesh = floor.ToMesh("ShowroomFloor");
        fr.Material = LitMaterial.Create("ShowroomFloor", new Color(0.2f, 0.21f, 0.23f), 0.3f, 0f);

        var plinth = new MeshBuilder();
        var profile = new List<Vector2> { new(0f, 3.2f), new(PlinthTop - 0.02f, 3.2f), new(PlinthTop, 3.18f), new(PlinthTop, 0f) };
        Lathe.Revolve(plinth, profile, 64, 0f, 30f);
        var plinthObj = scene.CreateObject("Plinth");
        var ground = plinthObj.AddComponent<BoxCollider>();
        ground.size = new Vector3(6.2f, 1f, 6.2f);
        ground.center = new Vector3(0, PlinthTop - 0.5f, 0);
        var turned = scene.CreateObject("PlinthTop", plinthObj.Transform);
        turned.Transform.LocalRotation = MathUtil.Euler(0, 0, 90f);
        var pr = turned.AddComponent<MeshRenderer>();
        pr.Mesh = plinth.ToMesh("Plinth");
        pr.Material = LitMaterial.Create("Plinth", new Color(0.55f, 0.56f, 0.6f), 0.8f, 0.6f);
    }

    private static Material Sky() => SkyMaterial.Create("ShowroomSky", top: new Color(0.25f, 0.45f, 0.8f),
        horizon: new Color(0.75f, 0.82f, 0.9f), ground: new Color(0.3f, 0.3f, 0.32f), sun: new Color(1f, 0.95f, 0.85f),
        night: false, clouds: 0.3f);
}
