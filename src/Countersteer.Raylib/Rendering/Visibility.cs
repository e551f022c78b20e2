namespace Countersteer.Raylib.Rendering;

/// <summary>What a frame does with a mesh after culling.</summary>
internal enum Visibility
{
    /// <summary>Out of view and out of the shadow map (or beyond its draw distance): skipped.</summary>
    Hidden,
    /// <summary>Out of view but inside the sun's shadow square: drawn into the shadow map only.</summary>
    ShadowOnly,
    /// <summary>In view: drawn (and into the shadow map when it casts).</summary>
    InView,
}
