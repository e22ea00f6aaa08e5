using Jigsaw.Desktop.Text;

namespace Jigsaw.Desktop.Tests.Text;

[Collection(NativeTextCollection.Name)]
public class BidiTextTests
{
    // Stands in for the shaper: a right-to-left run comes back reversed and bracketed, so order shows in the result.
    private static string Shape(string run) => "[" + new string(run.Reverse().ToArray()) + "]";

    [Theory]
    [InlineData("Drag the pieces", "Drag the pieces")]
    [InlineData("拼图 81", "拼图 81")]
    [InlineData("ابج", "[جبا]")]
    // In a right-to-left line numbers keep their order and stand where the reader meets them.
    [InlineData("ابج 81 دهو", "[وهد ]81[ جبا]")]
    [InlineData("ابج 3.5 دهو", "[وهد ]3.5[ جبا]")]
    [InlineData("ابج 0\u066B1 دهو", "[وهد ]0\u066B1[ جبا]")]
    [InlineData("ابج 1\u066C000 دهو", "[وهد ]1\u066C000[ جبا]")]
    [InlineData("ابج: 12:30", "12:30[ :جبا]")]
    // Latin words inside Arabic keep their own order too.
    [InlineData("ابج Jigsaw Puzzle دهو", "[وهد ]Jigsaw Puzzle[ جبا]")]
    // An Arabic word inside a left-to-right line is shaped in place.
    [InlineData("Hello ابج world", "Hello [جبا] world")]
    public void Lines_come_out_in_display_order(string logical, string visual) =>
        Assert.Equal(visual, BidiText.ToVisual(logical, Shape));

    [Theory]
    [InlineData("81 قطعة", true)]
    [InlineData("Level 5", false)]
    [InlineData("123", false)]
    public void The_first_strong_letter_sets_the_direction(string s, bool rtl) =>
        Assert.Equal(rtl, BidiText.IsRtlParagraph(s));
}
