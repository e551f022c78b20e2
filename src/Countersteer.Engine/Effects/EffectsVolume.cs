namespace Countersteer.Engine;

/// <summary>A scene's screen-effects volume: its profile says which effects the backend draws.</summary>
public sealed class EffectsVolume : Component
{
    public EffectsProfile profile = new();
}
