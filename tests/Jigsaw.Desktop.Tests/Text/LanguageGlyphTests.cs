/*
 * Loads the three shipped fonts, then walks each language's parsed texts and its own name rune by
 * rune, asking whether at least one font has a glyph. Gaps are gathered over all languages and
 * asserted at the end, so one failing run lists them all.
 */
using System.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Jigsaw.Desktop.Text;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;

namespace Jigsaw.Desktop.Tests.Text;

/// <summary>
/// Every character of every language file, and every language's own name, has a glyph in the shipped fonts.
/// </summary>
[Collection(NativeTextCollection.Name)]
public class LanguageGlyphTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");

    private static List<IFontSource> Fonts()
    {
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        return [.. new[] { TextRenderer.LatinFont, TextRenderer.ArabicFont, TextRenderer.CjkFont }
            .Select(f => loader.Load(File.ReadAllBytes(Path.Combine(Content, "fonts", f))))];
    }

    [Fact]
    public void No_text_of_the_game_draws_a_missing_glyph()
    {
        var fonts = Fonts();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (language, nativeName) in GameLanguages.all)
        {
            var file = File.ReadAllText(Path.Combine(Content, GameLanguages.FilePath(language)));
            var texts = LanguageTXT.Parse(file, " = ", "\\n", " // ").Select(p => p.text).Append(nativeName);
            foreach (var text in texts)
                foreach (var rune in text.EnumerateRunes())
                {
                    // The no-break space U+00A0 counts as white space to Rune, yet it is let
                    // through here and must have a glyph.
                    if (Rune.IsWhiteSpace(rune) && rune.Value != 0xA0) continue;
                    // The pattern turns down both null and glyph 0, the slot fonts keep for a
                    // missing character.
                    if (!fonts.Any(f => f.GetGlyphId(rune.Value) is > 0))
                        missing.Add($"{language}: U+{rune.Value:X4} '{rune}' in \"{text}\"");
                }
        }
        Assert.Empty(missing);
    }
}
