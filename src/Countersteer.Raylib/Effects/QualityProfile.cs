namespace Countersteer.Raylib.Effects;

/// <summary>What one quality level costs: render scale, shadow map, and how finely each screen effect samples.</summary>
/// <param name="Level">The engine's quality level, 0..2.</param>
/// <param name="RenderScale">Share of the window's width and height the 3D view is drawn at (upscaled afterwards).</param>
/// <param name="ShadowMapSize">Shadow map edge in texels; 0 draws no shadows.</param>
/// <param name="ShadowTaps">Texels each shadow lookup compares: 1 hard, 4 (2×2 blended in the sampler) soft-edged.</param>
/// <param name="ShadowDistance">Metres around the camera the shadow map covers.</param>
/// <param name="AmbientOcclusionSamples">Depth samples per pixel for ambient occlusion (computed at half resolution).</param>
/// <param name="MotionBlurSamples">Colour samples along the motion of each pixel.</param>
/// <param name="BloomBlurPasses">Blur passes (each horizontal and vertical) over the quarter-resolution bloom buffer.</param>
/// <param name="CloudOctaves">Noise octaves of the sky's clouds.</param>
/// <param name="DetailDistanceScale">Factor on the draw distance of detail materials ("_DrawDistance").</param>
/// <param name="LodPixels">Pixels a cell of a mesh's coarser copy may cover before the copy is drawn instead of the mesh.</param>
public sealed record QualityProfile(
    int Level, float RenderScale, int ShadowMapSize, int ShadowTaps, float ShadowDistance,
    int AmbientOcclusionSamples, int MotionBlurSamples, int BloomBlurPasses, int CloudOctaves, float DetailDistanceScale, float LodPixels)
{
    public static readonly QualityProfile Low = new(0, 0.58f, 0, 0, 0f, 4, 3, 1, 2, 0.6f, 2.5f);
    public static readonly QualityProfile Medium = new(1, 0.66f, 1024, 4, 45f, 4, 4, 1, 2, 0.8f, 2.25f);
    public static readonly QualityProfile High = new(2, 0.75f, 1024, 4, 50f, 6, 5, 1, 3, 1f, 2f);

    /// <summary>The profile of a quality level; levels outside 0..2 are clamped.</summary>
    public static QualityProfile For(int level) => level <= 0 ? Low : level == 1 ? Medium : High;

    /// <summary>Scene buffer size for a window size: the render scale applied, never below 1 pixel.</summary>
    public (int width, int height) SceneSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * RenderScale)), Math.Max(1, (int)MathF.Round(windowHeight * RenderScale)));
}
