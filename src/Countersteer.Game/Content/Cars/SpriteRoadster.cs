/*
 * Describes one open car as body curves, a cabin layout, details stuck on the shell and driving
 * figures. The cabin and the spec are handed a finished plan, and the decoration measures heights
 * on kit.Shell. The plan's opening, the cabin and the humps behind the seats agree only through
 * matching numbers, so they have to be changed together.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A small open two-seater: low bonnet, an open cockpit behind a framed windscreen, humps behind the seats.</summary>
public sealed class SpriteRoadster : CarDesign
{
    public override string Name => "Sprite Roadster";
    public override int Price => 800_000;
    public override int StockRimIndex => 2;
    public override Color StockCarColor => new(0.95f, 0.74f, 0.08f);

    /// <summary>
    /// Shared by the opening in the plan and the cabin's FloorY, so both meet at one height; it has
    /// to stay above the Floor curve, whose knots around the cockpit are 0.18 and 0.17.
    /// </summary>
    private const float CockpitFloor = 0.24f;

    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -1.95f, FrontZ = 2.0f,
        Wheels = new WheelPlacement(1.22f, -1.1f, 0.74f, 0.33f),
        FrontFlare = 0.03f, RearFlare = 0.04f,
        HalfWidth = Curve.Smooth((-1.95f, 0.76f), (-1.6f, 0.84f), (1.3f, 0.84f), (1.8f, 0.78f), (2.0f, 0.68f)),
        Floor = Curve.Smooth((-1.95f, 0.3f), (-1.5f, 0.18f), (1.6f, 0.17f), (2.0f, 0.22f)),
        Sill = Curve.Smooth((-1.95f, 0.38f), (-1.55f, 0.25f), (1.6f, 0.25f), (2.0f, 0.27f)),
        Belt = Curve.Smooth((-1.95f, 0.78f), (-1.3f, 0.84f), (-0.9f, 0.82f), (0.4f, 0.78f), (1.8f, 0.66f), (2.0f, 0.58f)),
        Crown = Curve.Smooth((-1.95f, 0.02f), (-1.4f, 0.04f), (0.5f, 0.05f), (2.0f, 0.02f)),
        OpenTops = { (-0.95f, 0.38f, CockpitFloor, 0.08f) },
    };

    /// <summary>
    /// Written out by hand, not read from the plan: the rear wall at -0.95 is the opening's rear
    /// end, and the dash at 0.36 sits just inside its front end at 0.38.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.36f, 0.32f, -0.5f),
        DashZ = 0.36f, DashTopY = 0.8f, FloorY = CockpitFloor,
        RearWallZ = -0.95f, InnerHalfWidth = 0.7f, SillTopY = 0.8f,
        RoofInsideY = 1.15f, CageFrontZ = 0.33f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.5f, 0.5f), new Vector2(0.22f, 0.12f), 0.05f);
        kit.Intake(Decal.Ellipse(new Vector2(0, 0.4f), new Vector2(0.3f, 0.07f), 20), mirror: false);
        kit.OnFront(kit.Chrome, Decal.RoundedRect(new Vector2(0, 0.4f), new Vector2(0.46f, 0.012f), 0.004f), 0.008f, mirror: false, wall: 0.006f);
        kit.Indicator(new Vector2(0.62f, 0.36f), new Vector2(0.06f, 0.035f));
        kit.Taillamp(Decal.Ellipse(new Vector2(0.56f, 0.62f), new Vector2(0.07f, 0.07f)));
        kit.Taillamp(Decal.Ellipse(new Vector2(0.38f, 0.62f), new Vector2(0.06f, 0.06f)));
        kit.Plates(0.28f, 0.46f);
        kit.Exhaust(0.35f, 0.3f, 0.035f, pair: false);
        kit.Mirrors(0.22f, 0.86f, 0.1f);
        kit.SideSeam(0.33f, 0.28f, 0.78f, -0.02f);
        kit.SideSeam(-0.9f, 0.28f, 0.82f, 0.02f);
        kit.DoorHandle(-0.78f, 0.74f);
        // TopY takes z, then x. Measuring the skin here keeps the screen's foot on the body when
        // the curves change.
        float cowl = kit.Shell.TopY(0.44f, 0.6f);
        kit.Windscreen(0.44f, cowl, 0.16f, cowl + 0.3f, 0.68f, 0.62f);
        // Set at the seats' x (the hip is at -0.36), each centre 0.02 under the skin so the hump
        // grows out of the body.
        foreach (float x in new[] { -0.36f, 0.36f })
            Primitives.Ellipsoid(kit.Paint, new Vector3(x, kit.Shell.TopY(-1.2f, x) - 0.02f, -1.2f), new Vector3(0.16f, 0.12f, 0.32f), 8, 14);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1000f);
        s.maxEngineTorque = 290f;
        s.maxEngineRpm = 7800f;
        s.gearRatios = new[] { 3.2f, 2.1f, 1.55f, 1.22f, 1.0f, 0.83f };
        s.finalDrive = 4.1f;
        s.frontGrip = 1.15f;
        s.rearGrip = 1.06f;
        s.maxSteerAngle = 42f;
        return s;
    }
}
