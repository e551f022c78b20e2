using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Effects;

#pragma warning disable CS8981 // the scenes know this component by its lower-case name
/// <summary>Spins its object about its own axes at <see cref="axis"/> degrees per second of game time.</summary>
public sealed class rotate : Component
#pragma warning restore CS8981
{
    /// <summary>Turn rates about the object's own x, y and z axes, degrees per second.</summary>
    public Vector3 axis;

    protected override void OnAfterFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt == 0f || axis == Vector3.Zero) return;
        Transform.Rotate(axis * dt);
    }
}
