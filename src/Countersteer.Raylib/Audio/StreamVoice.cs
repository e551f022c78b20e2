using Countersteer.Engine;
using RL = Raylib_cs.Raylib;

namespace Countersteer.Raylib.Audio;

/// <summary>
/// One audio source's voice: a mono float stream fed each frame from its clip (looping or once) or its generator,
/// with the source's volume and pitch (raylib resamples for pitch).
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    private readonly float[] _buffer;
    private Raylib_cs.AudioStream _stream;
    private int _position;
    private bool _playing, _finished;

    public StreamVoice(int sampleRate, int bufferFrames)
    {
        SampleRate = sampleRate;
        _buffer = new float[bufferFrames];
        _stream = RL.LoadAudioStream((uint)sampleRate, 32, 1);
    }

    public int SampleRate { get; }
    public int PlayCount = -1;
    public long LastSeen;
    public bool Valid => RL.IsAudioStreamValid(_stream);

    public void Restart(float seconds)
    {
        _position = (int)(seconds * SampleRate);
        _finished = false;
    }

    /// <summary>Keeps the stream fed and its volume and pitch current; stops it when the source stopped.</summary>
    public void Update(AudioSource source, bool audible)
    {
        if (!audible)
        {
            if (_playing) { RL.PauseAudioStream(_stream); _playing = false; }
            return;
        }
        RL.SetAudioStreamVolume(_stream, Math.Clamp(source.Volume, 0f, 4f));
        RL.SetAudioStreamPitch(_stream, Math.Clamp(source.Pitch, 0.05f, 4f));
        while (RL.IsAudioStreamProcessed(_stream))
        {
            Fill(source);
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, _buffer.Length);
        }
        if (!_playing)
        {
            if (RL.IsAudioStreamPlaying(_stream)) RL.ResumeAudioStream(_stream); else RL.PlayAudioStream(_stream);
            _playing = true;
        }
    }

    private void Fill(AudioSource source)
    {
        var span = _buffer.AsSpan();
        if (source.Generator != null)
        {
            try { source.Generator.Generate(span, SampleRate); }
            catch (Exception) { span.Clear(); }
            return;
        }
        var clip = source.Clip;
        if (clip == null || _finished) { span.Clear(); return; }
        if (!ClipReader.Read(clip.Samples, ref _position, span, source.Loop)) _finished = true;
    }

    public void Dispose()
    {
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
    }
}
