/*
 * Traces each broad-phase pair from shape to body tag to scene object, then lets the layer table
 * decide whether it is kept.
 */
using Countersteer.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Countersteer.Vehicles;

/// <summary>Skips shape pairs whose objects sit on layers the world's ignore table separates.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsLayers _layers;

    public LayerFilter(PhysicsLayers layers) { _layers = layers; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        // Without an owner tag there is no layer to look up, so the pair is kept.
        if (a.RigidBody?.Tag is not ColliderOwner ownerA || b.RigidBody?.Tag is not ColliderOwner ownerB) return true;
        // Negated because the table says "ignore" while true here means "keep".
        return !_layers.GetIgnoreLayerCollision(ownerA.SceneObject.Layer, ownerB.SceneObject.Layer);
    }
}
