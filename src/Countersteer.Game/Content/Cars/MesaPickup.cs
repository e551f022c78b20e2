/*
 * Builds the figures for a pick-up: CreatePlan shapes a short cab and cuts an open bed behind it,
 * CreateCabin gives the interior that the driver and roll cage are placed from, and Decorate adds
 * trim that follows the bed and the cab door. CreateSpec starts from BaseSpec and overrides more
 * of it than engine, gearing and grip alone, setting suspension travel and the centre of mass too.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A light pick-up truck: tall bonnet and chrome grille, a single cab and an open bed behind it.</summary>
public sealed class MesaPickup : CarDesign
{
    /// <summary>All-wheel drive: the pickup has four-wheel drive for the yard and the gravel.</summary>
    public override bool AllWheelDrive => true;
    public override string Name => "Mesa Pickup";
    public override int Price => 480_000;
    public override int StockRimIndex => 5;
    public override Color StockCarColor => new(0.85f, 0.4f, 0.08f);
    public override Color StockRimColor => new(0.12f, 0.12f, 0.13f);

    /// <summary>
    /// The bed opening runs from z −2.42 to −0.64 and the cab begins at −0.6, so 4 cm of body
    /// remains between them; lengthening either has to keep that gap. The belt holds 1.02 from the
    /// tail to z 0.7, which keeps the bed's sides level.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.5f, FrontZ = 2.5f,
        Wheels = new WheelPlacement(1.6f, -1.5f, 0.82f, 0.33f),
        ArchRadius = 0.4f, WellInnerX = 0.52f,
        FrontFlare = 0.05f, RearFlare = 0.05f,
        HalfWidth = Curve.Smooth((-2.5f, 0.9f), (-2.35f, 0.94f), (2.2f, 0.95f), (2.5f, 0.88f)),
        Floor = Curve.Constant(0.33f),
        Sill = Curve.Smooth((-2.5f, 0.5f), (-2.2f, 0.4f), (2.2f, 0.4f), (2.5f, 0.44f)),
        Belt = Curve.Smooth((-2.5f, 1.02f), (0.7f, 1.02f), (2.3f, 0.97f), (2.5f, 0.93f)),
        Crown = Curve.Constant(0.03f),
        Cabin = Curve.Smooth((-0.6f, 0f), (-0.44f, 0.62f), (0.42f, 0.64f), (1.1f, 0f)),
        RoofHalfWidth = Curve.Smooth((-0.5f, 0.7f), (0.4f, 0.72f)),
        SideWindows = { (-0.38f, 1.0f) },
        TopGlass = { (0.44f, 1.06f), (-0.58f, -0.46f) },
        OpenTops = { (-2.42f, -0.64f, 0.66f, 0.07f) },
        DarkSills = false,
    };

    /// <summary>
    /// RearHipZ is not set, so it keeps the layout's own default. The rear wall is close behind the
    /// seats: the cage hoop stands at −0.05 − 0.28 = −0.33 and its rear stays end at −0.4.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.4f, 0.54f, -0.05f),
        DashZ = 0.9f, DashTopY = 1.08f, FloorY = 0.44f,
        RearWallZ = -0.5f, InnerHalfWidth = 0.8f, SillTopY = 1.02f,
        RoofInsideY = 1.66f, CageFrontZ = 0.85f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Grille(new Vector2(0, 0.78f), new Vector2(0.9f, 0.24f), 0.03f, 4);
        kit.Headlamp(new Vector2(0.68f, 0.79f), new Vector2(0.24f, 0.18f), 0.03f);
        kit.Indicator(new Vector2(0.7f, 0.62f), new Vector2(0.14f, 0.05f));
        // Centred on x 0, so it is drawn once; a mirrored copy would fall on the same place.
        kit.OnFront(kit.Chrome, Decal.RoundedRect(new Vector2(0, 0.49f), new Vector2(1.85f, 0.16f), 0.05f), 0.025f, mirror: false, wall: 0.04f);
        kit.OnRear(kit.Chrome, Decal.RoundedRect(new Vector2(0, 0.49f), new Vector2(1.85f, 0.14f), 0.04f), 0.025f, mirror: false, wall: 0.04f);
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.84f, 0.82f), new Vector2(0.12f, 0.3f), 0.02f), new Vector2(0.84f, 0.64f));
        kit.Plates(0.49f, 0.76f);
        kit.OnRear(kit.Trim, Decal.RoundedRect(new Vector2(0, 0.94f), new Vector2(0.16f, 0.035f), 0.01f), 0.006f, mirror: false);
        kit.Exhaust(-0.55f, 0.4f, 0.04f, pair: false);
        kit.Mirrors(0.88f, 1.14f, 0.16f);
        kit.SideSeam(0.95f, 0.44f, 1.02f, -0.03f);
        kit.SideSeam(-0.4f, 0.44f, 1.04f);
        kit.DoorHandle(-0.28f, 0.96f);
        // Follows the side of the bed, from its rear edge at −2.42 to 2 cm short of its front
        // edge.
        kit.SideLine(-2.42f, -0.66f, 0.56f, 0.01f);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1650f);
        s.maxEngineTorque = 440f;
        s.maxEngineRpm = 5800f;
        s.gearRatios = new[] { 3.6f, 2.2f, 1.5f, 1.1f, 0.86f };
        s.finalDrive = 3.9f;
        s.frontGrip = 1.1f;
        s.rearGrip = 1.02f;
        s.maxSteerAngle = 36f;
        s.suspensionTravel = 0.24f;
        // Replaces the whole vector from BaseSpec. x stays 0 to keep the car balanced left to
        // right, and the positive z puts the mass toward the nose.
        s.centerOfMass = new Vector3(0, 0.55f, 0.25f);
        return s;
    }
}
