using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Garage.Panels;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// Shows the car the player is looking at in the garage: spawns it at this object's pose without its driver, silent
/// and held still, creates its body and rim paint in the profile on first sight and hands the paint to the menu, fits
/// the stored rim and applies the stored ride height, camber and wheel offsets. The menu changes <see cref="carIndex"/>
/// and <see cref="wheelIndex"/> and calls the operations below; half a second after the garage opens this asks the ad
/// manager for the garage's interstitial.
/// </summary>
public sealed class CarSpawnerMenu : Component
{
    /// <summary>Spring rate every shown car gets, N/m.</summary>
    public const float GarageSpringRate = 80000f;
    /// <summary>Ride height of a car that has none stored yet (stored on first sight).</summary>
    public const float DefaultSuspensionHeight = 0.2f;
    /// <summary>Default finish of a car's body paint the first time it is shown.</summary>
    public const float BodySmoothness = 0.95f, BodyMetallic = 0.3f, BodyPearl = 0.14f;
    /// <summary>Default finish of a rim's paint the first time a car wears it.</summary>
    public const float RimSmoothnessDefault = 0.95f, RimMetallicDefault = 0.6f, RimPearlDefault = 0.14f;

    /// <summary>Copy of the catalogue, by car index.</summary>
    public Car[] cars = Array.Empty<Car>();
    /// <summary>Declared for the scene; the garage's stock rims come from <see cref="cars"/>.</summary>
    public SceneObject?[] stockRims = Array.Empty<SceneObject?>();
    /// <summary>Root of the car shown; none before the first spawn.</summary>
    public SceneObject? spawnedCar;
    /// <summary>Body colour shown: r, g, b from the store, alpha as the scene set it.</summary>
    public Color spawnedCarColor = Color.White;
    /// <summary>Rim colour shown: r, g, b from the store, alpha as the scene set it.</summary>
    public Color spawnedRimColor = Color.White;
    /// <summary>Body paint finish, 0..1.</summary>
    public float smoothness, metalic, pearl;
    /// <summary>Rim paint finish, 0..1.</summary>
    public float rimSmootness, rimMetalic, rimPearl;
    /// <summary>Set in the scene; nothing acts on it.</summary>
    public SceneObject? driver;
    /// <summary>The car shown.</summary>
    public int carIndex;
    /// <summary>The shown car's four wheel-collider objects.</summary>
    public SceneObject? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;
    /// <summary>Set in the scene; nothing acts on them.</summary>
    public SceneObject? spoiler, spoilerPosition;
    /// <summary>The shown car's controller.</summary>
    public VehicleController? carController;
    /// <summary>Places the brake discs for the fitted rim.</summary>
    public MoveBrakeDisc? moveBrakeDisc;
    /// <summary>The garage's camera rig; set in the scene.</summary>
    public CameraRig.CarCameras? camera;
    /// <summary>Declared; the garage has no tyre smoke.</summary>
    public Effects.DynamicTyreSmoke? tyreSmoke;
    /// <summary>The garage menu.</summary>
    public Menu? menu;
    /// <summary>The ad manager.</summary>
    public Ads? ads;
    /// <summary>The car catalogue.</summary>
    public CarsArray? carsArray;
    /// <summary>The shown car's peak torque (the template's), N·m.</summary>
    public float power;
    /// <summary>The template's peak torque, read at each spawn, N·m.</summary>
    public float stockPower;
    /// <summary>The shown car's body mass (the template's), kg.</summary>
    public float weight;
    /// <summary>The template's turbo and exhaust-flame flags.</summary>
    public bool hasTurbo, hasFlame;
    /// <summary>Suspension travel, m (0.2 when none is stored).</summary>
    public float suspensionHeight;
    /// <summary>Spring rate, N/m.</summary>
    public float suspensionStiffness;
    /// <summary>Camber of the front and of the rear pair, degrees.</summary>
    public float frontCamber, rearCamber;
    /// <summary>Sideways wheel offset of the front and of the rear pair.</summary>
    public float frontOffset, rearOffset;
    /// <summary>No behaviour in the garage; the roll cage follows the weight readout.</summary>
    public bool hasRollcage;
    /// <summary>Set to 1; nothing reads it.</summary>
    public int spoilerIndex;
    /// <summary>Rim shown: −1 the car's stock rim, 0 and up the wheel catalogue's models.</summary>
    public int wheelIndex = CarSelection.StockRim;
    /// <summary>World x of the four wheel colliders right after the spawn: the bases of the slider offset.</summary>
    public float flposition, frposition, rlposition, rrposition;
    /// <summary>Declared; no behaviour.</summary>
    public Vector3 FLposition, FRposition, RLposition, RRposition;

    protected override void OnCreated()
    {
        menu = FindComponentOfType<Menu>();
        moveBrakeDisc = FindComponentOfType<MoveBrakeDisc>();
        ads = FindComponentOfType<Ads>();
        carsArray = FindComponentOfType<CarsArray>();
        FillArray();
        if (ads != null) ads.adShown = false;
    }

    // The garage's own copy of the catalogue.
    private void FillArray()
    {
        if (carsArray == null) return;
        cars = (Car[])carsArray.cars.Clone();
    }

    protected override void OnFirstFrame()
    {
        int stored = World.Prefs.GetInt(ProfileKeys.CarIndex);
        carIndex = CarSelection.Car(stored, cars.Length);
        if (carIndex != stored && cars.Length > 0)
            World.Log.Info($"CarSpawnerMenu: stored car {stored} is not in the catalogue of {cars.Length} cars; showing car {carIndex} (the profile is left as it is)");
        SpawnCar(carIndex);
        GetValuesFromCar();
        // Coming back from the attract mode's showcase is not a visit to the garage.
        if (!Showcase.AttractMode.TakeReturning(World)) ScheduleCall(nameof(ShowAd), 0.5f);
    }

    /// <summary>Shows car <paramref name="carIndex"/> in place of the car shown. The field <see cref="carIndex"/> must already hold it.</summary>
    public void SpawnCar(int carIndex)
    {
        if (carIndex < 0 || carIndex >= cars.Length || cars[carIndex].car == null) return;
        if (Exists(spawnedCar))
        {
            // Out of the way of the new car at once: a switched-off body still stands in the physics until the end of
            // the frame, and the new car spawned inside it would be thrown over. Out of every lookup too.
            spawnedCar!.GetComponent<Rigidbody>()?.SetPose(Transform.Position - new Vector3(0f, 100f, 0f), Transform.Rotation);
            spawnedCar.SetActive(false);
            Destroy(spawnedCar);
        }
        var car = SceneObject.Scene != null ? SceneObject.Scene.Instantiate(cars[carIndex].car) : Instantiate(cars[carIndex].car);
        spawnedCar = car;
        car.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.SetPose(Transform.Position, Transform.Rotation);

        var figure = car.Transform.FindDeep("Driver")?.SceneObject;
        if (figure != null) Destroy(figure);
        var character = car.GetComponentInChildren<VehicleDriverCharacter>(includeInactive: true);
        if (character != null) World.Destroy(character);
        // The new car's own controller, before the values below are read from it.
        carController = car.GetComponent<VehicleController>();

        LoadBodyPaint();
        InitializeValues();
        GetValuesFromCar();
        PaintRimsWhenChange();

        ScheduleCall(nameof(FindWheelColliders), 0.01f);
        ScheduleCall(nameof(FindBrakeDiscs), 0.011f);
        ScheduleCall(nameof(BrakeDiscLocation), 0.012f);
        ScheduleCall(nameof(SetWheelPositionValuesAfterSpawn), 0.02f);

        if (carController != null)
        {
            carController.SilenceEngineStart();
            carController.minEngineVolume = 0f;
            carController.maxEngineVolume = 0f;
            carController.canControl = false;
            // Held on its brakes: the car settles on its springs and stands still on the turntable.
            carController.brakeInput = 1f;
            carController.handbrakeInput = 1f;
            stockPower = carController.maxEngineTorque;
        }
        ScheduleCall(nameof(ConfigureCar), 0.03f);

        if (menu != null)
        {
            menu.SetSlidersToMatchColor(spawnedCarColor);
            menu.SetTmpColor();
            menu.PaintPrimaryColor(spawnedCarColor, metalic, smoothness, pearl);
            menu.PaintRimColor(spawnedRimColor, rimMetalic, rimSmootness, rimPearl);
            menu.BackFromPaint();
        }
    }

    // The body paint of the car shown, written from the catalogue's stock colour the first time the car is seen.
    private void LoadBodyPaint()
    {
        var prefs = World.Prefs;
        int c = carIndex;
        if (!prefs.HasKey(CarKeys.CarColor(c, CarKeys.PaintR)))
        {
            StoredPaint.WriteBody(prefs, c, cars[c].stockCarColor, BodySmoothness, BodyMetallic, BodyPearl);
            prefs.Save();
        }
        spawnedCarColor = new Color(
            StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintR)),
            StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintG)),
            StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintB)),
            spawnedCarColor.a);
        smoothness = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintSmoothness));
        metalic = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintMetallic));
        pearl = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintPearl));
    }

    /// <summary>Reads the shown car's torque, turbo, exhaust flame and body mass (the template's).</summary>
    public void GetValuesFromCar()
    {
        if (carController == null) return;
        power = carController.maxEngineTorque;
        hasTurbo = carController.hasTurbo;
        hasFlame = carController.hasExhaustFlame;
        weight = carController.rigidbody?.mass ?? spawnedCar?.GetComponent<Rigidbody>()?.mass ?? weight;
    }

    /// <summary>Reads the stored tuning and rim of car <see cref="carIndex"/>; a car without a stored ride height gets 0.2, stored.</summary>
    public void InitializeValues()
    {
        var prefs = World.Prefs;
        int c = carIndex;
        frontCamber = StoredRanges.Camber(prefs, CarKeys.FrontCamber(c));
        rearCamber = StoredRanges.Camber(prefs, CarKeys.RearCamber(c));
        frontOffset = StoredRanges.Offset(prefs, CarKeys.FrontOffset(c));
        rearOffset = StoredRanges.Offset(prefs, CarKeys.RearOffset(c));
        string heightKey = CarKeys.SuspensionHeight(c);
        if (prefs.HasKey(heightKey)) suspensionHeight = StoredRanges.Height(prefs, heightKey, DefaultSuspensionHeight);
        else
        {
            suspensionHeight = DefaultSuspensionHeight;
            prefs.SetFloat(heightKey, suspensionHeight);
            prefs.Save();
        }
        suspensionStiffness = GarageSpringRate;
        spoilerIndex = 1;
        string rimKey = CarKeys.RimIndex(c);
        int stored = prefs.HasKey(rimKey) ? prefs.GetInt(rimKey) : CarSelection.StockRim;
        // A stored rim outside the catalogue shows the stock rim; the stored value waits for the player's choice.
        wheelIndex = stored >= CarSelection.StockRim && stored < RimCount ? stored : CarSelection.StockRim;
        if (wheelIndex != stored)
            World.Log.Info($"CarSpawnerMenu: stored rim {stored} of car {c} is not in the wheel catalogue of {RimCount} rims; showing the stock rim (the profile is left as it is)");
    }

    /// <summary>Loads the paint of rim <see cref="wheelIndex"/> on car <see cref="carIndex"/>, creating it from the car's stock rim colour on first sight, and shows it.</summary>
    public void PaintRimsWhenChange()
    {
        if (carIndex < 0 || carIndex >= cars.Length) return;
        var prefs = World.Prefs;
        int c = carIndex, w = wheelIndex;
        if (!prefs.HasKey(CarKeys.RimColor(c, w, CarKeys.PaintR)))
        {
            StoredPaint.WriteRim(prefs, c, w, cars[c].stockRimColor, RimSmoothnessDefault, RimMetallicDefault, RimPearlDefault);
            prefs.Save();
        }
        spawnedRimColor = new Color(
            StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintR)),
            StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintG)),
            StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintB)),
            spawnedRimColor.a);
        rimSmootness = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintSmoothness));
        rimMetalic = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintMetallic));
        rimPearl = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintPearl));
        menu?.PaintRimColor(spawnedRimColor, rimMetalic, rimSmootness, rimPearl);
    }

    /// <summary>Fits rim <see cref="wheelIndex"/> (the car's stock rim for −1) and places the brake discs for it.</summary>
    public void SetWheels()
    {
        if (carController == null) return;
        if (wheelIndex == CarSelection.StockRim) ChangeStockWheels(carController);
        else
        {
            var catalog = FindComponentOfType<WheelCatalog>();
            if (catalog != null && wheelIndex >= 0 && wheelIndex < catalog.models.Count) ChangeWheels(carController, catalog.models[wheelIndex]);
        }
        moveBrakeDisc?.MoveBrakeDiscOffset(wheelIndex);
    }

    /// <summary>Shows or hides the drawing of the shown car's roll cage.</summary>
    public void ShowRollcage(bool hasRollcage)
    {
        var cage = spawnedCar?.Transform.FindDeep("rollcage")?.SceneObject ?? FindObject("rollcage");
        if (cage == null) return;
        if (hasRollcage) cage.SetActive(true);
        var renderers = cage.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = hasRollcage;
    }

    /// <summary>Slider preview: travel <paramref name="height"/> on all four wheels; the springs stay.</summary>
    public void SetSuspensionWithSlider(float height)
    {
        WheelTuning.SetTravel(FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel, height);
    }

    /// <summary>
    /// Slider preview of the wheel offset: each wheel collider's world x from its base, scaled by its own camber k as
    /// (k / 9 + 1) × <paramref name="offset"/>, left wheels towards −x and right wheels towards +x. Never builds up.
    /// </summary>
    public void SetOffset(float offset)
    {
        PlaceX(FL_Wheel, flposition, -1f, offset);
        PlaceX(FR_Wheel, frposition, 1f, offset);
        PlaceX(RL_Wheel, rlposition, -1f, offset);
        PlaceX(RR_Wheel, rrposition, 1f, offset);
    }

    private static void PlaceX(SceneObject? collider, float baseX, float side, float offset)
    {
        var wheel = WheelTuning.Wheel(collider);
        if (collider == null || wheel == null) return;
        var p = collider.Transform.Position;
        collider.Transform.Position = new Vector3(baseX + side * (wheel.camber / 9f + 1f) * offset, p.Y, p.Z);
    }

    /// <summary>Travel <paramref name="height"/> on all four wheels and a spring of rate <paramref name="stifness"/> with the front-right wheel's damper and rest position.</summary>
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
        var body = carController?.rigidbody ?? spawnedCar?.GetComponent<Rigidbody>();
        if (body != null) body.mass = weight;
    }

    /// <summary>Moves the front-left wheel collider towards −x and the front-right towards +x by <paramref name="frontOffset"/>.</summary>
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

    /// <summary>Turbo of the shown car.</summary>
    public void SetTurbo(bool hasTurbo) { if (carController != null) carController.hasTurbo = hasTurbo; }

    /// <summary>Exhaust flame of the shown car.</summary>
    public void SetExhaustFlame(bool hasFlame) { if (carController != null) carController.hasExhaustFlame = hasFlame; }

    /// <summary>Peak torque of the shown car, N·m. Nothing in the garage calls it: torque counts on the track only.</summary>
    public void SetPower(int power) { if (carController != null) carController.maxEngineTorque = power; }

    /// <summary>Fits the wheel catalogue model <paramref name="wheel"/> to every wheel of <paramref name="car"/>.</summary>
    public static void ChangeWheels(VehicleController car, SceneObject wheel) => RimFitting.Fit(car, wheel);

    /// <summary>Fits the shown car's own stock rim to every wheel of <paramref name="car"/>.</summary>
    public void ChangeStockWheels(VehicleController car)
    {
        var rim = carIndex >= 0 && carIndex < cars.Length ? cars[carIndex].stockRim : null;
        if (rim != null) RimFitting.Fit(car, rim);
    }

    /// <summary>Finds the shown car's four wheel-collider objects.</summary>
    public void FindWheelColliders()
    {
        FL_Wheel = CarPart(WheelTuning.FrontLeft);
        FR_Wheel = CarPart(WheelTuning.FrontRight);
        RL_Wheel = CarPart(WheelTuning.RearLeft);
        RR_Wheel = CarPart(WheelTuning.RearRight);
    }

    /// <summary>Finds the shown car's brake discs.</summary>
    public void FindBrakeDiscs()
    {
        if (moveBrakeDisc == null) return;
        if (Exists(spawnedCar)) moveBrakeDisc.FindBrakeDiscs(spawnedCar!);
        else moveBrakeDisc.FindBrakeDiscs();
    }

    /// <summary>Records the brake discs' places: the base of their move for the wide rim.</summary>
    public void BrakeDiscLocation() => moveBrakeDisc?.BrakeDiscLocation();

    /// <summary>Records the wheel colliders' world x before any offset: the bases of <see cref="SetOffset"/>.</summary>
    public void SetWheelPositionValuesAfterSpawn()
    {
        flposition = FL_Wheel?.Transform.Position.X ?? 0f;
        frposition = FR_Wheel?.Transform.Position.X ?? 0f;
        rlposition = RL_Wheel?.Transform.Position.X ?? 0f;
        rrposition = RR_Wheel?.Transform.Position.X ?? 0f;
    }

    /// <summary>Applies the stored ride height, camber, offsets and rim to the shown car and holds it still.</summary>
    public void ConfigureCar()
    {
        FindWheelColliders();
        FindBrakeDiscs();
        SetSuspension(suspensionHeight, suspensionStiffness);
        SetFrontCamber(frontCamber);
        SetRearCamber(rearCamber);
        SetWeight((int)weight);
        SetFrontOffset(frontOffset);
        SetRearOffset(rearOffset);
        SetTurbo(hasTurbo);
        SetExhaustFlame(hasFlame);
        SetWheels();
        if (carController != null)
        {
            carController.canControl = false;
            carController.engineRunning = false;
        }
    }

    /// <summary>Asks the ad manager for the garage's interstitial.</summary>
    public void ShowAd() => ads?.ShowInterstitialMenu();

    private int RimCount => FindComponentOfType<WheelCatalog>()?.models.Count ?? 0;

    private SceneObject? CarPart(string path) => spawnedCar?.Transform.FindChild(path)?.SceneObject ?? FindObject(path);


}
