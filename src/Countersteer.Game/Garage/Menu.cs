using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Car;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

/// <summary>
/// The garage menu's controller. Holds every panel, label, slider, button, sound and material of the menu, and every
/// widget of the menu calls one of its operations. This file: the fields, creation and first frame, the money readout,
/// the not-enough-money panel and the sounds; the other files of the class hold the navigation, the shops and tools
/// of the sub-panels, the track panel, the links and the settings.
/// </summary>
public sealed partial class Menu : Component
{
    /// <summary>The reward of the two rewarding links, paid once per profile.</summary>
    public const int FacebookReward = 10000;

    private PaintTarget paintTarget;
    /// <summary>Slide-in and slide-out clips of the main-menu group, the garage group and the back button.</summary>
    public AnimationPlayer? main, garage, back;
    /// <summary>Text colour of the selected garage option and stage; colour of playable track buttons.</summary>
    public Color selectedMenuOptionColor = UiTheme.Accent;
    /// <summary>The menu's panels.</summary>
    public SceneObject? mainCanvas, garageCanvas, carSelectCanvas, wheelSelectCanvas, paintCanvas, suspensionCanvas,
        garageSelectCanvas, engineCanvas, weightCanvas, facebookCanvas, playCanvas, moreMoneyCanvas, settingsCanvas;
    /// <summary>Browse arrows.</summary>
    public SceneObject? previousCar, nextCar, nextRim, previousRim, nextGarage, previousGarage;
    private CarSpawnerMenu? carSpawner;
    private CarCameras? carCameras;
    /// <summary>Paint colour channels, smoothness, metallic and pearl.</summary>
    public Slider? r, g, b, smootnessSlider, metalicSlider, pearlSlider;
    /// <summary>Ride height, front camber, rear camber and wheel offset.</summary>
    public Slider? height, frontCamber, rearCamber, offset;
    /// <summary>Paint preview colour; grey made of the last pearl value applied.</summary>
    public Color tmpColor, secondaryColor = new(0.14f, 0.14f, 0.14f, 1f);
    /// <summary>Paint preview finish.</summary>
    public float tmpSmoothness, tmpMetalic, tmpPearl;
    /// <summary>Paint preview swatch.</summary>
    public Image? colorSample;
    /// <summary>Declared; no operation writes or reads it.</summary>
    public Label? purchaseRimText;
    /// <summary>Backdrop price label.</summary>
    public SceneObject? garagePrice;
    /// <summary>Purchase buttons.</summary>
    public SceneObject? purchaseRimButton, purchasePaintButton, purchaseCarButton, purchaseGarageButton, purchaseStageButton, purchaseWeightButton;
    /// <summary>Money readout.</summary>
    public Label? moneyText;
    /// <summary>Car price and rim price.</summary>
    public Label? carPrice, rimPrice;
    /// <summary>Caption of the paint-target switch: the target the next press switches to.</summary>
    public Label? paintTargetText;
    /// <summary>Engine and weight readouts, in the stage panels and in the car shop.</summary>
    public Label? carPower, carTorque, stage, stagePrice, weight, weightPrice, weightStage, carPowerStore, carTorqueStore, carWeightStore;
    /// <summary>Music volume.</summary>
    public Slider? musicVolumeSlider;
    /// <summary>The five screen-effect switches.</summary>
    public Toggle? ambientOcclusionToggle, motionBlurToggle, vignetteToggle, bloomToggle, faaToggle;
    /// <summary>Shows the frame-rate readout in the corner.</summary>
    public Toggle? fpsToggle;
    /// <summary>Scene object of the social panel; no operation shows or hides it.</summary>
    public SceneObject? facebookRewardText;
    /// <summary>Garage backdrops; entry 0 is free.</summary>
    public List<Texture> garageTextures = new();
    /// <summary>Material that shows the backdrop ("_MainTex").</summary>
    public Material? garageMaterial;
    /// <summary>Backdrop shown.</summary>
    public int garageIndex;
    /// <summary>Engine stage and weight stage shown: 0 stock, 1 to 3.</summary>
    public int stageIndex, weightIndex;
    /// <summary>Weight shown for the weight stage, kg.</summary>
    public float weightKG;
    /// <summary>Build index of the selected track; the first track until another is chosen.</summary>
    public int sceneIndex = SceneNames.FirstTrackBuildIndex;
    /// <summary>Night driving selected.</summary>
    public bool isNight;
    /// <summary>The garage's option buttons.</summary>
    public Button? carSelectButton, wheelSelectButton, paintSelectButton, suspensionSelectButton, engineSelectButton, weightSelectButton, garageSelectButton;
    /// <summary>Stage buttons.</summary>
    public Button? engineStockButton, engineStage1Button, engineStage2Button, engineStage3Button,
        weightStockButton, weightStage1Button, weightStage2Button, weightStage3Button;
    /// <summary>Button sounds, passed to <see cref="PlayAudio"/> by the buttons.</summary>
    public AudioClip? click1, click2, click3, click4;
    /// <summary>Refused purchase.</summary>
    public AudioClip? denySound;
    /// <summary>Random workshop and paint sounds.</summary>
    public List<AudioClip> repairSounds = new(), paintSounds = new();
    /// <summary>The menu object's own audio source, fetched again before each sound.</summary>
    public AudioSource? audioSource;
    /// <summary>One entry per track, by track number.</summary>
    public List<Scene> sceneButtons = new();
    /// <summary>Colour of locked track buttons.</summary>
    public Color unavaliableSceneColor = new(0.3f, 0.32f, 0.36f, 1f);
    /// <summary>Quality level buttons.</summary>
    public Button? lowButton, mediumButton, highButton;
    private MusicPlayer? musicPlayer;
    /// <summary>The scene's effects volume and the camera's effects layer.</summary>
    public EffectsVolume? postProcessVolume;
    public EffectsLayer? postProcessLayer;
    /// <summary>The volume profile's effect settings, filled when a switch is applied.</summary>
    public AmbientOcclusion? ambientOcclusion;
    public MotionBlur? _motionBlur;
    public Bloom? _bloom;
    public Vignette? _vignette;

    /// <summary>The garage car spawner the menu works through.</summary>
    public CarSpawnerMenu? CarSpawner => carSpawner;
    /// <summary>The paint target now in force.</summary>
    public PaintTarget CurrentPaintTarget => paintTarget;

    protected override void OnCreated()
    {
        carSpawner = FindComponentOfType<CarSpawnerMenu>();
        carCameras = FindComponentOfType<CarCameras>();
        postProcessVolume = FindComponentOfType<EffectsVolume>();
        postProcessLayer = FindComponentOfType<EffectsLayer>();
        sceneIndex = SceneNames.FirstTrackBuildIndex;
        BackFromGaragePurchase();
    }

    protected override void OnFirstFrame()
    {
        musicPlayer = FindComponentOfType<MusicPlayer>();
        musicPlayer?.StartMusic();
        paintTarget = PaintTarget.Car;
        RefreshMoney();
        garageIndex = StoredBackdrop();
        weightIndex = World.Prefs.GetInt(CarKeys.WeightIndex(CarIndex));
        RefreshWeight();
        AvailableTracks();
        LoadGameMode();
        SetGraphics();
        SetGraphicsSettings();
    }

    // The spawner's current car, the c of every per-car key.
    private int CarIndex => carSpawner?.carIndex ?? 0;
    private int WheelIndex => carSpawner?.wheelIndex ?? CarSelection.StockRim;
    private int CarCount => carSpawner?.cars.Length ?? 0;
    private int CarPriceOf(int c) => carSpawner != null && c >= 0 && c < carSpawner.cars.Length ? carSpawner.cars[c].price : 0;

    /// <summary>Rewrites the money readout: "$" and the stored amount.</summary>
    public void RefreshMoney() => moneyText?.Text = "$" + RunText.Decimal(World.Prefs.GetInt(ProfileKeys.Money));

    /// <summary>Shows the not-enough-money panel and closes the garage, reverting every preview.</summary>
    public void MoreMoney()
    {
        Show(moreMoneyCanvas);
        BackFromGarage();
    }

    /// <summary>Closes the not-enough-money panel.</summary>
    public void BackFromMoreMoney()
    {
        Hide(moreMoneyCanvas);
        Hide(playCanvas);
        SetCameraPreset(0);
        BackFromCars();
        BackFromRims();
    }

    /// <summary>Plays one clip on the menu's own source, unless a clip is playing (then the request is dropped).</summary>
    public void PlayAudio(AudioClip clip)
    {
        if (!TakeAudioSource()) return;
        audioSource!.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Plays a random workshop sound, unless a clip is playing.</summary>
    public void PlayRandomRepair() => PlayRandom(repairSounds);

    /// <summary>Plays a random paint sound, unless a clip is playing.</summary>
    public void PlayRandomPaint() => PlayRandom(paintSounds);

    private void PlayRandom(List<AudioClip> clips)
    {
        if (!TakeAudioSource() || clips.Count == 0) return;
        audioSource!.Clip = clips[World.Random.Range(0, clips.Count)];
        audioSource.Play();
    }

    // Fetches the menu's own source; false when there is none or it is busy.
    private bool TakeAudioSource()
    {
        audioSource = GetComponent<AudioSource>();
        return audioSource != null && !audioSource.IsPlaying;
    }

    private void SetCameraPreset(int preset)
    {
        if (carCameras != null) carCameras.cameraIndex = preset;
    }

    private static void Show(SceneObject? panel) => panel?.SetActive(true);
    private static void Hide(SceneObject? panel) => panel?.SetActive(false);
    private static void SetVisible(SceneObject? obj, bool visible) => obj?.SetActive(visible);

    private static void SetLabelColor(Button? button, Color color)
    {
        var label = button?.Label;
        if (label != null) label.Color = color;
    }
}
