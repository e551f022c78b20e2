using Countersteer.Engine;

namespace Countersteer.Game.Car;

/// <summary>The car's headlight: lights its projector on night tracks.</summary>
public sealed class Headlight : Component
{
    /// <summary>The lamp model, set in the template; nothing acts on it.</summary>
    public SceneObject? headlight;
    /// <summary>The light projector, set in the template and inactive until switched on.</summary>
    public SceneObject? headlightProjector;

    /// <summary>Activates the projector; it stays on for the rest of the track.</summary>
    public void TurnOnHeadlight()
    {
        if (Exists(headlightProjector)) headlightProjector!.SetActive(true);
    }
}
