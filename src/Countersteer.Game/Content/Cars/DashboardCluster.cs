using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;
using Countersteer.Game.Effects;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The instrument cluster in front of the driver: a speedometer and a rev counter, each a dial face with a needle that
/// turns about its own local z axis, driven by a <see cref="Cluster"/> on the "Dashboard" object.
/// </summary>
public static class DashboardCluster
{
    /// <summary>Top of the speedometer scale, km/h.</summary>
    public const float SpeedScaleKmh = 280f;
    /// <summary>Needle angle of the zero mark: local Euler z, degrees (pointing to the driver's lower left).</summary>
    public const float ZeroAngle = 225f;
    /// <summary>Radius of each dial face, m.</summary>
    public const float DialRadius = 0.064f;
    // Distance of each dial's centre from the cluster's centre, m.
    private const float DialSpacing = 0.07f;

    private static readonly Lazy<(Mesh face, Mesh needle, Mesh hub)> Meshes = new(BuildMeshes);

    /// <summary>Creates "Dashboard" with its two dials under <paramref name="parent"/>, facing the driver's eye.</summary>
    public static SceneObject Create(SceneObject parent, CabinLayout c)
    {
        var dash = new SceneObject("Dashboard");
        dash.Transform.SetParent(parent.Transform, false);
        dash.Transform.LocalPosition = c.ClusterCentre;
        // Local +z toward the driver, tilted up toward the eye.
        dash.Transform.LocalRotation = MathUtil.Euler(-c.ClusterTilt, 180f, 0f);
        var cluster = dash.AddComponent<Cluster>();
        cluster.clusterMaterial = CarMaterials.ClusterDial;
        cluster.needleMaterial = CarMaterials.ClusterNeedle;
        cluster.speedFactor = DialTexture.Sweep / SpeedScaleKmh;
        cluster.rpmFactor = DialTexture.Sweep;
        // The dash's local +x is the driver's left: the speedometer sits to the left, the rev counter to the right.
        cluster.speedNeedle = Dial(dash, "SpeedDial", new Vector3(DialSpacing, 0, 0));
        cluster.rpmNeedle = Dial(dash, "RevDial", new Vector3(-DialSpacing, 0, 0));
        return dash;
    }

    private static SceneObject Dial(SceneObject dash, string name, Vector3 at)
    {
        var m = Meshes.Value;
        var dial = new SceneObject(name);
        dial.Transform.SetParent(dash.Transform, false);
        dial.Transform.LocalPosition = at;
        var face = dial.AddComponent<MeshRenderer>();
        face.Mesh = m.face;
        face.Material = CarMaterials.DialFace;
        // Under the dashboard's top the dials are in shade: none of their parts cast.
        face.CastShadows = false;
        var scale = new SceneObject(name.Replace("Dial", "Scale"));
        scale.Transform.SetParent(dial.Transform, false);
        scale.Transform.LocalPosition = new Vector3(0, 0, 0.0015f);
        var sr = scale.AddComponent<MeshRenderer>();
        sr.Mesh = m.face;
        sr.Material = CarMaterials.ClusterDial;
        sr.CastShadows = false;
        var needle = new SceneObject(name.Replace("Dial", "Needle"));
        needle.Transform.SetParent(dial.Transform, false);
        needle.Transform.LocalPosition = new Vector3(0, 0, 0.004f);
        needle.Transform.LocalRotation = MathUtil.Euler(0, 0, ZeroAngle);
        var nr = needle.AddComponent<MeshRenderer>();
        nr.Mesh = m.needle;
        nr.Material = CarMaterials.ClusterNeedle;
        nr.CastShadows = false;
        var hub = new SceneObject("NeedleHub");
        hub.Transform.SetParent(dial.Transform, false);
        hub.Transform.LocalPosition = new Vector3(0, 0, 0.007f);
        var hr = hub.AddComponent<MeshRenderer>();
        hr.Mesh = m.hub;
        hr.Material = CarMaterials.Leather;
        hr.CastShadows = false;
        return needle;
    }

    private static (Mesh, Mesh, Mesh) BuildMeshes()
    {
        // The face: a disc facing local +z, its texture upright as the driver sees it (local +x is on the driver's left).
        var face = new MeshBuilder();
        int centre = face.AddVertex(Vector3.Zero, Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        const int n = 28;
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = MathF.Cos(a), y = MathF.Sin(a);
            face.AddVertex(new Vector3(x, y, 0) * DialRadius, Vector3.UnitZ, new Vector2(0.5f - 0.5f * x, 0.5f - 0.5f * y));
        }
        for (int i = 0; i < n; i++) face.AddIndexedTriangle(centre, centre + 1 + i, centre + 2 + i);
        var needle = new MeshBuilder();
        Extrude.Prism(needle, new[] { new Vector2(-0.0035f, -0.008f), new Vector2(0.0035f, -0.008f), new Vector2(0.0012f, DialRadius * 0.86f), new Vector2(-0.0012f, DialRadius * 0.86f) },
            Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(0, 0, 0.002f));
        var hub = new MeshBuilder();
        Primitives.Ellipsoid(hub, Vector3.Zero, new Vector3(0.007f, 0.007f, 0.004f), 3, 8);
        return (face.ToMesh("DialFace"), needle.ToMesh("DialNeedle"), hub.ToMesh("NeedleHub"));
    }
}
