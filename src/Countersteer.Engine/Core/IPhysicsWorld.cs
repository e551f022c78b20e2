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

    /// <summary>
    /// True when nothing is simulated any more (no body, collider or trigger, none queued). A scene switch that leaves
    /// the simulation empty lets it go (disposing it when it is <see cref="IDisposable"/>), so the next scene starts a
    /// fresh one sized to its own content and no run depends on the scenes simulated before it.
    /// </summary>
    bool IsEmpty => false;
}
