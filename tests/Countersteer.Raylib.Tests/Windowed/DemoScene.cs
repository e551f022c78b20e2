/*
 * Builds a fixed scene in code that the windowed tests draw and measure. Load registers a builder
 * under Name and loads it at once; Build then creates the sky, sun, ground, props, lights and
 * camera, and calls BuildInterface when an interface is wanted. Both put what the tests need into
 * the public fields of one DemoScene. The registered builder stays bound to that instance, so
 * loading the scene again by name refills the same fields with new objects, and references read
 * from them earlier belong to the replaced scene. The pixel checks rely on the positions, colours
 * and sizes chosen here.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>
/// A small test track: a ground with a road, a red box to the right (+x) and a blue one to the left of a camera looking
/// along +z, a painted car-like body with rims, a glass pane, a pond, a smoking emitter, lamps, sky and fog, and an
/// interface with a panel, buttons, a slider, a toggle, a dropdown and a loading bar.
/// </summary>
public sealed class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// These are null until Build has run. Canvas, Panel, PrimaryButton and LoadingBar come from
    /// BuildInterface alone, so they stay null when the scene is loaded without its interface.
    /// </summary>
    public Camera Camera = null!;
    public EffectsVolume Volume = null!;
    public EffectsLayer Layer = null!;
    public SceneObject RedBox = null!, BlueBox = null!;
    public Button PrimaryButton = null!;
    public Panel Panel = null!;
    public Image LoadingBar = null!;
    public Material Sky = null!;
    public Light Sun = null!;
    public ParticleEmitter Smoke = null!;
    public Canvas Canvas = null!;

    /// <summary>Registers and loads the scene into <paramref name="world"/>.</summary>
    public static DemoScene Load(World world, bool withInterface = true)
    {
        var demo = new DemoScene();
        // The lambda captures demo and withInterface, so later loads by name repeat the choice
        // made at registration.
        if (!world.Scenes.Contains(Name)) world.Scenes.Register(Name, 900, s => demo.Build(s, withInterface));
        world.LoadSceneNow(Name);
        return demo;
    }

    private static Material Mat(string name, string shader, Color color, float metallic = 0f, float gloss = 0.2f)
    {
        var m = new Material(name, shader) { Color = color };
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// The position is local: world space without a parent, the parent's space with one. The mesh
    /// and material are assigned as given, so several objects can share them.
    /// </summary>
    private static SceneObject MeshObject(Scene s, string name, Mesh mesh, Material mat, Vector3 pos, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = pos;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return o;
    }

    private static Mesh Box(string name, Vector3 size)
    {
        // The box is centred on the object's origin, so an object standing on the ground needs a y
        // of half its height: 1 for the boxes, 4 for the pillar.
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    private void Build(Scene s, bool withInterface)
    {
        var rs = s.RenderSettings;
        Sky = new Material("Day sky", ShaderNames.Sky);
        Sky.SetColor("_SkyTop", new Color(0.20f, 0.42f, 0.80f));
        Sky.SetColor("_SkyHorizon", new Color(0.74f, 0.82f, 0.90f));
        Sky.SetColor("_Ground", new Color(0.35f, 0.33f, 0.30f));
        Sky.SetColor("_SunColor", new Color(1f, 0.93f, 0.80f));
        Sky.SetFloat("_Night", 0f);
        // The blue sky test sets this to 0 for one capture and then writes 0.55 back itself, so
        // the two values must be changed together.
        Sky.SetFloat("_Clouds", 0.55f);
        Sky.SetFloat("_Rotation", 0f);
        rs.Skybox = Sky;
        rs.AmbientColor = new Color(0.42f, 0.46f, 0.52f);
        rs.Fog = true;
        rs.FogColor = new Color(0.70f, 0.77f, 0.85f);
        rs.FogDensity = 0.006f;

        var sunObj = s.CreateObject("Sun");
        sunObj.Transform.LocalRotation = MathUtil.Euler(42f, -35f, 0f);
        Sun = sunObj.AddComponent<Light>();
        Sun.Type = LightType.Directional;
        Sun.Color = new Color(1f, 0.95f, 0.86f);
        Sun.Intensity = 1.15f;
        Sun.Shadows = true;
        rs.Sun = Sun;

        // Ground with a checker of vertex colours and a road along +z.
        var g = new MeshBuilder();
        // Twenty by twenty tiles of 10 units cover -100 to 100 on both axes, the same length as
        // the road.
        for (int x = -10; x < 10; x++)
            for (int z = -10; z < 10; z++)
            {
                // The low bit of x + z alternates between neighbours and works for negative sums
                // too: -10 + -9 = -19 gives 1, the darker green. The builder's colour must be set
                // before the quad that is to carry it.
                g.VertexColor = ((x + z) & 1) == 0 ? new Color(0.36f, 0.50f, 0.28f) : new Color(0.32f, 0.46f, 0.25f);
                float x0 = x * 10, z0 = z * 10;
                g.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + 10), new Vector3(x0 + 10, 0, z0 + 10), new Vector3(x0 + 10, 0, z0));
            }
        MeshObject(s, "Ground", g.ToMesh("Ground"), Mat("Grass", ShaderNames.Lit, Color.White), Vector3.Zero);
        var road = new MeshBuilder();
        // Ground, road and dashes sit at heights 0, 0.02 and 0.03, because surfaces in the same
        // plane would flicker through each other. This quad is added before VertexColor is set, so
        // the pale colour reaches only the dashes.
        road.AddQuad(new Vector3(-4, 0.02f, -100), new Vector3(-4, 0.02f, 100), new Vector3(4, 0.02f, 100), new Vector3(4, 0.02f, -100));
        road.VertexColor = new Color(0.9f, 0.9f, 0.85f);
        // Each dash is 4 long in a period of 10, leaving gaps of 6: the first runs from -100 to
        // -96, the last from 90 to 94.
        for (int i = -10; i < 10; i++)
            road.AddQuad(new Vector3(-0.15f, 0.03f, i * 10), new Vector3(-0.15f, 0.03f, i * 10 + 4), new Vector3(0.15f, 0.03f, i * 10 + 4), new Vector3(0.15f, 0.03f, i * 10));
        MeshObject(s, "Road", road.ToMesh("Road"), Mat("Asphalt", ShaderNames.Lit, new Color(0.16f, 0.16f, 0.17f), 0f, 0.35f), Vector3.Zero);

        var boxMesh = Box("Box", new Vector3(2, 2, 2));
        // The two boxes mirror each other about x = 0, and a test finds them by colour and
        // compares their mean x with the middle of the window. Their red and blue must stay strong
        // enough for its thresholds, and other props must not match them.
        RedBox = MeshObject(s, "Red box", boxMesh, Mat("Red", ShaderNames.Lit, new Color(0.85f, 0.12f, 0.10f), 0f, 0.4f), new Vector3(6, 1, 14));
        BlueBox = MeshObject(s, "Blue box", boxMesh, Mat("Blue", ShaderNames.Lit, new Color(0.12f, 0.25f, 0.85f), 0f, 0.4f), new Vector3(-6, 1, 14));
        var pillar = MeshObject(s, "Pillar", Box("Pillar", new Vector3(1.2f, 8, 1.2f)), Mat("Concrete", ShaderNames.Lit, new Color(0.7f, 0.7f, 0.68f)), new Vector3(10, 4, 26));
        pillar.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);

        // A car-like body in paint, with rims.
        var car = s.CreateObject("Car");
        // The body, wheels and tail light are children of this object, so their positions below
        // are in the car's own space and turn with it.
        car.Transform.LocalPosition = new Vector3(1.5f, 0, 10);
        car.Transform.LocalRotation = MathUtil.Euler(0, -25, 0);
        var paint = Mat("Paint", ShaderNames.CarPaint, new Color(0.9f, 0.75f, 0.1f), 0.5f, 0.9f);
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f));
        // The cabin spans 1.075 to 1.625 in height and the lower body ends at 1.1, so the two
        // overlap slightly and leave no slit.
        body.AddBox(new Vector3(0, 1.35f, -0.3f), new Vector3(1.5f, 0.55f, 2.0f));
        MeshObject(s, "Body", body.ToMesh("Body"), paint, Vector3.Zero, car.Transform);
        var rim = new Material("Rim", ShaderNames.Rim);
        rim.SetColor("_BaseColorInside", new Color(0.75f, 0.76f, 0.78f));
        rim.SetColor("_BaseColorOutside", new Color(0.2f, 0.2f, 0.22f, 1f));
        rim.SetFloat("_BaseMetallness", 0.8f);
        rim.SetFloat("_SmoothnessMultiplier", 0.8f);
        var wheel = new MeshBuilder();
        wheel.AddCylinderX(Vector3.Zero, 0.36f, 0.28f, 20);
        var wheelMesh = wheel.ToMesh("Wheel");
        // The wheel centres are at y = 0.36, equal to the radius, so the tyres just touch the
        // ground. One mesh and one material serve all four.
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            MeshObject(s, "Wheel", wheelMesh, rim, new Vector3(x, 0.36f, z), car.Transform);
        var brake = Mat("Brake glow", ShaderNames.Lit, new Color(0.2f, 0.2f, 0.2f));
        brake.SetColor("_EmissionColor", new Color(1f, 0.35f, 0.05f));
        brake.SetFloat("_Emission", 1.5f);
        // The body ends at z = -2.1 and this box reaches from -2.145 to -2.095, so it stands proud
        // of the paint but has no gap behind it.
        MeshObject(s, "Tail light", Box("Tail", new Vector3(1.4f, 0.12f, 0.05f)), brake, new Vector3(0, 0.9f, -2.12f), car.Transform);

        var glass = new Material("Glass", ShaderNames.Glass) { Color = new Color(0.6f, 0.8f, 0.9f, 0.25f), Transparent = true, DoubleSided = true };
        MeshObject(s, "Glass pane", Box("Pane", new Vector3(3, 2.5f, 0.08f)), glass, new Vector3(-3, 1.25f, 20));
        var water = new Material("Water", ShaderNames.Water) { Color = new Color(0.1f, 0.3f, 0.35f, 0.8f), Transparent = true };
        water.SetFloat("_Glossiness", 0.9f);
        var pond = new MeshBuilder();
        // The object's offset of -18 moves the pond to x from -26 to -10, clear of the road's edge
        // at -4, and y = 0.05 keeps it above the ground.
        pond.AddQuad(new Vector3(-8, 0.05f, 30), new Vector3(-8, 0.05f, 45), new Vector3(8, 0.05f, 45), new Vector3(8, 0.05f, 30));
        MeshObject(s, "Pond", pond.ToMesh("Pond"), water, new Vector3(-18, 0, 0));

        var lamp = s.CreateObject("Lamp");
        lamp.Transform.LocalPosition = new Vector3(-3, 3, 12);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.6f, 0.3f);
        point.Intensity = 1.5f;
        // A range of 8 takes in the blue box but ends just short of the red one, whose nearest
        // point is about 8.1 away.
        point.Range = 8f;

        var smokeObj = s.CreateObject("Smoke");
        smokeObj.Transform.LocalPosition = new Vector3(0.5f, 0.3f, 8.5f);
        Smoke = smokeObj.AddComponent<ParticleEmitter>();
        Smoke.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        Smoke.Rate = 40;
        Smoke.StartSize = 0.6f;
        Smoke.EndSize = 3.5f;
        Smoke.Lifetime = 2.5f;

        var camObj = s.CreateObject("Main Camera");
        camObj.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        // Tests that turn the camera go back to this same rotation, so a change here has to be
        // made there as well.
        camObj.Transform.LocalRotation = MathUtil.Euler(6f, 0f, 0f);
        Camera = camObj.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Layer = camObj.AddComponent<EffectsLayer>();
        // Antialiasing starts switched on, while the fixture's SetEffects switches it off unless
        // asked for it.
        Layer.antialiasingMode = AntialiasingMode.FastApproximateAntialiasing;
        Volume = s.CreateObject("Effects").AddComponent<EffectsVolume>();

        if (withInterface) BuildInterface(s);
    }

    private void BuildInterface(Scene s)
    {
        var canvasObj = s.CreateObject("Canvas");
        Canvas = canvasObj.AddComponent<Canvas>();
        var panelObj = s.CreateObject("Panel", canvasObj.Transform);
        Panel = panelObj.AddComponent<Panel>();
        Panel.Place(new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(520, 600));

        // Shared by the panel's texts, the button captions and the score, which is why the parent
        // and anchor are parameters.
        Label AddLabel(Transform parent, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box, bool bold = false, TextAlign align = TextAlign.Center)
        {
            var o = s.CreateObject("Label", parent);
            var l = o.AddComponent<Label>();
            l.Text = text; l.FontSize = size; l.Bold = bold; l.Alignment = align;
            l.Place(anchor, pos, box);
            return l;
        }
        AddLabel(panelObj.Transform, "Countersteer", 44, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(460, 60), bold: true);
        AddLabel(panelObj.Transform, "Backend test scene — lit, shadowed, fogged.", 22, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(460, 34)).Color = new Color(0.7f, 0.73f, 0.78f);

        // Both buttons are 70 high and their offsets differ by 90, which leaves 20 between them.
        // Only the primary one gets a bold caption.
        Button AddButton(string text, float y, bool primary)
        {
            var o = s.CreateObject(text, panelObj.Transform);
            var b = o.AddComponent<Button>();
            b.Primary = primary;
            b.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(440, 70));
            var l = AddLabel(o.Transform, text, 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 70), bold: primary);
            // AddLabel has already placed the caption, so Stretch must follow it to have the last
            // word on the layout.
            l.Stretch();
            return b;
        }
        PrimaryButton = AddButton("RACE", 150, true);
        AddButton("Garage", 240, false);

        var sliderObj = s.CreateObject("Volume", panelObj.Transform);
        var slider = sliderObj.AddComponent<Slider>();
        slider.Place(new Vector2(0.5f, 0f), new Vector2(0, 345), new Vector2(440, 40));
        slider.SetValueWithoutNotify(0.65f);
        var toggleObj = s.CreateObject("Bloom toggle", panelObj.Transform);
        var toggle = toggleObj.AddComponent<Toggle>();
        toggle.Caption = "Bloom";
        toggle.SetIsOnWithoutNotify(true);
        toggle.Place(new Vector2(0.5f, 0f), new Vector2(0, 405), new Vector2(440, 44));
        var dropObj = s.CreateObject("Quality", panelObj.Transform);
        var drop = dropObj.AddComponent<Dropdown>();
        // The options go in before the value is set, since 2 is an index into them and selects
        // "High".
        drop.Options.AddRange(new[] { "Low", "Medium", "High" });
        drop.SetValueWithoutNotify(2);
        drop.Place(new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(440, 56));

        var barBack = s.CreateObject("Bar back", panelObj.Transform).AddComponent<Image>();
        barBack.Color = new Color(1, 1, 1, 0.12f);
        barBack.CornerRadius = 6;
        barBack.Place(new Vector2(0.5f, 0f), new Vector2(0, 550), new Vector2(440, 14));
        // Uses the same place and size as its backing image and is created after it. At a fill of
        // 0.6 it covers 264 of the 440 units of width.
        LoadingBar = s.CreateObject("Bar", panelObj.Transform).AddComponent<Image>();
        LoadingBar.Color = new Color(0.95f, 0.42f, 0.12f);
        LoadingBar.CornerRadius = 6;
        LoadingBar.Fill = FillDirection.Horizontal;
        LoadingBar.FillAmount = 0.6f;
        LoadingBar.Place(new Vector2(0.5f, 0f), new Vector2(0, 550), new Vector2(440, 14));

        // Anchored to the right edge, so a negative x offset moves it inwards.
        var hud = AddLabel(canvasObj.Transform, "1234 pts", 64, new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(500, 90), bold: true, align: TextAlign.Right);
        hud.Shadow = true;
    }
}
