using Countersteer.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Countersteer.Raylib.Audio;

/// <summary>
/// Plays the world's sound through raylib's audio device: one mono float stream fed from the world's
/// <see cref="AudioMixer"/>, which sums every source and one-shot with headroom and limits the result, so the device
/// only ever receives a finished mix. Without a device nothing is attached and the world runs silent.
/// </summary>
internal sealed unsafe class AudioBackend : IDisposable
{
    private readonly float[] _buffer = new float[AudioMixer.BufferFrames];
    private readonly AudioSystem? _audio;
    private readonly AudioMixer? _mixer;
    private Raylib_cs.AudioStream _stream;
    private bool _started;

    public AudioBackend(Log log, AudioSystem audio)
    {
        try
        {
            RL.SetAudioStreamBufferSizeDefault(AudioMixer.BufferFrames);
            OpenDeviceQuietly();
            Ready = RL.IsAudioDeviceReady();
            if (Ready)
            {
                _stream = RL.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
                if (!RL.IsAudioStreamValid(_stream))
                {
                    log.Error("audio stream could not be opened: running silent");
                    RL.CloseAudioDevice();
                    Ready = false;
                }
            }
        }
        catch (Exception e) { Ready = false; log.Error($"audio device: {e.Message}"); }
        if (!Ready) { log.Info("no audio device: running silent"); return; }
        _audio = audio;
        _mixer = new AudioMixer(audio, log);
        audio.Mixer = _mixer;
    }

    // Without a device, ALSA lists every device it tried and raylib warns that none opened; our own line replaces both.
    // Raylib's warnings are back on straight after, and ALSA's printer too.
    private static void OpenDeviceQuietly()
    {
        AlsaErrorOutput.Silence();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try { RL.InitAudioDevice(); }
        finally
        {
            RL.SetTraceLogLevel(RaylibHost.LibraryLogLevel);
            AlsaErrorOutput.Restore();
        }
    }

    /// <summary>True when an audio device is open.</summary>
    public bool Ready { get; }

    /// <summary>Refills the stream from the mixer; once per frame after the world's frame.</summary>
    public void Update()
    {
        if (_mixer == null) return;
        while (RL.IsAudioStreamProcessed(_stream))
        {
            _mixer.Render(_buffer);
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, _buffer.Length);
        }
        if (!_started) { RL.PlayAudioStream(_stream); _started = true; }
    }

    public void Dispose()
    {
        if (_audio != null && _audio.Mixer == _mixer) _audio.Mixer = null;
        if (!Ready) return;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
