using System.Numerics;
using System.Text;
using System.Text.Json;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Vehicles;
using Xunit.Abstractions;

namespace Countersteer.Game.Tests.Car;

/// <summary>
/// A scripted night run with the game's own cars: a profile that owns car 2 with rim 5, engine stage 2, weight stage 3,
/// tuning and paint; the boot scene's catalogue; a track built with <see cref="TrackCarSetup"/>; one second of driving
/// time, then the state dump and the spawned car are checked against the stored setup.
/// </summary>
[Collection(SharedMaterialsCollection.Name)]
public class NightRunProofTests
{
    private const int CarIndex = 2, RimIndex = 5;
    private readonly ITestOutputHelper _output;

    public NightRunProofTests(ITestOutputHelper output) { _output = output; }

    private static void SeedProfile(PrefsStore p, float stockTorque)
    {
        p.SetInt("CARINDEX", CarIndex);
        p.SetInt("2_CARPURCHASED", 1);
        p.SetInt("2_5_RIMPURCHASED", 1);
        p.SetInt("2_RIMINDEX", RimIndex);
        p.SetInt("2_ENGINESTAGE_1_PURCHASED", 1);
        p.SetInt("2_ENGINESTAGE_2_PURCHASED", 1);
        p.SetInt("2_STAGEINDEX", 2);
        // The garage stores the stage's torque: the car's power plus a quarter of its stock power per stage.
        p.SetInt("2_POWER", MathUtil.RoundToInt(stockTorque + stockTorque * 0.25f * 2));
        for (int s = 1; s <= 3; s++) p.SetInt($"2_WEIGHTINDEX_{s}_PURCHASED", 1);
        p.SetInt("2_WEIGHTINDEX", 3);
        p.SetFloat("2_FRONTCAMBER", 3f);
        p.SetFloat("2_REARCAMBER", 1f);
        p.SetFloat("2_FRONTOFFSET", 0.05f);
        p.SetFloat("2_REAROFFSET", 0.05f);
        p.SetFloat("2_SUSPENSIONHEIGHT", 0.15f);
        Paint(p, "2_CARCOLOR_", 0.8f, 0.1f, 0.1f, 0.9f, 0.5f, 0.2f);
        Paint(p, "2_5_RIMCOLOR_", 0.1f, 0.7f, 0.9f, 0.8f, 0.4f, 0.3f);
        p.SetInt("SELECTEDSCENE", 3);
        p.SetInt("ISNIGHT", 1);
        p.Save();
    }

    private static void Paint(PrefsStore p, string prefix, float r, float g, float b, float smooth, float metal, float pearl)
    {
        p.SetFloat(prefix + "R", r); p.SetFloat(prefix + "G", g); p.SetFloat(prefix + "B", b);
        p.SetFloat(prefix + "SMOOTHNESS", smooth); p.SetFloat(prefix + "METALIC", metal); p.SetFloat(prefix + "PEARL", pearl);
    }

    private static IEnumerable<float> BuildTrack(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(400f, 1f, 400f);
        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, 0.05f, 0f);
        yield return 0.5f;
        scene.CreateObject("Main Camera").AddComponent<VehicleCamera>();
        TrackCarSetup.AddTo(scene, spawn.Transform);
        yield return 1f;
    }

    [Fact]
    public void ANightRunSpawnsTheStoredCarWithItsUpgradesTuningRimHeadlightAndPaint()
    {
        var world = CarFixture.NewWorld();
        var template = CarLibrary.Cars[CarIndex].car;
        var templateController = template.GetComponent<VehicleController>()!;
        float stockTorque = templateController.maxEngineTorque;
        float templateMass = template.GetComponent<Rigidbody>()!.mass;
        SeedProfile(world.Prefs, stockTorque);
        int storedPower = world.Prefs.GetInt("2_POWER");

        world.Scenes.Register("Boot", 0, boot => CarsArray.Create(boot));
        world.Scenes.Register("Track 1", 3, BuildTrack);
        world.LoadSceneNow("Boot");
        world.LoadSceneNow("Track 1");
        world.Advance(1f);

        var dumpBytes = new StateDumper(new ComponentTypeIndex(new[] { typeof(CarSpawner).Assembly, typeof(VehicleController).Assembly })).Dump(world);
        _output.WriteLine(Encoding.UTF8.GetString(dumpBytes));
        using var dump = JsonDocument.Parse(dumpBytes);
        var components = dump.RootElement.GetProperty("components");
        var spawnerDump = components.GetProperty("CarSpawner");
        var carDump = components.GetProperty("VehicleController");

        var spawner = world.FindComponentOfType<CarSpawner>()!;
        var car = spawner.spawnedCar!;
        var controller = spawner.carController!;

        // The stored car, once.
        Assert.Equal(template.Name + "(Clone)", car.Name);
        Assert.Single(world.ComponentsOfType<VehicleController>());
        Assert.Same(controller, world.FindComponentOfType<VehicleCamera>()!.targetCar);

        // Engine stage 2: the stored torque, turbo and flame.
        Assert.Equal(storedPower, controller.maxEngineTorque);
        Assert.Equal(storedPower, carDump.GetProperty("maxEngineTorque").GetSingle());
        Assert.True(carDump.GetProperty("hasTurbo").GetBoolean());
        Assert.True(carDump.GetProperty("hasExhaustFlame").GetBoolean());

        // Weight stage 3: 0.7 of the template mass and the roll cage drawn.
        Assert.Equal(templateMass * 0.7f, controller.rigidbody!.mass, 1);
        Assert.Equal(templateMass * 0.7f, spawnerDump.GetProperty("weight").GetSingle(), 1);
        Assert.True(spawnerDump.GetProperty("hasRollcage").GetBoolean());
        Assert.True(car.Transform.FindDeep("rollcage")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);

        // Tuning: camber per axle (straight ahead the dynamic camber keeps the tuned front value), offsets, suspension.
        var templateFL = template.Transform.FindChild("Wheel Colliders/Wheel_FL")!;
        var templateRR = template.Transform.FindChild("Wheel Colliders/Wheel_RR")!;
        var fl = CarFixture.Collider(car, "Wheel_FL");
        var rr = CarFixture.Collider(car, "Wheel_RR");
        Assert.Equal(3f, fl.GetComponent<VehicleWheel>()!.camber, 3);
        Assert.Equal(1f, rr.GetComponent<VehicleWheel>()!.camber);
        Assert.Equal(templateFL.LocalPosition.X - 0.05f, fl.Transform.LocalPosition.X, 3);
        Assert.Equal(templateRR.LocalPosition.X + 0.05f, rr.Transform.LocalPosition.X, 3);
        Assert.Equal(0.15f, rr.GetComponent<VehicleWheel>()!.suspensionDistance);
        Assert.Equal(80000f, rr.GetComponent<VehicleWheel>()!.spring.spring);

        // Rim 5 on every wheel, mirrored on the right; rim 5 is not the wide rim, so the discs sit at their recorded x.
        string rimName = RimLibrary.Catalog.models[RimIndex].Name + "(Clone)";
        Assert.Equal(RimIndex, spawnerDump.GetProperty("wheelIndex").GetInt32());
        foreach (var wheel in controller.wheels)
        {
            var model = wheel.visualModel!.Transform;
            Assert.Equal(new[] { "BrakeDisc", rimName }, CarFixture.ChildNames(model.SceneObject).OrderBy(n => n, StringComparer.Ordinal));
            bool right = model.LocalPosition.X > 0;
            Assert.Equal(right, model.FindChild(rimName)!.LocalScale.X < 0);
            Assert.Equal(new Vector3(right ? -WheelSize.BrakeDiscInset : WheelSize.BrakeDiscInset, 0f, 0f), model.FindChild("BrakeDisc")!.LocalPosition);
        }

        // Night: low beam at once, the projector 0.5 s after the spawn.
        Assert.True(carDump.GetProperty("lowBeamOn").GetBoolean());
        Assert.True(components.GetProperty("Headlight").GetProperty("headlightProjector").GetBoolean());
        Assert.True(car.GetComponent<Headlight>()!.headlightProjector!.ActiveInHierarchy);

        // Paint: the stored body paint on car 2's material, the stored paint of rim 5 on the rim material.
        var body = CarLibrary.Cars[CarIndex].carColor;
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f, 1f), body.GetColor("_Color"));
        Assert.Equal(0.5f, body.GetFloat("_Metallic"));
        Assert.Equal(0.9f, body.GetFloat("_Glossiness"));
        Assert.Equal(new Color(0.1f, 0.7f, 0.9f, 1f), RimLibrary.Paint.GetColor("_BaseColorInside"));
        Assert.Equal(0.4f, RimLibrary.Paint.GetFloat("_BaseMetallness"));
        Assert.Equal(0.8f, RimLibrary.Paint.GetFloat("_SmoothnessMultiplier"));

        // The profile is only read.
        Assert.Equal(1, world.Prefs.SaveCount);

        // Half a second more and the dashboard is lit.
        world.Advance(0.6f);
        Assert.Equal(Color.White, CarMaterials.ClusterDial.GetColor("_EmissionColor"));
        Assert.Empty(world.CaughtExceptions);
    }
}
