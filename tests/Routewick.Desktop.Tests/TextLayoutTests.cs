/*
 * Checks where TextLayout breaks lines and how wide it reports them. Lines runs a new layout with
 * ten-pixel characters and writes each line as its slice of the text, a bar and its width, so one
 * string pins both.
 */
using Routewick.Desktop.Ui;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide, so widths read as character counts.</summary>
    private readonly struct Monospace : IGlyphAdvance
    {
        public float Advance(char c) => 10;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Layout(text, width, wrap, new Monospace());
        return layout.Lines.Select(l => text[l.Start..l.End] + "|" + l.Width).ToArray();
    }

    /// <summary>
    /// The space at a break belongs to neither line, and spaces ending a line stay in its slice but
    /// not its width: "trailing  " has ten characters yet measures 80.
    /// </summary>
    [Theory]
    [InlineData("Play", 100, new[] { "Play|40" })]
    [InlineData("Level complete", 100, new[] { "Level|50", "complete|80" })]
    [InlineData("one two three", 80, new[] { "one two|70", "three|50" })]
    [InlineData("abcdefghij", 40, new[] { "abcd|40", "efgh|40", "ij|20" })]
    [InlineData("first\nsecond", 1000, new[] { "first|50", "second|60" })]
    [InlineData("trailing  ", 1000, new[] { "trailing  |80" })]
    [InlineData("", 100, new[] { "|0" })]
    public void Wrapping_breaks_at_the_last_space_that_fits(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(new[] { "a very long line|160", "next|40" }, Lines("a very long line\nnext", 30, wrap: false));
    }
}
