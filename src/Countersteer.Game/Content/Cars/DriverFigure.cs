using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The driver sitting in the car: "Driver" (with <see cref="VehicleDriverCharacter"/>) holding the suited body, the
/// head "HeadF" (marked by <see cref="PlayerHead"/>) and the "helmet". Meshes are shared by every car.
/// </summary>
public static class DriverFigure
{
    private static readonly Lazy<(Mesh body, Mesh gloves, Mesh head, Mesh helmet, Mesh visor)> Meshes = new(BuildMeshes);

    /// <summary>Creates the driver under <paramref name="parent"/> with the hip at the layout's hip point.</summary>
    public static SceneObject Create(SceneObject parent, CabinLayout c)
    {
        var driver = new SceneObject("Driver");
        driver.Transform.SetParent(parent.Transform, false);
        driver.Transform.LocalPosition = c.Hip;
        driver.AddComponent<VehicleDriverCharacter>();
        var m = Meshes.Value;
        Part(driver, "DriverBody", m.body, CarMaterials.Suit);
        Part(driver, "DriverGloves", m.gloves, CarMaterials.Leather);

        var eye = c.Eye - c.Hip;
        var head = new SceneObject("HeadF");
        head.Transform.SetParent(driver.Transform, false);
        head.Transform.LocalPosition = eye + new Vector3(0, 0.02f, -0.06f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = m.head;
        headRenderer.Material = CarMaterials.Skin;
        head.AddComponent<PlayerHead>().playerHead = head;

        var helmet = new SceneObject("helmet");
        helmet.Transform.SetParent(driver.Transform, false);
        helmet.Transform.LocalPosition = head.Transform.LocalPosition;
        var hr = helmet.AddComponent<MeshRenderer>();
        hr.Mesh = m.helmet;
        hr.Material = CarMaterials.Helmet;
        Part(helmet, "Visor", m.visor, CarMaterials.Visor);
        return driver;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static (Mesh, Mesh, Mesh, Mesh, Mesh) BuildMeshes()
    {
        // Posed relative to the hip point, seated and reaching for a wheel 0.52 m ahead and 0.4 m up.
        var body = new MeshBuilder();
        var lean = MathUtil.Euler(-18f, 0, 0);
        var shoulders = Vector3.Transform(new Vector3(0, 0.52f, 0), lean);
        Primitives.Ellipsoid(body, Vector3.Transform(new Vector3(0, 0.28f, 0), lean), new Vector3(0.19f, 0.3f, 0.13f), 8, 12);
        foreach (float s in new[] { -1f, 1f })
        {
            var hipSide = new Vector3(s * 0.1f, 0.02f, 0.02f);
            var knee = new Vector3(s * 0.13f, 0.14f, 0.44f);
            var ankle = new Vector3(s * 0.12f, -0.12f, 0.8f);
            Primitives.Tube(body, hipSide, knee, 0.075f, 8);
            Primitives.Tube(body, knee, ankle, 0.055f, 8);
            Primitives.Ellipsoid(body, knee, new Vector3(0.07f, 0.07f, 0.07f), 4, 8);
            var shoulder = shoulders + new Vector3(s * 0.17f, -0.03f, 0);
            var hand = new Vector3(s * 0.16f, 0.46f, 0.46f);
            var elbow = (shoulder + hand) * 0.5f + new Vector3(s * 0.09f, -0.1f, -0.02f);
            Primitives.Tube(body, shoulder, elbow, 0.048f, 8);
            Primitives.Tube(body, elbow, hand, 0.042f, 8);
            Primitives.Ellipsoid(body, shoulder, new Vector3(0.06f, 0.06f, 0.06f), 4, 8);
            Primitives.Ellipsoid(body, elbow, new Vector3(0.045f, 0.045f, 0.045f), 4, 8);
        }
        Primitives.Tube(body, shoulders, shoulders + new Vector3(0, 0.1f, 0.02f), 0.05f, 8);
        var gloves = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f }) Primitives.Ellipsoid(gloves, new Vector3(s * 0.16f, 0.46f, 0.47f), new Vector3(0.045f, 0.05f, 0.04f), 5, 8);
        var head = new MeshBuilder();
        Primitives.Ellipsoid(head, Vector3.Zero, new Vector3(0.085f, 0.11f, 0.1f), 8, 12);
        var helmet = new MeshBuilder();
        Primitives.Ellipsoid(helmet, new Vector3(0, 0.015f, -0.005f), new Vector3(0.13f, 0.14f, 0.145f), 10, 16);
        var visor = new MeshBuilder();
        Primitives.Ellipsoid(visor, new Vector3(0, 0.02f, 0.035f), new Vector3(0.118f, 0.06f, 0.12f), 6, 14);
        return (body.ToMesh("DriverBody"), gloves.ToMesh("DriverGloves"), head.ToMesh("DriverHead"), helmet.ToMesh("DriverHelmet"), visor.ToMesh("DriverVisor"));
    }
}
