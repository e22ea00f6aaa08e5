using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;

namespace Jigsaw.Desktop.Tests.Text;

[Collection(NativeTextCollection.Name)]
public class TextLayoutTests
{
    /// <summary>Every character is 0.5 em wide; a line is 1.25 em high; lines are already in display order.</summary>
    private sealed class FixedMeasure : ITextMeasure
    {
        public float Width(VisualLine line, int pixelSize) => line.text.Length * pixelSize * 0.5f;
        public float LineHeight(int pixelSize) => pixelSize * 1.25f;
        public VisualLine ToVisual(string logicalLine) => VisualLine.Plain(logicalLine);
    }

    private static TextLayout Lay(string text, float w, float h, float size = 20, bool wrap = true,
        TextAnchor anchor = TextAnchor.UpperLeft, float min = 10) =>
        TextLayouter.Layout(new TextRun(text, size, anchor, wrap, MinFontSize: min), w, h, 1, new FixedMeasure());

    [Fact]
    public void Text_that_fits_keeps_its_size_and_place()
    {
        var l = Lay("one two", 200, 40, anchor: TextAnchor.MiddleCenter);
        Assert.Equal(20, l.pixelSize);
        var line = Assert.Single(l.lines);
        Assert.Equal(("one two", 65f, 7.5f), (line.visual, line.x, line.y));
    }

    // A centred label (a title, a message) evens its lines out rather than leave a word alone on the last one; text
    // set flush left fills each line, as body text does. A word never breaks to even the lines.
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, "aaaa bbbb cccc dd", new[] { "aaaa bbbb", "cccc dd" })]
    [InlineData(TextAnchor.UpperLeft, "aaaa bbbb cccc dd", new[] { "aaaa bbbb cccc", "dd" })]
    [InlineData(TextAnchor.MiddleCenter, "a bbbbbbbbbbbbbb", new[] { "a", "bbbbbbbbbbbbbb" })]
    public void Centred_labels_even_their_lines(TextAnchor anchor, string text, string[] lines) =>
        Assert.Equal(lines, Lay(text, 150, 60, anchor: anchor).lines.Select(x => x.visual));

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
    [InlineData("ラッキールーレットを回そう", 40, 30, true)]
    [InlineData("조각을 제자리로 끌어다 놓으세요", 60, 30, true)]
    public void Text_shrinks_until_nothing_is_cut(string text, float w, float h, bool wrap)
    {
        var l = Lay(text, w, h, wrap: wrap);
        Assert.True(l.pixelSize < 20);
        Assert.All(l.lines, line => Assert.True(line.width <= w + 0.5f, $"{line.visual} is {line.width} wide"));
        Assert.True(l.lines.Count * l.pixelSize * 1.25f <= h + 0.5f || l.pixelSize == 4);
        Assert.Equal(text.Replace(" ", ""), string.Concat(l.lines.Select(x => x.visual)).Replace(" ", ""));
    }

    [Theory]
    // One word, 10 characters of half an em: it fits 85 pixels at 17 pixels, not at 18.
    [InlineData("abcdefghij", 85, 100, 17)]
    // Each word must fit 30 pixels, which it does at 15 pixels: on two lines, not on one at 6.
    [InlineData("abcd efgh", 30, 60, 15)]
    public void A_label_that_must_shrink_keeps_the_largest_size_that_fits(string text, float w, float h, int px) =>
        Assert.Equal(px, Lay(text, w, h, size: 30).pixelSize);

    [Fact]
    public void Chinese_breaks_between_characters_and_keeps_punctuation_with_the_one_before()
    {
        Assert.Equal(["把", "拼", "图，", "拖"], LineBreaker.Tokens("把拼图，拖"));
        var l = Lay("把拼图块拖到正确的位置", 100, 100);
        Assert.Equal(20, l.pixelSize);
        Assert.Equal(["把拼图块拖到正确的位置"[..10], "置"], l.lines.Select(x => x.visual));
    }

    // Ten pixels a character: a box of width 30 holds three.
    [Theory]
    // The prolonged sound mark and small kana never begin a line: the character before them moves down too.
    [InlineData("ラッキールーレット", 30, "ラッ|キー|ルー|レット")]
    [InlineData("ダウンロード中…", 20, "ダウ|ン|ロー|ド|中…")]
    // An opening bracket never ends a line, a closing one never begins one.
    [InlineData("これは「ピース」です", 40, "これは|「ピー|ス」です")]
    [InlineData("把拼图块，拖到正确的位置。", 40, "把拼图|块，拖到|正确的位|置。")]
    [InlineData("点击（开始）按钮", 30, "点击|（开|始）按|钮")]
    // Latin words inside Japanese break only at spaces.
    [InlineData("Jigsaw Puzzleを遊ぶ", 80, "Jigsaw|Puzzleを|遊ぶ")]
    // A katakana word stays whole while it fits a line; a phrase ends after its kana where that leaves enough.
    [InlineData("OKボタン", 30, "OK|ボタン")]
    [InlineData("クリックしてダウンロード", 100, "クリックして|ダウンロード")]
    [InlineData("画像をクリックしてプレイ", 80, "画像を|クリックして|プレイ")]
    [InlineData("この絵をやめますか？", 80, "この絵を|やめますか？")]
    // Too little would be left before the better break: the line is filled instead.
    [InlineData("ねクリックしてしまいました", 100, "ねクリックしてしまい|ました")]
    // Korean breaks between words, and inside a word only when the word is wider than the line.
    [InlineData("조각을 제자리로 끌어다 놓으세요", 70, "조각을|제자리로|끌어다|놓으세요")]
    [InlineData("조각을 제자리로 끌어다 놓으세요", 80, "조각을 제자리로|끌어다 놓으세요")]
    [InlineData("슈퍼울트라초대형퍼즐 완성!", 40, "슈퍼울트|라초대형|퍼즐|완성!")]
    // A space before a closing mark, or before the middle dot between two parts of a label, is no place to break.
    [InlineData("Prêt à jouer ?", 120, "Prêt à|jouer ?")]
    [InlineData("Reward break +5 · 3 of 3 left today", 160, "Reward break|+5 · 3 of 3 left|today")]
    public void Lines_break_where_the_script_allows(string text, float width, string lines)
    {
        var l = Lay(text, width, 400);
        Assert.Equal(20, l.pixelSize);
        Assert.Equal(lines, string.Join("|", l.lines.Select(x => x.visual)));
    }

    public static TheoryData<string> CjkLanguages => new() { "Japanese", "ChineseSimplified", "ChineseTraditional" };

    /// <summary>Every phrase of the game, wrapped at many widths, keeps kinsoku and loses no character.</summary>
    [Theory]
    [MemberData(nameof(CjkLanguages))]
    public void No_line_of_the_games_texts_begins_or_ends_with_a_forbidden_mark(string language)
    {
        var file = File.ReadAllText(
            Path.Combine(AppContext.BaseDirectory, "Content", GameLanguages.FilePath(language)));
        var faults = new List<string>();
        foreach (var (name, text) in LanguageTXT.Parse(file, " = ", "\\n", " // "))
            for (var chars = 2; chars <= 16; chars++)
            {
                var l = Lay(text, chars * 10, 1000);
                foreach (var line in l.lines.Skip(1).Select(x => x.visual).Where(v => v.Length > 0))
                    if (LineBreaker.CannotStartLine(line[0])) faults.Add($"{name} at {chars}: line starts \"{line}\"");
                foreach (var line in l.lines.SkipLast(1).Select(x => x.visual).Where(v => v.Length > 0))
                    if (LineBreaker.CannotEndLine(line[^1])) faults.Add($"{name} at {chars}: line ends \"{line}\"");
                var kept = string.Concat(l.lines.Select(x => x.visual)).Replace(" ", "");
                if (kept != text.Replace("\n", "").Replace(" ", "")) faults.Add($"{name} at {chars}: \"{kept}\"");
            }
        Assert.Empty(faults);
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
