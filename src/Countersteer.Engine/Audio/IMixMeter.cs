namespace Countersteer.Engine;

/// <summary>Watches the mixer's blocks as they are made (offline renders and measurements).</summary>
public interface IMixMeter
{
    /// <summary>One bus's share of the block: its sources summed, times the bus gain and the headroom.</summary>
    void Bus(AudioBus bus, ReadOnlySpan<float> samples);

    /// <summary>The block before the limiter (all buses and the listener volume) and the finished output.</summary>
    void Mix(ReadOnlySpan<float> beforeLimiter, ReadOnlySpan<float> output);
}
