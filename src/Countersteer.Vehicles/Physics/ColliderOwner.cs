using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>What a Jitter2 body stands for in the game: its object, its surface, and the <see cref="Rigidbody"/> when it moves.</summary>
internal sealed class ColliderOwner
{
    public ColliderOwner(SceneObject sceneObject, SurfaceType surface, Rigidbody? body)
    {
        SceneObject = sceneObject;
        Surface = surface;
        Body = body;
    }

    public SceneObject SceneObject { get; }
    public SurfaceType Surface { get; }
    public Rigidbody? Body { get; }
}
