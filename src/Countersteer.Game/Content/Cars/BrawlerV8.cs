/*
 * Describes one car as plain figures: body curves, cabin dimensions, lamps and trim, and driving
 * data. The plan comes first, because BodyShell cuts it into cross-sections and the spec is
 * derived from it. The methods share no state, only one frame in metres with z pointing forward.
 * The cabin and trim positions are literals matched to the plan's curves, so a change to the body
 * lines has to be carried into them by hand.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A big-engined muscle car: a long flat bonnet with a scoop, twin round lamps, wide rear arches and stripes.</summary>
public sealed class BrawlerV8 : CarDesign
{
    public override string Name => "Brawler V8";
    public override int Price => 2_400_000;
    public override int StockRimIndex => 4;
    public override Color StockCarColor => new(0.07f, 0.12f, 0.36f);

    /// <summary>
    /// Curve points are (z, value) pairs, and fields not set here keep BodyPlan's defaults. With
    /// the default arch radius of 0.39, each flare fades out 0.39 + 0.25 = 0.64 m from its axle. At
    /// the rear axle the lower body gains the full 0.07, the upper side only 0.07 * 0.35 = 0.0245.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.42f, FrontZ = 2.5f,
        Wheels = new WheelPlacement(1.5f, -1.32f, 0.8f, 0.33f),
        FrontFlare = 0.02f, RearFlare = 0.07f,
        HalfWidth = Curve.Smooth((-2.42f, 0.9f), (-2.2f, 0.93f), (1.6f, 0.94f), (2.3f, 0.92f), (2.5f, 0.86f)),
        Floor = Curve.Smooth((-2.42f, 0.3f), (-2.0f, 0.19f), (2.0f, 0.19f), (2.5f, 0.25f)),
        Sill = Curve.Smooth((-2.42f, 0.38f), (-2.1f, 0.27f), (2.1f, 0.27f), (2.5f, 0.3f)),
        Belt = Curve.Smooth((-2.42f, 0.9f), (-1.6f, 0.94f), (0.6f, 0.9f), (2.3f, 0.86f), (2.5f, 0.8f)),
        Crown = Curve.Smooth((-2.42f, 0.02f), (-1.7f, 0.03f), (0.7f, 0.05f), (2.5f, 0.03f)),
        Cabin = Curve.Smooth((-1.65f, 0f), (-0.78f, 0.4f), (-0.1f, 0.42f), (0.6f, 0f)),
        RoofHalfWidth = Curve.Smooth((-1.0f, 0.6f), (0f, 0.62f)),
        ShoulderInset = Curve.Constant(0.05f),
        SideWindows = { (-1.2f, 0.45f) },
        TopGlass = { (-0.06f, 0.58f), (-1.62f, -0.82f) },
    };

    /// <summary>
    /// RoofInsideY must stay below the outer roof, which is belt + crown + cabin: about 0.92 + 0.04
    /// + 0.42 = 1.38 at z = -0.1.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.38f, 0.32f, -0.48f),
        DashZ = 0.4f, DashTopY = 0.92f, FloorY = 0.22f,
        RearWallZ = -1.15f, InnerHalfWidth = 0.8f, SillTopY = 0.88f,
        RoofInsideY = 1.3f, CageFrontZ = 0.35f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Grille(new Vector2(0, 0.6f), new Vector2(1.3f, 0.2f), 0.02f, 3, chromeBars: false);
        kit.Headlamp(new Vector2(0.62f, 0.6f), new Vector2(0.15f, 0.15f), 0.075f);
        kit.Headlamp(new Vector2(0.44f, 0.6f), new Vector2(0.14f, 0.14f), 0.07f);
        kit.OnFront(kit.Chrome, Decal.RoundedRect(new Vector2(0, 0.42f), new Vector2(1.75f, 0.08f), 0.03f), 0.02f, mirror: false, wall: 0.03f);
        kit.Indicator(new Vector2(0.5f, 0.33f), new Vector2(0.12f, 0.035f));
        kit.Scoop(1.25f, 0.7f, 0.62f, 0.08f);
        // Three z runs per stripe, broken where the plan's TopGlass lies (-0.06 to 0.58 and -1.62
        // to -0.82), so moving a window means moving these ends too.
        kit.Stripes(0.62f, 2.45f, 0.1f, 0.24f, CarMaterials.Stripe);
        kit.Stripes(0.62f, 2.45f, -0.24f, -0.1f, CarMaterials.Stripe);
        kit.Stripes(-0.76f, -0.12f, 0.1f, 0.24f, CarMaterials.Stripe);
        kit.Stripes(-0.76f, -0.12f, -0.24f, -0.1f, CarMaterials.Stripe);
        kit.Stripes(-2.4f, -1.68f, 0.1f, 0.24f, CarMaterials.Stripe);
        kit.Stripes(-2.4f, -1.68f, -0.24f, -0.1f, CarMaterials.Stripe);
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.48f, 0.76f), new Vector2(0.72f, 0.1f), 0.02f), new Vector2(0.2f, 0.76f), new Vector2(0.1f, 0.06f));
        kit.OnRear(kit.Chrome, Decal.RoundedRect(new Vector2(0, 0.45f), new Vector2(1.75f, 0.08f), 0.03f), 0.02f, mirror: false, wall: 0.03f);
        kit.Plates(0.31f, 0.6f);
        kit.Exhaust(0.55f, 0.3f, 0.045f, pair: true);
        kit.Mirrors(0.42f, 0.98f);
        kit.SideSeam(0.58f, 0.3f, 0.88f, -0.04f);
        kit.SideSeam(-0.75f, 0.3f, 0.9f, 0.02f);
        kit.DoorHandle(-0.65f, 0.84f);
        kit.LipSpoiler(-2.3f, 0.05f, 1.6f, 0.14f);
    }

    /// <summary>
    /// The base spec is filled from the plan and the mass first; the assignments then replace its
    /// values, so they must follow that call.
    /// </summary>
    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1560f);
        s.maxEngineTorque = 580f;
        s.maxEngineRpm = 6800f;
        s.gearRatios = new[] { 2.9f, 1.95f, 1.45f, 1.15f, 0.93f, 0.75f };
        // Multiplies every gear: first is 2.9 * 3.55 = 10.3 overall, sixth 0.75 * 3.55 = 2.66.
        s.finalDrive = 3.55f;
        s.frontGrip = 1.14f;
        s.rearGrip = 1.06f;
        return s;
    }
}
