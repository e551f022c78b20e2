/*
 * Builds the world a feel run starts in. Create makes a headless world, lays the mesh from Grid as
 * its asphalt collider, places the car at the course's start pose, then runs frames before handing
 * both back. The caller therefore gets a world whose simulation has already advanced.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>The feel benchmark's test ground: a flat asphalt square of 400 m, and car 0 at stock standing on it.</summary>
internal static class FeelGround
{
    private const float Size = 400f;
    private const int Cells = 40;

    /// <summary>A fresh headless world with the ground and car 0 at <see cref="FeelCourse.Start"/>, settled on its wheels.</summary>
    public static (World world, VehicleController car) Create(int assist, float dt)
    {
        var world = new World(1, new Log { ToConsole = false }) { IsHeadless = true };
        VehicleSettings.Of(world).driftAssist = assist;
        var ground = world.CreateObject("Test Ground");
        var collider = ground.AddComponent<MeshCollider>();
        collider.surface = SurfaceType.Asphalt;
        collider.mesh = Grid();
        var (position, yaw) = FeelCourse.Start();
        var obj = world.Instantiate(CarLibrary.Cars[0].car);
        obj.Tag = "Player";
        var car = obj.GetComponent<VehicleController>()!;
        var body = obj.GetComponent<Rigidbody>();
        // A car with a rigidbody is posed through the body, and only one without is posed through
        // its transform.
        if (body != null) body.SetPose(position, MathUtil.Euler(0, yaw, 0));
        else obj.Transform.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
        // Half a second of frames, so 30 at a dt of 1/60; dt must be above zero.
        for (int i = 0; i < (int)MathF.Round(0.5f / dt); i++) world.Frame(dt);
        return (world, car);
    }

    private static Mesh Grid()
    {
        // Cells + 1 points per side, 41 x 41 = 1681 here, spaced 10 m apart from -200 to 200.
        var verts = new Vector3[(Cells + 1) * (Cells + 1)];
        float half = Size / 2, step = Size / Cells;
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                verts[z * (Cells + 1) + x] = new Vector3(-half + x * step, 0, -half + z * step);
        var idx = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // Corner b lies one row further in z and d one column further in x; the order a,
                // b, c makes (b - a) x (c - a) point up.
                int a = z * (Cells + 1) + x, b = a + Cells + 1, c = b + 1, d = a + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = c; idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        var mesh = new Mesh("feel ground");
        mesh.Set(verts, idx);
        return mesh;
    }
}
