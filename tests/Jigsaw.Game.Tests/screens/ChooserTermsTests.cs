/*
 * Checks that the choosers' phrases are complete, both on the screens and in the language files.
 * The first test loads each chooser and compares its labels with the English lists, leaving out
 * labels that belong to shared parts. The second shows that a phrase added for the current
 * language wins while others stay English. The last reads the shipped files with a small parser
 * and compares them with ChooserTerms.English.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.download;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class ChooserTermsTests
{
    /// <summary>
    /// The two English lists are joined with ToDictionary, which throws on a repeated key, so a
    /// term present in both fails this test too.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.scene_name_theme_choose_scene)]
    [InlineData(GameConstants.scene_name_picture_choose_scene)]
    public void Every_phrase_the_screen_shows_is_listed_with_its_English_text_which_shows_until_translated(
        string screen)
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(screen);
        // The player's photos bring their own phrases to the picture chooser.
        var english = ChooserTerms.English.Concat(Game.photos.PhotoPhrases.English)
            .ToDictionary(p => p.Key, p => p.Value);
        // The download dialog, the coin counter and the objects that outlive screens bring their own phrases.
        var ours = t.Engine.Objects.FindObjectsOfType<LocalizedText>(includeInactive: true)
            .Where(l => !Root(l.GameObject).IsPersistent
                        && l.GameObject.GetComponentInParent<DownloadDialog>() is null
                        && l.GameObject.GetComponentInParent<CoinBt>() is null)
            .ToList();
        // Without this, a filter that drops every label would let the loop below pass with nothing
        // checked.
        Assert.NotEmpty(ours);
        foreach (var label in ours)
        {
            // Asked before the lookup so that a failure names the missing term instead of throwing
            // a bare key error.
            Assert.True(english.ContainsKey(label.Term), $"no English text for {label.Term}");
            Assert.Equal(english[label.Term], label.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// Climbs to the topmost ancestor, because the caller reads persistence from the root and not
    /// from the label itself.
    /// </summary>
    private static Engine.Core.GameObject Root(Engine.Core.GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject;
    }

    [Fact]
    public void A_phrase_given_in_the_current_language_replaces_the_English_text()
    {
        using var t = new ChooserHost();
        // Only the title gets a German text, and it is added before the screen loads; the theme's
        // name has none and must still read "Dogs".
        t.Engine.Localization.AddPhrase(ChooserTerms.theme_choose_title, "German", "Themen");
        t.Engine.Localization.CurrentLanguage = "German";
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        Assert.Equal("Themen", t.Part("TopBar", "Title").GetComponent<Text>()!.Value);
        Assert.Equal("Dogs", t.Part("Theme_dog", "Name").GetComponent<Text>()!.Value);
    }

    /// <summary>The phrases of a language file: "name = text" lines, everything else skipped.</summary>
    private static Dictionary<string, string> LanguageFile(string path)
    {
        var phrases = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            // Splits at the first separator, so "a = b = c" gives the name "a" and the text "b =
            // c". A line without a separator, or with nothing before it, is skipped, and a
            // repeated name keeps its last text.
            var at = line.IndexOf(" = ", StringComparison.Ordinal);
            if (at > 0) phrases[line[..at].Trim()] = line[(at + 3)..].Trim();
        }
        return phrases;
    }

    [Fact]
    public void The_language_files_carry_every_phrase_and_the_English_one_the_same_texts()
    {
        var folder = Path.Combine(Tests.art.ArtFiles.ContentDir(), "languages");
        var english = LanguageFile(Path.Combine(folder, "English.txt"));
        // A missing term yields null here, which fails the comparison just as a different text
        // does.
        foreach (var (term, text) in ChooserTerms.English) Assert.Equal(text, english.GetValueOrDefault(term));
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
        {
            var phrases = LanguageFile(file);
            // Only the presence of a term is checked in each file, so a text left in English
            // passes.
            var missing = ChooserTerms.English.Select(p => p.Key).Where(t => !phrases.ContainsKey(t)).ToList();
            Assert.True(missing.Count == 0, Path.GetFileName(file) + " lacks " + string.Join(", ", missing));
        }
    }
}
