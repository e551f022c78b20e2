using System.Collections;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Effects;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// The controller of one run on a track: start sequence and countdown, drift scoring from the player's car, the results
/// panel with the run's money and the track's high score, pause, music volume and the way back to the menu.
/// Every track scene holds exactly one.
/// </summary>
public sealed partial class ScoreListener : Component
{
    /// <summary>Seconds of a regular run unless the scene says otherwise.</summary>
    public const int DefaultTime = 180;
    /// <summary>Seconds of a checkpoint run before its first checkpoint.</summary>
    public const int CheckpointTime = 60;
    /// <summary>Scaled seconds from the run's first frame to <see cref="StartGame"/>, while the car is held.</summary>
    public const float StartDelay = 3f;

    /// <summary>Mode of this run, decided at creation.</summary>
    public Gamemode myGameMode;
    /// <summary>The player car; searched every frame while missing.</summary>
    public VehicleController? carcontroller;
    /// <summary>The track's car spawner.</summary>
    public CarSpawner? carSpawner;
    /// <summary>The checkpoint spawner (used in checkpoint mode).</summary>
    public CheckPoints? checkpoints;
    /// <summary>The tyre smoke and brake glow of the car.</summary>
    public DynamicTyreSmoke? tyreSmoke;
    /// <summary>The app-wide ad manager.</summary>
    public Ads? ads;
    /// <summary>The car camera.</summary>
    public VehicleCamera? torkCamera;
    /// <summary>The app-wide music player.</summary>
    public MusicPlayer? musicPlayer;
    /// <summary>Driver's head model, hidden in the cockpit view; found by name when not set.</summary>
    public SceneObject? playerHead;
    /// <summary>Driver's helmet, hidden with the head.</summary>
    public SceneObject? helmet;
    /// <summary>False until the start sequence reaches <see cref="StartGame"/>.</summary>
    public bool gameStarted;
    /// <summary>Car speed this frame, km/h.</summary>
    public float speed;
    /// <summary>Absolute drift angle this frame; 1.0 = 90 degrees.</summary>
    public float driftAngle;
    /// <summary>The car drifts this frame.</summary>
    public bool driftingNow;
    /// <summary>A combo is open.</summary>
    public bool driftingStarted;
    /// <summary>The open combo's entry bonus has been paid.</summary>
    public bool driftEntryBonusAdded;
    /// <summary>A drift check is scheduled.</summary>
    public bool checking;
    /// <summary>True from the first frame a car is known; gates the gear readout.</summary>
    public bool hasCar;
    /// <summary>Gear readout.</summary>
    public Label? currentGearText;
    /// <summary>The open combo, points.</summary>
    public float tmpScore;
    /// <summary>The banked run score, points.</summary>
    public float score;
    /// <summary>Shows the open combo.</summary>
    public Label? currentScore;
    /// <summary>Shows the banked run score.</summary>
    public Label? overallScore;
    /// <summary>Results: final score.</summary>
    public Label? finalScore;
    /// <summary>Results: money earned.</summary>
    public Label? moneyEarned;
    /// <summary>Results: biggest drift angle in degrees.</summary>
    public Label? biggestAngle_;
    /// <summary>Results: top drift speed.</summary>
    public Label? highestDriftSpeed_;
    /// <summary>Results: biggest single combo.</summary>
    public Label? biggestDrift_;
    /// <summary>Results: the track's stored high score.</summary>
    public Label? specialEventBonus_;
    /// <summary>Music volume on the pause panel, 0..1.</summary>
    public Slider? musicVolumeSlider;
    /// <summary>The in-run HUD (its canvas stops drawing at game over).</summary>
    public SceneObject? gameCanvas;
    /// <summary>The results panel.</summary>
    public SceneObject? gameOverCanvas;
    /// <summary>The pause panel.</summary>
    public SceneObject? pauseCanvas;
    /// <summary>The top bar with timer and overall score; plays "InGameTopIn" at the start.</summary>
    public SceneObject? topCanvas;
    /// <summary>Remaining run time, seconds.</summary>
    public int time = DefaultTime;
    /// <summary>Remaining time as minutes and seconds.</summary>
    public Label? timer;
    /// <summary>Money earned by this run (set at game over).</summary>
    public int money;
    /// <summary>Points multiplier of the combo growth.</summary>
    public float scoreMultiplier = DriftScoring.DefaultMultiplier;
    /// <summary>Track number as decimal text: the prefix of the track's high-score key.</summary>
    public string sceneName = "";
    /// <summary>Offers a rewarded ad that pays the run's money again.</summary>
    public SceneObject? doubleMoneyButton;
    /// <summary>Largest open combo seen on a drifting frame, points.</summary>
    public float biggestDrift;
    /// <summary>Largest absolute drift angle seen on a drifting frame (1.0 = 90 degrees).</summary>
    public float biggestAngle;
    /// <summary>Highest speed seen on a drifting frame, km/h.</summary>
    public float topDriftSpeed;

    /// <summary>Clip the top bar plays when the run starts.</summary>
    public const string TopBarClip = "InGameTopIn";

    protected override void OnCreated()
    {
        carcontroller = FindComponentOfType<VehicleController>();
        checkpoints = FindComponentOfType<CheckPoints>();
        carSpawner = FindComponentOfType<CarSpawner>();
        tyreSmoke = FindComponentOfType<DynamicTyreSmoke>();
        ads = FindComponentOfType<Ads>();
        torkCamera = FindComponentOfType<VehicleCamera>();
        musicPlayer = FindComponentOfType<MusicPlayer>();
        if (torkCamera != null) torkCamera.PlayerChangedView += PlayerSwitchedView;
        GameModeDecider();
        if (ads != null) ads.adShown = false;
        ApplyDriftAssist();
    }

    protected override void OnFirstFrame()
    {
        ads?.FindScoreListener();
        if (myGameMode == Gamemode.Checkpoint)
        {
            time = CheckpointTime;
            checkpoints?.SpawnCheckpoint();
        }
        if (ads != null)
        {
            ads.RequestInterstitial();
            ads.CacheInterstitial();
            ads.CacheRewardedVideo();
        }
        ScheduleCall(nameof(SetStartCamera), 0.2f);
        ScheduleCall(nameof(StartGame), StartDelay);
        ScheduleCall(nameof(SwitchCameraAfterStart), 4f);
        ScheduleRepeating(nameof(ReduceTime), 1f, 1f);
    }

    protected override void OnDestroyed()
    {
        // The app-wide ad manager outlives the track: its reference would keep this run's whole scene alive in the garage.
        if (ads != null && ads.scoreListener == this) ads.scoreListener = null;
        // Leaving the track by any route unfreezes and unmutes, even when a pause came in the same frame as the menu button.
        World.Time.TimeScale = 1;
        World.Audio.ListenerVolume = 1;
    }

    /// <summary>True once the results are shown: from then on nothing of the run changes.</summary>
    public bool ResultsShown => _resultsShown;
    private bool _resultsShown;

    /// <summary>Checkpoint mode when the stored "GAMEMODE" is exactly "Checkpoint", else regular.</summary>
    public void GameModeDecider() =>
        myGameMode = World.Prefs.GetString(ProfileKeys.GameMode) == ProfileKeys.CheckpointModeValue ? Gamemode.Checkpoint : Gamemode.Regular;

    /// <summary>Start sequence: the cockpit view.</summary>
    public void SetStartCamera()
    {
        torkCamera?.SetCameraMode(1);
        CheckPlayerHead();
    }

    /// <summary>Start sequence: the timer runs, the top bar slides in, the track number is read.</summary>
    public void StartGame()
    {
        gameStarted = true;
        topCanvas?.GetComponent<AnimationPlayer>()?.Play(TopBarClip);
        sceneName = RunText.Decimal(SceneNames.TrackNumber(PlayedTrackBuildIndex()));
    }

    private int PlayedTrackBuildIndex()
    {
        int stored = World.Prefs.GetInt(ProfileKeys.SelectedScene);
        if (SceneNames.IsTrack(World.Scenes, stored)) return stored;
        // A stored index that names no track loaded the first track (or the track was started directly):
        // the high score belongs to the track actually driven.
        int own = SceneObject.Scene?.BuildIndex ?? SceneNames.FirstTrackBuildIndex;
        return SceneNames.IsTrack(World.Scenes, own) ? own : SceneNames.FirstTrackBuildIndex;
    }

    /// <summary>Start sequence: the stored camera mode (chase view when none is stored).</summary>
    public void SwitchCameraAfterStart()
    {
        int mode = World.Prefs.HasKey(ProfileKeys.CameraMode) ? World.Prefs.GetInt(ProfileKeys.CameraMode) : 0;
        torkCamera?.SetCameraMode(mode);
        CheckPlayerHead();
    }

    /// <summary>The camera key: the chosen view is stored as "CAMERAMODE" for the next run's start, and the head and radio follow it.</summary>
    public void PlayerSwitchedView(int mode)
    {
        World.Prefs.SetInt(ProfileKeys.CameraMode, mode);
        World.Prefs.Save();
        CheckPlayerHead();
    }

    /// <summary>Hides the driver's head in the cockpit view and shows it otherwise; switches the radio with the view.</summary>
    public void CheckPlayerHead()
    {
        if (playerHead == null)
        {
            playerHead = FindObject("HeadF");
            helmet = FindObject("helmet");
        }
        bool cockpit = torkCamera != null && torkCamera.CurrentViewName() == "FPS";
        if (playerHead != null)
        {
            playerHead.SetActive(!cockpit);
            helmet?.SetActive(!cockpit);
        }
        if (cockpit) musicPlayer?.SwitchToRadio();
        else musicPlayer?.SwitchFromRadio();
    }

    /// <summary>The countdown tick, once a second: at 0 the run ends.</summary>
    public void ReduceTime()
    {
        if (!gameStarted) return;
        if (time >= 1) time -= 1;
        else if (time <= 0)
        {
            GameOver();
            CancelScheduled();
        }
        UpdateTimer();
    }

    /// <summary>Writes the remaining time into the timer label.</summary>
    public void UpdateTimer() => timer?.Text = RunText.Timer(time);

    /// <summary>Adds seconds to the run (a checkpoint).</summary>
    public void AddTime(int time)
    {
        if (_resultsShown) return;
        this.time += time;
        UpdateTimer();
    }

    /// <summary>Ends the run: banks the open combo, pays the money, shows the results and stores a beaten high score.</summary>
    public void GameOver()
    {
        if (_resultsShown) return; // the run is paid and stored once
        _resultsShown = true;
        score += tmpScore;
        tmpScore = 0;
        money = MathUtil.RoundToInt(score);
        AddMoney(money);
        finalScore?.Text = RunText.Decimal(MathUtil.RoundToInt(score));
        biggestDrift_?.Text = RunText.Decimal(MathUtil.RoundToInt(biggestDrift));
        biggestAngle_?.Text = RunText.Decimal(MathUtil.RoundToInt(biggestAngle * 90f)) + "°";
        highestDriftSpeed_?.Text = RunText.Decimal(MathUtil.RoundToInt(topDriftSpeed)) + " km/h";
        moneyEarned?.Text = RunText.Decimal(money);

        var hudCanvas = gameCanvas?.GetComponent<Canvas>();
        if (hudCanvas != null) hudCanvas.Enabled = false;
        gameOverCanvas?.SetActive(true);
        topCanvas?.SetActive(false);

        if (carcontroller != null)
        {
            carcontroller.canControl = false;
            carcontroller.throttleInput = 0;
            carcontroller.brakeInput = 1;
        }

        var prefs = World.Prefs;
        string key = ProfileKeys.HighScore(sceneName);
        if (score > prefs.GetInt(key))
        {
            prefs.SetInt(key, MathUtil.RoundToInt(score));
            prefs.Save();
        }
        specialEventBonus_?.Text = RunText.Decimal(prefs.GetInt(key));

        doubleMoneyButton?.SetActive(ads != null && ads.HasRewardedVideo());
        StartRoutine(ShowAd());
    }

    /// <summary>Shows the interstitial half a second after the results appear.</summary>
    public IEnumerator ShowAd()
    {
        yield return new WaitSeconds(0.5f);
        FinalAd();
    }

    /// <summary>Asks the ad manager for the end-of-run interstitial.</summary>
    public void FinalAd() => ads?.ShowInterstitials();

    /// <summary>The double-money button: shows the rewarded ad.</summary>
    public void ShowRewardedVideo() => ads?.ShowRewardedVideo();

    /// <summary>Pays the run's money once more (a watched rewarded ad). Does nothing once the run's scene is gone.</summary>
    public void AddMoney()
    {
        if (IsDestroyed) return;
        AddMoney(money);
    }

    /// <summary>Adds to the stored money and saves. The sum stops at the largest amount the store can hold.</summary>
    public void AddMoney(int money)
    {
        if (IsDestroyed) return;
        var prefs = World.Prefs;
        prefs.SetInt(ProfileKeys.Money, SaturatingAdd(prefs.GetInt(ProfileKeys.Money), money));
        prefs.Save();
    }

    /// <summary>a + b, held at the int range instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The pause button: hides the HUD, shows the pause panel, mutes and freezes the game.</summary>
    public void PauseGame()
    {
        gameCanvas?.SetActive(false);
        pauseCanvas?.SetActive(true);
        World.Audio.ListenerVolume = 0;
        World.Time.TimeScale = 0;
        if (musicVolumeSlider != null && musicPlayer != null) musicVolumeSlider.Value = musicPlayer.musicVolume;
    }

    /// <summary>The resume button: back to the run.</summary>
    public void ResumeGame()
    {
        gameCanvas?.SetActive(true);
        pauseCanvas?.SetActive(false);
        World.Time.TimeScale = 1;
        World.Audio.ListenerVolume = 1;
    }

    /// <summary>The music slider: sets and stores the music volume (0.05 or less is silence).</summary>
    public void SetMusicVolume()
    {
        if (musicVolumeSlider == null) return;
        MusicVolume.Set(World, musicPlayer, musicVolumeSlider.Value);
    }

    /// <summary>Leaves the track for the menu, restoring time and sound first.</summary>
    public void MainMenu()
    {
        if (ads != null)
        {
            ads.CacheInterstitial();
            ads.RequestInterstitial();
        }
        tyreSmoke?.BrakeDiscEmissionZero();
        World.Time.TimeScale = 1;
        World.Audio.ListenerVolume = 1;
        World.LoadScene(SceneNames.LoadScreenToMenu);
    }

    /// <summary>The gear readout: the 1-based gear, or "R" in reverse.</summary>
    public void UpdateGear()
    {
        if (!hasCar || !Exists(carcontroller)) return;
        currentGearText?.Text = carcontroller!.direction == -1 ? "R" : RunText.Gear(carcontroller.gear);
    }
}
