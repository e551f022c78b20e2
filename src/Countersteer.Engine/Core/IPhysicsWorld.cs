namespace Countersteer.Engine;

/// <summary>
/// The physics simulation a world steps at its fixed step. The vehicle package provides one;
/// without it the world runs without physics.
/// </summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    void Step(float dt);

    /// <summary>Appends the trigger entries that began during the last step: (zone object, entering object).</summary>
    void CollectZoneEntries(List<(SceneObject zone, SceneObject other)> entries);
}
