/*
 * Turns a string into filled stroke shapes on a Raster, and computes its width without painting. A
 * table built once maps each character to pen paths on a small grid. Draw scales and slants those
 * paths, has Raster.AddStroke turn them into outlines, then fills them together. Measure and Draw
 * both upper-case the text and step by Advance, so for non-empty text they agree on width when
 * given the same size, weight and spacing.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Pictures;

/// <summary>
/// The game's own lettering: capitals, digits and a little punctuation drawn as strokes on a grid six units tall.
/// Thick strokes and a forward slant give it a motorsport look. Lower case is drawn as capitals.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Width is in grid units between the outermost pen centres, without the pen's thickness, which
    /// is why a lone vertical bar has width 0. Each inner array is one unbroken stroke stored flat
    /// as x, y, x, y.
    /// </summary>
    private sealed record Glyph(float Width, float[][] Strokes);

    /// <summary>
    /// Keys must be upper case: lookups come after ToUpperInvariant, so a lower-case entry would
    /// not be found.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Glyphs = BuildGlyphs();

    /// <summary>Width in pixels that <see cref="Draw"/> would cover.</summary>
    public static float Measure(string text, float size, float weight = 0.16f, float spacing = 0.25f)
    {
        float unit = size / 6f, w = 0;
        foreach (char ch in text.ToUpperInvariant())
            w += Advance(ch, unit, size, weight, spacing);
        // Each advance ends with a gap, and the one after the last character is not part of the
        // width. At size 60 with the defaults, "AI" gives 64.6 + 24.6 - 15 = 74.2.
        if (text.Length > 0) w -= spacing * size;
        return w;
    }

    /// <summary>Draws text with its cap-height top-left at <paramref name="position"/>; returns the width drawn.</summary>
    public static float Draw(Raster raster, string text, Vector2 position, float size, Color c, float weight = 0.16f, float slant = 0.18f, float spacing = 0.25f)
    {
        // Starts half a pen width in, because glyph x is the centre of the stroke and its round
        // edge reaches that far to the left.
        float unit = size / 6f, x = position.X + weight * size * 0.5f;
        // Gathers the outlines of the whole text for a single fill. Filled one by one, a
        // translucent colour would blend twice where strokes cross or join.
        var contours = new List<IReadOnlyList<Vector2>>();
        var line = new List<Vector2>();
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var glyph))
            {
                foreach (var stroke in glyph.Strokes)
                {
                    line.Clear();
                    for (int k = 0; k + 1 < stroke.Length; k += 2)
                    {
                        float gx = stroke[k], gy = stroke[k + 1];
                        // The slant moves a point right by its height above the baseline (grid y
                        // 6). At size 60 and slant 0.18 the top shifts 10.8 pixels and the
                        // baseline none; the returned width leaves this lean out.
                        line.Add(new Vector2(x + gx * unit + (6f - gy) * unit * slant, position.Y + gy * unit));
                    }
                    // A one-point stroke is a dot. AddStroke ignores fewer than two points, so a
                    // near-identical second one is added and the round joins paint the disc.
                    if (line.Count == 1) line.Add(line[0] + new Vector2(0.01f, 0));
                    Raster.AddStroke(contours, line.ToArray(), weight * size, closed: false, roundJoins: true);
                }
            }
            // Runs for characters without a glyph too, so they leave a gap instead of closing up.
            x += Advance(ch, unit, size, weight, spacing);
        }
        raster.FillPolygons(contours, c);
        // Takes off the starting half pen and the last gap, to match Measure.
        return x - position.X - weight * size * 0.5f - spacing * size;
    }

    /// <summary>
    /// Distance in pixels from one character's start to the next: glyph width, one pen thickness
    /// and the gap. At size 60 with the defaults, 'A' takes 40 + 9.6 + 15 = 64.6.
    /// </summary>
    private static float Advance(char ch, float unit, float size, float weight, float spacing)
    {
        // A space has no ink, so no pen thickness is added.
        if (ch == ' ') return 2.6f * unit + spacing * size;
        float w = Glyphs.TryGetValue(ch, out var g) ? g.Width : 4f;
        return w * unit + weight * size + spacing * size;
    }

    private static Dictionary<char, Glyph> BuildGlyphs()
    {
        var d = new Dictionary<char, Glyph>();
        // Grid y runs down from 0 at cap top to 6 at the baseline. Each array is a separate
        // stroke, and a repeated character would replace the earlier entry.
        void G(char c, float w, params float[][] strokes) => d[c] = new Glyph(w, strokes);
        // Shared by several glyphs as the same array, so an edit here changes them all. The first
        // point is repeated at the end because Draw strokes every path as open.
        float[] O = { 1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 };
        float[] P = { 0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3 };
        float[] S = { 4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5 };
        G('A', 4, new float[] { 0, 6, 0, 2, 2, 0, 4, 2, 4, 6 }, new float[] { 0, 4, 4, 4 });
        G('B', 4, new float[] { 0, 0, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3 }, new float[] { 0, 0, 3, 0, 4, 1, 4, 2, 3, 3 });
        G('C', 4, new float[] { 4, 0, 1, 0, 0, 1, 0, 5, 1, 6, 4, 6 });
        G('D', 4, new float[] { 0, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0 });
        G('E', 4, new float[] { 4, 0, 0, 0, 0, 6, 4, 6 }, new float[] { 0, 3, 3, 3 });
        G('F', 4, new float[] { 4, 0, 0, 0, 0, 6 }, new float[] { 0, 3, 3, 3 });
        G('G', 4, new float[] { 4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3, 2, 3 });
        G('H', 4, new float[] { 0, 0, 0, 6 }, new float[] { 4, 0, 4, 6 }, new float[] { 0, 3, 4, 3 });
        G('I', 0, new float[] { 0, 0, 0, 6 });
        G('J', 4, new float[] { 4, 0, 4, 5, 3, 6, 1, 6, 0, 5 });
        G('K', 4, new float[] { 0, 0, 0, 6 }, new float[] { 4, 0, 0, 3.5f }, new float[] { 1.5f, 2.6f, 4, 6 });
        G('L', 4, new float[] { 0, 0, 0, 6, 4, 6 });
        G('M', 5, new float[] { 0, 6, 0, 0, 2.5f, 3, 5, 0, 5, 6 });
        G('N', 4, new float[] { 0, 6, 0, 0, 4, 6, 4, 0 });
        G('O', 4, O);
        G('P', 4, P);
        G('Q', 4, O, new float[] { 2.5f, 4.5f, 4, 6 });
        G('R', 4, P, new float[] { 2, 3, 4, 6 });
        G('S', 4, S);
        G('T', 4, new float[] { 0, 0, 4, 0 }, new float[] { 2, 0, 2, 6 });
        G('U', 4, new float[] { 0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0 });
        G('V', 4, new float[] { 0, 0, 2, 6, 4, 0 });
        G('W', 5, new float[] { 0, 0, 1.2f, 6, 2.5f, 2.5f, 3.8f, 6, 5, 0 });
        G('X', 4, new float[] { 0, 0, 4, 6 }, new float[] { 4, 0, 0, 6 });
        G('Y', 4, new float[] { 0, 0, 2, 3, 4, 0 }, new float[] { 2, 3, 2, 6 });
        G('Z', 4, new float[] { 0, 0, 4, 0, 0, 6, 4, 6 });
        G('0', 4, O, new float[] { 3.4f, 0.8f, 0.6f, 5.2f });
        G('1', 3, new float[] { 0.5f, 1, 2, 0, 2, 6 });
        G('2', 4, new float[] { 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 0, 6, 4, 6 });
        G('3', 4, new float[] { 0, 0, 4, 0, 2, 2.5f, 3, 2.5f, 4, 3.5f, 4, 5, 3, 6, 1, 6, 0, 5 });
        G('4', 4, new float[] { 3, 6, 3, 0, 0, 4, 4, 4 });
        G('5', 4, new float[] { 4, 0, 0, 0, 0, 2.5f, 3, 2.5f, 4, 3.5f, 4, 5, 3, 6, 0, 6 });
        G('6', 4, new float[] { 3.5f, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.5f, 3, 2.5f, 0, 2.5f });
        G('7', 4, new float[] { 0, 0, 4, 0, 1.5f, 6 });
        G('8', 4, new float[] { 1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3 });
        G('9', 4, new float[] { 4, 3.5f, 1, 3.5f, 0, 2.5f, 0, 1, 1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 0.5f, 6 });
        G('.', 0, new float[] { 0, 6 });
        G(',', 0.5f, new float[] { 0.5f, 5.6f, 0, 7 });
        G(':', 0, new float[] { 0, 2 }, new float[] { 0, 6 });
        G('-', 3, new float[] { 0, 3.2f, 3, 3.2f });
        G('+', 4, new float[] { 0, 3, 4, 3 }, new float[] { 2, 1, 2, 5 });
        G('/', 3, new float[] { 0, 6, 3, 0 });
        G('!', 0, new float[] { 0, 0, 0, 4 }, new float[] { 0, 6 });
        G('?', 4, new float[] { 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 2, 3.5f, 2, 4 }, new float[] { 2, 6 });
        G('\'', 0, new float[] { 0, 0, 0, 1.5f });
        G('"', 1.5f, new float[] { 0, 0, 0, 1.5f }, new float[] { 1.5f, 0, 1.5f, 1.5f });
        G('%', 4, new float[] { 0, 6, 4, 0 }, new float[] { 0, 0, 1, 0, 1, 1, 0, 1, 0, 0 }, new float[] { 3, 5, 4, 5, 4, 6, 3, 6, 3, 5 });
        // The bar runs past both cap top and baseline, so its ink falls outside the nominal text
        // height.
        G('$', 4, S, new float[] { 2, -0.8f, 2, 6.8f });
        G('(', 1.5f, new float[] { 1.5f, -0.5f, 0.2f, 1.5f, 0.2f, 4.5f, 1.5f, 6.5f });
        G(')', 1.5f, new float[] { 0, -0.5f, 1.3f, 1.5f, 1.3f, 4.5f, 0, 6.5f });
        G('#', 4, new float[] { 1.3f, 0.5f, 0.7f, 5.5f }, new float[] { 3.3f, 0.5f, 2.7f, 5.5f }, new float[] { 0, 2, 4, 2 }, new float[] { 0, 4, 4, 4 });
        G('·', 0, new float[] { 0, 3.1f });
        return d;
    }
}
