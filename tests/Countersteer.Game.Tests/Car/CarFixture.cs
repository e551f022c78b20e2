using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Car;

/// <summary>Worlds, scenes and small car templates for the car and effects tests.</summary>
internal static class CarFixture
{
    /// <summary>A headless world whose component exceptions fail the test.</summary>
    public static World NewWorld() => new(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    public static Scene Load(this World world, Action<Scene> build, string name = "Track")
    {
        world.Scenes.Register(name, 3 + world.Scenes.Count, build);
        return world.LoadSceneNow(name);
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds for <paramref name="seconds"/>.</summary>
    public static void Advance(this World world, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    /// <summary>
    /// A drivable car template: the vehicle package's body and wheels, each wheel's visual model with its own mesh,
    /// a "Tyre" part and a "BrakeDisc" off the wheel's axis, a hidden "rollcage" and a <see cref="Headlight"/> whose
    /// projector is off.
    /// </summary>
    public static SceneObject CarTemplate(string name = "TestCar", float mass = 1000f, float torque = 300f, Material? brakeMaterial = null)
    {
        var root = new SceneObject(name);
        VehicleAssembler.Build(root, new VehicleSpec { mass = mass, maxEngineTorque = torque });
        var wheelMesh = new Mesh("Wheel");
        brakeMaterial ??= new Material("BrakeDisc");
        foreach (var wheel in VehicleAssembler.WheelNames)
        {
            var visual = root.Transform.FindChild("Wheel Transforms/" + wheel)!.SceneObject;
            visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            Child(visual, "Tyre");
            var disc = Child(visual, RimFitting.BrakeDiscName);
            disc.Transform.LocalPosition = new Vector3(visual.Transform.LocalPosition.X > 0 ? -0.05f : 0.05f, 0.01f, 0.02f);
            disc.AddComponent<MeshRenderer>().Material = brakeMaterial;
        }
        var cage = Child(root, "rollcage");
        cage.AddComponent<MeshRenderer>().Enabled = false;
        var lamp = Child(root, "Headlight");
        var headlight = lamp.AddComponent<Headlight>();
        headlight.headlight = lamp;
        headlight.headlightProjector = Child(lamp, "Projector");
        headlight.headlightProjector.SetActive(false);
        return root;
    }

    /// <summary>A rim template: one object with a mesh, at a scale that shows mirroring.</summary>
    public static SceneObject RimTemplate(string name = "Rim")
    {
        var rim = new SceneObject(name);
        rim.Transform.LocalScale = new Vector3(1.1f, 1.2f, 1.3f);
        rim.AddComponent<MeshRenderer>();
        return rim;
    }

    /// <summary>A car object with only a controller (no body): its published values stay as a test writes them.</summary>
    public static VehicleController BareController(Scene scene, string name = "Car")
    {
        var car = scene.CreateObject(name);
        return car.AddComponent<VehicleController>();
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.World != null ? parent.World.CreateObject(name, parent.Transform) : new SceneObject(name);
        if (parent.World == null) child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>The visual model of one wheel of a live car.</summary>
    public static SceneObject Visual(SceneObject car, string wheel) => car.Transform.FindChild("Wheel Transforms/" + wheel)!.SceneObject;

    /// <summary>The wheel-collider object of one wheel of a live car.</summary>
    public static SceneObject Collider(SceneObject car, string wheel) => car.Transform.FindChild("Wheel Colliders/" + wheel)!.SceneObject;

    /// <summary>Names of the active direct children of an object, in order.</summary>
    public static List<string> ChildNames(SceneObject obj)
    {
        var names = new List<string>();
        foreach (var child in obj.Transform.Children) if (child.SceneObject.ActiveSelf) names.Add(child.SceneObject.Name);
        return names;
    }
}
