using Countersteer.Engine;
using Countersteer.Game.Car;

namespace Countersteer.Game.Garage;

/// <summary>Puts a spoiler on its display stand when the scene starts: one call of the stand's <see cref="SpawnSpoiler.Spawn"/>.</summary>
public sealed class SpoilerOnDisplay : Component
{
    /// <summary>The stand's spawner, set in the scene.</summary>
    public SpawnSpoiler? stand;
    /// <summary>The spoiler template shown, set in the scene.</summary>
    public SceneObject? spoiler;

    protected override void OnFirstFrame()
    {
        if (stand != null && spoiler != null) stand.Spawn(spoiler);
    }
}
