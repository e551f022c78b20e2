using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage;

/// <summary>
/// Builds the "Menu" scene: car 0 on a lit turntable platform seen from its front three-quarter, the money readout,
/// the chosen track with a day/night switch, and the start button.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var content = SceneContent.Of(world);
        BuildRoom(scene);
        PlaceCar(scene, content.CarTemplate());

        var cameraObject = scene.CreateObject("Menu Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 40f;
        camera.Background = UiTheme.Background;
        cameraObject.AddComponent<EffectsLayer>();
        cameraObject.Transform.Position = new Vector3(6.2f, 1.9f, 7.5f);
        // Aimed to the car's left so the car stands right of the title and the play panel.
        cameraObject.Transform.LookAt(new Vector3(1.0f, 0.55f, -0.8f));
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();

        var menu = scene.CreateObject("Menu").AddComponent<Menu>();
        BuildInterface(scene, menu, content);
        FadeOverlay(scene, 0.6f);
    }

    private static void BuildRoom(Scene scene)
    {
        var rs = scene.RenderSettings;
        // A studio environment for reflections: chrome and metallic paint need something to mirror.
        rs.Skybox = StudioSky.Material;
        rs.AmbientColor = new Color(0.45f, 0.47f, 0.53f);
        rs.Fog = true;
        rs.FogColor = UiTheme.Background;
        rs.FogDensity = 0.035f;

        var sun = scene.CreateObject("Key Light");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.5f;
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Shadows = true;
        sun.Transform.Rotation = MathUtil.Euler(52f, -35f, 0f);
        rs.Sun = light;

        var rim = scene.CreateObject("Rim Light");
        var rimLight = rim.AddComponent<Light>();
        rimLight.Type = LightType.Point;
        rimLight.Color = UiTheme.Accent;
        rimLight.Intensity = 2.2f;
        rimLight.Range = 9f;
        rim.Transform.Position = new Vector3(-3.5f, 2.2f, -3f);

        var floorMaterial = new Material("Menu Floor") { Color = new Color(0.08f, 0.085f, 0.1f) };
        floorMaterial.SetFloat("_Glossiness", 0.55f);
        var floor = new MeshBuilder();
        floor.AddBox(new Vector3(0, -0.05f, 0), new Vector3(80f, 0.1f, 80f));
        AddRenderer(scene, "Floor", floor.ToMesh("Menu Floor"), floorMaterial);

        var platformMaterial = new Material("Menu Platform") { Color = new Color(0.16f, 0.17f, 0.2f) };
        platformMaterial.SetFloat("_Metallic", 0.6f);
        platformMaterial.SetFloat("_Glossiness", 0.7f);
        var platform = new MeshBuilder();
        platform.AddCylinderY(Vector3.Zero, 3.3f, 0.06f, 64);
        AddRenderer(scene, "Platform", platform.ToMesh("Menu Platform"), platformMaterial);

        var ringMaterial = new Material("Menu Ring", ShaderNames.Unlit) { Color = UiTheme.Accent };
        var ring = new MeshBuilder();
        ring.AddCylinderY(new Vector3(0, 0.0f, 0), 3.38f, 0.03f, 64);
        AddRenderer(scene, "Platform Ring", ring.ToMesh("Menu Ring"), ringMaterial);
    }

    private static void AddRenderer(Scene scene, string name, Mesh mesh, Material material)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static SceneObject? PlaceCar(Scene scene, SceneObject? template)
    {
        if (template == null) return null;
        var car = scene.Instantiate(template);
        car.Transform.Position = new Vector3(0, 0.06f, 0);
        car.Transform.Rotation = MathUtil.Euler(0, -28f, 0);
        // A show car: it stands on the platform without physics or a driver's input.
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        var controller = car.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.canControl = false;
            controller.engineRunning = false;
        }
        return car;
    }

    private static void BuildInterface(Scene scene, Menu menu, SceneContent content)
    {
        var canvas = Canvas(scene, "Menu Canvas");

        Label(scene, canvas, "Title", "COUNTERSTEER", TopLeft, new Vector2(96, 80), new Vector2(900, 100),
            fontSize: 84f, align: TextAlign.Left, bold: true, shadow: true);
        Panel(scene, canvas, "Title Rule", TopLeft, new Vector2(100, 186), new Vector2(160, 6), UiTheme.Accent, 3f);
        Label(scene, canvas, "Subtitle", "DRIFT GARAGE", TopLeft, new Vector2(96, 206), new Vector2(600, 40),
            fontSize: UiTheme.CaptionSize + 4, color: UiTheme.TextMuted, align: TextAlign.Left, bold: true);

        Label(scene, canvas, "Money Caption", "MONEY", TopRight, new Vector2(-96, 60), new Vector2(300, 30),
            fontSize: UiTheme.CaptionSize, color: UiTheme.TextMuted, align: TextAlign.Right, bold: true);
        var moneyPill = Panel(scene, canvas, "Money Panel", TopRight, new Vector2(-64, 96), new Vector2(400, 92), UiTheme.PanelGlass, 46f);
        menu.moneyText = Label(scene, moneyPill.SceneObject, "Money", "$0", Right, new Vector2(-32, 0), new Vector2(340, 64),
            fontSize: 50f, color: UiTheme.Gold, align: TextAlign.Right, bold: true);

        var card = Panel(scene, canvas, "Play Panel", BottomLeft, new Vector2(64, -64), new Vector2(600, 352), UiTheme.PanelDark, 22f);
        var c = card.SceneObject;
        Label(scene, c, "Track Caption", "TRACK", TopLeft, new Vector2(36, 30), new Vector2(300, 30),
            fontSize: UiTheme.CaptionSize, color: UiTheme.TextMuted, align: TextAlign.Left, bold: true);
        string trackName = content.Tracks.Count > 0 ? content.Tracks[0].Name.ToUpperInvariant() : "NO TRACK";
        Label(scene, c, "Track Name", trackName, TopLeft, new Vector2(36, 62), new Vector2(528, 56),
            fontSize: UiTheme.HeadingSize + 4, align: TextAlign.Left, bold: true);
        var night = Toggle(scene, c, "Night Toggle", "DRIVE AT NIGHT", TopLeft, new Vector2(36, 140), new Vector2(528, 52), false);
        night.OnValueChanged.AddListener(_ => menu.ToggleNight());
        var start = Button(scene, c, "Start Button", "START", Bottom, new Vector2(0, -36), new Vector2(528, 104),
            menu.StartGame, primary: true, fontSize: 44f);
        start.CornerRadius = 18f;
        start.Interactable = content.Tracks.Count > 0;

        Label(scene, canvas, "Hint", "ENTER / A  TO START", BottomRight, new Vector2(-64, -64), new Vector2(700, 30),
            fontSize: UiTheme.CaptionSize, color: UiTheme.TextMuted, align: TextAlign.Right, bold: true);
        scene.CreateObject("Menu Focus").AddComponent<DefaultFocus>().target = start;
    }
}
