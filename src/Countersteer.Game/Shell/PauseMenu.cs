using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Shell;

/// <summary>
/// Serves the track's pause panel: its main and options pages, the control type (0 keyboard or gamepad, 1 mouse
/// steering by the pointer's horizontal position, 2 the on-screen steering wheel) and the gearbox (automatic or manual,
/// with the on-screen shifter). Both choices go to the world's <see cref="VehicleSettings"/>, kept for the app run, and
/// are stored as "CONTROLTYPE" and "GEARBOXTYPE", so the next track starts with them. At its creation it applies the
/// stored screen-effect switches to the track's effects (without storing them).
/// </summary>
public sealed class PauseMenu : Component, IScreenEffectSwitches
{
    /// <summary>The selected control type; its scene value holds until a stored one is read.</summary>
    public int controlIndex;
    /// <summary>Mirror of the gearbox choice: true = automatic.</summary>
    public bool isAutomatic = true;
    /// <summary>Control-type choice; entry index = control type.</summary>
    public Dropdown? controlTypeDropdown;
    /// <summary>On = automatic gearbox.</summary>
    public Toggle? isAutomaticToogle;
    /// <summary>The on-screen gear shifter; shown only with the manual gearbox.</summary>
    public SceneObject? manualShifter;
    /// <summary>The two pages of the pause panel.</summary>
    public SceneObject? MainCanvas, OptionsCanvas;
    /// <summary>The track's mouse-steering switch (the car spawner's), shown again when the control type changes it.</summary>
    public Toggle? tiltToggle;
    /// <summary>The track's effects volume and the camera's effects layer (looked up at creation when not set).</summary>
    public EffectsVolume? postProcessVolume;
    public EffectsLayer? postProcessLayer;
    /// <summary>The volume's effect settings, filled when a switch is applied.</summary>
    public AmbientOcclusion? ambientOcclusion;
    public MotionBlur? _motionBlur;
    public Bloom? _bloom;
    public Vignette? _vignette;

    /// <summary>Control types: neither mouse mode (keyboard or gamepad), mouse steering, on-screen steering wheel.</summary>
    public const int KeyboardOrGamepad = 0, MouseSteering = 1, SteeringWheel = 2;
    /// <summary>Stored gearbox values.</summary>
    public const int AutomaticGearbox = 0, ManualGearbox = 1;

    protected override void OnCreated()
    {
        postProcessVolume ??= FindComponentOfType<EffectsVolume>();
        postProcessLayer ??= Engine.Camera.Main(World)?.GetComponent<EffectsLayer>() ?? FindComponentOfType<EffectsLayer>();
        SetGraphicsSettings();
    }

    protected override void OnFirstFrame()
    {
        var prefs = World.Prefs;
        if (prefs.HasKey(ProfileKeys.ControlType))
        {
            controlIndex = prefs.GetInt(ProfileKeys.ControlType);
            ChangeControl(controlIndex);
            controlTypeDropdown?.SetValueWithoutNotify(controlIndex);
        }

        int g = prefs.GetInt(ProfileKeys.GearboxType);
        isAutomatic = g == AutomaticGearbox;
        manualShifter?.SetActive(!isAutomatic);
        isAutomaticToogle?.SetIsOnWithoutNotify(isAutomatic);
        VehicleSettings.Of(World).automaticGearbox = isAutomatic;
    }

    /// <summary>
    /// The control-type dropdown: sets mouse steering and the steering wheel for type 0, 1 or 2 (any other type leaves
    /// both as they are) and stores the type as "CONTROLTYPE".
    /// </summary>
    public void ChangeControl(int i)
    {
        controlIndex = i;
        var settings = VehicleSettings.Of(World);
        switch (i)
        {
            case KeyboardOrGamepad: settings.tiltSteering = false; settings.wheelSteering = false; break;
            case MouseSteering: settings.tiltSteering = true; settings.wheelSteering = false; break;
            case SteeringWheel: settings.tiltSteering = false; settings.wheelSteering = true; break;
        }
        tiltToggle?.SetIsOnWithoutNotify(settings.tiltSteering);
        World.Prefs.SetInt(ProfileKeys.ControlType, controlIndex);
        World.Prefs.Save();
    }

    /// <summary>The gearbox toggle: automatic (shifter hidden, stored 0) or manual (shifter shown, stored 1) as "GEARBOXTYPE".</summary>
    public void IsAutomatic(bool isAutomatic)
    {
        VehicleSettings.Of(World).automaticGearbox = isAutomatic;
        manualShifter?.SetActive(!isAutomatic);
        World.Prefs.SetInt(ProfileKeys.GearboxType, isAutomatic ? AutomaticGearbox : ManualGearbox);
        this.isAutomatic = isAutomatic;
        World.Prefs.Save();
    }

    /// <summary>The options button: the options page replaces the main page.</summary>
    public void ToOptionsCanvas()
    {
        MainCanvas?.SetActive(false);
        OptionsCanvas?.SetActive(true);
    }

    /// <summary>The back button: the main page replaces the options page.</summary>
    public void ToMainCanvas()
    {
        MainCanvas?.SetActive(true);
        OptionsCanvas?.SetActive(false);
    }

    /// <summary>Applies the stored screen-effect switches to this track's effects, in order, storing nothing.</summary>
    public void SetGraphicsSettings() => ScreenEffects.ApplyStored(World.Flags, this);

    /// <summary>Ambient occlusion on or off (not stored).</summary>
    public void SetAmbientOcclusion(bool on) => ambientOcclusion = ScreenEffects.ApplyVolumeEffect<AmbientOcclusion>(postProcessVolume, on);
    /// <summary>Motion blur on or off (not stored).</summary>
    public void SetMotionBlur(bool on) => _motionBlur = ScreenEffects.ApplyVolumeEffect<MotionBlur>(postProcessVolume, on);
    /// <summary>The vignette on or off (not stored).</summary>
    public void SetVignette(bool on) => _vignette = ScreenEffects.ApplyVolumeEffect<Vignette>(postProcessVolume, on);
    /// <summary>Bloom on or off (not stored).</summary>
    public void SetBloom(bool on) => _bloom = ScreenEffects.ApplyVolumeEffect<Bloom>(postProcessVolume, on);
    /// <summary>Fast approximate anti-aliasing on or off (not stored).</summary>
    public void SetFAA(bool on) => ScreenEffects.ApplyAntialiasing(postProcessLayer, on);
}
