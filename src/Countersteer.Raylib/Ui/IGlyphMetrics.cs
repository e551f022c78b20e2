namespace Countersteer.Raylib.Ui;

/// <summary>How wide characters are at a font size, so text can be measured and broken into lines.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of a character at a pixel size.</summary>
    float Advance(char c, float size);
}
