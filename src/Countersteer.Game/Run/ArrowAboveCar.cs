using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>Keeps the guide arrow floating above the player's car (the object tagged "Player").</summary>
public sealed class ArrowAboveCar : Component
{
    /// <summary>Offset above the car's origin, m.</summary>
    public Vector3 offset = new(0f, 2.6f, 0f);

    private SceneObject? _car;

    protected override void OnAfterFrame()
    {
        if (!Exists(_car) || !_car!.ActiveInHierarchy) _car = World.FindWithTag("Player");
        if (_car == null) return;
        Transform.Position = _car.Transform.Position + offset;
    }
}
