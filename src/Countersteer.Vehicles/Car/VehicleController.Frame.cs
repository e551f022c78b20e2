/*
 * Turns the state left by the physics step into what the player sees and hears. CreateEffects
 * fills the effect fields, and OnFrame then feeds them from the wheels and the car once _ready is
 * set. Effects that are still null are skipped. The arrow keys are shared with the menus, so the
 * car records when it has taken them and hands them back when control ends, or on deactivation or
 * destruction.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

// Once per frame: wheels drawn where the physics put them, smoke, lights, exhaust flame and the sound parameters.
public sealed partial class VehicleController
{
    /// <summary>
    /// Indexed like wheels, so wheels may hold at most 4; an entry stays null when the wheel has no
    /// such emitter.
    /// </summary>
    private readonly ParticleEmitter?[] _asphaltSmoke = new ParticleEmitter?[4];
    private readonly ParticleEmitter?[] _sandSmoke = new ParticleEmitter?[4];
    private VehicleSounds? _sounds;
    private ExhaustFlame? _flame;
    private Light? _headlightLeft, _headlightRight;
    private bool _controlsArrowKeys;
    private SteeringWheelDisplay? _wheelDisplay;
    /// <summary>
    /// Value of engineRunning at the previous frame, kept to spot the change from off to on.
    /// </summary>
    private bool _wasRunning = true;

    private void CreateEffects()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            WheelEffects.CreateSmoke(w.SceneObject, w.radius);
            _asphaltSmoke[i] = w.Transform.FindChild(WheelEffects.AsphaltSmokeName)?.SceneObject.GetComponent<ParticleEmitter>();
            _sandSmoke[i] = w.Transform.FindChild(WheelEffects.SandSmokeName)?.SceneObject.GetComponent<ParticleEmitter>();
        }
        _headlightLeft = Headlight("Low Beam L", -0.6f);
        _headlightRight = Headlight("Low Beam R", 0.6f);
        var exhaust = VehicleAssembler.Child(SceneObject, "Exhaust");
        // A position of exactly zero counts as not yet placed, so a pipe positioned by the content
        // keeps its place. The default lies 0.05 behind the body box: with centre Z 0 and length
        // 4, Z is -2.05.
        if (exhaust.Transform.LocalPosition == Vector3.Zero)
            exhaust.Transform.LocalPosition = new Vector3(0.45f, setup.bodyCenter.Y - setup.bodySize.Y * 0.35f, setup.bodyCenter.Z - setup.bodySize.Z * 0.5f - 0.05f);
        _flame = ExhaustFlame.On(exhaust);
        _sounds = VehicleSounds.On(VehicleAssembler.Child(SceneObject, "Sounds"));
        _wheelDisplay = SteeringWheelDisplay.Create(SceneObject);
        // Starting from the current state keeps OnFrame from seeing a false start; an engine
        // already running gets its sound from OnFirstFrame.
        _wasRunning = engineRunning;
    }

    /// <summary>
    /// Reuses an existing child and light of that name. Position and tilt are set only at the local
    /// origin, but the light's own settings are overwritten on each call.
    /// </summary>
    private Light Headlight(string name, float x)
    {
        var obj = VehicleAssembler.Child(SceneObject, name);
        if (obj.Transform.LocalPosition == Vector3.Zero)
        {
            obj.Transform.LocalPosition = new Vector3(x, setup.bodyCenter.Y, setup.bodyCenter.Z + setup.bodySize.Z * 0.5f);
            obj.Transform.LocalRotation = MathUtil.Euler(8f, 0f, 0f);
        }
        var light = obj.GetComponent<Light>() ?? obj.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.96f, 0.85f);
        light.Intensity = 2.2f;
        light.Range = 45f;
        light.SpotAngle = 55f;
        return light;
    }

    protected override void OnFirstFrame()
    {
        if (_ready && engineRunning && !_silenceStart) _sounds?.PlayStart();
    }

    protected override void OnFrame()
    {
        if (!_ready) return;
        UpdateWheelVisuals();
        UpdateSmoke();
        if (_headlightLeft != null) _headlightLeft.Enabled = lowBeamOn;
        if (_headlightRight != null) _headlightRight.Enabled = lowBeamOn;
        _flame?.Update(this, World.Time.DeltaTime);
        _sounds?.Update(this);
        // Switching the engine back on plays the starter again (unless silenced).
        if (engineRunning && !_wasRunning && !_silenceStart) _sounds?.PlayStart();
        // Stored after the comparison, so each start sounds once; a start silenced by
        // _silenceStart is used up here and not played later.
        _wasRunning = engineRunning;
        _wheelDisplay?.Update(VehicleSettings.Of(World).wheelSteering && canControl && autopilot is not { enabled: true }, _driver.Wheel.Value);
        // Arrow keys steer while the player drives; menus get them back otherwise.
        bool controls = canControl && IsActiveAndEnabled;
        // Claimed again each frame while driving, but released only once, so later changes by the
        // menus are left alone.
        if (controls) { World.Ui.ArrowKeysNavigate = false; _controlsArrowKeys = true; }
        else if (_controlsArrowKeys) { World.Ui.ArrowKeysNavigate = true; _controlsArrowKeys = false; }
    }

    protected override void OnDeactivated() => GiveBackArrowKeys();

    protected override void OnDestroyed() => GiveBackArrowKeys();

    /// <summary>
    /// The flag makes a second call harmless and keeps a car that never took the keys from changing
    /// them.
    /// </summary>
    private void GiveBackArrowKeys()
    {
        if (!_controlsArrowKeys || SceneObject.World == null) return;
        SceneObject.World.Ui.ArrowKeysNavigate = true;
        _controlsArrowKeys = false;
    }

    /// <summary>Places each wheel's visual model at its centre (mount minus the hanging travel), steered, cambered and spinning.</summary>
    private void UpdateWheelVisuals()
    {
        var rootRotation = Transform.Rotation;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var visual = w.visualModel;
            if (visual == null || visual.IsDestroyed) continue;
            // Hang is subtracted in the car's frame, so the wheel drops along the car's up axis
            // even when the body is tilted.
            var centreLocal = LocalInRoot(w.Transform) - Vector3.UnitY * w.Hang;
            visual.Transform.Position = Transform.TransformPoint(centreLocal);
            visual.Transform.Rotation = rootRotation * VehicleWheel.VisualRotation(w.steerAngle, w.VisualRoll, w.spinAngle);
        }
    }

    private void UpdateSmoke()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float amount = WheelEffects.SmokeAmount(w);
            // Measured down from the mount, ending just above the tyre's bottom: Hang 0.1 and
            // radius 0.32 give 0.372, against 0.42 at the bottom.
            float drop = w.Hang + w.radius * 0.85f;
            var asphalt = _asphaltSmoke[i];
            var sand = _sandSmoke[i];
            var carVelocity = rigidbody?.velocity ?? Vector3.Zero;
            if (asphalt != null)
            {
                asphalt.Transform.LocalPosition = new Vector3(0, -drop, 0);
                asphalt.Emitting = amount > 0 && w.surface == SurfaceType.Asphalt;
                asphalt.Rate = 15f + 45f * amount;
                asphalt.InheritVelocity = carVelocity * 0.2f;
            }
            if (sand != null)
            {
                sand.Transform.LocalPosition = new Vector3(0, -drop, 0);
                // Sand also flies from a wheel rolling without slip above 6 m/s. The grounded test
                // matters because surface keeps its last value in the air.
                sand.Emitting = w.surface == SurfaceType.Sand && w.isGrounded && (amount > 0 || w.contactSpeed > 6f);
                // The stronger of slip and speed sets the rate: no slip at 15 m/s gives 10 + 40 ×
                // 0.5 = 30, and speed alone tops out at 50.
                sand.Rate = 10f + 40f * MathF.Max(amount, MathUtil.Clamp01(w.contactSpeed / 30f));
                sand.InheritVelocity = carVelocity * 0.2f;
            }
        }
    }
}
