using Countersteer.Engine;

namespace Countersteer.Game.Car;

/// <summary>Places copies of a spoiler template at this component's spot, for a scene control or event to call.</summary>
public sealed class SpawnSpoiler : Component
{
    /// <summary>Declared for the scene; nothing sets or reads it.</summary>
    public SceneObject? spoilerSpawned;

    /// <summary>Creates a free copy of <paramref name="spoiler"/> at this object's world pose; the copy is not recorded.</summary>
    public void Spawn(SceneObject spoiler)
    {
        var copy = SceneObject.Scene != null ? SceneObject.Scene.Instantiate(spoiler) : Instantiate(spoiler);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
