using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Effects;

/// <summary>
/// Makes the player's car look hot: silences the front tyre smoke, thickens the rear smoke the harder the car slides
/// under throttle, and makes the brake discs glow red under hard braking at speed, cooling them otherwise.
/// </summary>
public sealed class DynamicTyreSmoke : Component
{
    // While the car's emitters are missing the set-up is tried again this often (scaled seconds).
    private const float RetryInterval = 0.5f;

    /// <summary>Asphalt smoke emitters of the front wheels, switched off at set-up.</summary>
    public SceneObject? frontLeftWheel, frontRightWheel;
    /// <summary>Sand smoke emitters of the front wheels, switched off at set-up.</summary>
    public SceneObject? frontLeftSand, frontRightSand;
    /// <summary>Asphalt smoke emitters of the rear wheels; their start colour follows the slide every frame.</summary>
    public ParticleEmitter? rearLeftWheel, rearRightWheel;
    /// <summary>Rear smoke colour captured at set-up, with the alpha of <see cref="minSmokeStrength"/>.</summary>
    public Color startColor;
    /// <summary>Colour written to both rear emitters; its alpha is the smoke strength.</summary>
    public Color tmpColor;
    /// <summary>The player's car; looked up at creation and set again by the track spawner.</summary>
    public VehicleController? carController;
    /// <summary>Upper limit of the smoke alpha.</summary>
    public float maxSmokeStrength = 1f;
    /// <summary>Lower limit of the smoke alpha, also the alpha at set-up.</summary>
    public float minSmokeStrength = 0.1f;
    /// <summary>The car's peak engine torque, N·m, captured at set-up.</summary>
    public float carTorque;
    /// <summary>The car's drift value this frame (1 = a 90° slide).</summary>
    public float driftAngle;
    /// <summary>Brake-disc materials of the front and the rear axle; when the scene sets none they are taken from the car's discs.</summary>
    public Material? frontBrakeDisc, rearBrakeDisc;
    /// <summary>Emission colour of the front discs; its red channel is the glow.</summary>
    public Color brakeDiscEmission = Color.Black;
    /// <summary>Glow level, 0..1.</summary>
    public float brakeDiscGlow;

    private VehicleController? _emittersOf;
    private double _nextRetry;

    protected override void OnCreated() => carController = FindComponentOfType<VehicleController>();

    protected override void OnFirstFrame()
    {
        FindWheels();
        BrakeDiscEmissionZero();
    }

    /// <summary>Finds the car's smoke emitters, captures the rear smoke colour at minimum strength and silences the front.</summary>
    public void FindWheels()
    {
        _emittersOf = carController;
        var car = Exists(carController) ? carController!.SceneObject : null;
        frontLeftWheel = Find(car, "Wheel_FL", WheelEffects.AsphaltSmokeName);
        frontRightWheel = Find(car, "Wheel_FR", WheelEffects.AsphaltSmokeName);
        frontLeftSand = Find(car, "Wheel_FL", WheelEffects.SandSmokeName);
        frontRightSand = Find(car, "Wheel_FR", WheelEffects.SandSmokeName);
        rearLeftWheel = Find(car, "Wheel_RL", WheelEffects.AsphaltSmokeName)?.GetComponent<ParticleEmitter>();
        rearRightWheel = Find(car, "Wheel_RR", WheelEffects.AsphaltSmokeName)?.GetComponent<ParticleEmitter>();

        var c = rearLeftWheel?.StartColor ?? Color.White;
        startColor = new Color(c.r, c.g, c.b, minSmokeStrength);
        tmpColor = startColor;
        if (rearLeftWheel != null) rearLeftWheel.StartColor = tmpColor;
        if (rearRightWheel != null) rearRightWheel.StartColor = tmpColor;
        TurnOff();
        if (Exists(carController)) carTorque = carController!.maxEngineTorque;
        if (car != null) TakeDiscMaterialsFrom(car);
    }

    /// <summary>Switches the four front smoke emitters off.</summary>
    public void TurnOff()
    {
        frontLeftWheel?.SetActive(false);
        frontRightWheel?.SetActive(false);
        frontLeftSand?.SetActive(false);
        frontRightSand?.SetActive(false);
    }

    /// <summary>Refreshes <see cref="carTorque"/> from the car.</summary>
    public void GetCarTorque()
    {
        if (Exists(carController)) carTorque = carController!.maxEngineTorque;
    }

    /// <summary>Cools the discs at once: glow 0 on both disc materials (also when leaving a run for the menu).</summary>
    public void BrakeDiscEmissionZero()
    {
        brakeDiscEmission.r = 0f;
        brakeDiscGlow = 0f;
        WriteDiscEmission();
    }

    protected override void OnFrame()
    {
        if (!Exists(carController)) return;
        var car = carController!;
        // The spawner may hand over its car after this component's first frame, and a car's emitters may come late.
        if (car != _emittersOf || rearLeftWheel == null && World.Time.Time >= _nextRetry)
        {
            _nextRetry = World.Time.Time + RetryInterval;
            FindWheels();
        }
        float dt = World.Time.DeltaTime;

        driftAngle = car.driftAngle;
        float strength = Clamp(MathF.Abs(driftAngle) * Clamp(car.throttleInput, 0.5f, 1f), minSmokeStrength, maxSmokeStrength);
        tmpColor.a = strength;
        if (rearLeftWheel != null) rearLeftWheel.StartColor = tmpColor;
        if (rearRightWheel != null) rearRightWheel.StartColor = tmpColor;

        if (car.brakeInput >= 0.5f && car.gear > 0)
        {
            if (brakeDiscGlow < 1f) brakeDiscGlow = Clamp(brakeDiscGlow + MathF.Abs(car.speedKmh) * dt / 100f, 0f, 1f);
        }
        else if (brakeDiscGlow > 0f)
        {
            // Standing still the discs cool in 1000/120 ≈ 8.3 s; the airflow at speed cools them faster.
            brakeDiscGlow = Clamp(brakeDiscGlow - dt * MathF.Abs(car.speedKmh / 1.5f + 120f) / 1000f, 0f, 1f);
        }
        brakeDiscEmission.r = brakeDiscGlow;
        WriteDiscEmission();
    }

    private void WriteDiscEmission()
    {
        frontBrakeDisc?.SetColor(Material.EmissionColorProperty, brakeDiscEmission);
        // The rear discs glow half as bright.
        rearBrakeDisc?.SetColor(Material.EmissionColorProperty, brakeDiscEmission * 0.5f);
    }

    private void TakeDiscMaterialsFrom(SceneObject car)
    {
        frontBrakeDisc ??= DiscMaterial(car, "Wheel Transforms/Wheel_FL/BrakeDisc");
        rearBrakeDisc ??= DiscMaterial(car, "Wheel Transforms/Wheel_RL/BrakeDisc");
    }

    private static Material? DiscMaterial(SceneObject car, string path) =>
        car.Transform.FindChild(path)?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;

    // "wheel/emitter" under the given car first (a scene may hold other cars), then the first match in the scene.
    private SceneObject? Find(SceneObject? car, string wheel, string emitter)
    {
        if (car != null)
        {
            var found = FindUnder(car.Transform, wheel, emitter);
            if (found != null) return found;
        }
        return FindObject(wheel + "/" + emitter);
    }

    private static SceneObject? FindUnder(Transform root, string wheel, string emitter)
    {
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.Name == wheel)
            {
                var hit = child.FindChild(emitter);
                if (hit != null) return hit.SceneObject;
            }
            var deeper = FindUnder(child, wheel, emitter);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
