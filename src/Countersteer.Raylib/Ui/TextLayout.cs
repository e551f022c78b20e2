namespace Countersteer.Raylib.Ui;

/// <summary>Breaks text into lines: at every '\n', and at spaces when a line would grow wider than the room given.</summary>
public static class TextLayout
{
    /// <summary>Width of text[start..start+length) at a size.</summary>
    public static float Measure(string text, int start, int length, IGlyphMetrics metrics, float size)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += metrics.Advance(text[i], size);
        return w;
    }

    /// <summary>
    /// Fills <paramref name="lines"/> with (start, length) ranges. A word longer than <paramref name="maxWidth"/> stays whole
    /// on its own line; <paramref name="maxWidth"/> ≤ 0 breaks only at newlines. Spaces at a break are dropped.
    /// </summary>
    public static void Wrap(string text, float maxWidth, IGlyphMetrics metrics, float size, List<(int start, int length)> lines)
    {
        lines.Clear();
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int nl = text.IndexOf('\n', lineStart);
            int paragraphEnd = nl < 0 ? text.Length : nl;
            WrapParagraph(text, lineStart, paragraphEnd, maxWidth, metrics, size, lines);
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, IGlyphMetrics metrics, float size, List<(int, int)> lines)
    {
        if (maxWidth <= 0 || Measure(text, start, end - start, metrics, size) <= maxWidth)
        {
            lines.Add((start, end - start));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0;
            int lastSpace = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                char c = text[i];
                if (c == ' ') lastSpace = i;
                width += metrics.Advance(c, size);
                if (width > maxWidth && i > lineStart && lastSpace > lineStart) break;
            }
            if (i >= end) { lines.Add((lineStart, end - lineStart)); return; }
            int breakAt = lastSpace;
            lines.Add((lineStart, breakAt - lineStart));
            lineStart = breakAt + 1;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }
}
