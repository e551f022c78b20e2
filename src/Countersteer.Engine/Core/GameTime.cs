namespace Countersteer.Engine;

/// <summary>Frame time, time scale, the fixed physics step and the game clock of one world.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : ScaledFrameDelta;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float ScaledFrameDelta { get; private set; }
    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Global time scale; 0 freezes scheduled calls, routine waits and physics.</summary>
    public float TimeScale { get => _timeScale; set => _timeScale = value < 0 ? 0 : value; }
    /// <summary>Seconds per fixed physics step (default 0.01 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.01f;
    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 10;
    /// <summary>Scaled seconds since the world started (the game clock).</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames completed.</summary>
    public long FrameCount { get; private set; }
    /// <summary>True while physics steps run.</summary>
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Scaled seconds accumulated but not yet consumed by physics steps.</summary>
    public double PhysicsAccumulator { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        ScaledFrameDelta = unscaledDelta * _timeScale;
        Time += ScaledFrameDelta;
        UnscaledTime += unscaledDelta;
    }

    internal void EndFrame() => FrameCount++;
}
