/*
 * Measures text and draws it from glyph atlases. The constructor settles the font paths and the
 * character table once; Pick then chooses an atlas for each call, and Load fills its slot when
 * that size and weight is first wanted. Advance and DrawLine both go through Pick and Index and
 * step the pen by the same sum, so measured and drawn widths agree. Glyph quads go into the
 * UiBatch passed in, and Dispose releases the loaded atlases.
 */
using System.Numerics;
using Countersteer.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Countersteer.Raylib.Ui;

/// <summary>
/// The interface's TrueType fonts, regular and bold, rasterised at a few sizes on first use; text draws with the nearest
/// size at or above the one asked for. Without a usable font file raylib's built-in font stands in.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>
    /// Must stay in ascending order, because Pick takes the first entry that is large enough. Both
    /// slot arrays take their length from this one.
    /// </summary>
    private static readonly int[] Sizes = { 14, 18, 24, 32, 42, 56, 76, 100 };
    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "C:\\Windows\\Fonts\\segoeui.ttf", "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    };
    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "C:\\Windows\\Fonts\\segoeuib.ttf", "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    };

    private readonly Log _log;
    private readonly string? _regularPath, _boldPath;
    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private readonly int[] _codepoints;
    /// <summary>
    /// Glyph index plus one for each codepoint, so 0 means the atlas lacks it: 'A' (65) has index
    /// 33 and stores 34. A codepoint added in the constructor must be below 0x2300, or the write
    /// there throws.
    /// </summary>
    private readonly int[] _glyphIndex = new int[0x2300];
    private Font _fallback;
    private bool _fallbackLoaded;

    public FontSet(Log log)
    {
        _log = log;
        _regularPath = FirstExisting(RegularCandidates);
        // With no bold file, bold text takes the regular one and looks the same.
        _boldPath = FirstExisting(BoldCandidates) ?? _regularPath;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2122 }) cps.Add(c);
        _codepoints = cps.ToArray();
        for (int i = 0; i < _codepoints.Length; i++) _glyphIndex[_codepoints[i]] = i + 1;
        if (_regularPath == null) log.Error("no TrueType font found (looked for DejaVu Sans, Liberation Sans, Segoe UI, Arial): using raylib's built-in font");
        else log.Info($"interface font: {_regularPath}");
    }

    /// <summary>True when a TrueType font file was found.</summary>
    public bool HasTrueType => _regularPath != null;

    public float Advance(char c, float size) => Advance(c, size, false);

    public float Advance(char c, float size, bool bold)
    {
        var font = Pick(size, bold, out bool isFallback);
        int i = Index(c, isFallback);
        // A character without a glyph still takes 0.3 of the size, the same gap DrawLine leaves
        // for it.
        if (i < 0) return size * 0.3f;
        float scale = size / font.BaseSize;
        var g = font.Glyphs[i];
        // A glyph with no advance of its own uses its rectangle's width; the built-in font also
        // gets a tenth of the size as spacing between letters.
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale + (isFallback ? size / 10f : 0f);
    }

    public float Measure(string text, int start, int length, float size, bool bold)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += Advance(text[i], size, bold);
        return w;
    }

    /// <summary>Draws one line with its top-left at (x, y).</summary>
    public void DrawLine(UiBatch batch, string text, int start, int length, float x, float y, float size, bool bold, RColor color)
    {
        var font = Pick(size, bold, out bool isFallback);
        float scale = size / font.BaseSize;
        batch.UseTexture(font.Texture.Id);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        float pen = x;
        for (int k = start; k < start + length; k++)
        {
            char c = text[k];
            int i = Index(c, isFallback);
            if (i < 0) { pen += size * 0.3f; continue; }
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            if (c != ' ' && r.Width > 0)
            {
                // The source rectangle grows by the atlas padding on each side and the target
                // moves back by the same amount, scaled. The glyph stays in place while its
                // filtered edge pixels are not cut off.
                float sx = r.X - pad, sy = r.Y - pad, sw = r.Width + 2 * pad, sh = r.Height + 2 * pad;
                float dx = pen + (g.OffsetX - pad) * scale, dy = y + (g.OffsetY - pad) * scale;
                batch.Textured(font.Texture.Id, dx, dy, sw * scale, sh * scale, sx / texW, sy / texH, (sx + sw) / texW, (sy + sh) / texH, color);
            }
            // Keep this sum equal to the one in Advance, or centred, right-aligned and wrapped
            // text no longer fits its measured width.
            pen += (g.AdvanceX != 0 ? g.AdvanceX : r.Width) * scale + (isFallback ? size / 10f : 0f);
        }
    }

    private int Index(char c, bool fallback)
    {
        // The built-in font is indexed straight from character 32 up to 255, so it bypasses the
        // table. In both fonts a tab becomes glyph 0, the space.
        if (fallback) return c >= 32 && c < 256 ? c - 32 : (c == '\t' ? 0 : -1);
        if (c < _glyphIndex.Length && _glyphIndex[c] > 0) return _glyphIndex[c] - 1;
        return c == '\t' ? 0 : -1;
    }

    private Font Pick(float size, bool bold, out bool isFallback)
    {
        string? path = bold ? _boldPath : _regularPath;
        isFallback = path == null;
        if (isFallback) return Fallback();
        int bucket = Sizes.Length - 1;
        // The 5% tolerance allows a slight enlargement instead of a jump to the next atlas: size
        // 33 needs 31.35 and uses 32, size 34 needs 32.3 and uses 42. Sizes beyond the last entry
        // enlarge the 100 atlas.
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size * 0.95f) { bucket = i; break; }
        var fonts = bold ? _bold : _regular;
        if (fonts[bucket] is Font f) return f;
        var loaded = Load(path!, Sizes[bucket]);
        if (loaded is null) { isFallback = true; return Fallback(); }
        fonts[bucket] = loaded;
        return loaded.Value;
    }

    private Font? Load(string path, int size)
    {
        Font font;
        fixed (int* cps = _codepoints)
        {
            using var p = path.ToUtf8Buffer();
            font = RL.LoadFontEx(p.AsPointer(), size, cps, _codepoints.Length);
        }
        // raylib hands back its default font when loading fails, so the texture id is compared
        // with that one too. The glyph count must match because _glyphIndex assumes the atlas
        // holds the codepoints in the order requested.
        if (font.GlyphCount != _codepoints.Length || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            _log.Error($"font '{path}' at {size} px did not load: using raylib's built-in font");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Font Fallback()
    {
        if (!_fallbackLoaded) { _fallback = RL.GetFontDefault(); _fallbackLoaded = true; }
        return _fallback;
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>
    /// Unloads the filled slots and empties them, so a second call finds nothing to free. The
    /// built-in font belongs to raylib and is left alone.
    /// </summary>
    public void Dispose()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regular[i] is Font r) RL.UnloadFont(r);
            if (_bold[i] is Font b) RL.UnloadFont(b);
            _regular[i] = _bold[i] = null;
        }
    }
}
