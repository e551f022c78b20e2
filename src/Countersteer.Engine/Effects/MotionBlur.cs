namespace Countersteer.Engine;

/// <summary>Blur along the camera's motion.</summary>
public sealed class MotionBlur : EffectSettings
{
    /// <summary>Share of a frame's camera motion smeared (the shutter).</summary>
    public float shutter = 0.5f;
}
