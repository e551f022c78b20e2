namespace Countersteer.Engine;

/// <summary>What the mixer remembers of one audio source between blocks: the play position and the gain it reached.</summary>
internal sealed class SourceVoice
{
    /// <summary>The source's <see cref="AudioSource.PlayCount"/> this voice plays; a new one restarts the clip.</summary>
    public int PlayCount = -1;
    public AudioClip? Clip;
    /// <summary>Play position in clip samples.</summary>
    public double Position;
    public bool Finished;
    /// <summary>True once the source's generator threw: the voice stays silent.</summary>
    public bool Failed;
    public ParameterRamp Gain;
    /// <summary>The mixer's block count when the source was last in the world's list.</summary>
    public long Seen;
}
