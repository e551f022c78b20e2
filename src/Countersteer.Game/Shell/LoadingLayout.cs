using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// Lays out a loading screen for the window's shape: the loading picture whole at its own aspect (never cropped), the
/// caption band with the progress bar right under it, the pair centred, and a dimmed, averaged-down copy of the picture
/// filling the rest of the window (its colours without its text). Re-fits whenever the window size changes.
/// </summary>
public sealed class LoadingLayout : Component
{
    /// <summary>Width over height of the loading pictures.</summary>
    public const float PictureAspect = 16f / 9f;
    /// <summary>Height of the caption band, reference pixels.</summary>
    public const float BandHeight = 150f;
    /// <summary>Least room around the picture and the band, and between them, reference pixels.</summary>
    public const float Margin = 20f;

    /// <summary>The pictures that are fitted (back and front; whichever shows).</summary>
    public Image[] pictures = Array.Empty<Image>();
    /// <summary>The band under the picture holding the caption and the progress bar.</summary>
    public Widget? band;
    /// <summary>Full-window fill that shows the shown picture dimmed and averaged down, stretched over the window.</summary>
    public Image? fill;

    /// <summary>Texels across the fill's copy of the picture: coarse enough that no letter survives.</summary>
    public const int FillTexels = 16;

    private int _width, _height;
    private Texture? _filledFrom;

    protected override void OnAfterFrame()
    {
        var screen = World.Screen;
        if (screen.Width != _width || screen.Height != _height) Fit(screen.Width, screen.Height);
        SyncFill();
    }

    /// <summary>Places the pictures and the band for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Fit(int width, int height)
    {
        _width = width;
        _height = height;
        float scale = UiSystem.ScaleFor(MathF.Max(1, width), MathF.Max(1, height));
        // The canvas spans the window; in reference pixels that is the window size over the scale.
        float w = width / scale, h = height / scale;
        float pictureWidth = MathF.Min(w - 2f * Margin, (h - BandHeight - 3f * Margin) * PictureAspect);
        pictureWidth = MathF.Max(1f, pictureWidth);
        float pictureHeight = pictureWidth / PictureAspect;
        float top = (h - (pictureHeight + Margin + BandHeight)) * 0.5f;
        var size = new Vector2(pictureWidth, pictureHeight);
        foreach (var p in pictures) p.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size);
        band?.Place(new Vector2(0.5f, 0f), new Vector2(0f, top + pictureHeight + Margin), new Vector2(pictureWidth, BandHeight));
    }

    // The fill shows whichever picture is up (the front one wins), averaged down and dimmed.
    private void SyncFill()
    {
        if (fill == null) return;
        Texture? shown = null;
        foreach (var p in pictures) if (p.Enabled && p.Texture != null) shown = p.Texture;
        if (_filledFrom == shown) return;
        _filledFrom = shown;
        fill.Texture = shown != null ? TextureCut.Averaged(shown, FillTexels, Math.Max(1, FillTexels * shown.Height / Math.Max(1, shown.Width))) : null;
        fill.Enabled = shown != null;
    }
}
