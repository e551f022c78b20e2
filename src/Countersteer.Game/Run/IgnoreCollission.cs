using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// Lets the objects of physics layer 8 pass through each other from its creation on. The setting is global and stays
/// after the scene is gone.
/// </summary>
public sealed class IgnoreCollission : Component
{
    /// <summary>The layer whose members do not collide with each other.</summary>
    public const int PassThroughLayer = 8;

    protected override void OnCreated() => World.Layers.IgnoreLayerCollision(PassThroughLayer, PassThroughLayer);
}
