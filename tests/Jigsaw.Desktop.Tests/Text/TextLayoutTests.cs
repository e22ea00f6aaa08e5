using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Tests.Text;

[Collection(NativeTextCollection.Name)]
public class TextLayoutTests
{
    /// <summary>Every character is 0.5 em wide; a line is 1.25 em high; lines are already in display order.</summary>
    private sealed class FixedMeasure : ITextMeasure
    {
        public float Width(string visual, int pixelSize) => visual.Length * pixelSize * 0.5f;
        public float LineHeight(int pixelSize) => pixelSize * 1.25f;
        public string ToVisual(string logicalLine) => logicalLine;
    }

    private static TextLayout Lay(string text, float w, float h, float size = 20, bool wrap = true,
        TextAnchor anchor = TextAnchor.UpperLeft, float min = 10) =>
        TextLayouter.Layout(new TextRun(text, size, anchor, wrap, minFontSize: min), w, h, 1, new FixedMeasure());

    [Fact]
    public void Text_that_fits_keeps_its_size_and_place()
    {
        var l = Lay("one two", 200, 40, anchor: TextAnchor.MiddleCenter);
        Assert.Equal(20, l.pixelSize);
        var line = Assert.Single(l.lines);
        Assert.Equal(("one two", 65f, 7.5f), (line.visual, line.x, line.y));
    }

    [Fact]
    public void Long_text_wraps_at_spaces_before_it_shrinks()
    {
        var l = Lay("one two three", 80, 60);
        Assert.Equal(20, l.pixelSize);
        Assert.Equal(["one two", "three"], l.lines.Select(x => x.visual));
        Assert.Equal([0f, 25f], l.lines.Select(x => x.y));
    }

    [Theory]
    [InlineData("one two three four five six", 80, 30, true)]
    [InlineData("unbreakableword", 60, 100, true)]
    [InlineData("one two three", 30, 10, false)]
    [InlineData("far too long a line for this box", 70, 12, false)]
    public void Text_shrinks_until_nothing_is_cut(string text, float w, float h, bool wrap)
    {
        var l = Lay(text, w, h, wrap: wrap);
        Assert.True(l.pixelSize < 20);
        Assert.All(l.lines, line => Assert.True(line.width <= w + 0.5f, $"{line.visual} is {line.width} wide"));
        Assert.True(l.lines.Count * l.pixelSize * 1.25f <= h + 0.5f || l.pixelSize == 4);
        Assert.Equal(text.Replace(" ", ""), string.Concat(l.lines.Select(x => x.visual)).Replace(" ", ""));
    }

    [Fact]
    public void Chinese_breaks_between_characters_and_keeps_punctuation_with_the_one_before()
    {
        Assert.Equal(["把", "拼", "图，", "拖"], TextLayouter.Tokens("把拼图，拖"));
        var l = Lay("把拼图块拖到正确的位置", 100, 100);
        Assert.Equal(20, l.pixelSize);
        Assert.Equal(["把拼图块拖到正确的位置"[..10], "置"], l.lines.Select(x => x.visual));
    }

    [Theory]
    [InlineData(TextAnchor.UpperRight, 100, 0)]
    [InlineData(TextAnchor.LowerLeft, 0, 75)]
    [InlineData(TextAnchor.MiddleRight, 100, 37.5f)]
    public void Anchors_place_the_block(TextAnchor anchor, float x, float y)
    {
        var line = Assert.Single(Lay("ab", 120, 100, anchor: anchor).lines);
        Assert.Equal((x, y), (line.x, line.y));
    }
}
