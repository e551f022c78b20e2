using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>Marks the driver's head model; it has no behaviour of its own.</summary>
public sealed class PlayerHead : Component
{
    /// <summary>The head model.</summary>
    public SceneObject? playerHead;
}
