/*
 * Tests the parser of language files and the component that loads their phrases into a running
 * game. The parser tests hand text and markers straight to LanguageTXT.Parse and compare the name
 * and text pairs it returns. The last test builds a screen with several LanguageTXT components and
 * reads the result from the localization and from a label. Expected line breaks come from Nl, so
 * the tests follow the platform's own newline.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class LanguageTXTTests
{
    private static readonly string Nl = Environment.NewLine;

    // One line of a file and the phrase it gives, or null when the line is skipped.
    public static TheoryData<string, string?, string?> Lines => new()
    {
        { "title = Jigsaw", "title", "Jigsaw" },
        { "  title   =   Jigsaw Puzzles  ", "title", "Jigsaw Puzzles" },
        { "sum = 1 = 2", "sum", "1 = 2" }, // the name ends at the first separator
        { "a = one // two // three", "a", "one // two" }, // the text ends at the last comment marker
        { "a = keep me //", "a", "keep me //" }, // trimmed first: a bare marker at the end is text
        { "a = two\\nlines", "a", "two" + Nl + "lines" },
        { "a = \\n\\n", "a", Nl + Nl },
        { "a = ", "a", "" },
        { "\uFEFFtitle = Jigsaw", "title", "Jigsaw" }, // a file saved with a byte-order mark
        { "a=b", null, null }, // an equals sign needs a space on each side
        { "a =b", null, null },
        { "// only a comment", null, null },
        { "# heading", null, null },
        { " = nameless", null, null },
        { "", null, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_gives_its_phrase_or_nothing(string line, string? name, string? text)
    {
        var phrases = LanguageTXT.Parse(line, " = ", "\\n", " // ");
        // A null name in the table means that the line must give no phrase at all. An empty text
        // is different: "a = " still gives a phrase, so the separator has to be found before the
        // line's end is trimmed.
        if (name is null) Assert.Empty(phrases);
        else Assert.Equal((name, text!), Assert.Single(phrases));
    }

    [Fact]
    public void A_file_splits_at_every_carriage_return_and_line_feed_and_keeps_its_order()
    {
        // The feed in \r\n ends an empty line, which is skipped like the blank lines before d.
        var phrases = LanguageTXT.Parse("a = 1\r\nb = 2\rc = 3\n\n\nd = 4", " = ", "\\n", " // ");
        Assert.Equal([("a", "1"), ("b", "2"), ("c", "3"), ("d", "4")], phrases);
    }

    [Fact]
    public void Other_markers_set_in_the_layout_are_used()
    {
        var phrases = LanguageTXT.Parse("a: one | note\nb: x<br>y", ": ", "<br>", " | ");
        Assert.Equal([("a", "one"), ("b", "x" + Nl + "y")], phrases);
        // An empty line-break or comment marker turns that step off, so the part after the bar
        // stays in the text.
        Assert.Equal([("a", "one | note")], LanguageTXT.Parse("a: one | note", ": ", "", ""));
    }

    [Fact]
    public void Loading_adds_the_phrases_and_relabels_only_when_its_language_is_shown()
    {
        using var host = new HeadlessHost();
        Text? label = null;
        host.Engine.Screens.Register("Texts", e =>
        {
            // The label is made before the phrases are added, so its text has to be set again when
            // the English ones arrive.
            label = UiKit.LocalizedLabel(UiKit.Canvas(e).Transform, "Title", "title", Vector2.Zero,
                new Vector2(300, 60));
            var texts = new GameObject(e, "Texts");
            texts.AddComponent(new LanguageTXT { Language = "German", Source = "title = Puzzle\nlater = Später" });
            texts.AddComponent(new LanguageTXT { Language = "English", Source = "title = Jigsaw" });
            texts.AddComponent(new LanguageTXT { Language = "", Source = "title = Nameless" });
            texts.AddComponent(new LanguageTXT { Language = "French", Source = null });
            texts.AddComponent(new LanguageTXT { Language = "Russian", Source = "no phrases here" });
        });
        host.LoadScreen("Texts");

        var l10n = host.Engine.Localization;
        Assert.Equal("Jigsaw", label!.Value);
        Assert.Equal("Später", l10n.Translate("later", "German"));
        // An empty language name, a null source and a source with no phrases add no language, so
        // three of the five components leave no trace here.
        Assert.Equal(["German", "English"], l10n.Languages);
        // No frame is stepped before the check: the switch relabels at once.
        l10n.CurrentLanguage = "German";
        Assert.Equal("Puzzle", label.Value);
    }
}
