using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>Removes its object <see cref="destroyAfter"/> scaled seconds after its first frame.</summary>
public sealed class Destroyer : Component
{
    /// <summary>Lifetime from the first frame, seconds; 0 removes the object at the next pass of scheduled calls.</summary>
    public float destroyAfter;

    protected override void OnFirstFrame() => ScheduleCall(nameof(DestroyGameobject), destroyAfter);

    /// <summary>Destroys the component's own object.</summary>
    public void DestroyGameobject() => Destroy(SceneObject);
}
