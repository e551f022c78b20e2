using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The driver sitting in the car: "Driver" (with <see cref="VehicleDriverCharacter"/>) holding the suited body, the
/// head "HeadF" (marked by <see cref="PlayerHead"/>) and the "helmet". The body is posed per car from its cabin
/// layout; the head meshes are shared by every car.
/// </summary>
public static class DriverFigure
{
    // Upper arm and forearm, m.
    private const float UpperArm = 0.3f, Forearm = 0.29f;
    // The hands hold the rim this far round from twelve o'clock, degrees (a quarter to three).
    private const float GripAngle = 85f;

    private static readonly Lazy<(Mesh head, Mesh helmet, Mesh visor)> HeadMeshes = new(BuildHeadMeshes);

    /// <summary>
    /// Creates the driver under <paramref name="parent"/>, sitting on the layout's driver hip with both hands on the wheel.
    /// The figure sits in the roof's shadow and casts none; in an open car (<paramref name="headInOpenAir"/>) the helmet does.
    /// </summary>
    public static SceneObject Create(SceneObject parent, CabinLayout c, bool headInOpenAir = false)
    {
        var driver = new SceneObject("Driver");
        driver.Transform.SetParent(parent.Transform, false);
        driver.Transform.LocalPosition = c.DriverHip;
        driver.AddComponent<VehicleDriverCharacter>();
        var (body, gloves) = BuildBody(c);
        Part(driver, "DriverBody", body, CarMaterials.Suit);
        Part(driver, "DriverGloves", gloves, CarMaterials.Leather);

        var m = HeadMeshes.Value;
        var head = new SceneObject("HeadF");
        head.Transform.SetParent(driver.Transform, false);
        head.Transform.LocalPosition = HeadCentre(c);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = m.head;
        headRenderer.Material = CarMaterials.Skin;
        headRenderer.CastShadows = false;
        head.AddComponent<PlayerHead>().playerHead = head;

        var helmet = new SceneObject("helmet");
        helmet.Transform.SetParent(driver.Transform, false);
        helmet.Transform.LocalPosition = head.Transform.LocalPosition;
        var hr = helmet.AddComponent<MeshRenderer>();
        hr.Mesh = m.helmet;
        hr.Material = CarMaterials.Helmet;
        hr.CastShadows = headInOpenAir;
        Part(helmet, "Visor", m.visor, CarMaterials.Visor);
        return driver;
    }

    // The head's centre relative to the driver's hip: just above and behind the eyes.
    private static Vector3 HeadCentre(CabinLayout c) => c.EyeAboveHip + new Vector3(0, 0.02f, -0.06f);

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>The suited body and the gloves, posed relative to the driver's hip: leaning with the seat, hands on the rim.</summary>
    private static (Mesh body, Mesh gloves) BuildBody(CabinLayout c)
    {
        var b = new MeshBuilder();
        var gloves = new MeshBuilder();
        var lean = MathUtil.Euler(-c.SeatRecline, 0, 0);
        var shoulders = Vector3.Transform(new Vector3(0, 0.52f, 0), lean);
        Primitives.Ellipsoid(b, Vector3.Transform(new Vector3(0, 0.28f, 0), lean), new Vector3(0.19f, 0.3f, 0.13f), 6, 10);
        var wheel = c.SteeringWheel - c.DriverHip;
        float raise = c.SeatRaise;
        foreach (float s in new[] { -1f, 1f })
        {
            // Feet stay on the pedals when the seat is raised.
            var hipSide = new Vector3(s * 0.1f, 0.02f, 0.02f);
            var knee = new Vector3(s * 0.13f, 0.14f, 0.44f);
            var ankle = new Vector3(s * 0.12f, -0.12f - raise, 0.8f);
            Primitives.Tube(b, hipSide, knee, 0.075f, 6);
            Primitives.Tube(b, knee, ankle, 0.055f, 6);
            Primitives.Ellipsoid(b, knee, new Vector3(0.07f, 0.07f, 0.07f), 3, 6);

            // The arm reaches from the shoulder to the grip on the rim; the elbow bends out and down.
            var shoulder = shoulders + new Vector3(s * 0.17f, -0.03f, 0);
            float a = GripAngle * MathUtil.Deg2Rad;
            var grip = wheel + (Vector3.UnitX * (s * MathF.Sin(a)) + CabinLayout.WheelUp * MathF.Cos(a)) * CabinLayout.WheelRadius;
            var hand = grip + CabinLayout.SteeringAxle * 0.02f;
            var elbow = Elbow(shoulder, hand, new Vector3(s * 0.7f, -0.7f, 0f));
            Primitives.Tube(b, shoulder, elbow, 0.048f, 6);
            Primitives.Tube(b, elbow, hand, 0.042f, 6);
            Primitives.Ellipsoid(b, shoulder, new Vector3(0.06f, 0.06f, 0.06f), 3, 6);
            Primitives.Ellipsoid(b, elbow, new Vector3(0.045f, 0.045f, 0.045f), 3, 6);
            Primitives.Ellipsoid(gloves, hand, new Vector3(0.045f, 0.05f, 0.04f), 4, 6);
        }
        // The neck runs from between the shoulders up to the head.
        var headBase = HeadCentre(c) - new Vector3(0, 0.08f, 0);
        Primitives.Tube(b, shoulders, headBase, 0.05f, 6);
        return (b.ToMesh("DriverBody"), gloves.ToMesh("DriverGloves"));
    }

    /// <summary>Where the elbow goes for an arm from <paramref name="shoulder"/> to <paramref name="hand"/>, bending toward <paramref name="bend"/>.</summary>
    private static Vector3 Elbow(Vector3 shoulder, Vector3 hand, Vector3 bend)
    {
        var reach = hand - shoulder;
        float d = reach.Length();
        var along = d > 1e-4f ? reach / d : Vector3.UnitZ;
        float full = UpperArm + Forearm;
        if (d >= full) return shoulder + along * (d * UpperArm / full);
        // Two bones: the elbow lies on the circle where both lengths meet, on the side of the bend.
        float x = (d * d + UpperArm * UpperArm - Forearm * Forearm) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, UpperArm * UpperArm - x * x));
        var side = bend - along * Vector3.Dot(bend, along);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -Vector3.UnitY;
        return shoulder + along * x + side * h;
    }

    private static (Mesh, Mesh, Mesh) BuildHeadMeshes()
    {
        var head = new MeshBuilder();
        Primitives.Ellipsoid(head, Vector3.Zero, new Vector3(0.085f, 0.11f, 0.1f), 5, 8);
        var helmet = new MeshBuilder();
        Primitives.Ellipsoid(helmet, new Vector3(0, 0.015f, -0.005f), new Vector3(0.13f, 0.14f, 0.145f), 8, 12);
        var visor = new MeshBuilder();
        Primitives.Ellipsoid(visor, new Vector3(0, 0.02f, 0.035f), new Vector3(0.118f, 0.06f, 0.12f), 5, 10);
        return (head.ToMesh("DriverHead"), helmet.ToMesh("DriverHelmet"), visor.ToMesh("DriverVisor"));
    }
}
