/*
 * Checks the language dialog through whole game runs: which button is marked, what a tap changes,
 * what closing stores, and which language a start picks. Tests that need the dialog go through
 * Open, which shows it on the home screen's canvas, and Marked reads back the marked buttons. A
 * GameRun holds the engine and the host that taps and steps frames. The preferences live in its
 * Installation, so passing one Installation to two runs carries the stored choice across.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Localization;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class LanguageDialogTests
{
    /// <summary>
    /// The home screen has to be loaded first, because the dialog is put under its Canvas. One
    /// frame is then stepped before a test looks at the dialog or taps it.
    /// </summary>
    private static LanguageDialog Open(GameRun run)
    {
        run.LoadHome();
        var dialog = LanguageDialog.Show(run.Engine.Objects.Find("Canvas")!.Transform)!;
        run.Host.Step();
        return dialog;
    }

    /// <summary>
    /// The names come in button order and none marked gives an empty array, so comparing with an
    /// expected array also catches a second marked button.
    /// </summary>
    private static string[] Marked(LanguageDialog d) =>
        d.buttons.Where(b => b.isMarked).Select(b => b.languageName).ToArray();

    [Theory]
    [InlineData("German", new[] { "German" })]
    [InlineData("ChineseTraditional", new[] { "ChineseTraditional" })]
    [InlineData("Klingon", new string[0])] // no button for it: none is marked
    public void Opening_marks_exactly_the_button_of_the_current_language(string current, string[] marked)
    {
        using var run = new GameRun();
        // Set before the dialog opens, since the test is about the mark made while opening.
        run.Engine.Localization.CurrentLanguage = current;
        var dialog = Open(run);
        Assert.Equal(marked, Marked(dialog));
        Assert.All(dialog.buttons, b => Assert.Equal(b.isMarked ? new Color(0.96f, 0.59f, 0.36f, 1f) : Color.White,
            b.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_dialog_offers_every_language_named_in_itself()
    {
        using var run = new GameRun();
        var dialog = Open(run);
        // Compares order as well as content: the buttons follow the order of GameLanguages.names.
        Assert.Equal(GameLanguages.names, dialog.buttons.Select(b => b.languageName));
        Assert.Equal(12, dialog.buttons.Length);
        Assert.Contains(dialog.buttons, b => b.GetComponentInChildren<Text>()!.Value == "Deutsch");
        Assert.Contains(dialog.buttons, b => b.GetComponentInChildren<Text>()!.Value == "العربية");
    }

    [Fact]
    public void A_tap_switches_every_text_at_once_and_marks_the_new_button()
    {
        using var run = new GameRun();
        var dialog = Open(run);
        var host = run.Host;
        Assert.Equal("Jigsaw Puzzles", host.FindWidget<Text>("Title").Value);

        host.Tap(dialog.buttons.Single(b => b.languageName == "Japanese").GameObject);
        Assert.Equal("Japanese", run.Engine.Localization.CurrentLanguage);
        Assert.Equal("ジグソーパズル", host.FindWidget<Text>("Title").Value);
        Assert.Equal("言語を選択", dialog.GetComponentInChildren<LocalizedText>()!.GetComponent<Text>()!.Value);
        Assert.Equal(["Japanese"], Marked(dialog));

        // The language already chosen: only the click.
        var clicks = host.Audio.Played.Count;
        host.Tap(dialog.buttons.Single(b => b.languageName == "Japanese").GameObject);
        Assert.Equal(clicks + 1, host.Audio.Played.Count);
        Assert.Equal(["Japanese"], Marked(dialog));
    }

    [Fact]
    public void Arabic_reads_the_settings_rows_from_the_right_and_another_language_puts_them_back()
    {
        using var run = new GameRun();
        var dialog = Open(run);
        var row = run.Engine.Objects.FindIncludingInactive("RateBt")!.Transform;
        var icon = row.Find("Icon")!.GameObject.GetComponent<RectTransform>()!;
        var label = row.Find("Label")!.GameObject.GetComponent<Text>()!;
        var (iconAt, labelAt) = (icon.AnchoredPosition, label.RectTransform.AnchoredPosition);
        // A negative X to start with makes the sign change below a real move; zero would equal its
        // own mirror image.
        Assert.True(iconAt.X < 0);

        run.Host.Tap(dialog.buttons.Single(b => b.languageName == "Arabic").GameObject);
        Assert.Equal(-iconAt.X, icon.AnchoredPosition.X);
        Assert.Equal(-labelAt.X, label.RectTransform.AnchoredPosition.X);
        Assert.Equal(TextAnchor.MiddleRight, label.Alignment);

        // Korean is read from the left, so the positions must equal the ones saved before Arabic
        // was chosen.
        run.Host.Tap(dialog.buttons.Single(b => b.languageName == "Korean").GameObject);
        Assert.Equal((iconAt, labelAt), (icon.AnchoredPosition, label.RectTransform.AnchoredPosition));
        Assert.Equal(TextAnchor.MiddleLeft, label.Alignment);
    }

    [Fact]
    public void Closing_writes_the_preferences_and_removes_the_dialog()
    {
        using var run = new GameRun();
        Open(run);
        // Counted after the dialog is open, so saves made while starting do not pass for the one
        // made by closing.
        var saves = run.installation.preferences.SaveCount;
        run.Host.Tap("DoneBt");
        run.Host.Step();
        Assert.Null(run.Host.TryFindObject(LanguageDialog.LayoutName));
        Assert.True(run.installation.preferences.SaveCount > saves);
    }

    [Theory]
    [InlineData("Japanese", "Japanese")]
    [InlineData("ChineseSimplified", "ChineseSimplified")]
    [InlineData("Klingon", "English")] // a system language the game has no texts for
    public void The_first_start_follows_the_system_language_when_the_game_has_it(string system, string shown)
    {
        using var run = new GameRun(systemLanguage: system);
        run.LoadHome();
        Assert.Equal(shown, run.Engine.Localization.CurrentLanguage);
        var expected = run.Engine.Localization.Translate("home_title", shown);
        // Guards the comparison below: with a missing phrase, an empty title could equal an empty
        // translation.
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal(expected, run.Host.FindWidget<Text>("Title").Value);
    }

    [Fact]
    public void The_chosen_language_is_kept_for_the_next_run()
    {
        var installation = new Installation();
        // The first run is disposed before the second starts, so what links them is the
        // installation and its stored preferences.
        using (var first = new GameRun(installation, systemLanguage: "French"))
        {
            var dialog = Open(first);
            first.Host.Tap(dialog.buttons.Single(b => b.languageName == "Korean").GameObject);
            first.Host.Tap("DoneBt");
        }
        Assert.Equal("Korean", installation.preferences.GetString(LocalizationManager.LanguageKey));
        // The system language is French again, so Korean on the home screen shows that a stored
        // choice wins over the system language.
        using var second = new GameRun(installation, systemLanguage: "French");
        second.LoadHome();
        Assert.Equal("Korean", second.Engine.Localization.CurrentLanguage);
        Assert.Equal("직소 퍼즐", second.Host.FindWidget<Text>("Title").Value);
    }
}
