/*
 * Checks line breaking and width measurement with a made-up font, so no real font is loaded. Wrap
 * fills a list with ranges into the text, which the helper turns back into strings.
 */
using Countersteer.Raylib.Ui;

namespace Countersteer.Raylib.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character is one pixel per pixel of font size wide, so widths are easy to reason about.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(char c, float size) => size;
    }

    private static List<string> Wrap(string text, float width)
    {
        var lines = new List<(int start, int length)>();
        // At font size 1 each character is 1 wide, so the widths in the tests count characters.
        TextLayout.Wrap(text, width, new Monospace(), 1f, lines);
        return lines.Select(l => text.Substring(l.start, l.length)).ToList();
    }

    [Fact]
    public void NewlinesAlwaysBreak() => Assert.Equal(new[] { "ab", "", "c" }, Wrap("ab\n\nc", 0));

    /// <summary>
    /// "one two" takes 7 of 9 and adding " three" would make 13. The space at the break belongs to
    /// neither line.
    /// </summary>
    [Fact]
    public void WordsWrapAtSpacesWhenTheLineIsTooWide() =>
        Assert.Equal(new[] { "one two", "three" }, Wrap("one two three", 9));

    [Fact]
    public void AWordLongerThanTheRoomStaysWhole() =>
        Assert.Equal(new[] { "a", "wonderful", "day" }, Wrap("a wonderful day", 4));

    [Fact]
    public void TextThatFitsIsOneLine() => Assert.Equal(new[] { "fits" }, Wrap("fits", 10));

    /// <summary>
    /// Measures only the two characters from index 1, "bc", at 4 each.
    /// </summary>
    [Fact]
    public void MeasureAddsAdvances() => Assert.Equal(8f, TextLayout.Measure("abcd", 1, 2, new Monospace(), 4f));
}
