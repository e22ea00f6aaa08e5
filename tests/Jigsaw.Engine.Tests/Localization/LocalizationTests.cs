/*
 * Tests the localization manager: storing phrases, switching language, refreshing labels and
 * choosing the language at start. Make builds an engine on in-memory preferences, a settable
 * platform and a log, so tests can set a saved or system language beforehand and count saves
 * afterwards. Listeners on the Localize event play the part of labels. Setting CurrentLanguage to
 * a new value both refreshes and saves, whereas RefreshAll and RestoreLanguage save nothing.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Localization;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// The casts rely on TestEngine supplying these in-memory types, and they expose members such
    /// as SaveCount that the tests need.
    /// </summary>
    private static (GameEngine engine, MemoryPreferences prefs, FixedPlatformInfo platform, MemoryLog log) Make()
    {
        var log = new MemoryLog();
        var engine = TestEngine.Create(log);
        return (engine, (MemoryPreferences)engine.Preferences, (FixedPlatformInfo)engine.Platform, log);
    }

    [Fact]
    public void Phrases_are_kept_per_language_and_a_later_text_replaces_an_earlier_one()
    {
        var (engine, _, _, _) = Make();
        var loc = engine.Localization;
        loc.AddPhrase("hint", "German", "Tipp");
        loc.AddPhrase("hint", "English", "Hint");
        loc.AddPhrase("hint", "English", "Use a hint");
        loc.AddPhrase("save", "French", "Enregistrer");

        Assert.Equal("English", loc.CurrentLanguage);
        Assert.Equal("Use a hint", loc.Translate("hint"));
        Assert.Null(loc.Translate("save")); // no English text
        Assert.Null(loc.Translate("unknown"));
        Assert.Equal("Tipp", loc.Translate("hint", "German"));
        // Languages are listed in the order they were first added, and English appears once
        // despite its two phrases. Names are matched by case, as the next two checks show.
        Assert.Equal(new[] { "German", "English", "French" }, loc.Languages);
        Assert.True(loc.HasLanguage("French"));
        Assert.False(loc.HasLanguage("french"));
        loc.CurrentLanguage = "German";
        Assert.Equal("Tipp", loc.Translate("hint"));
    }

    [Fact]
    public void Choosing_a_language_refreshes_every_label_once_and_saves_the_choice()
    {
        var (engine, prefs, _, _) = Make();
        var loc = engine.Localization;
        loc.AddPhrase("title", "German", "Rätsel");
        var shown = new List<string?>();
        loc.Localize += () => shown.Add(loc.Translate("title"));

        loc.CurrentLanguage = "German";
        // The listener already sees the German text, so the language is switched before Localize
        // is raised.
        Assert.Equal(new[] { "Rätsel" }, shown);
        Assert.Equal("German", prefs.GetString(LocalizationManager.LanguageKey));
        Assert.Equal(1, prefs.SaveCount);

        // Setting the current language again is a no-op, with neither a refresh nor a save.
        loc.CurrentLanguage = "German";
        Assert.Single(shown);
        Assert.Equal(1, prefs.SaveCount);

        loc.RefreshAll();
        Assert.Equal(2, shown.Count);
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void A_failing_label_is_logged_and_the_others_still_refresh()
    {
        var (engine, _, _, log) = Make();
        var refreshed = 0;
        // The failing listener is added first, so the counter can reach 1 only if the remaining
        // listeners are still called after the exception.
        engine.Localization.Localize += () => throw new InvalidOperationException("bad label");
        engine.Localization.Localize += () => refreshed++;
        engine.Localization.RefreshAll();
        Assert.Equal(1, refreshed);
        Assert.Contains(log.Lines,
            l => l.StartsWith("....................Exception:bad label", StringComparison.Ordinal));
    }

    /// <summary>
    /// German and French are available through their phrases, while Korean and Japanese come in
    /// just through the offered list. An unavailable or empty saved name falls through to the
    /// system language, and an unavailable system language to English: saved "Klingon" with system
    /// "French" gives French.
    /// </summary>
    [Theory]
    [InlineData("German", "French", null, "German")]
    [InlineData(null, "French", null, "French")]
    [InlineData("Klingon", "French", null, "French")]
    [InlineData(null, "Klingon", null, "English")]
    [InlineData("", "Klingon", null, "English")]
    [InlineData("Korean", "French", "Korean", "Korean")]
    [InlineData(null, "Japanese", "Korean,Japanese", "Japanese")]
    public void At_start_the_saved_language_wins_then_the_system_language_then_english(string? saved, string system,
        string? offered, string expected)
    {
        var (engine, prefs, platform, _) = Make();
        var loc = engine.Localization;
        foreach (var language in new[] { "English", "German", "French" }) loc.AddPhrase("ok", language, language);
        // A null row leaves the key unset, which is a different case from the row that stores an
        // empty string.
        if (saved is not null) prefs.SetString(LocalizationManager.LanguageKey, saved);
        platform.SystemLanguage = system;
        var refreshes = 0;
        loc.Localize += () => refreshes++;

        var chosen = loc.RestoreLanguage(offered?.Split(','));

        Assert.Equal(expected, chosen);
        Assert.Equal(expected, loc.CurrentLanguage);
        // English is already current in a new engine, so choosing it changes nothing and raises no
        // refresh. Other results raise exactly one.
        Assert.Equal(expected == "English" ? 0 : 1, refreshes);
        // Restoring does not write the choice back, so a language taken from the system is not
        // turned into a saved preference.
        Assert.Equal(0, prefs.SaveCount);
    }
}
