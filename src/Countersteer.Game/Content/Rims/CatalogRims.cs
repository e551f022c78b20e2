using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Rims;

/// <summary>The rims sold in the garage, in catalogue order. Index 3 is the wide deep-dish rim.</summary>
public static class CatalogRims
{
    // Ordinary rims: the spokes' front face runs from the hub (HubX) out to the barrel (RimX), a concave face.
    private const float W = WheelSize.TyreWidth;
    private const float HubX = -0.06f, RimX = -0.09f, Thick = 0.028f, FaceX = -0.068f;
    private const float RHub = 0.06f, RRim = 0.209f;

    /// <summary>Builds every catalogue model, in order.</summary>
    public static List<RimModel> BuildAll() => new()
    {
        FiveSpoke(), MultiSpoke(), Mesh(), DeepDish(), Turbofan(), Steel(), SplitSpoke(), YSpoke(), Twist(), RallyDisc(), SixSpoke(),
    };

    public static RimModel FiveSpoke()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 5; i++) RimKit.Spoke(r.Paint, i * 72f, i * 72f, RHub, RRim, 0.052f, 0.085f, HubX, RimX, Thick, ridge: 0.008f);
        r.Hub(HubX - 0.002f);
        return r.Finish("Five Spoke");
    }

    public static RimModel MultiSpoke()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 14; i++) RimKit.Spoke(r.Paint, i * 360f / 14, i * 360f / 14, RHub, RRim, 0.018f, 0.027f, HubX, RimX - 0.003f, 0.022f, ridge: 0.003f);
        r.Hub(HubX - 0.002f, lugs: 5);
        return r.Finish("Multi Spoke");
    }

    public static RimModel Mesh()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        // Two layers of thin spokes swept opposite ways cross into a lattice; an outer ring ties them at the rim.
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            RimKit.Spoke(r.Paint, a, a + 32f, RHub, 0.196f, 0.012f, 0.015f, HubX, -0.086f, 0.016f);
            RimKit.Spoke(r.Paint, a, a - 32f, RHub, 0.196f, 0.012f, 0.015f, HubX + 0.005f, -0.081f, 0.016f);
        }
        RimKit.Disc(r.Paint, -0.088f, 0.19f, RRim, 0.02f);
        RimKit.Bolts(r.Dark, 20, 0.2f, -0.086f, -0.094f, 0.0042f);
        r.Hub(HubX - 0.002f);
        return r.Finish("Mesh");
    }

    /// <summary>The wide rim: a 0.33 m tyre, a deep dish and a polished step lip; its face sits far inboard.</summary>
    public static RimModel DeepDish()
    {
        var r = new RimParts(WheelSize.WideTyreWidth);
        const float face = 0.085f, faceRadius = 0.19f;
        r.Basics(face, faceRadius);
        RimKit.StepLip(r.Chrome, r.Width, 0.05f);
        for (int i = 0; i < 6; i++) RimKit.Spoke(r.Paint, i * 60f, i * 60f, RHub, faceRadius + 0.004f, 0.04f, 0.05f, 0.062f, 0.074f, 0.026f, ridge: 0.004f);
        r.Hub(0.058f, radius: 0.07f, lugs: 6);
        return r.Finish("Deep Dish", wide: true);
    }

    public static RimModel Turbofan()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        RimKit.Disc(r.Inner, -0.062f, 0.066f, RRim, 0.012f);
        // Curved vanes like a turbine's, standing on a dark backing disc inside a flat outer ring.
        for (int i = 0; i < 16; i++) RimKit.Spoke(r.Paint, i * 22.5f, i * 22.5f + 30f, 0.07f, 0.2f, 0.016f, 0.028f, -0.084f, -0.088f, 0.022f, ridge: 0.004f);
        RimKit.Disc(r.Paint, -0.09f, 0.192f, RRim, 0.028f);
        r.Hub(-0.07f, radius: 0.07f, lugs: 0, capRadius: 0.05f);
        return r.Finish("Turbofan");
    }

    public static RimModel Steel()
    {
        var r = new RimParts(W);
        r.Basics(-0.06f);
        // A pressed disc with eight oblong cooling slots and a raised ring around the hub.
        RimKit.HoledPlate(r.Paint, -0.052f, 0.06f, RRim, 8, 0.008f, k => RimKit.Slot(0.128f, 0.17f, 22.5f + k * 45f, 14f), 22.5f);
        var bump = new List<System.Numerics.Vector2> { new(-0.052f, 0.082f), new(-0.064f, 0.092f), new(-0.064f, 0.104f), new(-0.052f, 0.114f) };
        Lathe.Revolve(r.Paint, bump, RimKit.RoundSegments, 0f, 30f);
        RimKit.LugNuts(r.Dark, 4, 0.07f, -0.052f, startAngle: 45f);
        RimKit.CentreCap(r.Chrome, 0.05f, -0.052f, 0.022f);
        return r.Finish("Steel");
    }

    public static RimModel SplitSpoke()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            RimKit.Spoke(r.Paint, a - 4f, a - 11f, RHub, RRim, 0.022f, 0.03f, HubX, RimX, Thick, ridge: 0.004f);
            RimKit.Spoke(r.Paint, a + 4f, a + 11f, RHub, RRim, 0.022f, 0.03f, HubX, RimX, Thick, ridge: 0.004f);
        }
        r.Hub(HubX - 0.002f);
        return r.Finish("Split Spoke");
    }

    public static RimModel YSpoke()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            RimKit.Spoke(r.Paint, a, a, RHub, 0.135f, 0.046f, 0.036f, HubX, -0.074f, Thick, ridge: 0.006f);
            RimKit.Spoke(r.Paint, a, a - 16f, 0.125f, RRim, 0.026f, 0.032f, -0.072f, RimX, Thick, ridge: 0.004f);
            RimKit.Spoke(r.Paint, a, a + 16f, 0.125f, RRim, 0.026f, 0.032f, -0.072f, RimX, Thick, ridge: 0.004f);
        }
        r.Hub(HubX - 0.002f);
        return r.Finish("Y Spoke");
    }

    public static RimModel Twist()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 7; i++) RimKit.Spoke(r.Paint, i * 360f / 7, i * 360f / 7 + 34f, RHub, RRim, 0.034f, 0.05f, HubX, RimX, Thick, ridge: 0.007f);
        r.Hub(HubX - 0.002f);
        return r.Finish("Twist");
    }

    public static RimModel RallyDisc()
    {
        var r = new RimParts(W);
        r.Basics(-0.07f);
        RimKit.HoledPlate(r.Paint, -0.076f, 0.064f, RRim, 10, 0.01f, k => RimKit.RoundHole(0.152f, k * 36f, 0.034f));
        r.Hub(-0.08f, radius: 0.066f, lugs: 5, capRadius: 0.03f);
        return r.Finish("Rally Disc");
    }

    public static RimModel SixSpoke()
    {
        var r = new RimParts(W);
        r.Basics(FaceX);
        for (int i = 0; i < 6; i++) RimKit.Spoke(r.Paint, i * 60f, i * 60f, RHub, RRim, 0.062f, 0.07f, HubX, RimX, 0.032f, ridge: 0.012f);
        // Bolts around the lip, as on a two-piece rim.
        RimKit.Bolts(r.Dark, 18, 0.224f, -0.112f, -0.121f, 0.0045f);
        r.Hub(HubX - 0.002f, lugs: 6);
        return r.Finish("Six Spoke");
    }
}
