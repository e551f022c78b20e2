namespace Countersteer.Engine;

/// <summary>The camera's effects layer: its anti-aliasing mode.</summary>
public sealed class EffectsLayer : Component
{
    public AntialiasingMode antialiasingMode = AntialiasingMode.None;
    public FastApproximateAntialiasing fastApproximateAntialiasing = new();
}
