/*
 * Defines a saloon whose shape, interior, trim and handling are fixed numbers, each returned by
 * its own override. CreateCabin and CreateSpec receive a plan like the one CreatePlan builds;
 * Decorate instead draws onto the kit it is given. Window edges set in the plan are matched by
 * seams and a chrome strip placed in Decorate, so those two methods need to change together.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A four-door saloon in three boxes: bonnet, cabin with a sloping rear window, and a boot.</summary>
public sealed class MeridianSedan : CarDesign
{
    public override string Name => "Meridian Sedan";
    public override int Price => 260_000;
    public override int StockRimIndex => 0;
    public override Color StockCarColor => new(0.55f, 0.57f, 0.6f);

    /// <summary>
    /// The Cabin curve makes the three boxes: it is above 0 only between z −1.72 and 0.88, which
    /// leaves 0.64 m of boot behind it and 1.52 m of bonnet ahead. The rear glass, −1.7 to −0.98,
    /// lies on the slope between the boot and the roof.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.36f, FrontZ = 2.4f,
        Wheels = new WheelPlacement(1.42f, -1.38f, 0.78f, 0.33f),
        FrontFlare = 0.01f, RearFlare = 0.015f,
        HalfWidth = Curve.Smooth((-2.36f, 0.82f), (-2.1f, 0.89f), (1.5f, 0.9f), (2.1f, 0.85f), (2.4f, 0.76f)),
        Floor = Curve.Smooth((-2.36f, 0.3f), (-2.0f, 0.19f), (1.9f, 0.19f), (2.4f, 0.26f)),
        Sill = Curve.Smooth((-2.36f, 0.42f), (-2.05f, 0.27f), (1.95f, 0.27f), (2.4f, 0.3f)),
        Belt = Curve.Smooth((-2.36f, 0.92f), (-1.7f, 0.95f), (0.85f, 0.88f), (2.1f, 0.76f), (2.4f, 0.68f)),
        Crown = Curve.Smooth((-2.36f, 0.02f), (-1.8f, 0.04f), (1.0f, 0.05f), (2.4f, 0.03f)),
        Cabin = Curve.Smooth((-1.72f, 0f), (-0.95f, 0.43f), (0.15f, 0.45f), (0.88f, 0f)),
        RoofHalfWidth = Curve.Smooth((-1.2f, 0.6f), (0f, 0.64f)),
        SideWindows = { (-1.55f, -0.4f), (-0.3f, 0.78f) },
        TopGlass = { (0.1f, 0.86f), (-1.7f, -0.98f) },
    };

    /// <summary>
    /// Hip.x is negative, the side RollCage treats as left. The cage stands 0.05 m inside
    /// InnerHalfWidth, at x ±0.71, and its top bars run 0.04 m below RoofInsideY, at 1.30.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.38f, 0.33f, -0.3f),
        DashZ = 0.62f, DashTopY = 0.92f, FloorY = 0.23f,
        RearWallZ = -1.5f, InnerHalfWidth = 0.76f, SillTopY = 0.9f,
        RearHipZ = -1.0f, RoofInsideY = 1.34f, CageFrontZ = 0.55f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.58f, 0.6f), new Vector2(0.32f, 0.1f), 0.03f);
        kit.Grille(new Vector2(0, 0.6f), new Vector2(0.56f, 0.12f), 0.03f, 3);
        kit.Intake(Decal.RoundedRect(new Vector2(0, 0.36f), new Vector2(0.86f, 0.08f), 0.03f), mirror: false);
        kit.Indicator(new Vector2(0.7f, 0.48f), new Vector2(0.08f, 0.035f));
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.6f, 0.8f), new Vector2(0.32f, 0.12f), 0.03f), new Vector2(0.38f, 0.8f));
        kit.Plates(0.42f, 0.6f);
        kit.Exhaust(-0.5f, 0.31f, 0.035f, pair: false);
        kit.Mirrors(0.78f, 0.98f);
        kit.SideSeam(0.85f, 0.3f, 0.88f, -0.03f);
        kit.SideSeam(-0.38f, 0.3f, 0.94f);
        kit.SideSeam(-1.4f, 0.45f, 0.95f, -0.04f);
        kit.DoorHandle(-0.25f, 0.86f);
        kit.DoorHandle(-1.28f, 0.88f);
        // Runs from −1.55 to 0.78, exactly from the rear edge of the back window to the front edge
        // of the front one.
        kit.SideLine(-1.55f, 0.78f, 0.955f, 0.012f, kit.Chrome);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1400f);
        s.maxEngineTorque = 340f;
        s.maxEngineRpm = 6800f;
        // Taking second at 6800 rpm drops the engine to about 4430 rpm, 6800 × 2.15 / 3.3; wider
        // steps would drop it further.
        s.gearRatios = new[] { 3.3f, 2.15f, 1.55f, 1.2f, 0.98f, 0.82f };
        s.finalDrive = 3.7f;
        s.frontGrip = 1.13f;
        s.rearGrip = 1.05f;
        return s;
    }
}
