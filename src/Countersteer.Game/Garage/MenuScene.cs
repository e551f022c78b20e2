using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Garage.Panels;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage;

/// <summary>
/// Builds the "Menu" scene, the garage: the room with the stored backdrop, the car on its turntable shown by
/// <see cref="CarSpawnerMenu"/>, the camera rig that orbits it with the swipe bar, and the menu's panels: main menu,
/// garage options, the car, rim, paint, suspension, engine, weight and backdrop cards, the track panel, settings,
/// links, and the not-enough-money dialog, all bound to <see cref="Menu"/>.
/// </summary>
public static class MenuScene
{
    /// <summary>Yaw of the camera's pivot: the rig looks at the car from its front right, as the garage frames it.</summary>
    public const float ViewYaw = 213.5f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var content = SceneContent.Of(world);
        var room = GarageRoom.Build(scene, 0);

        // The car stands on the turntable: the room is only drawn, so it needs a floor to stand on.
        var ground = scene.CreateObject("Turntable Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(8f, 1f, 8f);
        box.center = new Vector3(0, GarageRoom.PlatformTop - 0.5f, 0);

        if (world.FindComponentOfType<WheelCatalog>() == null) RimLibrary.AddCatalog(scene);
        scene.CreateObject("MoveBrakeDisc").AddComponent<MoveBrakeDisc>();

        var pivot = scene.CreateObject("Camera Pivot");
        pivot.Transform.SetPositionAndRotation(room.CarSpot.Position, MathUtil.Euler(0f, ViewYaw, 0f));
        var cameraObject = scene.CreateObject("Garage Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 40f;
        camera.Background = new Color(0.42f, 0.43f, 0.45f);
        var layer = cameraObject.AddComponent<EffectsLayer>();
        var rig = cameraObject.AddComponent<CarCameras>();
        rig.mycamera = Cameras.SmoothLookAt;
        rig.target = pivot.Transform;
        rig.cameraValues = CameraPresets.Garage();
        // Placed where the rig puts it, so the first frame shows the car framed rather than swinging in.
        var preset = rig.cameraValues[0];
        var behind = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, ViewYaw, 0f));
        cameraObject.Transform.Position = room.CarSpot.Position - behind * preset.distance + new Vector3(0f, preset.height, 0f);
        cameraObject.Transform.LookAt(room.CarSpot.Position + new Vector3(0f, preset.height + preset.pitchAngle, 0f));
        var framing = cameraObject.AddComponent<GarageFraming>();
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();

        // The car is dropped from a few centimetres so the springs take its weight at once. Made before the menu so that
        // the stored car is shown before the menu's first frame reads its stock values.
        var spawner = scene.CreateObject("CarSpawnerMenu");
        spawner.Transform.SetPositionAndRotation(room.CarSpot.Position + new Vector3(0, 0.03f, 0), Quaternion.Identity);
        var carSpawner = spawner.AddComponent<CarSpawnerMenu>();
        carSpawner.camera = rig;
        var orbitPoint = pivot.AddComponent<GaragePivot>();
        orbitPoint.rig = rig;
        orbitPoint.spawner = carSpawner;

        var menuObject = scene.CreateObject("Menu");
        var menu = menuObject.AddComponent<Menu>();
        menuObject.AddComponent<AudioSource>();
        menuObject.AddComponent<Showcase.AttractTimer>();
        menu.garageMaterial = room.WallMaterial;
        menu.garageTextures = new List<Texture>(GarageBackdrops.TexturesFor(world));
        menu.click1 = SoundLibrary.Click1;
        menu.click2 = SoundLibrary.Click2;
        menu.click3 = SoundLibrary.Click3;
        menu.click4 = SoundLibrary.Click4;
        menu.denySound = SoundLibrary.Deny;
        menu.repairSounds = new List<AudioClip>(SoundLibrary.RepairSounds);
        menu.paintSounds = new List<AudioClip>(SoundLibrary.PaintSounds);


        BuildInterface(scene, menu, content, layer);
        framing.cards.AddRange(new[] { menu.carSelectCanvas!, menu.wheelSelectCanvas!, menu.paintCanvas!, menu.suspensionCanvas!,
            menu.engineCanvas!, menu.weightCanvas!, menu.garageSelectCanvas!, menu.playCanvas!, menu.settingsCanvas!, menu.facebookCanvas! });
        FadeOverlay(scene, 0.6f);
    }

    private static void BuildInterface(Scene scene, Menu menu, SceneContent content, EffectsLayer layer)
    {
        var canvas = Canvas(scene, "Menu Canvas");
        var topCanvas = Canvas(scene, "Money Canvas", sortOrder: 10);
        MainPanels.Build(scene, canvas, menu, topCanvas);
        ShopPanels.BuildCarShop(scene, canvas, menu);
        ShopPanels.BuildRimShop(scene, canvas, menu);
        PaintPanel.Build(scene, canvas, menu);
        TuningPanels.BuildSuspension(scene, canvas, menu);
        TuningPanels.BuildEngine(scene, canvas, menu);
        TuningPanels.BuildWeight(scene, canvas, menu);
        BackdropPanel.Build(scene, canvas, menu);
        TrackPanel.Build(scene, canvas, menu, content);
        SettingsPanels.BuildSettings(scene, canvas, menu);
        SettingsPanels.BuildSocial(scene, canvas, menu);
        SettingsPanels.BuildMoreMoney(scene, menu);
        BuildSwipeBar(scene, canvas);

        // The switches show the effects as this scene makes them until a stored switch says otherwise.
        var profile = new EffectsProfile();
        menu.ambientOcclusionToggle!.SetIsOnWithoutNotify(profile.ambientOcclusion.IsOn);
        menu.motionBlurToggle!.SetIsOnWithoutNotify(profile.motionBlur.IsOn);
        menu.vignetteToggle!.SetIsOnWithoutNotify(profile.vignette.IsOn);
        menu.bloomToggle!.SetIsOnWithoutNotify(profile.bloom.IsOn);
        menu.faaToggle!.SetIsOnWithoutNotify(layer.antialiasingMode == AntialiasingMode.FastApproximateAntialiasing);

        var navigation = scene.CreateObject("Menu Navigation").AddComponent<MenuNavigation>();
        Widget First(string name) => scene.Objects.First(o => o.Name == name).GetComponent<Widget>()!;
        navigation.focusOrder.Add((menu.moreMoneyCanvas!, First("More Money Button")));
        navigation.focusOrder.Add((menu.facebookCanvas!, First("Vantorel Games Button")));
        navigation.focusOrder.Add((menu.settingsCanvas!, First("Low Button")));
        navigation.focusOrder.Add((menu.playCanvas!, First("Start Button")));
        navigation.focusOrder.Add((menu.carSelectCanvas!, First("Next Car")));
        navigation.focusOrder.Add((menu.wheelSelectCanvas!, First("Next Rim")));
        navigation.focusOrder.Add((menu.paintCanvas!, First("Red Slider")));
        navigation.focusOrder.Add((menu.suspensionCanvas!, First("Height Slider")));
        navigation.focusOrder.Add((menu.engineCanvas!, First("Engine Stage 1 Button")));
        navigation.focusOrder.Add((menu.weightCanvas!, First("Weight Stage 1 Button")));
        navigation.focusOrder.Add((menu.garageSelectCanvas!, First("Next Backdrop")));
        navigation.focusOrder.Add((menu.garageCanvas!, First("Cars Button")));
        navigation.focusOrder.Add((menu.mainCanvas!, First("Drive Button")));
    }

    private static void BuildSwipeBar(Scene scene, SceneObject canvas)
    {
        var bar = Panel(scene, canvas, "Swipe Bar", Bottom, new Vector2(-150f, -40f), new Vector2(700f, 84f), UiTheme.PanelGlass, 42f);
        bar.BlocksPointer = false;
        Label(scene, bar.SceneObject, "Swipe Bar Text", "<   DRAG HERE TO TURN THE VIEW   >", Middle, Vector2.Zero, new Vector2(680f, 40f),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, bold: true);
        var orbit = bar.SceneObject.AddComponent<MainMenu>();
        orbit.swipeBar = bar.SceneObject;
        bar.SceneObject.AddComponent<PanelTouched>().bar = bar;
    }
}
