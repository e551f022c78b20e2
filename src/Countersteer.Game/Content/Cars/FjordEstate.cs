/*
 * Supplies one car as data: price and stock looks, body curves, cabin measures, trim and driving
 * figures. CreatePlan feeds the rest of the flow, since CreateCabin and CreateSpec take a plan,
 * while Decorate adds details to a CarKit handed in by the caller. The class declares no fields.
 * Positions in the plan, cabin and trim are separate literals along the same z axis, with the nose
 * at +z, so a longer body means editing them together.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A long estate: a roof that runs flat to an upright tailgate, three side windows and roof rails.</summary>
public sealed class FjordEstate : CarDesign
{
    /// <summary>All-wheel drive: the estate drives all four wheels, as a family car for every weather does.</summary>
    public override bool AllWheelDrive => true;
    public override string Name => "Fjord Estate";
    public override int Price => 120_000;
    public override int StockRimIndex => 2;
    public override Color StockCarColor => new(0.1f, 0.3f, 0.22f);

    /// <summary>
    /// Curve points are (z, value) pairs in rising z. Width, floor, sill and belt begin at RearZ
    /// and end at FrontZ, so an end point has to move with its bound. The cabin height reaches 0 at
    /// −2.33, only 2 cm from the tail.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.35f, FrontZ = 2.38f,
        Wheels = new WheelPlacement(1.42f, -1.38f, 0.78f, 0.33f),
        FrontFlare = 0.01f, RearFlare = 0.01f,
        HalfWidth = Curve.Smooth((-2.35f, 0.84f), (-2.1f, 0.89f), (1.5f, 0.9f), (2.1f, 0.85f), (2.38f, 0.76f)),
        Floor = Curve.Smooth((-2.35f, 0.32f), (-2.0f, 0.2f), (1.9f, 0.2f), (2.38f, 0.27f)),
        Sill = Curve.Smooth((-2.35f, 0.42f), (-2.05f, 0.27f), (1.95f, 0.27f), (2.38f, 0.31f)),
        Belt = Curve.Smooth((-2.35f, 0.9f), (-1.8f, 0.92f), (0.9f, 0.88f), (2.1f, 0.76f), (2.38f, 0.68f)),
        Crown = Curve.Constant(0.035f),
        Cabin = Curve.Smooth((-2.33f, 0f), (-2.1f, 0.5f), (0.15f, 0.54f), (0.95f, 0f)),
        RoofHalfWidth = Curve.Smooth((-2.0f, 0.64f), (0f, 0.66f)),
        SideWindows = { (-2.05f, -1.45f), (-1.35f, -0.4f), (-0.3f, 0.85f) },
        TopGlass = { (0.12f, 0.92f), (-2.32f, -2.12f) },
    };

    /// <summary>
    /// RollCage puts its main hoop 0.28 m behind Hip.Z, here at z −0.58, and ends its rear stays
    /// 0.1 m ahead of RearWallZ, at −2.0.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.38f, 0.34f, -0.3f),
        DashZ = 0.68f, DashTopY = 0.93f, FloorY = 0.24f,
        RearWallZ = -2.1f, InnerHalfWidth = 0.76f, SillTopY = 0.88f,
        RearHipZ = -1.1f, RoofInsideY = 1.42f, CageFrontZ = 0.6f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.56f, 0.6f), new Vector2(0.34f, 0.12f), 0.03f);
        kit.Grille(new Vector2(0, 0.6f), new Vector2(0.62f, 0.11f), 0.02f, 3);
        kit.Intake(Decal.RoundedRect(new Vector2(0, 0.36f), new Vector2(0.9f, 0.08f), 0.03f), mirror: false);
        kit.Indicator(new Vector2(0.68f, 0.46f), new Vector2(0.08f, 0.04f));
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.72f, 0.86f), new Vector2(0.12f, 0.3f), 0.03f), new Vector2(0.72f, 0.66f));
        kit.Plates(0.42f, 0.62f);
        kit.Exhaust(-0.5f, 0.34f, 0.032f, pair: false);
        kit.Mirrors(0.82f, 0.98f);
        kit.SideSeam(0.88f, 0.3f, 0.88f, -0.03f);
        // Centred in the gap between side windows, −0.4 to −0.3; the seam at −1.4 does the same
        // one window back.
        kit.SideSeam(-0.35f, 0.3f, 0.93f);
        kit.SideSeam(-1.4f, 0.45f, 0.93f, -0.04f);
        kit.DoorHandle(-0.22f, 0.84f);
        kit.DoorHandle(-1.28f, 0.86f);
        kit.RoofRails(-1.95f, 0.05f);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        // Comes first because the assignments below overwrite its values; what they leave out,
        // such as maxSteerAngle, stays as BaseSpec set it.
        var s = BaseSpec(plan, 1450f);
        s.maxEngineTorque = 320f;
        s.maxEngineRpm = 6500f;
        s.gearRatios = new[] { 3.3f, 2.1f, 1.5f, 1.15f, 0.95f, 0.8f };
        s.finalDrive = 3.7f;
        s.frontGrip = 1.12f;
        s.rearGrip = 1.04f;
        return s;
    }
}
