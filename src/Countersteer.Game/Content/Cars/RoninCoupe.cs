/*
 * Gives a low coupé its body, cabin, trim and driving figures as constants returned from
 * overrides. A plan goes into CreateCabin, which does not read it, and into CreateSpec, which
 * hands it to BaseSpec; Decorate works separately on the caller's kit. Because the cabin and trim
 * repeat positions that suit the plan, a change to the curves does not move them.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>A light rear-drive coupé with a long bonnet, a fastback roof, flared arches and a ducktail.</summary>
public sealed class RoninCoupe : CarDesign
{
    public override string Name => "Ronin Coupe";
    public override int Price => 1_300_000;
    public override int StockRimIndex => 1;
    public override Color StockCarColor => new(0.78f, 0.06f, 0.05f);
    public override Color StockRimColor => new(0.2f, 0.2f, 0.22f);

    /// <summary>
    /// The cabin spans z −1.75 to 0.62, leaving 1.6 m of bonnet ahead of it. Its rear glass covers
    /// 0.8 m of that length, from −1.72 to −0.92, and so forms most of the fastback's slope.
    /// </summary>
    public override BodyPlan CreatePlan() => new()
    {
        RearZ = -2.2f, FrontZ = 2.22f,
        Wheels = new WheelPlacement(1.32f, -1.24f, 0.77f, WheelCentre),
        FrontFlare = 0.03f, RearFlare = 0.05f,
        HalfWidth = Curve.Smooth((-2.2f, 0.8f), (-1.9f, 0.86f), (-1.2f, 0.88f), (1.3f, 0.88f), (1.95f, 0.84f), (2.22f, 0.74f)),
        Floor = Curve.Smooth((-2.2f, 0.34f), (-1.7f, 0.2f), (1.7f, 0.18f), (2.22f, 0.24f)),
        Sill = Curve.Smooth((-2.2f, 0.44f), (-1.8f, 0.27f), (1.8f, 0.26f), (2.22f, 0.28f)),
        Belt = Curve.Smooth((-2.2f, 0.86f), (-1.6f, 0.91f), (0.5f, 0.87f), (1.9f, 0.74f), (2.22f, 0.64f)),
        Crown = Curve.Smooth((-2.2f, 0.02f), (-1.6f, 0.03f), (0.5f, 0.05f), (2.22f, 0.03f)),
        Cabin = Curve.Smooth((-1.75f, 0f), (-0.85f, 0.42f), (-0.15f, 0.44f), (0.62f, 0f)),
        RoofHalfWidth = Curve.Smooth((-1.5f, 0.55f), (-0.5f, 0.6f), (0.4f, 0.62f)),
        SideWindows = { (-1.25f, 0.55f) },
        TopGlass = { (-0.06f, 0.6f), (-1.72f, -0.92f) },
    };

    /// <summary>
    /// Used as the last argument of WheelPlacement above; a const can be read before the line that
    /// declares it.
    /// </summary>
    private const float WheelCentre = 0.33f;

    /// <summary>
    /// With the hip at −0.42, the cage hoop stands at z −0.7 and only 0.35 m ahead of the rear
    /// wall. Moving the seat back without moving RearWallZ shrinks that space.
    /// </summary>
    public override CabinLayout CreateCabin(BodyPlan plan) => new()
    {
        Hip = new Vector3(-0.37f, 0.31f, -0.42f),
        DashZ = 0.36f, DashTopY = 0.93f, FloorY = 0.22f,
        RearWallZ = -1.05f, InnerHalfWidth = 0.74f, SillTopY = 0.86f,
        RoofInsideY = 1.3f, CageFrontZ = 0.3f,
    };

    public override void Decorate(CarKit kit)
    {
        kit.Headlamp(new Vector2(0.52f, 0.55f), new Vector2(0.34f, 0.1f), 0.03f);
        kit.Indicator(new Vector2(0.6f, 0.44f), new Vector2(0.1f, 0.035f));
        kit.Grille(new Vector2(0, 0.53f), new Vector2(0.52f, 0.09f), 0.03f, 1);
        kit.Intake(Decal.RoundedRect(new Vector2(0, 0.34f), new Vector2(0.95f, 0.09f), 0.04f), mirror: false);
        kit.Splitter(0.25f, 0.14f);
        kit.Taillamp(Decal.RoundedRect(new Vector2(0.6f, 0.78f), new Vector2(0.32f, 0.1f), 0.03f), new Vector2(0.4f, 0.78f));
        kit.Plates(0.43f, 0.6f);
        kit.Exhaust(0.45f, 0.32f, 0.04f, pair: true);
        kit.Mirrors(0.45f, 0.95f);
        kit.SideSeam(0.55f, 0.3f, 0.86f, -0.05f);
        // A single window spans −1.25 to 0.55 with no pillar gap, so this seam alone marks the
        // rear edge of the door. The handle sits 0.15 m ahead of it.
        kit.SideSeam(-0.7f, 0.3f, 0.9f, 0.03f);
        kit.DoorHandle(-0.55f, 0.82f);
        kit.LipSpoiler(-2.05f, 0.06f, 1.5f, 0.2f);
    }

    public override VehicleSpec CreateSpec(BodyPlan plan)
    {
        var s = BaseSpec(plan, 1240f);
        s.maxEngineTorque = 400f;
        s.maxEngineRpm = 8000f;
        // First gear turns 400 of engine torque into 400 × 3.4 × 3.9 = 5304 at the wheels before
        // losses, so torque, ratio and final drive are best tuned together.
        s.gearRatios = new[] { 3.4f, 2.3f, 1.7f, 1.3f, 1.05f, 0.86f };
        s.finalDrive = 3.9f;
        s.frontGrip = 1.18f;
        s.rearGrip = 1.08f;
        s.maxSteerAngle = 42f;
        return s;
    }
}
