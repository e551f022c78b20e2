/*
 * Builds the stock rims as code-made meshes. Each method starts a RimParts at the ordinary tyre
 * width, adds tyre, barrel and shadow shell with Basics, draws its own face, and turns the
 * gathered geometry into a RimModel with Finish. A rim's position in the BuildAll list is the
 * index StockTemplate looks up, so reordering the list changes which rim a car gets.
 */
using System.Numerics;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Rims;

/// <summary>The plainer factory rims the cars come with (each car names one by index).</summary>
public static class StockRims
{
    private const float W = WheelSize.TyreWidth;
    /// <summary>
    /// RHub is less than the 0.068 default boss radius, so the hub covers the spoke roots; RRim
    /// passes the 0.207 barrel surface by 2 mm, so the outer ends leave no gap.
    /// </summary>
    private const float RHub = 0.06f, RRim = 0.209f;

    /// <summary>Builds every stock model, in order.</summary>
    public static List<RimModel> BuildAll() => new() { SevenSpoke(), SteelHubcap(), TenSpoke(), FiveHole(), DoubleFive(), SixHoleSteel() };

    public static RimModel SevenSpoke()
    {
        var r = new RimParts(W);
        r.Basics(-0.066f);
        for (int i = 0; i < 7; i++) RimKit.Spoke(r.Paint, i * 360f / 7, i * 360f / 7, RHub, RRim, 0.04f, 0.052f, -0.062f, -0.08f, 0.026f);
        r.Hub(-0.064f);
        return r.Finish("Stock Seven Spoke");
    }

    public static RimModel SteelHubcap()
    {
        var r = new RimParts(W);
        r.Basics(-0.05f);
        RimKit.Disc(r.Inner, -0.05f, 0.06f, RRim, 0.008f);
        // A full plastic wheel cover with ten vents and a dome in the middle.
        var dome = new List<Vector2> { new(-0.1f, 0f), new(-0.1f, 0.05f), new(-0.094f, 0.07f) };
        // The dome profile ends at x = −0.094, radius 0.07, exactly where the plate below begins;
        // change both together or the cover splits.
        Lathe.Revolve(r.Paint, dome, RimKit.RoundSegments, 0f, 40f);
        RimKit.HoledPlate(r.Paint, -0.094f, 0.07f, 0.214f, 10, 0.01f, k => RimKit.Slot(0.145f, 0.19f, 18f + k * 36f, 9f), 18f);
        RimKit.CentreCap(r.Chrome, 0.03f, -0.1f, 0.006f);
        return r.Finish("Stock Steel Cover");
    }

    public static RimModel TenSpoke()
    {
        var r = new RimParts(W);
        r.Basics(-0.068f);
        for (int i = 0; i < 10; i++) RimKit.Spoke(r.Paint, i * 36f, i * 36f, RHub, RRim, 0.026f, 0.036f, -0.06f, -0.086f, 0.026f);
        r.Hub(-0.062f);
        return r.Finish("Stock Ten Spoke");
    }

    public static RimModel FiveHole()
    {
        var r = new RimParts(W);
        r.Basics(-0.062f);
        // The plate's inner edge at 0.064 lies under the 0.068 hub boss, whose face stands 4 mm
        // further out.
        RimKit.HoledPlate(r.Paint, -0.07f, 0.064f, RRim, 5, 0.012f, k => RimKit.RoundHole(0.14f, 36f + k * 72f, 0.05f), 36f);
        r.Hub(-0.074f, radius: 0.068f);
        return r.Finish("Stock Five Hole");
    }

    public static RimModel DoubleFive()
    {
        var r = new RimParts(W);
        r.Basics(-0.066f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            // The pair mirrors about a: for i = 1 the angles are 65 and 66, then 79 and 78
            // degrees.
            RimKit.Spoke(r.Paint, a - 7f, a - 6f, RHub, RRim, 0.02f, 0.026f, -0.06f, -0.084f, 0.026f, ridge: 0.003f);
            RimKit.Spoke(r.Paint, a + 7f, a + 6f, RHub, RRim, 0.02f, 0.026f, -0.06f, -0.084f, 0.026f, ridge: 0.003f);
        }
        r.Hub(-0.062f);
        return r.Finish("Stock Double Five");
    }

    public static RimModel SixHoleSteel()
    {
        var r = new RimParts(W);
        r.Basics(-0.044f);
        RimKit.HoledPlate(r.Paint, -0.046f, 0.09f, RRim, 6, 0.01f, k => RimKit.RoundHole(0.156f, 30f + k * 60f, 0.032f), 30f);
        // The boss is widened to 0.092 to cover the plate's 0.09 inner edge; the lug circle at
        // 0.068 falls between cap and boss edge.
        r.Hub(-0.06f, radius: 0.092f, lugs: 6, lugCircle: 0.068f, capRadius: 0.045f);
        return r.Finish("Stock Truck Steel");
    }
}
