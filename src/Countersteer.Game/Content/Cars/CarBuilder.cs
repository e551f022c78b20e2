using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Builds a car template from a design: the physical car (<see cref="VehicleAssembler"/>), the body shell and its
/// details merged per material, headlamps and their projector, cabin, dashboard, driver, roll cage, cockpit eye, and
/// the stock rims with brake discs under each visual wheel.
/// </summary>
public static class CarBuilder
{
    /// <summary>Names of the four wheels, in the order the vehicle package lists them.</summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
    /// <summary>From the cockpit, the road shows from this far ahead of the driver's eye on, m (where the roof leaves room).</summary>
    public const float RoadSightDistance = 13f;

    /// <summary>Builds a fresh template; <paramref name="paint"/> is the car's body paint material.</summary>
    public static SceneObject Build(CarDesign design, Material paint)
    {
        var root = new SceneObject(design.Name);
        var plan = design.CreatePlan();
        var cabin = design.CreateCabin(plan);
        VehicleAssembler.Build(root, design.CreateSpec(plan));

        var shell = new BodyShell(plan);
        // The driver sits high enough to see the road over the bonnet (or as high as the roof allows).
        cabin.SeeRoadOver(z => shell.TopY(z, cabin.Hip.X), plan.FrontZ, RoadSightDistance);
        var kit = new CarKit(shell, new BodyMaterials(paint));
        shell.Build(kit.Body, kit.Materials);
        design.Decorate(kit);
        // The cabin lies in the shell's shadow: drawn, but not cast.
        var interior = new MeshBatch();
        CabinInterior.Build(interior, cabin);
        shell.BuildLining(interior.For(CarMaterials.Headliner));

        var body = Child(root, "Body");
        kit.Body.AttachTo(body, "Body");
        kit.Details.AttachTo(body, "Detail", castShadows: false);
        interior.AttachTo(body, "Cabin", castShadows: false);
        var lamps = Child(root, "Headlamps");
        kit.Headlamps.AttachTo(lamps, "Headlamp", castShadows: false);
        var headlight = root.AddComponent<Headlight>();
        headlight.headlight = lamps;
        headlight.headlightProjector = Projector(root, kit.Headlamps);

        DashboardCluster.Create(root, cabin);
        DriverFigure.Create(root, cabin, headInOpenAir: plan.OpenTops.Count > 0);
        RollCage.Create(root, cabin);
        var eye = Child(root, "CockpitEye");
        eye.Transform.LocalPosition = cabin.Eye;
        eye.Transform.LocalRotation = MathUtil.Euler(cabin.EyePitch, 0f, 0f);

        FitStockWheels(root, design);
        if (design.AllWheelDrive) root.AddComponent<SwitchToAWD>();
        return root;
    }

    /// <summary>How far a headlamp's beam reaches, m.</summary>
    public const float HeadlightRange = 90f;
    /// <summary>Strength of each headlamp's beam.</summary>
    public const float HeadlightIntensity = 3f;
    /// <summary>Downward tilt of the beams, degrees.</summary>
    public const float HeadlightPitch = 2f;

    /// <summary>The spot lights of the headlamps, on an inactive object until a night track switches them on.</summary>
    private static SceneObject Projector(SceneObject root, MeshBatch lamps)
    {
        var projector = Child(root, "HeadlightProjector");
        var bounds = default(Bounds);
        bool any = false;
        foreach (var (_, b) in lamps.Parts)
        {
            var m = b.ToMesh("bounds");
            if (m.VertexCount == 0) continue;
            bounds = any ? bounds.Encapsulate(m.Bounds) : m.Bounds;
            any = true;
        }
        var centre = any ? bounds.Center : new Vector3(0, 0.6f, 2f);
        float x = any ? MathF.Max(0.3f, bounds.Size.X * 0.5f - 0.12f) : 0.6f;
        foreach (var (name, sx) in new[] { ("Beam_L", -1f), ("Beam_R", 1f) })
        {
            var beam = Child(projector, name);
            beam.Transform.LocalPosition = new Vector3(sx * x, centre.Y, centre.Z + 0.05f);
            // Aimed just below the horizon and thrown long, so the road is lit out to braking distance from 120 km/h.
            beam.Transform.LocalRotation = MathUtil.Euler(HeadlightPitch, sx * 4f, 0f);
            var light = beam.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.85f);
            light.Intensity = HeadlightIntensity;
            light.Range = HeadlightRange;
            light.SpotAngle = 60f;
            light.LongThrow = true;
        }
        projector.SetActive(false);
        return projector;
    }

    private static void FitStockWheels(SceneObject root, CarDesign design)
    {
        var rim = RimLibrary.StockModels[design.StockRimIndex];
        var visuals = root.Transform.FindChild("Wheel Transforms")
            ?? throw new InvalidOperationException($"The vehicle assembler left no \"Wheel Transforms\" on {design.Name}.");
        for (int i = 0; i < WheelNames.Length; i++)
        {
            var wheel = visuals.FindChild(WheelNames[i])?.SceneObject
                ?? throw new InvalidOperationException($"The vehicle assembler left no \"Wheel Transforms/{WheelNames[i]}\" on {design.Name}.");
            bool right = wheel.Transform.LocalPosition.X > 0f;
            var copy = rim.CreateObject();
            copy.Transform.SetParent(wheel.Transform, false);
            // Right-side wheels wear the mirror image, as a fitted rim would.
            if (right) copy.Transform.LocalScale = new Vector3(-1, 1, 1);
            var disc = Child(wheel, RimFitting.BrakeDiscName);
            disc.Transform.LocalPosition = new Vector3(right ? -WheelSize.BrakeDiscInset : WheelSize.BrakeDiscInset, 0, 0);
            var r = disc.AddComponent<MeshRenderer>();
            r.Mesh = BrakeDisc;
            r.Material = i < 2 ? CarMaterials.FrontBrakeDisc : CarMaterials.RearBrakeDisc;
            // Inside the wheel, the disc lies in the shadow of the tyre and the rim's face.
            r.CastShadows = false;
            // Its hat toward the outside of the car. The disc is round, so a half turn does what a mirror would.
            if (right) disc.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
        }
    }

    /// <summary>The brake disc's mesh at its real size, axis along x, hat on the −x face; one mesh for every disc.</summary>
    public static Mesh BrakeDisc => BrakeDiscMesh.Value;

    private static readonly Lazy<Mesh> BrakeDiscMesh = new(() =>
    {
        var b = new MeshBuilder();
        RimKit.BrakeDisc(b);
        return b.ToMesh("BrakeDisc");
    });

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
