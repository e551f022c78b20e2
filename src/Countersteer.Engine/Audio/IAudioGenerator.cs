namespace Countersteer.Engine;

/// <summary>Produces a continuous sound (an engine note) on demand; the backend pulls mono samples from it.</summary>
public interface IAudioGenerator
{
    /// <summary>Fills <paramref name="buffer"/> with the next samples at <paramref name="sampleRate"/> Hz.</summary>
    void Generate(Span<float> buffer, int sampleRate);
}
