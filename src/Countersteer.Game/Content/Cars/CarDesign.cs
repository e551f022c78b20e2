using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Rims;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// One car model: its name and price, its physics, the lines of its body, its cabin and the details drawn on it.
/// <see cref="CarBuilder"/> turns a design into a drivable template.
/// </summary>
public abstract class CarDesign
{
    /// <summary>Display name.</summary>
    public abstract string Name { get; }
    /// <summary>Price in money, a multiple of 20; for car 0, which is free, only the base of its stage prices.</summary>
    public abstract int Price { get; }
    /// <summary>Index into <see cref="RimLibrary.StockModels"/> of the rim the car comes with.</summary>
    public abstract int StockRimIndex { get; }
    /// <summary>Body colour before the player paints it.</summary>
    public abstract Color StockCarColor { get; }
    /// <summary>
    /// The car is driven on all four wheels on the track: its template carries a <see cref="Car.SwitchToAWD"/>, which
    /// switches the spawned car over one second into the run (the garage copy has nothing to drive).
    /// </summary>
    public virtual bool AllWheelDrive => false;
    /// <summary>
    /// The rear wing the car wears on its tail, or null for a car without one. The garage's parts rack shows it on a
    /// stand, spawned from <see cref="SpoilerTemplate"/>.
    /// </summary>
    public virtual RearWing? Wing => null;
    /// <summary>Rim colour before the player paints the rims.</summary>
    public virtual Color StockRimColor => new(0.72f, 0.73f, 0.75f);

    /// <summary>The body's lines.</summary>
    public abstract BodyPlan CreatePlan();
    /// <summary>Where the driver, seats and dashboard sit.</summary>
    public abstract CabinLayout CreateCabin(BodyPlan plan);
    /// <summary>Lamps, grille, trim, spoilers and the rest of the details.</summary>
    public abstract void Decorate(CarKit kit);
    /// <summary>Engine, gearing, tyres and suspension; <see cref="BaseSpec"/> fills in what the body fixes.</summary>
    public abstract VehicleSpec CreateSpec(BodyPlan plan);

    /// <summary>The car's <see cref="VehicleSpec"/>, with the wheel positions, body box and mass centre taken from the body plan.</summary>
    protected static VehicleSpec BaseSpec(BodyPlan plan, float mass)
    {
        var w = plan.Wheels;
        float maxHalf = 0f;
        for (float z = plan.RearZ; z <= plan.FrontZ; z += 0.1f) maxHalf = MathF.Max(maxHalf, plan.HalfWidth.Evaluate(z));
        float bottom = plan.Floor.Evaluate(0f) + 0.06f;
        float top = plan.Belt.Evaluate(0f) + 0.3f;
        return new VehicleSpec
        {
            mass = mass,
            wheelRadius = WheelSize.TyreRadius,
            wheelWidth = WheelSize.TyreWidth,
            wheelPositions = new[]
            {
                new Vector3(-w.HalfTrack, w.CentreY, w.FrontZ), new Vector3(w.HalfTrack, w.CentreY, w.FrontZ),
                new Vector3(-w.HalfTrack, w.CentreY, w.RearZ), new Vector3(w.HalfTrack, w.CentreY, w.RearZ),
            },
            bodySize = new Vector3(maxHalf * 2f, top - bottom, plan.Length * 0.97f),
            bodyCenter = new Vector3(0, (top + bottom) * 0.5f, (plan.FrontZ + plan.RearZ) * 0.5f),
            centerOfMass = new Vector3(0, 0.44f, (w.FrontZ + w.RearZ) * 0.5f + 0.05f),
        };
    }
}
