using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Vehicles.Tests;

/// <summary>Small fixed scenes built in code: ground planes, slopes, walls, the car, and stepping the world.</summary>
internal static class TestScenes
{
    public const float Step = 0.01f;

    public static World NewWorld(int seed = 1)
    {
        return new World(seed) { RethrowExceptions = true };
    }

    /// <summary>Runs whole frames of one physics step each for <paramref name="seconds"/> of game time.</summary>
    public static void AdvanceWorld(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) world.Frame(Step);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or the time runs out; returns the time taken, s.</summary>
    public static float AdvanceUntil(World world, Func<bool> done, float maxSeconds)
    {
        float t = 0;
        while (t < maxSeconds && !done()) { world.Frame(Step); t += Step; }
        return t;
    }

    /// <summary>A square grid of triangles (front faces up) of <paramref name="size"/> m, tilted about x by <paramref name="slopeDegrees"/> (uphill toward +z).</summary>
    public static SceneObject Ground(World world, float size = 600f, int cells = 60, float slopeDegrees = 0f, SurfaceType surface = SurfaceType.Asphalt, string name = "Ground")
    {
        var mesh = GridMesh(size, cells);
        var obj = world.CreateObject(name);
        obj.Transform.LocalRotation = MathUtil.Euler(-slopeDegrees, 0, 0);
        var collider = obj.AddComponent<MeshCollider>();
        collider.surface = surface;
        collider.mesh = mesh;
        return obj;
    }

    public static Mesh GridMesh(float size, int cells)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        float half = size / 2, step = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(-half + x * step, 0, -half + z * step);
        var idx = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + cells + 1, c = b + 1, d = a + 1;
                idx.AddRange(new[] { a, b, c, a, c, d });
            }
        var mesh = new Mesh("grid");
        mesh.Set(verts, idx.ToArray());
        return mesh;
    }

    /// <summary>A static solid box (a wall).</summary>
    public static SceneObject Wall(World world, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var obj = world.CreateObject("Wall");
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalRotation = MathUtil.Euler(0, yawDegrees, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return obj;
    }

    /// <summary>The default test car standing with its wheels on the ground at <paramref name="position"/>.</summary>
    public static VehicleController Car(World world, Vector3 position, float yawDegrees = 0f, VehicleSpec? setup = null)
    {
        var template = new SceneObject("Car");
        VehicleAssembler.Build(template, setup ?? new VehicleSpec());
        var car = world.Instantiate(template);
        car.Transform.LocalPosition = position;
        car.Transform.LocalRotation = MathUtil.Euler(0, yawDegrees, 0);
        return car.GetComponent<VehicleController>()!;
    }

    /// <summary>Holds the driving inputs through the script overrides, the way a scripted run drives.</summary>
    public static void Hold(World world, float? throttle = null, float? brake = null, float? steer = null, float? handbrake = null)
    {
        world.Input.SetDrivingOverride(DrivingInput.Throttle, throttle);
        world.Input.SetDrivingOverride(DrivingInput.Brake, brake);
        world.Input.SetDrivingOverride(DrivingInput.Steer, steer);
        world.Input.SetDrivingOverride(DrivingInput.Handbrake, handbrake);
    }
}
