/*
 * Checks how the spawner turns a stored profile into a configured car on the track. Start seeds
 * the preferences, builds a scene with catalogue, rims, camera, smoke, disc mover and tilt toggle,
 * then runs one frame in which the car appears. Most tests store one setting and read the result
 * from the spawned copy, while those for the headlight projector and brake discs step further
 * frames, because that work is delayed. Per-car keys start with the car index in use, for example
 * "1_STAGEINDEX".
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Effects;
using Countersteer.Vehicles;
using CatalogueCar = Countersteer.Game.Car.Car;

namespace Countersteer.Game.Tests.Car;

public class CarSpawnerTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 SpawnPosition = new(5f, 1f, -3f);

    /// <summary>
    /// Gathers the scene's parts for the tests. Car and Controller read through to the spawner, so
    /// they only hold something once a car has spawned; the test without a catalogue therefore
    /// looks at Spawner.spawnedCar instead.
    /// </summary>
    private sealed class Track
    {
        public World World = CarFixture.NewWorld();
        public CarsArray Catalogue = null!;
        public CarSpawner Spawner = null!;
        public VehicleCamera Camera = null!;
        public DynamicTyreSmoke Smoke = null!;
        public Toggle Tilt = null!;
        public SceneObject Car => Spawner.spawnedCar!;
        public VehicleController Controller => Spawner.carController!;
    }

    // Three catalogue cars (masses 1000, 1200, 1400 kg; torques 300, 350, 400 N·m), six catalogue rims, the vehicle
    // camera, the tyre smoke, the brake-disc mover and a spawner at a fixed pose; one frame run.
    private static Track Start(Action<PrefsStore>? seed = null, Action<CarSpawner>? scene = null, bool withCatalogue = true,
        bool tiltInForce = false)
    {
        var t = new Track();
        seed?.Invoke(t.World.Prefs);
        // Steering state belongs to the world's settings and is set before the load, so the
        // spawner finds it already in force when it starts.
        VehicleSettings.Of(t.World).tiltSteering = tiltInForce;
        t.World.Load(s =>
        {
            if (withCatalogue)
            {
                t.Catalogue = s.CreateObject("CarsArray").AddComponent<CarsArray>();
                t.Catalogue.cars = new CatalogueCar[3];
                for (int i = 0; i < 3; i++)
                {
                    // Mass and torque differ per index, so a test can tell from the numbers which
                    // template was used: car 2 has 1400 kg and 400 N·m.
                    t.Catalogue.cars[i] = new CatalogueCar
                    {
                        car = CarFixture.CarTemplate("Car" + i, mass: 1000f + 200f * i, torque: 300f + 50f * i),
                        stockRim = CarFixture.RimTemplate("Stock" + i),
                    };
                }
            }
            var rims = s.CreateObject("WheelCatalog").AddComponent<WheelCatalog>();
            for (int i = 0; i < 6; i++) rims.models.Add(CarFixture.RimTemplate("Rim" + i));
            t.Camera = s.CreateObject("Camera").AddComponent<VehicleCamera>();
            t.Smoke = s.CreateObject("DynamicTyreSmoke").AddComponent<DynamicTyreSmoke>();
            s.CreateObject("MoveBrakeDisc").AddComponent<MoveBrakeDisc>();
            t.Tilt = s.CreateObject("Tilt").AddComponent<Toggle>();
            var spawnerObject = s.CreateObject("CarSpawner");
            // The quarter turn makes the car's own axes differ from the world's, which the pose
            // and offset tests rely on.
            spawnerObject.Transform.SetPositionAndRotation(SpawnPosition, MathUtil.Euler(0f, 90f, 0f));
            t.Spawner = spawnerObject.AddComponent<CarSpawner>();
            t.Spawner.tiltToggle = t.Tilt;
            // The test wires the toggle itself, so every change of IsOn that notifies listeners
            // ends in TiltControl.
            t.Tilt.OnValueChanged.AddListener(_ => t.Spawner.TiltControl());
            // Runs last, so a test's overrides replace the fixture's values but are in place
            // before the first frame.
            scene?.Invoke(t.Spawner);
        });
        t.World.Frame(Frame);
        return t;
    }

    private static VehicleWheel Wheel(Track t, string name) => CarFixture.Collider(t.Car, name).GetComponent<VehicleWheel>()!;

    [Fact]
    public void TheSpawnerCopiesTheCataloguesTemplatesAndStockRimsWhateverTheSceneGaveIt()
    {
        // Both arrays start with the wrong length, 5 and 1, so a spawner that merely filled them
        // in place would fail.
        var t = Start(scene: s => { s.cars = new SceneObject?[5]; s.stockRims = new SceneObject?[1]; });

        Assert.Equal(3, t.Spawner.cars.Length);
        Assert.Equal(3, t.Spawner.stockRims.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(t.Catalogue.cars[i].car, t.Spawner.cars[i]);
            Assert.Same(t.Catalogue.cars[i].stockRim, t.Spawner.stockRims[i]);
        }
    }

    [Fact]
    public void TheSelectedCarAppearsAtTheSpawnersPoseAndIsHandedToTheCameraAndTheSmoke()
    {
        var t = Start(p => p.SetInt("CARINDEX", 2));

        Assert.Equal("Car2(Clone)", t.Car.Name);
        Assert.Single(t.World.ComponentsOfType<VehicleController>());
        Assert.Equal(SpawnPosition.X, t.Car.Transform.Position.X, 3);
        Assert.Equal(SpawnPosition.Z, t.Car.Transform.Position.Z, 3);
        // The sign of a quaternion does not matter to the rotation, so the dot product is compared
        // by size.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 90f, 0f), t.Car.Transform.Rotation)) > 0.9999f);
        Assert.Same(t.Car.GetComponent<VehicleController>(), t.Controller);
        Assert.Same(t.Controller, t.Camera.targetCar);
        Assert.Same(t.Controller, t.Smoke.carController);
        // Car 2's template torque, 300 + 2 × 50, is kept as the stock power.
        Assert.Equal(400f, t.Spawner.stockPower);
    }

    [Fact]
    public void WithoutACatalogueNoCarIsSpawned()
    {
        var t = Start(withCatalogue: false);
        // A further second of frames rules out a late spawn as well as an immediate one.
        t.World.Advance(1f);

        Assert.Null(t.Spawner.spawnedCar);
        Assert.Empty(t.World.ComponentsOfType<VehicleController>());
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void TheEngineStageGivesTurboFromStageTwoAndFlameFromStageOne(int stage, bool turbo, bool flame)
    {
        // Car 1 is selected so that the stage has to come from "1_STAGEINDEX" rather than from car
        // 0's key.
        var t = Start(p => { p.SetInt("CARINDEX", 1); p.SetInt("1_STAGEINDEX", stage); });

        Assert.Equal(turbo, t.Controller.hasTurbo);
        Assert.Equal(flame, t.Controller.hasExhaustFlame);
    }

    [Theory]
    [InlineData(0, 1000f, false)]
    [InlineData(1, 900f, false)]
    [InlineData(2, 800f, false)]
    [InlineData(3, 700f, true)]
    [InlineData(4, 1000f, false)]
    public void TheWeightStageLightensTheTemplateMassAndStageThreeShowsTheRollCage(int stage, float mass, bool cage)
    {
        // No car index is stored, so car 0 with its 1000 kg is used. Stages 1 to 3 take off 10, 20
        // and 30 percent; stage 4 is outside that range and leaves the mass alone.
        var t = Start(p => p.SetInt("0_WEIGHTINDEX", stage));

        Assert.Equal(mass, t.Controller.rigidbody!.mass, 2);
        Assert.Equal(mass, t.Spawner.weight, 2);
        Assert.Equal(cage, t.Car.Transform.FindChild("rollcage")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void APositiveSceneWeightReplacesTheMassBeforeTheStage()
    {
        var t = Start(p => p.SetInt("0_WEIGHTINDEX", 2), scene: s => s.weight = 1500f);

        // Stage 2 scales the mass rather than subtracting a fixed amount: 1500 × 0.8 = 1200, where
        // taking off 200 kg would give 1300.
        Assert.Equal(1200f, t.Controller.rigidbody!.mass, 2);
    }

    [Theory]
    [InlineData(null, 300f)]
    [InlineData(0, 300f)]
    [InlineData(450, 450f)]
    public void StoredPowerSetsTheTorqueAndNoneKeepsTheTemplates(int? stored, float torque)
    {
        // Null stores no key at all; a stored 0 must behave the same way, keeping the template's
        // 300.
        var t = Start(p => { if (stored is int v) p.SetInt("0_POWER", v); });

        Assert.Equal(torque, t.Controller.maxEngineTorque);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void NoStoredSuspensionHeightKeepsTheTemplatesSuspensionAndSpring(float height)
    {
        // A fresh template from the same fixture gives the untouched values, so the test does not
        // repeat the vehicle package's defaults as numbers.
        var template = CarFixture.CarTemplate().Transform.FindChild("Wheel Colliders/Wheel_FR")!.SceneObject.GetComponent<VehicleWheel>()!;
        var t = Start(p => p.SetFloat("0_SUSPENSIONHEIGHT", height));

        foreach (var name in new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" })
        {
            Assert.Equal(template.suspensionDistance, Wheel(t, name).suspensionDistance);
            Assert.Equal(template.spring.spring, Wheel(t, name).spring.spring);
        }
    }

    [Fact]
    public void AStoredSuspensionHeightSetsTheTravelAndTheTrackSpringOnAllFourWheels()
    {
        var t = Start(p => p.SetFloat("0_SUSPENSIONHEIGHT", 0.3f));
        var reference = CarFixture.CarTemplate().Transform.FindChild("Wheel Colliders/Wheel_FR")!.SceneObject.GetComponent<VehicleWheel>()!.spring;

        foreach (var name in new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" })
        {
            var w = Wheel(t, name);
            Assert.Equal(0.3f, w.suspensionDistance);
            // Only the stiffness is replaced; the damper and target position checked below must
            // survive the change to the spring settings.
            Assert.Equal(80000f, w.spring.spring);
            Assert.Equal(reference.damper, w.spring.damper);
            Assert.Equal(reference.targetPosition, w.spring.targetPosition);
        }
    }

    [Fact]
    public void CamberIsSetPerAxle()
    {
        // Opposite signs for front and rear would expose swapped axles. Left and right wheels get
        // the same value, with no mirroring.
        var t = Start(p => { p.SetFloat("0_FRONTCAMBER", 4f); p.SetFloat("0_REARCAMBER", -2f); });

        Assert.Equal(4f, Wheel(t, "Wheel_FL").camber);
        Assert.Equal(4f, Wheel(t, "Wheel_FR").camber);
        Assert.Equal(-2f, Wheel(t, "Wheel_RL").camber);
        Assert.Equal(-2f, Wheel(t, "Wheel_RR").camber);
    }

    [Fact]
    public void AFrontOffsetMovesTheFrontWheelsApartAlongWorldXAndLeavesTheRear()
    {
        // Two worlds with the same seed and car run the same single frame, so subtracting their
        // wheel positions leaves only the offset.
        var plain = Start();
        var offset = Start(p => { p.SetFloat("0_FRONTOFFSET", 0.1f); p.SetFloat("0_REAROFFSET", 0f); });

        float Dx(string wheel) => CarFixture.Collider(offset.Car, wheel).Transform.Position.X - CarFixture.Collider(plain.Car, wheel).Transform.Position.X;
        float Dz(string wheel) => CarFixture.Collider(offset.Car, wheel).Transform.Position.Z - CarFixture.Collider(plain.Car, wheel).Transform.Position.Z;
        Assert.Equal(-0.1f, Dx("Wheel_FL"), 3);
        Assert.Equal(0.1f, Dx("Wheel_FR"), 3);
        Assert.Equal(0f, Dx("Wheel_RL"), 3);
        Assert.Equal(0f, Dx("Wheel_RR"), 3);
        // The car is turned 90 degrees, so a shift along its own sideways axis would show up in Z;
        // an unchanged Z confirms that the offset follows world X.
        Assert.Equal(0f, Dz("Wheel_FL"), 3);
    }

    [Fact]
    public void AtNightTheLowBeamIsOnAtOnceAndTheProjectorLightsHalfASecondLater()
    {
        var t = Start(p => p.SetInt("ISNIGHT", 1));
        var projector = t.Car.Transform.FindChild("Headlight/Projector")!.SceneObject;

        Assert.True(t.Controller.lowBeamOn);
        // With the frame run by Start this reaches about 0.42 s, before the half-second delay
        // ends; the next step reaches about 0.62 s.
        t.World.Advance(0.4f);
        Assert.False(projector.ActiveSelf);
        t.World.Advance(0.2f);
        Assert.True(projector.ActiveSelf);
        Assert.Same(t.Car.GetComponentInChildren<Headlight>(), t.Spawner.headlight);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void AnyOtherNightValueLeavesTheLightsAsTheTemplateHasThem(int? isNight)
    {
        var t = Start(p => { if (isNight is int v) p.SetInt("ISNIGHT", v); });

        Assert.False(t.Controller.lowBeamOn);
        // Only a stored 1 means night. A 2 must not count as true, so not even the delayed
        // headlight call may be pending.
        Assert.False(t.Spawner.IsScheduled(nameof(CarSpawner.FindAndTurnOnHeadlight)));
        t.World.Advance(1f);
        Assert.False(t.Car.Transform.FindChild("Headlight/Projector")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFittedRimGoesOnEveryWheelAndTheWideRimsDiscsMoveAfterAFifthOfASecond()
    {
        var t = Start(p => p.SetInt("0_RIMINDEX", 3));
        var front = CarFixture.Visual(t.Car, "Wheel_FL");

        // The template's "Tyre" is no longer among the active children, while the brake disc stays
        // beside the new rim. Sorting keeps the check independent of child order.
        Assert.Equal(new[] { "BrakeDisc", "Rim3(Clone)" }, CarFixture.ChildNames(front).OrderBy(n => n));
        t.World.Advance(0.1f);
        // About 0.12 s in, the disc still has the template's full position, because the move waits
        // for 0.2 s.
        Assert.Equal(new Vector3(0.05f, 0.01f, 0.02f), front.Transform.FindChild("BrakeDisc")!.LocalPosition);
        t.World.Advance(0.15f);
        // Rim 3 pushes each disc 0.12 further from the wheel's centre: 0.05 becomes 0.17 on the
        // left and -0.05 becomes -0.17 on the right.
        Assert.Equal(0.17f, front.Transform.FindChild("BrakeDisc")!.LocalPosition.X, 5);
        Assert.Equal(-0.17f, CarFixture.Visual(t.Car, "Wheel_RR").Transform.FindChild("BrakeDisc")!.LocalPosition.X, 5);
    }

    [Fact]
    public void WithoutAStoredRimTheCarsOwnStockRimIsFitted()
    {
        var t = Start(p => p.SetInt("CARINDEX", 1));

        Assert.Equal(-1, t.Spawner.wheelIndex);
        foreach (var wheel in t.Controller.wheels)
            Assert.NotNull(wheel.visualModel!.Transform.FindChild("Stock1(Clone)"));
    }

    [Fact]
    public void AStoredCarPastTheCatalogueSpawnsCarZeroWithItsOwnSetupAndLeavesTheProfileAlone()
    {
        // The two stage keys disagree on purpose: turbo appears only if the setup is read with the
        // corrected index 0, not the stored 99.
        var t = Start(p => { p.SetInt("CARINDEX", 99); p.SetInt("0_STAGEINDEX", 2); p.SetInt("99_STAGEINDEX", 0); });

        Assert.Equal("Car0(Clone)", t.Car.Name);
        Assert.Equal(0, t.Spawner.carIndex);
        Assert.True(t.Controller.hasTurbo);
        Assert.Equal(99, t.World.Prefs.GetInt("CARINDEX"));
        Assert.Equal(0, t.World.Prefs.SaveCount);
    }

    [Fact]
    public void AStoredRimPastTheWheelCatalogueFitsTheStockRimAndLeavesTheProfileAlone()
    {
        var t = Start(p => p.SetInt("0_RIMINDEX", 42));
        // Waits past the 0.2 s disc move, so the unchanged 0.05 below shows that the stock rim
        // causes no shift.
        t.World.Advance(0.3f);

        Assert.Equal(-1, t.Spawner.wheelIndex);
        var front = CarFixture.Visual(t.Car, "Wheel_FL");
        Assert.NotNull(front.Transform.FindChild("Stock0(Clone)"));
        Assert.Equal(0.05f, front.Transform.FindChild("BrakeDisc")!.LocalPosition.X, 5);
        Assert.Equal(42, t.World.Prefs.GetInt("0_RIMINDEX"));
    }

    [Fact]
    public void TheTiltToggleStartsOffOnAFirstRunAndEachPressFlipsIt()
    {
        var t = Start();
        var settings = VehicleSettings.Of(t.World);
        Assert.False(t.Tilt.IsOn);
        // Showing the initial state must not count as a press, so nothing has been saved yet.
        Assert.Equal(0, t.World.Prefs.SaveCount);

        // Setting IsOn notifies the listener, and TiltControl flips the steering, stores the new
        // state as 1 or 0 and saves once.
        t.Tilt.IsOn = true;
        Assert.Equal(1, t.World.Prefs.GetInt("CONTROL_TYPE"));
        Assert.True(settings.tiltSteering);
        Assert.Equal(1, t.World.Prefs.SaveCount);

        t.Tilt.IsOn = false;
        Assert.Equal(0, t.World.Prefs.GetInt("CONTROL_TYPE"));
        Assert.False(settings.tiltSteering);
    }

    [Theory]
    [InlineData(1, false)] // a run left "CONTROL_TYPE" 1, but nothing switched mouse steering on in this one
    [InlineData(5, false)]
    [InlineData(0, true)]  // switched on earlier in the app's run (the pause menu's control type)
    public void TheTiltToggleShowsTheSteeringInForceAndAPressFlipsThatState(int stored, bool inForce)
    {
        var t = Start(p => p.SetInt("CONTROL_TYPE", stored), tiltInForce: inForce);
        var settings = VehicleSettings.Of(t.World);
        Assert.Equal(inForce, t.Tilt.IsOn);
        Assert.Equal(stored, t.World.Prefs.GetInt("CONTROL_TYPE"));
        // The listener is attached before the toggle is given its starting state. If that counted
        // as a press, the steering would already be flipped here.
        Assert.Equal(inForce, settings.tiltSteering);

        t.Tilt.IsOn = !inForce;
        Assert.Equal(!inForce, settings.tiltSteering);
        // The stored number follows the new state, not the old number: a stored 5 with steering
        // off becomes 1 after one press.
        Assert.Equal(inForce ? 0 : 1, t.World.Prefs.GetInt("CONTROL_TYPE"));
    }
}
