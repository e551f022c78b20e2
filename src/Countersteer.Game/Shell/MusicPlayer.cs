using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The app-wide music player (one for the life of the app, surviving scene loads). It plays the menu music in the garage
/// and radio loops while the car is driven from the cockpit; anywhere else it is quiet. The volume is
/// <see cref="musicVolume"/>, which starts from the stored "MUSICVOLUME" once one is stored.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Seconds the volume takes to rise when music starts.</summary>
    public const float RampSeconds = 1.5f;

    /// <summary>Index of the clip playing in its list.</summary>
    public int musicIndex;
    /// <summary>Clips started since the app began.</summary>
    public int musicPlayed;
    /// <summary>Music volume 0..1 (the sliders write it).</summary>
    public float musicVolume = 1f;
    /// <summary>Seconds into the playing clip.</summary>
    public float musicTime;
    /// <summary>True while the radio (cockpit view) plays.</summary>
    public bool isRadio;
    /// <summary>True while any music plays.</summary>
    public bool musicStarted;
    /// <summary>Menu music clips.</summary>
    public AudioClip[] music = Array.Empty<AudioClip>();
    /// <summary>Cockpit radio clips.</summary>
    public AudioClip[] radioMusic = Array.Empty<AudioClip>();
    /// <summary>The source the music plays through (on the player's own object).</summary>
    public AudioSource? audioSource;
    /// <summary>True while the volume rises after a start.</summary>
    public bool isStartSoundUp;

    private float _ramp = 1f;

    protected override void OnCreated()
    {
        var first = World.FindComponentOfType<MusicPlayer>();
        if (first != null && first != this)
        {
            // Only one player may exist; a second copy steps aside.
            World.Destroy(SceneObject);
            return;
        }
        World.KeepAcrossLoads(SceneObject);
        audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        audioSource.Loop = false;
        audioSource.Bus = AudioBus.Music;
        if (World.Prefs.HasKey(ProfileKeys.MusicVolume)) musicVolume = World.Prefs.GetFloat(ProfileKeys.MusicVolume);
        ApplyVolume();
    }

    /// <summary>Starts the menu music, unless it already plays.</summary>
    public void StartMusic()
    {
        if (musicStarted && !isRadio) return;
        isRadio = false;
        RandomMusicIndex();
        Play(music);
    }

    /// <summary>The cockpit view: the radio plays.</summary>
    public void SwitchToRadio()
    {
        if (isRadio && musicStarted) return;
        isRadio = true;
        musicIndex = radioMusic.Length == 0 ? 0 : World.Random.Range(0, radioMusic.Length);
        Play(radioMusic);
    }

    /// <summary>Any other view, and every loading screen: the music stops.</summary>
    public void SwitchFromRadio()
    {
        isRadio = false;
        Stop();
    }

    /// <summary>Sets the volume the music plays at now.</summary>
    public void SetVolume(float volume)
    {
        if (audioSource != null) audioSource.Volume = MathUtil.Clamp01(volume) * _ramp;
    }

    /// <summary>The volume the music plays at now.</summary>
    public float GetVolume() => audioSource?.Volume ?? 0f;

    /// <summary>Picks a random menu clip.</summary>
    public void RandomMusicIndex() => musicIndex = music.Length == 0 ? 0 : World.Random.Range(0, music.Length);

    /// <summary>Lets the volume rise from silence to <see cref="musicVolume"/>.</summary>
    public void StartVolumeUp()
    {
        isStartSoundUp = true;
        _ramp = 0f;
        ApplyVolume();
    }

    protected override void OnFrame()
    {
        if (audioSource == null) return;
        if (isStartSoundUp)
        {
            // Real time, so a paused run does not hold the ramp.
            _ramp = MathF.Min(1f, _ramp + World.Time.UnscaledDeltaTime / RampSeconds);
            if (_ramp >= 1f) isStartSoundUp = false;
            ApplyVolume();
        }
        if (!musicStarted) return;
        musicTime = audioSource.Time;
        if (!audioSource.IsPlaying)
        {
            // The clip ended: the next one of the same list follows.
            var list = isRadio ? radioMusic : music;
            if (list.Length == 0) { musicStarted = false; return; }
            musicIndex = (musicIndex + 1) % list.Length;
            PlayClip(list[musicIndex]);
        }
    }

    private void Play(AudioClip[] list)
    {
        if (audioSource == null) return;
        if (list.Length == 0) { Stop(); return; }
        if (musicIndex < 0 || musicIndex >= list.Length) musicIndex = 0;
        PlayClip(list[musicIndex]);
        StartVolumeUp();
    }

    private void PlayClip(AudioClip clip)
    {
        audioSource!.Clip = clip;
        audioSource.Play();
        musicStarted = true;
        musicPlayed++;
        musicTime = 0;
    }

    private void Stop()
    {
        audioSource?.Stop();
        musicStarted = false;
        isStartSoundUp = false;
        _ramp = 1f;
        musicTime = 0;
    }

    private void ApplyVolume() => SetVolume(musicVolume);
}
