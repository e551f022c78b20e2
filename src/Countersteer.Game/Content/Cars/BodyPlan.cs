using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The lines of a car body, as curves over z (forward +z, m): the plan-view half width, the floor, the sill and belt
/// lines, the crown of the bonnet and boot lid, the greenhouse, and where the windows and open tops are.
/// <see cref="BodyShell"/> turns a plan into cross-sections and skins them.
/// </summary>
public sealed class BodyPlan
{
    /// <summary>Rearmost and frontmost point of the body.</summary>
    public float RearZ, FrontZ;
    /// <summary>Axles and wheel height; the arches are cut around them.</summary>
    public WheelPlacement Wheels;
    /// <summary>Radius of the wheel-arch cut (a little more than the tyre).</summary>
    public float ArchRadius = 0.39f;
    /// <summary>Distance of the wheel wells' inner walls from the centre line.</summary>
    public float WellInnerX = 0.5f;
    /// <summary>Extra width of the lower body around each arch (fender flares), front and rear.</summary>
    public float FrontFlare, RearFlare;

    /// <summary>Half width of the body side.</summary>
    public Curve HalfWidth = Curve.Constant(0.88f);
    /// <summary>Height of the underside.</summary>
    public Curve Floor = Curve.Constant(0.18f);
    /// <summary>Height of the lower edge of the body side (sill line).</summary>
    public Curve Sill = Curve.Constant(0.24f);
    /// <summary>Height of the shoulder line: the top edge of the sides, where bonnet, doors and boot lid meet.</summary>
    public Curve Belt = Curve.Constant(0.86f);
    /// <summary>How much the middle of the bonnet and boot lid rise over the belt line.</summary>
    public Curve Crown = Curve.Constant(0.04f);
    /// <summary>Height of the greenhouse (cabin) over the bonnet line; 0 where there is none.</summary>
    public Curve Cabin = Curve.Constant(0f);
    /// <summary>Half width of the roof edge.</summary>
    public Curve RoofHalfWidth = Curve.Constant(0.62f);
    /// <summary>How far the shoulder line sits inside the widest point of the side.</summary>
    public Curve ShoulderInset = Curve.Constant(0.06f);
    /// <summary>Outward bulge of the middle of the side.</summary>
    public Curve SideBulge = Curve.Constant(0.02f);

    /// <summary>Side window openings along z.</summary>
    public List<(float z0, float z1)> SideWindows = new();
    /// <summary>Windscreen and rear window along z (glass on the middle of the greenhouse top).</summary>
    public List<(float z0, float z1)> TopGlass = new();
    /// <summary>Open tops (pick-up bed, roadster cockpit): z range, height of the floor inside, and rail width.</summary>
    public List<(float z0, float z1, float floorY, float rail)> OpenTops = new();
    /// <summary>Draw the sill chamfer in dark trim instead of paint.</summary>
    public bool DarkSills = true;

    /// <summary>Length of the body.</summary>
    public float Length => FrontZ - RearZ;

    /// <summary>The open top covering <paramref name="z"/>, if any.</summary>
    public (float z0, float z1, float floorY, float rail)? OpenTopAt(float z)
    {
        foreach (var o in OpenTops) if (z > o.z0 && z < o.z1) return o;
        return null;
    }

    /// <summary>True when <paramref name="z"/> lies inside one of the ranges.</summary>
    public static bool In(List<(float z0, float z1)> ranges, float z)
    {
        foreach (var (a, b) in ranges) if (z > a && z < b) return true;
        return false;
    }
}
