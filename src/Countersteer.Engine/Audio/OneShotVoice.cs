namespace Countersteer.Engine;

/// <summary>A one-shot clip the mixer plays to its end.</summary>
internal struct OneShotVoice
{
    public AudioClip? Clip;
    public double Position;
    public float Volume;
    public AudioBus Bus;
    /// <summary>Order of starting, so a full set of voices gives up its oldest.</summary>
    public long Started;
}
