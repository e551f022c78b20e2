using System.Collections;

namespace Countersteer.Engine;

/// <summary>A running resumable routine; it ends when its enumerator ends, its owner is destroyed or it is stopped.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }
    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double resumeAt;
    internal bool unscaled;
    internal long lastFrame = -1;
    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsFinished { get; internal set; }
    /// <summary>Stops the routine before its next resumption.</summary>
    public void Stop() => IsFinished = true;
}
