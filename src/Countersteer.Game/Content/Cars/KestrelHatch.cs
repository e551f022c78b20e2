/*
 * Describes the starter car through overrides that return fixed figures, plus one measured step:
 * Decorate asks the kit's finished shell for its roof height before placing the spoiler. The plan
 * from CreatePlan is handed to CreateCabin and CreateSpec, and CreateSpec passes it on to BaseSpec
 * before setting this car's own engine, gearing, grip and steering.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>The free starter car: a five-door hatchback with a short bonnet, a tall roof and a roof spoiler.</summary>
public sealed class KestrelHatch : CarDesign
{
    public override string Name => "Kestrel Hatch";
    // Owned from the start and never sold (the shop shows no price for car 0); the price is the base of its engine
    // and weight stages, so the first upgrades cost about one good run.
    public override int Price => 40000;
    public override int StockRimIndex => 3;
    public override Color StockCarColor => new(0.16f, 0.42f, 0.78f);

    /// <summary>
    /// SideWindows and TopGlass use braces without "new", so C# calls Add on the lists the plan
    /// already holds instead of replacing them. Each pair is a z range, kept inside the cabin's
    /// span of −1.9 to 0.8.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -1.92f, FrontZ = 1.98f,
        Wheels = new WheelPlacement(1.28f, -1.2f, 0.74f, 0.33f),
        FrontFlare = 0.02f, RearFlare = 0.02f,
        HalfWidth = Curve.Smooth((-1.92f, 0.8f), (-1.7f, 0.84f), (1.4f, 0.84f), (1.8f, 0.8f), (1.98f, 0.72f)),
        Floor = Curve.Smooth((-1.92f, 0.3f), (-1.6f, 0.2f), (1.6f, 0.2f), (1.98f, 0.26f)),
        Sill = Curve.Smooth((-1.92f, 0.4f), (-1.65f, 0.27f), (1.65f, 0.27f), (1.98f, 0.3f)),
        Belt = Curve.Smooth((-1.92f, 0.9f), (-1.5f, 0.95f), (0.8f, 0.86f), (1.75f, 0.74f), (1.98f, 0.66f)),
        Crown = Curve.Constant(0.035f),
        Cabin = Curve.Smooth((-1.9f, 0f), (-1.55f, 0.5f), (0.05f, 0.52f), (0.8f, 0f)),
        RoofHalfWidth = Curve.Smooth((-1.6f, 0.6f), (0f, 0.64f)),
        SideWindows = { (-1.45f, -0.42f), (-0.32f, 0.74f) },
        TopGlass = { (0.02f, 0.78f), (-1.88f, -1.58f) },
    };

    /// <summary>
    /// The plan argument is not read: these are literals, so a change to the roof or cabin curves
    /// has to be carried over here by hand, or the interior and the roll cage built from it no
    /// longer match the body.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.36f, 0.34f, -0.35f),
        DashZ = 0.55f, DashTopY = 0.92f, FloorY = 0.24f,
        RearWallZ = -1.55f, InnerHalfWidth = 0.7f, SillTopY = 0.88f,
        RearHipZ = -1.05f, RoofInsideY = 1.4f, CageFrontZ = 0.48f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.55f, 0.62f), new Vector2(0.3f, 0.13f), 0.05f);
        kit.Indicator(new Vector2(0.64f, 0.47f), new Vector2(0.08f, 0.04f));
        kit.Grille(new Vector2(0, 0.6f), new Vector2(0.5f, 0.1f), 0.04f, 2);
        kit.Intake(Decal.RoundedRect(new Vector2(0, 0.37f), new Vector2(0.8f, 0.1f), 0.04f), mirror: false);
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.64f, 0.8f), new Vector2(0.14f, 0.22f), 0.03f), new Vector2(0.64f, 0.64f));
        kit.Plates(0.44f, 0.6f);
        kit.Exhaust(0.5f, 0.33f, 0.035f, pair: false);
        kit.Mirrors(0.7f, 0.97f);
        kit.SideSeam(0.78f, 0.3f, 0.86f, -0.03f);
        // Sits in the pillar gap between the two side windows, −0.42 to −0.32, so moving a window
        // edge means moving this seam.
        kit.SideSeam(-0.37f, 0.3f, 0.94f);
        kit.SideSeam(-1.3f, 0.5f, 0.94f, -0.05f);
        kit.DoorHandle(-0.25f, 0.84f);
        kit.DoorHandle(-1.2f, 0.87f);
        // Read from the shell, so the spoiler follows the roof if the body curves change. The
        // sample lies 2 cm ahead of the wing's own z of −1.64, and the wing is set 3 cm above it.
        float roof = kit.Shell.TopY(-1.62f, 0f);
        kit.Wing(-1.64f, roof + 0.03f, 1.1f, 0.22f, 6f, stands: kit.Paint);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1050f);
        s.maxEngineTorque = 210f;
        s.maxEngineRpm = 7000f;
        // Multiplied by finalDrive, these run from 3.45 × 4.1 = 14.1 overall in first to 0.9 × 4.1
        // = 3.7 in fifth.
        s.gearRatios = new[] { 3.45f, 2.1f, 1.45f, 1.1f, 0.9f };
        s.finalDrive = 4.1f;
        s.frontGrip = 1.1f;
        s.rearGrip = 1.0f;
        s.maxSteerAngle = 40f;
        return s;
    }
}
