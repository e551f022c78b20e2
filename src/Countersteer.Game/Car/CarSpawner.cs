using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Effects;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// Spawns the player's selected car at this object's pose when the track starts and turns its stored purchases and
/// tuning into the car's setup: torque, mass by weight stage, suspension, camber, wheel offsets, roll cage, turbo,
/// exhaust flame and rim. Hands the car to the vehicle camera and the tyre smoke, places the brake discs 0.2 s later,
/// lights the headlights 0.5 s after a night spawn and drives the tilt-steering toggle.
/// </summary>
public sealed class CarSpawner : Component
{
    /// <summary>Scaled seconds from start-up to placing the brake discs (after the rim is fitted).</summary>
    public const float BrakeDiscDelay = 0.2f;
    /// <summary>Scaled seconds from a night spawn to lighting the headlight projector.</summary>
    public const float HeadlightDelay = 0.5f;
    /// <summary>Spring rate given to every wheel when a suspension height is stored, N/m.</summary>
    public const float TrackSpringRate = 80000f;

    /// <summary>Copy of the catalogue's car templates, by car index.</summary>
    public SceneObject?[] cars = Array.Empty<SceneObject?>();
    /// <summary>Copy of the catalogue's stock rim templates, by car index.</summary>
    public SceneObject?[] stockRims = Array.Empty<SceneObject?>();
    /// <summary>Root of the car spawned on this track.</summary>
    public SceneObject? spawnedCar;
    /// <summary>The selected car (car 0 when the stored index is not in the catalogue).</summary>
    public int carIndex;
    /// <summary>The spawned car's four wheel-collider objects.</summary>
    public SceneObject? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;
    /// <summary>Set in the scene; nothing acts on them.</summary>
    public SceneObject? spoiler, spoilerPosition;
    /// <summary>The spawned car's controller.</summary>
    public VehicleController? carController;
    /// <summary>Places the brake discs for the fitted rim.</summary>
    public MoveBrakeDisc? moveBrakeDisc;
    /// <summary>The vehicle package's camera of the track.</summary>
    public VehicleCamera? camera;
    /// <summary>The tyre smoke, handed the spawned car.</summary>
    public DynamicTyreSmoke? tyreSmoke;
    /// <summary>The spawned car's headlight, found at night.</summary>
    public Headlight? headlight;
    /// <summary>The car catalogue.</summary>
    public CarsArray? carsArray;
    /// <summary>Shows and changes tilt steering.</summary>
    public Toggle? tiltToggle;
    /// <summary>Stored engine torque of the car, N·m; 0 when none is stored.</summary>
    public float power;
    /// <summary>The car template's own peak torque, N·m.</summary>
    public float stockPower;
    /// <summary>Starts with the scene's value (a positive value replaces every car's mass); after set-up the car's final mass, kg.</summary>
    public float weight;
    /// <summary>Turbo and exhaust flame, from the engine stage.</summary>
    public bool hasTurbo, hasFlame;
    /// <summary>Engine stage, 0 stock .. 3.</summary>
    public int stageIndex;
    /// <summary>Weight stage, 0 stock .. 3.</summary>
    public int weightIndex;
    /// <summary>Suspension travel of all four wheels, m (0: the template's).</summary>
    public float suspensionHeight;
    /// <summary>Spring rate of all four wheels, N/m.</summary>
    public float suspensionStiffness;
    /// <summary>Camber of the front and of the rear pair, degrees.</summary>
    public float frontCamber, rearCamber;
    /// <summary>Sideways wheel offset of the front and of the rear pair, scene units.</summary>
    public float frontOffset, rearOffset;
    /// <summary>Roll cage shown: exactly at weight stage 3.</summary>
    public bool hasRollcage;
    /// <summary>Set at start; nothing reads it.</summary>
    public int spoilerIndex;
    /// <summary>Fitted rim: −1 stock, 0 and up the wheel catalogue's models.</summary>
    public int wheelIndex = CarSelection.StockRim;

    protected override void OnCreated()
    {
        camera = FindComponentOfType<VehicleCamera>();
        tyreSmoke = FindComponentOfType<DynamicTyreSmoke>();
        moveBrakeDisc = FindComponentOfType<MoveBrakeDisc>();
        carsArray = FindComponentOfType<CarsArray>();
        FillArray();
    }

    // The track's own copy of the catalogue's templates and stock rims, exactly as long as the catalogue.
    private void FillArray()
    {
        if (carsArray == null) return;
        var entries = carsArray.cars;
        int n = entries.Length;
        cars = new SceneObject?[n];
        stockRims = new SceneObject?[n];
        for (int i = 0; i < n; i++)
        {
            cars[i] = entries[i].car;
            stockRims[i] = entries[i].stockRim;
        }
    }

    protected override void OnFirstFrame()
    {
        InitializeValues();
        if (cars.Length == 0 || cars[carIndex] == null)
        {
            World.Log.Info(carsArray == null ? "CarSpawner: no car catalogue in the scene, no car spawned" : "CarSpawner: the catalogue has no car to spawn");
        }
        else
        {
            SpawnCar(carIndex);
        }
        // The switch shows the steering in force (app-wide, set by this switch or the pause menu's control type), not
        // "CONTROL_TYPE", which may be left from a run whose choice another setting has since replaced. Showing it stores nothing.
        tiltToggle?.SetIsOnWithoutNotify(VehicleSettings.Of(World).tiltSteering);
    }

    /// <summary>Reads the stored setup of the selected car.</summary>
    public void InitializeValues()
    {
        var prefs = World.Prefs;
        int stored = prefs.GetInt(ProfileKeys.CarIndex);
        carIndex = CarSelection.Car(stored, cars.Length);
        if (carIndex != stored && cars.Length > 0)
            World.Log.Info($"CarSpawner: stored car {stored} is not in the catalogue of {cars.Length} cars; spawning car {carIndex} (the profile is left as it is)");
        int c = carIndex;
        SetStageIndex();
        SetWeightIndex();
        power = StoredRanges.Power(prefs, CarKeys.Power(c));
        hasTurbo = stageIndex > 1;
        hasFlame = stageIndex > 0;
        hasRollcage = weightIndex == 3;
        // Stored tuning is checked where it is read: a damaged profile must not hand the physics NaN or a 1e9° camber.
        frontCamber = StoredRanges.Camber(prefs, CarKeys.FrontCamber(c));
        rearCamber = StoredRanges.Camber(prefs, CarKeys.RearCamber(c));
        frontOffset = StoredRanges.Offset(prefs, CarKeys.FrontOffset(c));
        rearOffset = StoredRanges.Offset(prefs, CarKeys.RearOffset(c));
        suspensionHeight = StoredRanges.Height(prefs, CarKeys.SuspensionHeight(c));
        suspensionStiffness = TrackSpringRate;
        spoilerIndex = 1;
        string rimKey = CarKeys.RimIndex(c);
        int storedRim = prefs.HasKey(rimKey) ? prefs.GetInt(rimKey) : CarSelection.StockRim;
        int rimCount = FindComponentOfType<WheelCatalog>()?.models.Count ?? 0;
        wheelIndex = CarSelection.Wheel(storedRim, rimCount);
        if (wheelIndex != storedRim)
            World.Log.Info($"CarSpawner: stored rim {storedRim} of car {c} is not in the wheel catalogue of {rimCount} rims; fitting the stock rim (the profile is left as it is)");
        ScheduleCall(nameof(MoveBrakeDisc), BrakeDiscDelay);
    }

    /// <summary>Reads the engine stage of the selected car.</summary>
    public void SetStageIndex() => stageIndex = StoredRanges.Stage(World.Prefs, CarKeys.StageIndex(carIndex));

    /// <summary>Reads the weight stage of the selected car.</summary>
    public void SetWeightIndex() => weightIndex = StoredRanges.Stage(World.Prefs, CarKeys.WeightIndex(carIndex));

    /// <summary>Spawns car <paramref name="carIndex"/> at this object's pose and configures it.</summary>
    public void SpawnCar(int carIndex)
    {
        var template = carIndex >= 0 && carIndex < cars.Length ? cars[carIndex] : null;
        if (template == null) return;
        var car = SceneObject.Scene != null ? SceneObject.Scene.Instantiate(template) : Instantiate(template);
        spawnedCar = car;
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.SetPose(Transform.Position, Transform.Rotation);
        else car.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);

        // The spawned car's own controller: another car in the scene must not be configured by mistake.
        carController = car.GetComponent<VehicleController>();
        if (tyreSmoke != null) tyreSmoke.carController = carController;
        if (camera != null) camera.targetCar = carController;
        if (carController == null) return;
        stockPower = carController.maxEngineTorque;
        ConfigureCar();
        if (World.Prefs.GetInt(ProfileKeys.IsNight) == 1)
        {
            carController.lowBeamOn = true;
            ScheduleCall(nameof(FindAndTurnOnHeadlight), HeadlightDelay);
        }
    }

    /// <summary>Applies the stored setup to the spawned car; the weight stage comes last, on the mass every other step left.</summary>
    public void ConfigureCar()
    {
        FindWheelColliders();
        if (suspensionHeight > 0f) SetSuspension(suspensionHeight, suspensionStiffness);
        SetFrontCamber(frontCamber);
        SetRearCamber(rearCamber);
        if (weight > 0f) SetWeight((int)weight);
        if (power > 0f) SetPower((int)power);
        SetFrontOffset(frontOffset);
        SetRearOffset(rearOffset);
        if (hasRollcage) ShowRollcage();
        SetTurbo(hasTurbo);
        SetExhaustFlame(hasFlame);
        if (carController != null)
        {
            if (wheelIndex >= 0)
            {
                var catalog = FindComponentOfType<WheelCatalog>();
                if (catalog != null && wheelIndex < catalog.models.Count) ChangeWheels(carController, catalog.models[wheelIndex]);
            }
            else if (wheelIndex == CarSelection.StockRim)
            {
                ChangeStockWheels(carController);
            }
        }
        weight = Body()?.mass ?? weight;
        SetWeightDueToWeightIndex();
    }

    /// <summary>Finds the spawned car's four wheel-collider objects.</summary>
    public void FindWheelColliders()
    {
        FL_Wheel = CarPart(WheelTuning.FrontLeft);
        FR_Wheel = CarPart(WheelTuning.FrontRight);
        RL_Wheel = CarPart(WheelTuning.RearLeft);
        RR_Wheel = CarPart(WheelTuning.RearRight);
    }

    /// <summary>Suspension travel <paramref name="height"/> on all four wheels, and a spring of rate <paramref name="stifness"/> with the front-right wheel's damper and rest position.</summary>
    public void SetSuspension(float height, float stifness)
    {
        WheelTuning.SetTravel(FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel, height);
        WheelTuning.SetSpring(FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel, stifness);
    }

    /// <summary>Camber of both front wheels, degrees.</summary>
    public void SetFrontCamber(float frontCamber)
    {
        WheelTuning.SetCamber(FL_Wheel, FR_Wheel, frontCamber);
    }

    /// <summary>Camber of both rear wheels, degrees.</summary>
    public void SetRearCamber(float rearCamber)
    {
        WheelTuning.SetCamber(RL_Wheel, RR_Wheel, rearCamber);
    }

    /// <summary>Body mass, kg.</summary>
    public void SetWeight(int weight)
    {
        var body = Body();
        if (body != null) body.mass = weight;
    }

    /// <summary>Peak engine torque, N·m.</summary>
    public void SetPower(int power)
    {
        if (carController != null) carController.maxEngineTorque = power;
    }

    /// <summary>Moves the front-left wheel collider towards world −x and the front-right towards +x by <paramref name="frontOffset"/>.</summary>
    public void SetFrontOffset(float frontOffset)
    {
        WheelTuning.ShiftX(FL_Wheel, -frontOffset);
        WheelTuning.ShiftX(FR_Wheel, frontOffset);
    }

    /// <summary>The same for the rear pair.</summary>
    public void SetRearOffset(float rearOffset)
    {
        WheelTuning.ShiftX(RL_Wheel, -rearOffset);
        WheelTuning.ShiftX(RR_Wheel, rearOffset);
    }

    /// <summary>Switches on the drawing of the car's roll cage.</summary>
    public void ShowRollcage()
    {
        var cage = spawnedCar?.Transform.FindDeep("rollcage")?.SceneObject ?? FindObject("rollcage");
        if (cage == null) return;
        cage.SetActive(true);
        var renderers = cage.GetComponentsInChildren<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = true;
    }

    /// <summary>Turbo of the spawned car.</summary>
    public void SetTurbo(bool hasTurbo)
    {
        if (carController != null) carController.hasTurbo = hasTurbo;
    }

    /// <summary>Exhaust flame of the spawned car.</summary>
    public void SetExhaustFlame(bool hasFlame)
    {
        if (carController != null) carController.hasExhaustFlame = hasFlame;
    }

    /// <summary>Fits the wheel catalogue model <paramref name="wheel"/> to every wheel of <paramref name="car"/>.</summary>
    public static void ChangeWheels(VehicleController car, SceneObject wheel) => RimFitting.Fit(car, wheel);

    /// <summary>Fits the current car's own stock rim to every wheel of <paramref name="car"/>.</summary>
    public void ChangeStockWheels(VehicleController car)
    {
        var rim = carIndex >= 0 && carIndex < stockRims.Length ? stockRims[carIndex] : null;
        if (rim != null) RimFitting.Fit(car, rim);
    }

    /// <summary>Body mass × 0.9, 0.8 or 0.7 for weight stage 1, 2 or 3; unchanged for any other stage.</summary>
    public void SetWeightDueToWeightIndex()
    {
        weight *= WeightStages.Factor(weightIndex);
        var body = Body();
        if (body != null) body.mass = weight;
    }

    /// <summary>Finds the spawned car's brake discs, records their places and moves them for the fitted rim.</summary>
    public void MoveBrakeDisc()
    {
        if (moveBrakeDisc == null) return;
        if (Exists(spawnedCar)) moveBrakeDisc.FindBrakeDiscs(spawnedCar!);
        else moveBrakeDisc.FindBrakeDiscs();
        moveBrakeDisc.BrakeDiscLocation();
        moveBrakeDisc.MoveBrakeDiscOffset(wheelIndex);
    }

    /// <summary>Finds the car's headlight and lights its projector.</summary>
    public void FindAndTurnOnHeadlight()
    {
        headlight = spawnedCar?.GetComponentInChildren<Headlight>(includeInactive: true) ?? FindComponentOfType<Headlight>();
        headlight?.TurnOnHeadlight();
    }

    /// <summary>Handler of the tilt toggle: flips tilt steering as it is in force and stores the new state as "CONTROL_TYPE" (1 on, 0 off).</summary>
    public void TiltControl()
    {
        var prefs = World.Prefs;
        var settings = VehicleSettings.Of(World);
        int value = settings.tiltSteering ? 0 : 1;
        settings.tiltSteering = value == 1;
        prefs.SetInt(ProfileKeys.TiltControlType, value);
        prefs.Save();
    }

    private Rigidbody? Body() => carController?.rigidbody ?? spawnedCar?.GetComponent<Rigidbody>();

    // A part of the spawned car by its path under the car; the scene-wide lookup only when it is missing there.
    private SceneObject? CarPart(string path) =>
        spawnedCar?.Transform.FindChild(path)?.SceneObject ?? FindObject(path);


}
