using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Shapes;
using Countersteer.Game.Effects;
using Countersteer.Game.Garage;

namespace Countersteer.Game.Content.Garage;

/// <summary>
/// The garage's parts display by the wall: a plinth carrying the top car's rear wing on its stand (placed when the
/// scene starts through the stand's <see cref="SpawnSpoiler"/>) and a brake disc on a post, glowing orange-hot as
/// after a hard stop (its own material, lit once by <see cref="DynamicBrakeGlow"/>; the cars' disc materials are left
/// to the tyre smoke's brake glow).
/// </summary>
public static class PartsRack
{
    public const string RackName = "Parts Rack";
    public const string SpoilerStandName = "Spoiler Stand";
    public const string DiscName = "Display Brake Disc";
    /// <summary>Height of the plinth's top, m.</summary>
    public const float PlinthTop = 0.8f;
    /// <summary>The display disc is a big race disc: the car's disc at this scale.</summary>
    public const float DiscScale = 1.5f;
    /// <summary>The hot disc's emission colour.</summary>
    public static readonly Color DiscGlow = new(0.8f, 0.2f, 0.03f);

    private const float Width = 3f, Depth = 0.7f, BoardHeight = 1.3f, BoardZ = -Depth * 0.5f + 0.03f;
    private const float SpoilerX = -0.6f, DiscX = 0.95f;
    private const float DiscCentreY = PlinthTop + 0.36f;
    private const float DiscYaw = 60f;

    /// <summary>
    /// Builds the rack under <paramref name="parent"/> at <paramref name="position"/> (on the floor), its front facing
    /// <paramref name="facing"/> (a point at floor height). Returns the rack's root.
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent, Vector3 position, Vector3 facing)
    {
        var rack = scene.CreateObject(RackName, parent);
        rack.Transform.Position = position;
        rack.Transform.LookAt(facing);

        var plinth = scene.CreateObject("Plinth", rack.Transform);
        var renderer = plinth.AddComponent<MeshRenderer>();
        renderer.Mesh = PlinthMesh();
        renderer.Material = LitMaterial.Create("Parts rack", Color.White, 0.45f, 0.1f);

        // A softly lit board behind the parts, as a shop's light box: the black wing and the disc stand out against it
        // from across the room.
        var board = scene.CreateObject("Light Board", rack.Transform);
        var boardRenderer = board.AddComponent<MeshRenderer>();
        var boardMesh = new MeshBuilder();
        Primitives.Box(boardMesh, new Vector3(0f, PlinthTop + BoardHeight * 0.5f, BoardZ), new Vector3(Width, BoardHeight, 0.04f));
        boardRenderer.Mesh = boardMesh.ToMesh("Parts rack board");
        var boardMaterial = LitMaterial.Create("Parts rack board", new Color(0.8f, 0.82f, 0.85f), 0.2f, 0f);
        boardMaterial.SetColor(Material.EmissionColorProperty, new Color(0.42f, 0.44f, 0.48f));
        boardRenderer.Material = boardMaterial;
        boardRenderer.CastShadows = false;

        var stand = scene.CreateObject(SpoilerStandName, rack.Transform);
        stand.Transform.LocalPosition = new Vector3(SpoilerX, PlinthTop, 0f);
        var spawner = stand.AddComponent<SpawnSpoiler>();
        var show = stand.AddComponent<SpoilerOnDisplay>();
        show.stand = spawner;
        show.spoiler = SpoilerTemplate.OfTopWingedCar;

        var disc = scene.CreateObject(DiscName, rack.Transform);
        disc.Transform.LocalPosition = new Vector3(DiscX, DiscCentreY, 0f);
        // The disc's face turned toward the room and a little aside, so it reads as a disc and not a ball; its hat
        // toward the viewer.
        disc.Transform.LocalRotation = MathUtil.Euler(0f, DiscYaw, 0f);
        disc.Transform.LocalScale = new Vector3(DiscScale);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = CarBuilder.BrakeDisc;
        var discMaterial = CarMaterials.CreateBrakeDisc("Display brake disc");
        discRenderer.Material = discMaterial;
        var glow = disc.AddComponent<DynamicBrakeGlow>();
        glow.brakeDiscMaterial = discMaterial;
        glow.glowRed = DiscGlow;
        return rack;
    }

    // The plinth, the disc's post, its hub cap and red calliper, in vertex colours: one mesh, one draw.
    private static Mesh PlinthMesh()
    {
        var b = new MeshBuilder();
        b.VertexColor = new Color(0.3f, 0.31f, 0.33f);
        Primitives.BevelBox(b, new Vector3(0f, (PlinthTop - 0.04f) * 0.5f, 0f), new Vector3(Width, PlinthTop - 0.04f, Depth), 0.02f);
        b.VertexColor = new Color(0.07f, 0.07f, 0.075f);
        Primitives.BevelBox(b, new Vector3(0f, PlinthTop - 0.02f, 0f), new Vector3(Width + 0.06f, 0.04f, Depth + 0.06f), 0.012f);
        // An orange band along the front, the garage's accent colour.
        b.VertexColor = new Color(0.95f, 0.42f, 0.08f);
        Primitives.Box(b, new Vector3(0f, PlinthTop - 0.16f, Depth * 0.5f + 0.004f), new Vector3(Width - 0.04f, 0.05f, 0.01f));
        // The orange strip along the light board's top edge.
        b.VertexColor = new Color(0.95f, 0.42f, 0.08f);
        Primitives.Box(b, new Vector3(0f, PlinthTop + BoardHeight + 0.03f, BoardZ), new Vector3(Width, 0.06f, 0.05f));
        // The disc's post behind it, and its foot.
        b.VertexColor = new Color(0.55f, 0.56f, 0.58f);
        b.AddCylinderY(new Vector3(DiscX, PlinthTop, -0.06f), 0.025f, DiscCentreY - PlinthTop, 10);
        Primitives.BevelBox(b, new Vector3(DiscX, PlinthTop + 0.008f, -0.06f), new Vector3(0.22f, 0.016f, 0.18f), 0.005f);
        // The hub's cap over the disc's hat: the hat stays cool, so only the friction ring glows.
        var turn = MathUtil.Euler(0f, DiscYaw - 90f, 0f);
        var centre = new Vector3(DiscX, DiscCentreY, 0f);
        var towardViewer = Vector3.Transform(Vector3.UnitZ, turn);
        b.VertexColor = new Color(0.5f, 0.5f, 0.52f);
        Primitives.Tube(b, centre - towardViewer * 0.01f, centre + towardViewer * 0.07f, 0.072f * DiscScale, 16);
        // The calliper over the disc's rim, toward the spoiler.
        float r = Rims.WheelSize.BrakeDiscRadius * DiscScale;
        b.VertexColor = new Color(0.78f, 0.06f, 0.05f);
        var at = centre + Vector3.Transform(new Vector3(-r * 0.6f, r * 0.6f, 0f), turn);
        Primitives.Box(b, at, new Vector3(0.18f, 0.07f, 0.1f), turn * MathUtil.Euler(0f, 0f, 45f));
        return b.ToMesh("Parts rack");
    }
}
