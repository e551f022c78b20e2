using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The app-wide music player (one for the life of the app, surviving scene loads). It plays the menu music in the garage
/// and radio loops while the car is driven from the cockpit; anywhere else it is quiet. The volume is
/// <see cref="musicVolume"/>, which starts from the stored "MUSICVOLUME" once one is stored. A clip loops on its
/// source, so it repeats without a gap; after <see cref="RoundsPerClip"/> rounds, and whenever the music changes while
/// some plays, the next clip cross-fades in over <see cref="CrossFadeSeconds"/> on a second source.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Seconds the volume takes to rise when music starts.</summary>
    public const float RampSeconds = 1.5f;
    /// <summary>Seconds one clip takes to cross-fade into the next.</summary>
    public const float CrossFadeSeconds = 2f;
    /// <summary>Times round a clip plays before the next of its list takes over (when the list has more than one).</summary>
    public const int RoundsPerClip = 2;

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
    /// <summary>The source the music plays through (on the player's own object); during a cross-fade, the incoming clip's.</summary>
    public AudioSource? audioSource;
    /// <summary>True while the volume rises after a start.</summary>
    public bool isStartSoundUp;
    /// <summary>
    /// Menu music still being made on a worker: asked each frame, it returns null until the clips are ready, which then
    /// become <see cref="music"/> (and play, if <see cref="StartMusic"/> was asked for meanwhile). No frame waits for it.
    /// </summary>
    public Func<AudioClip[]?>? musicWhenReady;

    private bool _startWhenReady;

    private AudioSource? _outgoing;
    private float _ramp = 1f, _fade = 1f, _outgoingRamp = 1f, _clipSeconds, _volume = 1f;

    /// <summary>The source of the clip fading out during a cross-fade (null before the first one).</summary>
    public AudioSource? OutgoingSource => _outgoing;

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
        _outgoing = SceneObject.AddComponent<AudioSource>();
        foreach (var s in new[] { audioSource, _outgoing })
        {
            s.Loop = true;
            s.Bus = AudioBus.Music;
        }
        musicVolume = StoredRanges.Unit(World.Prefs, ProfileKeys.MusicVolume, musicVolume);
        ApplyVolume();
    }

    /// <summary>Starts the menu music, unless it already plays.</summary>
    public void StartMusic()
    {
        if (musicStarted && !isRadio) return;
        if (music.Length == 0 && musicWhenReady != null)
        {
            // Quiet until the clips are ready; the radio stops as any start of the menu music stops it.
            if (isRadio) SwitchFromRadio();
            _startWhenReady = true;
            return;
        }
        isRadio = false;
        RandomMusicIndex();
        Play(music);
    }

    /// <summary>The cockpit view: the radio plays.</summary>
    public void SwitchToRadio()
    {
        _startWhenReady = false;
        if (isRadio && musicStarted) return;
        isRadio = true;
        musicIndex = radioMusic.Length == 0 ? 0 : World.Random.Range(0, radioMusic.Length);
        Play(radioMusic);
    }

    /// <summary>Any other view, and every loading screen: the music stops.</summary>
    public void SwitchFromRadio()
    {
        _startWhenReady = false;
        isRadio = false;
        Stop();
    }

    /// <summary>
    /// Lets go of the menu music where none plays (a track run): the list, a clip still waited for, and any source's
    /// hold on a menu clip, so the clips can be freed. Give them back with <see cref="musicWhenReady"/> or <see cref="music"/>.
    /// </summary>
    public void ForgetMusic()
    {
        foreach (var s in new[] { audioSource, _outgoing })
            if (s != null && !s.IsPlaying && Array.IndexOf(music, s.Clip) >= 0) s.Clip = null;
        music = Array.Empty<AudioClip>();
        musicWhenReady = null;
        _startWhenReady = false;
    }

    /// <summary>Sets the volume the music plays at now.</summary>
    public void SetVolume(float volume)
    {
        _volume = MathUtil.Clamp01(volume);
        // Equal-power cross-fade: the two clips are unrelated, so their powers add.
        if (audioSource != null) audioSource.Volume = _volume * _ramp * MathF.Sin(_fade * MathF.PI * 0.5f);
        if (_outgoing != null) _outgoing.Volume = _volume * _outgoingRamp * MathF.Cos(_fade * MathF.PI * 0.5f);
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
        if (musicWhenReady?.Invoke() is { } ready)
        {
            music = ready;
            musicWhenReady = null;
            if (_startWhenReady) { _startWhenReady = false; StartMusic(); }
        }
        // Real time, so a paused run holds neither the ramp nor the cross-fade.
        float dt = World.Time.UnscaledDeltaTime;
        bool changing = isStartSoundUp || _fade < 1f;
        if (isStartSoundUp)
        {
            _ramp = MathF.Min(1f, _ramp + dt / RampSeconds);
            if (_ramp >= 1f) isStartSoundUp = false;
        }
        if (_fade < 1f)
        {
            _fade = MathF.Min(1f, _fade + dt / CrossFadeSeconds);
            if (_fade >= 1f) _outgoing?.Stop();
        }
        if (changing) SetVolume(_volume);
        if (!musicStarted) return;
        musicTime = audioSource.Time;
        _clipSeconds += dt;
        var list = isRadio ? radioMusic : music;
        var clip = audioSource.Clip;
        if (list.Length > 1 && clip != null && _fade >= 1f && _clipSeconds >= RoundsPerClip * clip.Length - CrossFadeSeconds * 0.5f)
        {
            // Due: the next clip of the same list takes over, centred on the end of the last round.
            musicIndex = (musicIndex + 1) % list.Length;
            CrossFadeTo(list[musicIndex]);
        }
    }

    private void Play(AudioClip[] list)
    {
        if (audioSource == null) return;
        if (list.Length == 0) { Stop(); return; }
        if (musicIndex < 0 || musicIndex >= list.Length) musicIndex = 0;
        if (musicStarted && audioSource.IsPlaying) { CrossFadeTo(list[musicIndex]); return; }
        PlayClip(audioSource, list[musicIndex]);
        StartVolumeUp();
    }

    /// <summary>The playing clip moves to the outgoing source and fades out while <paramref name="clip"/> fades in from its first sample.</summary>
    private void CrossFadeTo(AudioClip clip)
    {
        if (_outgoing == null || audioSource == null) return;
        _outgoing.Stop();
        (audioSource, _outgoing) = (_outgoing, audioSource);
        // A start ramp still running stays in the outgoing clip's level; the incoming one rises with the fade alone.
        _outgoingRamp = _ramp;
        _fade = 0f;
        _ramp = 1f;
        isStartSoundUp = false;
        PlayClip(audioSource, clip);
        ApplyVolume();
    }

    private void PlayClip(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
        musicStarted = true;
        musicPlayed++;
        musicTime = 0;
        _clipSeconds = 0;
    }

    private void Stop()
    {
        audioSource?.Stop();
        _outgoing?.Stop();
        musicStarted = false;
        isStartSoundUp = false;
        _ramp = 1f;
        _fade = 1f;
        musicTime = 0;
    }

    private void ApplyVolume() => SetVolume(musicVolume);
}
