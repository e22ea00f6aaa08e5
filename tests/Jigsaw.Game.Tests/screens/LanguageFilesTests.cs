/*
 * Checks the language files against each other and against the phrases the game uses. Load parses
 * one file into a dictionary by phrase name, and the per-language tests compare those dictionaries
 * or match their texts with patterns. The coverage test gathers phrase names from four sources: a
 * fixed list, the labels of built screens and dialogs, literals in the source code, and phrase
 * tables read by reflection. TermsInScreensAndDialogs does the building in one game run, and its
 * optional callback lets another test inspect each result while it is up. The tests need the
 * repository's source and content folders on disk.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.screens;

/// <summary>Every text any screen or dialog shows exists, translated, in every language file.</summary>
public partial class LanguageFilesTests
{
    /// <summary>Phrases the code looks up by name rather than through a label.</summary>
    private static readonly string[] LookedUpByName =
    [
        "ask_use_coin_to_hint", "ask_use_coin_to_priview", "ask_use_coin_to_save",
        "save_to_albums_success", "save_to_albums_failed",
    ];

    // Texts that read the same in every language.
    private static readonly HashSet<string> SameEverywhere = new(StringComparer.Ordinal) { "OK" };

    /// <summary>
    /// Reads the language's file from the content folder. The three markers passed to the parser
    /// are the name separator, the line-break mark and the comment mark.
    /// </summary>
    private static Dictionary<string, string> Load(string language)
    {
        var path = Path.Combine(ArtFiles.ContentDir(), GameLanguages.FilePath(language));
        var phrases = LanguageTXT.Parse(File.ReadAllText(path), " = ", "\\n", " // ");
        var names = phrases.Select(p => p.name).ToList();
        // Checked before ToDictionary, which would throw on a repeated name without saying which
        // language it came from.
        Assert.True(names.Count == names.Distinct().Count(), $"{language}: a phrase is written twice");
        return phrases.ToDictionary(p => p.name, p => p.text);
    }

    [Fact]
    public void Every_language_file_has_the_same_phrases_all_filled_in()
    {
        var english = Load("English");
        foreach (var language in GameLanguages.names)
        {
            var texts = Load(language);
            // Both key lists are sorted, so the order of phrases in a file does not matter. The
            // message lists the differences both ways: names missing from this language, then
            // names English does not have.
            Assert.True(english.Keys.Order().SequenceEqual(texts.Keys.Order()),
                $"{language} differs from English in: "
                + string.Join(", ", english.Keys.Except(texts.Keys).Concat(texts.Keys.Except(english.Keys))));
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{language}: {t.Key} is empty"));
        }
    }

    [Theory]
    [InlineData("ChineseSimplified", @"\p{IsCJKUnifiedIdeographs}")]
    [InlineData("ChineseTraditional", @"\p{IsCJKUnifiedIdeographs}")]
    [InlineData("Japanese", @"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    [InlineData("Korean", @"\p{IsHangulSyllables}")]
    [InlineData("Arabic", @"\p{IsArabic}")]
    [InlineData("Russian", @"\p{IsCyrillic}")]
    public void Texts_in_other_scripts_are_written_in_them_with_no_english_left(string language, string script)
    {
        var english = Load("English");
        foreach (var (name, text) in Load(language))
        {
            if (SameEverywhere.Contains(text)) continue;
            Assert.True(Regex.IsMatch(text, script), $"{language}: {name} = {text}");
            // One character of the script satisfies the check above, so this one catches a
            // half-translated text. It looks for three ASCII letters in a row, so OK inside a
            // longer text passes.
            Assert.False(LatinWord().IsMatch(text), $"{language}: {name} keeps Latin words: {text}");
            Assert.NotEqual(english[name], text);
        }
    }

    [Theory]
    [InlineData("Spanish")]
    [InlineData("German")]
    [InlineData("French")]
    [InlineData("Italian")]
    [InlineData("Portuguese")]
    public void Texts_in_latin_languages_are_not_left_in_english(string language)
    {
        var english = Load("English");
        // A phrase that English lacks would throw here on the lookup; the test comparing the
        // phrase names reports that case by language.
        var same = Load(language).Where(t => t.Value == english[t.Key] && !SameEverywhere.Contains(t.Value))
            .Select(t => t.Key).ToList();
        Assert.Empty(same);
    }

    [Fact]
    public void Every_phrase_the_game_shows_exists_in_every_language()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        used.UnionWith(LookedUpByName);
        used.UnionWith(TermsInScreensAndDialogs(out var failures));
        used.UnionWith(TermsNamedInCode());
        used.UnionWith(TermsInTables());
        // A screen or layout that failed to build may have given no names, which would leave the
        // list incomplete. The two names checked next show that the search found phrases at all.
        Assert.Empty(failures);
        Assert.Contains("home_title", used);
        Assert.Contains("language_title", used);

        foreach (var language in GameLanguages.names)
        {
            var texts = Load(language);
            var missing = used.Where(t => !texts.ContainsKey(t)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void No_screen_or_dialog_shows_english_words_in_another_language()
    {
        var english = new SortedSet<string>(StringComparer.Ordinal);
        // The returned names are not needed here; the callback does the work while each screen or
        // dialog is still up.
        TermsInScreensAndDialogs(out var failures, "Japanese", engine =>
        {
            // Inactive objects are left out, as the test is about text on show; Collect includes
            // them.
            foreach (var root in engine.Objects.Roots)
                foreach (var go in Engine.Core.ObjectRegistry.Walk(root, activeOnly: true))
                {
                    // The language buttons name each language in itself.
                    if (go.GetComponent<LanguageButton>() is not null || go.Transform.Parent?.GameObject
                            .GetComponent<LanguageButton>() is not null) continue;
                    if (go.GetComponent<Text>() is { } label && LatinWord().IsMatch(label.Value)
                        && !SameEverywhere.Contains(label.Value))
                        english.Add($"{go.Name}: {label.Value}");
                }
        });
        Assert.Empty(failures);
        Assert.Empty(english);
    }

    /// <summary>
    /// Builds every registered screen, and every dialog over the home screen, and reads their labels.
    /// </summary>
    private static HashSet<string> TermsInScreensAndDialogs(out List<string> failures) =>
        TermsInScreensAndDialogs(out failures, null, null);

    /// <summary>
    /// Returns the phrase names found on labels and puts build errors in failures, with the screen
    /// or layout they came from. A null language keeps the run's own, and a null callback means
    /// that names are collected and nothing else is done.
    /// </summary>
    private static HashSet<string> TermsInScreensAndDialogs(out List<string> failures, string? language,
        Action<GameEngine>? look)
    {
        var terms = new HashSet<string>(StringComparer.Ordinal);
        failures = [];
        using var run = new GameRun();
        if (language is not null) run.Engine.Localization.CurrentLanguage = language;
        var engine = run.Engine;
        // Works on a copy of the list, so a registration made while a screen loads cannot break
        // the loop.
        foreach (var screen in engine.Screens.Registered.ToArray())
        {
            // An exception is noted and the loop goes on, so a single run reports each broken
            // screen.
            try
            {
                run.Host.LoadScreen(screen);
                run.Host.Step(3);
                Collect(engine, terms);
                look?.Invoke(engine);
            }
            catch (Exception e) { failures.Add($"screen {screen}: {e.Message}"); }
        }
        // The loop above leaves the last screen loaded, while the dialogs need the first screen's
        // Canvas as their parent.
        run.Host.LoadScreen(JigsawGame.FirstScreen);
        var canvas = engine.Objects.Find("Canvas")!.Transform;
        foreach (var layout in engine.Layouts.Registered.ToArray())
        {
            try
            {
                var dialog = engine.Layouts.Instantiate(layout, canvas);
                run.Host.Step(3);
                Collect(engine, terms);
                look?.Invoke(engine);
                engine.Destroy(dialog);
                run.Host.Step();
            }
            catch (Exception e) { failures.Add($"layout {layout}: {e.Message}"); }
        }
        return terms;
    }

    /// <summary>
    /// Walks inactive objects too, so labels hidden at first are counted. A label with an empty
    /// term names no phrase and is skipped.
    /// </summary>
    private static void Collect(GameEngine engine, HashSet<string> terms)
    {
        foreach (var root in engine.Objects.Roots)
            foreach (var go in Engine.Core.ObjectRegistry.Walk(root, activeOnly: false))
                foreach (var l in go.GetComponents<LocalizedText>())
                    if (l.Term.Length > 0) terms.Add(l.Term);
    }

    /// <summary>Phrase names written in the game's code: lookups by name and labels given a term.</summary>
    private static HashSet<string> TermsNamedInCode()
    {
        var terms = new HashSet<string>(StringComparer.Ordinal);
        var folder = Path.Combine(ArtFiles.RepoRoot(), "src", "Jigsaw.Game");
        // Reads the source as text, so a name is found if it stands as a literal in one of the
        // forms TermInCode knows.
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in TermInCode().Matches(File.ReadAllText(file)))
                terms.Add(m.Groups["term"].Value);
        return terms;
    }

    /// <summary>
    /// Phrase tables in the game's code: classes named ...Terms or ...Phrases, whose text constants are phrase names
    /// and whose lists of pairs give phrase names with their English text.
    /// </summary>
    private static HashSet<string> TermsInTables()
    {
        var terms = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in typeof(JigsawGame).Assembly.GetTypes())
        {
            if (!type.Name.EndsWith("Terms", StringComparison.Ordinal)
                && !type.Name.EndsWith("Phrases", StringComparison.Ordinal)) continue;
            // The flags take private statics as well as public ones. Constants are read from
            // metadata, while reading another static field runs the class's static initialiser.
            foreach (var field in type.GetFields(statics))
            {
                // Private constants are parts of names (a prefix), not names.
                if (field.IsLiteral)
                {
                    if (field.IsPublic && field.GetRawConstantValue() is string term) terms.Add(term);
                }
                else if (field.GetValue(null) is IEnumerable<KeyValuePair<string, string>> pairs)
                    terms.UnionWith(pairs.Select(p => p.Key));
            }
            foreach (var property in type.GetProperties(statics))
                if (property.GetValue(null) is IEnumerable<KeyValuePair<string, string>> pairs)
                    terms.UnionWith(pairs.Select(p => p.Key));
        }
        return terms;
    }

    /// <summary>A desktop is played with a mouse: no text asks the player to tap or touch.</summary>
    [Theory]
    [InlineData("English", @"\b(tap|tapp\w*|touch\w*|swipe)\b")]
    [InlineData("German", @"\b(tipp\w*|berühr\w*|wisch\w*)\b")]
    [InlineData("French", @"\b(touch\w*|appuy\w*)\b")]
    [InlineData("Spanish", @"\b(toca\w*|toque\w*|pulsa\w*)\b")]
    [InlineData("Italian", @"\b(tocc\w*)\b")]
    [InlineData("Portuguese", @"\b(toqu\w*|toca\w*)\b")]
    [InlineData("Russian", @"(нажм|косн|тапн)")]
    [InlineData("Japanese", @"(タップ|タッチ)")]
    [InlineData("Korean", @"(눌러|탭하|터치)")]
    [InlineData("Arabic", @"(اضغط|المس)")]
    [InlineData("ChineseSimplified", @"(轻触|轻点|触摸|相册)")]
    [InlineData("ChineseTraditional", @"(輕觸|輕點|觸摸|相簿)")]
    public void No_text_speaks_of_a_touch_screen(string language, string touchWords)
    {
        // Case is ignored, so a word at the start of a sentence matches. In English, \b keeps
        // "tape" out while "tapped" is caught by tapp\w*. The Russian stems have no word boundary
        // and match inside a word, as косн does in прикоснитесь.
        var touching = Load(language).Where(t => Regex.IsMatch(t.Value, touchWords, RegexOptions.IgnoreCase))
            .Select(t => $"{t.Key} = {t.Value}").ToList();
        Assert.Empty(touching);
    }

    /// <summary>
    /// Takes the quoted name in the term position: Translate("home_title") gives home_title, and
    /// LocalizedLabel(parent, "Title", "title") gives title, the third argument. The arguments
    /// before the name may hold no comma or bracket, and an interpolated string does not match.
    /// </summary>
    [GeneratedRegex(
        @"(?:Translate\(|Localize\([^,()]+,\s*|LocalizedLabel\([^,()]+,[^,()]+,\s*|[tT]erm:\s*|\.term\s*=\s*)"
        + @"""(?<term>[A-Za-z0-9_]+)""")]
    private static partial Regex TermInCode();

    [GeneratedRegex(@"[A-Za-z]{3,}")]
    private static partial Regex LatinWord();
}
