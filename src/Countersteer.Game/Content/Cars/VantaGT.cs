/*
 * Builds a closed, winged car from curves along z, a cabin layout, decals and driving figures.
 * Decorate mounts the Wing property on the body and SpoilerTemplate puts the same shape on a
 * stand, so one edit changes both. Glass, cabin and wing positions are plain numbers and have to
 * be moved together with the plan's curves.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>The top car: a mid-engined wedge with a cab-forward canopy, side intakes, a diffuser and a big wing.</summary>
public sealed class VantaGT : CarDesign
{
    public override string Name => "Vanta GT";
    public override int Price => 5_000_000;
    public override int StockRimIndex => 0;
    public override Color StockCarColor => new(0.45f, 0.85f, 0.12f);
    public override Color StockRimColor => new(0.12f, 0.12f, 0.13f);

    /// <summary>
    /// Cabin falls to 0 at z -1.95 and 0.55, and the side windows and both panes of top glass lie
    /// between those ends, so a shorter canopy means moving them too. No glass is listed from -0.85
    /// to -0.3, between the panes.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.28f, FrontZ = 2.34f,
        Wheels = new WheelPlacement(1.42f, -1.3f, 0.84f, 0.33f),
        ArchRadius = 0.38f,
        FrontFlare = 0.04f, RearFlare = 0.08f,
        HalfWidth = Curve.Smooth((-2.28f, 0.88f), (-2.0f, 0.98f), (-1.2f, 1.0f), (0.9f, 0.96f), (1.8f, 0.94f), (2.34f, 0.78f)),
        Floor = Curve.Smooth((-2.28f, 0.24f), (-1.9f, 0.13f), (1.9f, 0.12f), (2.34f, 0.15f)),
        Sill = Curve.Smooth((-2.28f, 0.3f), (-1.95f, 0.2f), (1.95f, 0.19f), (2.34f, 0.2f)),
        Belt = Curve.Smooth((-2.28f, 0.86f), (-1.3f, 0.86f), (0.45f, 0.74f), (1.6f, 0.6f), (2.34f, 0.44f)),
        Crown = Curve.Smooth((-2.28f, 0.02f), (-1.2f, 0.03f), (1.0f, 0.05f), (2.34f, 0.02f)),
        Cabin = Curve.Smooth((-1.95f, 0f), (-0.8f, 0.36f), (-0.35f, 0.4f), (0.55f, 0f)),
        RoofHalfWidth = Curve.Smooth((-1.2f, 0.5f), (-0.5f, 0.56f), (0.3f, 0.6f)),
        ShoulderInset = Curve.Smooth((-2.0f, 0.05f), (0f, 0.1f), (2.0f, 0.07f)),
        SideWindows = { (-1.05f, 0.45f) },
        TopGlass = { (-0.3f, 0.52f), (-1.4f, -0.85f) },
    };

    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.4f, 0.24f, -0.55f),
        DashZ = 0.3f, DashTopY = 0.8f, FloorY = 0.17f,
        RearWallZ = -1.0f, InnerHalfWidth = 0.78f, SillTopY = 0.76f,
        RoofInsideY = 1.16f, CageFrontZ = 0.25f, SeatRecline = 28f,
    };

    /// <summary>
    /// A value here makes the car a candidate for SpoilerTemplate.OfTopWingedCar, which searches
    /// the catalogue from its end.
    /// </summary>
    public override RearWing? Wing => new RearWing(-2.0f, 1.12f, 1.7f, 0.32f, 8f);

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.6f, 0.4f), new Vector2(0.34f, 0.07f), 0.03f);
        kit.Intake(Decal.Quad(new Vector2(0.36f, 0.18f), new Vector2(0.78f, 0.18f), new Vector2(0.72f, 0.32f), new Vector2(0.4f, 0.3f)));
        // Centred on x 0, so a mirrored copy would land on itself; the intake before it lies at x
        // 0.36 to 0.78 and is mirrored to the other side.
        kit.Intake(Decal.RoundedRect(new Vector2(0, 0.27f), new Vector2(0.5f, 0.1f), 0.03f), mirror: false);
        kit.Splitter(0.14f, 0.22f, 0.04f);
        kit.SidePanel(Decal.Quad(new Vector2(-0.98f, 0.3f), new Vector2(-0.56f, 0.3f), new Vector2(-0.62f, 0.66f), new Vector2(-0.98f, 0.7f)));
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.58f, 0.74f), new Vector2(0.4f, 0.05f), 0.02f));
        kit.OnRear(kit.Trim, Decal.RoundedRect(new Vector2(0, 0.32f), new Vector2(1.3f, 0.18f), 0.03f), 0.006f, mirror: false);
        kit.Plates(0.22f, 0.52f);
        kit.Exhaust(0.16f, 0.33f, 0.05f, pair: true);
        kit.Mirrors(0.32f, 0.86f, 0.12f);
        kit.SideSeam(0.45f, 0.25f, 0.74f, -0.06f);
        kit.SideSeam(-0.95f, 0.25f, 0.84f, 0.04f);
        // Value throws if the Wing override ever returns null, so this call would have to go with
        // it.
        kit.Wing(Wing!.Value, surface: kit.Trim);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1380f);
        s.maxEngineTorque = 720f;
        s.maxEngineRpm = 8800f;
        s.gearRatios = new[] { 3.1f, 2.2f, 1.7f, 1.38f, 1.15f, 0.97f };
        s.finalDrive = 3.6f;
        s.frontGrip = 1.25f;
        s.rearGrip = 1.16f;
        s.dragCoefficient = 0.55f;
        // In the plan's coordinates this lies 1.52 behind the front axle on a 2.72 wheelbase,
        // which puts about 56 % of the resting weight on the rear wheels.
        s.centerOfMass = new Vector3(0, 0.4f, -0.1f);
        return s;
    }
}
