/*
 * Checks the structure that other code relies on in each car template: object names and paths,
 * wheel order, mirrored right-hand parts, lights, dashboard needles and paint. CarIndices feeds
 * each theory one index per library car, Template fetches the car and Find resolves a path under
 * it or fails the test. Most checks read the template directly, and one instantiates it to repeat
 * the lookups through a world. Templates are shared, so a test that changes one must put it back.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Effects;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Content.Cars;

public class CarTemplateTests
{
    /// <summary>
    /// Reads the library's count, so a new car is covered without touching the tests.
    /// CarPreviewTests uses the same data.
    /// </summary>
    public static TheoryData<int> CarIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarLibrary.Count; i++) data.Add(i);
        return data;
    }

    private static SceneObject Template(int i) => CarLibrary.Cars[i].car;

    /// <summary>
    /// Throws with the car and path named, so a missing part is reported as such instead of as a
    /// null reference further on.
    /// </summary>
    private static SceneObject Find(SceneObject root, string path) =>
        root.Transform.FindChild(path)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"{root.Name} has no \"{path}\".");

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void WheelsHaveCollidersVisualModelsRimsAndBrakeDiscs(int i)
    {
        var car = Template(i);
        var controller = car.GetComponent<VehicleController>()!;
        Assert.NotNull(controller);
        Assert.Equal(4, controller.wheels.Length);
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        for (int w = 0; w < 4; w++)
        {
            var collider = Find(car, "Wheel Colliders/" + names[w]);
            var wheel = collider.GetComponent<VehicleWheel>();
            Assert.Same(controller.wheels[w], wheel);
            var visual = Find(car, "Wheel Transforms/" + names[w]);
            Assert.Same(visual, wheel!.visualModel);
            // The order is FL, FR, RL, RR, so the odd indices 1 and 3 are the right-hand wheels,
            // and indices below 2 are the front axle.
            bool right = w % 2 == 1;
            Assert.Equal(right, visual.Transform.LocalPosition.X > 0f);

            var disc = Find(visual, "BrakeDisc");
            var discRenderer = disc.GetComponent<MeshRenderer>()!;
            Assert.Same(w < 2 ? CarMaterials.FrontBrakeDisc : CarMaterials.RearBrakeDisc, discRenderer.Material);
            Assert.True(discRenderer.Material!.HasProperty("_EmissionColor"));
            // The disc sits on the axle, inboard of the wheel centre.
            Assert.Equal(0f, disc.Transform.LocalPosition.Y);
            Assert.Equal(0f, disc.Transform.LocalPosition.Z);
            // Inboard means towards x = 0: negative in the frame of a right-hand wheel, positive
            // for a left-hand one.
            Assert.Equal(right, disc.Transform.LocalPosition.X < 0f);

            // Whatever is not the brake disc counts as a rim, so a missing rim and a leftover
            // second one both fail at Single.
            var rims = visual.Transform.Children.Where(c => c.SceneObject.Name != "BrakeDisc").ToList();
            var rim = Assert.Single(rims);
            Assert.NotEmpty(rim.SceneObject.GetComponentsInChildren<MeshRenderer>());
            // The right-hand rim is the same shape mirrored by a negative x scale, the rule
            // RimFitting also follows.
            Assert.Equal(right, rim.LocalScale.X < 0f);
        }
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void CarriesDriverHeadHelmetRollcageHeadlightClusterAndCockpitEye(int i)
    {
        var car = Template(i);
        var driver = Find(car, "Driver");
        Assert.NotNull(driver.GetComponent<VehicleDriverCharacter>());
        var head = Find(car, "Driver/HeadF");
        Assert.Same(head, head.GetComponent<PlayerHead>()!.playerHead);
        Assert.NotNull(Find(car, "Driver/helmet").GetComponent<MeshRenderer>());

        // Found by name at the last weight stage, so the object is active and only its drawing is off.
        var cage = Find(car, "rollcage");
        Assert.True(cage.ActiveSelf);
        Assert.False(cage.GetComponent<MeshRenderer>()!.Enabled);

        var headlight = car.GetComponent<Headlight>()!;
        Assert.NotNull(headlight.headlight);
        Assert.NotEmpty(headlight.headlight!.GetComponentsInChildren<MeshRenderer>());
        var projector = headlight.headlightProjector!;
        // The projector starts switched off, yet its two lights must still be found beneath it by
        // the search below.
        Assert.False(projector.ActiveSelf);
        var beams = projector.GetComponentsInChildren<Light>();
        Assert.Equal(2, beams.Count);
        Assert.All(beams, l => Assert.Equal(LightType.Spot, l.Type));
        // A forward z above 0.9 keeps each beam within about 26° of straight ahead, which leaves
        // room for a downward tilt.
        Assert.All(beams, l => Assert.True(l.Transform.Forward.Z > 0.9f, "beams shine forward"));

        var cluster = Find(car, "Dashboard").GetComponent<Cluster>()!;
        Assert.Same(CarMaterials.ClusterDial, cluster.clusterMaterial);
        Assert.Same(CarMaterials.ClusterNeedle, cluster.needleMaterial);
        Assert.True(cluster.speedFactor > 0 && cluster.rpmFactor > 0);

        // The eye is read in the car's frame and the helmet below in world space. The two can be
        // compared because the template's root stands unrotated at the origin; moving the root
        // would upset the distance check.
        var eye = Find(car, "CockpitEye").Transform.LocalPosition;
        Assert.True(eye.X < 0f, "left-hand drive: the eye is left of the centre line");
        var helmet = Find(car, "Driver/helmet").Transform.Position;
        Assert.True(Vector3.Distance(eye, helmet) < 0.12f, "the cockpit eye sits in the driver's helmet");
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void NeedlesStartLowerLeftAndTurnClockwiseAsTheDriverSeesThem(int i)
    {
        var cluster = Find(Template(i), "Dashboard").GetComponent<Cluster>()!;
        foreach (var needle in new[] { cluster.speedNeedle!, cluster.rpmNeedle! })
        {
            // With x and y at zero, a change of the z angle alone turns the needle in the plane of
            // its dial.
            var euler = needle.Transform.LocalEulerAngles;
            Assert.Equal(0f, euler.X, 3);
            Assert.Equal(0f, euler.Y, 3);
            // Taken in world space, so any turn of the dashboard itself is included. A rest
            // direction of about (-0.7, -0.7) has to become (-0.7, 0.7) after the quarter turn,
            // which is clockwise for the driver.
            var zero = Tip(needle);
            Assert.True(zero.X < 0 && zero.Y < 0, $"{needle.Name} at rest points to the driver's lower left, got {zero}");
            // A deflection of 90° (what the cluster adds to the local z angle) brings it round to the upper left.
            var keep = needle.Transform.LocalRotation;
            needle.Transform.LocalRotation = MathUtil.Euler(0, 0, euler.Z + 90f);
            var turned = Tip(needle);
            // Restored before the assertion, so that a failure cannot leave the shared template
            // with a turned needle.
            needle.Transform.LocalRotation = keep;
            Assert.True(turned.X < 0 && turned.Y > 0, $"{needle.Name} turned 90° points to the upper left, got {turned}");
        }
    }

    // The needle mesh points along its local +y; seen by a driver looking along +z with +x to the right.
    private static Vector3 Tip(SceneObject needle) => needle.Transform.TransformDirection(Vector3.UnitY);

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void PartsAreFoundByTheirPathsOnceSpawned(int i)
    {
        // Spawned first, because these lookups search the live world and not the template. The
        // paths leave out the car's root name, so they must resolve without it.
        var world = TestScenes.WithScene(s => s.Instantiate(Template(i)));
        foreach (var path in new[]
                 {
                     "Wheel Colliders/Wheel_FL", "Wheel Colliders/Wheel_RR", "Wheel Transforms/Wheel_FL/BrakeDisc",
                     "Wheel Transforms/Wheel_FR/BrakeDisc", "Wheel Transforms/Wheel_RL/BrakeDisc", "Wheel Transforms/Wheel_RR/BrakeDisc",
                     "rollcage",
                 })
            Assert.NotNull(world.FindObject(path));
        Assert.NotNull(world.FindComponentOfType<Headlight>());
        Assert.NotNull(world.FindComponentOfType<VehicleDriverCharacter>());
        Assert.NotNull(world.FindWithTag("Player"));
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void BodyIsDrawnWithTheCarsOwnPaintAndGlass(int i)
    {
        var entry = CarLibrary.Cars[i];
        // Collects the materials of the whole Body subtree. The checks ask only that paint and
        // glass each appear somewhere in it, so further materials are allowed.
        var materials = Find(entry.car, "Body").GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).ToList();
        Assert.Contains(entry.carColor, materials);
        Assert.Contains(CarMaterials.Glass, materials);
    }
}
