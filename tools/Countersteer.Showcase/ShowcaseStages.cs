using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Showcase;

/// <summary>
/// The showcase's own scene: the garage room with one car of the catalogue on its turntable, wearing a chosen rim,
/// painted the way a track paints a car that was never painted, seen through one of the garage's two camera presets.
/// Set the fields, then load <see cref="GarageScene"/>.
/// </summary>
public sealed class ShowcaseStages
{
    /// <summary>Name of the garage scene; its build index sits far from the game's own.</summary>
    public const string GarageScene = "Showcase Garage";
    private const int GarageBuildIndex = 2000;

    /// <summary>Car shown, by catalogue index.</summary>
    public int CarIndex;
    /// <summary>Rim fitted: −1 the car's stock rim, else the wheel catalogue's index.</summary>
    public int RimIndex = -1;
    /// <summary>Backdrop on the garage wall.</summary>
    public int Backdrop;
    /// <summary>False: camera preset 0 (the whole car); true: preset 1 (the front rim).</summary>
    public bool RimView;

    /// <summary>The average tone of the garage's walls and floor, what its metal would mirror.</summary>
    public static readonly Color RoomTone = new(0.42f, 0.43f, 0.45f);

    public ShowcaseStages(World world) => world.Scenes.Register(GarageScene, GarageBuildIndex, BuildGarage);

    private void BuildGarage(Scene scene)
    {
        var room = GarageRoom.Build(scene, Backdrop);

        // The room is only drawn; the car needs a floor to stand on.
        var ground = scene.CreateObject("Turntable Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(8f, 1f, 8f);
        box.center = new Vector3(0, GarageRoom.PlatformTop - 0.5f, 0);

        var entry = CarLibrary.Cars[CarIndex];
        var car = scene.Instantiate(entry.car);
        // Dropped from a few centimetres so the springs take the weight at once.
        car.Transform.LocalPosition = room.CarSpot.Position + new Vector3(0, 0.03f, 0);
        car.Transform.LocalRotation = Quaternion.Identity;
        var controller = car.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.canControl = false;
            controller.engineRunning = false;
            controller.brakeInput = 1f;
            controller.handbrakeInput = 1f;
            if (RimIndex >= 0) RimFitting.Fit(controller, RimLibrary.Catalog.models[RimIndex]);
        }

        var discs = scene.CreateObject("MoveBrakeDisc").AddComponent<MoveBrakeDisc>();
        discs.FindBrakeDiscs(car);
        discs.BrakeDiscLocation();
        discs.MoveBrakeDiscOffset(RimIndex);

        // The track's painter with nothing stored: the car's stock colours and the garage's default finish.
        scene.World.Prefs.SetInt(ProfileKeys.CarIndex, CarIndex);
        var painter = scene.CreateObject("CarAndWheelPainter").AddComponent<CarAndWheelPainter>();
        painter.carColors = new Material?[CarLibrary.Count];
        for (int i = 0; i < CarLibrary.Count; i++) painter.carColors[i] = CarLibrary.Cars[i].carColor;
        painter.rimColor = RimLibrary.Paint;
        painter.spawnedCarColor = entry.stockCarColor.WithAlpha(1f);
        painter.spawnedRimColor = entry.stockRimColor.WithAlpha(1f);

        var cameraObject = scene.CreateObject("Garage Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        // The room has no sky: metal reflects the camera's background, so it takes the tone of the room's walls.
        camera.Background = RoomTone;
        if (RimView) FrameFrontRim(cameraObject.Transform, camera, car);
        else
        {
            var preset = room.CarCameraPreset;
            cameraObject.Transform.SetPositionAndRotation(preset.Position, preset.Rotation);
            camera.FieldOfView = 32f;
        }
        cameraObject.AddComponent<EffectsLayer>();
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();
    }

    // Beside the front-right wheel, a little ahead of it and above its hub, so the face of the rim fills the middle of the picture.
    private static void FrameFrontRim(Transform cameraTransform, Engine.Camera camera, SceneObject car)
    {
        var wheel = car.Transform.FindChild("Wheel Transforms/Wheel_FR");
        var hub = wheel?.Position ?? car.Transform.Position + new Vector3(0.8f, 0.35f, 1.3f);
        cameraTransform.Position = hub + new Vector3(2.4f, 0.3f, 0.55f);
        cameraTransform.LookAt(hub + new Vector3(0f, 0.05f, 0f));
        camera.FieldOfView = 26f;
    }
}
