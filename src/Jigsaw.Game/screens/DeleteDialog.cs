using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>
/// Asks before a downloaded theme's archive is deleted, naming the theme and the room it takes; shared by every
/// theme button of the screen.
/// </summary>
public sealed class DeleteDialog : Component
{
    public string themeName { get; set; } = "";

    /// <summary>The button that opened the dialog; told whether the delete happened.</summary>
    public ThemeBt? themeBt { get; set; }

    /// <summary>"Delete Flowers?"</summary>
    public Text? titleText { get; set; }

    /// <summary>What deleting the theme means.</summary>
    public Text? messageText { get; set; }

    /// <summary>The room the theme takes on the computer, under the title; empty when that cannot be read.</summary>
    public Text? sizeText { get; set; }

    /// <summary>Shows the dialog for a theme.</summary>
    public void Open(string theme, ThemeBt button)
    {
        themeName = theme;
        themeBt = button;
        GameObject.SetActive(true);
        ShowTexts();
    }

    protected override void OnEnable()
    {
        Engine.Localization.Localize += ShowTexts;
        ShowTexts();
    }

    protected override void OnDisable() => Engine.Localization.Localize -= ShowTexts;

    private void ShowTexts()
    {
        var shownName = Phrase(ChooserTerms.ThemeName(themeName));
        if (titleText is not null) titleText.Value = FormattedText.Fill(
            Phrase(ChooserTerms.delete_theme_title), [shownName]);
        if (messageText is not null) messageText.Value = Phrase(ChooserTerms.delete_theme_message);
        if (sizeText is null) return;
        var size = ArchiveBytes();
        if (size is not { } bytes)
        {
            sizeText.Value = "";
            return;
        }
        var megabytes = GameLanguages.Megabytes(bytes, Engine.Localization.CurrentLanguage);
        sizeText.Value = FormattedText.Fill(Phrase(ChooserTerms.theme_size_on_disk), [megabytes]);
    }

    private string Phrase(string term) => Engine.Localization.Translate(term) ?? ChooserTerms.EnglishOf(term);

    private long? ArchiveBytes()
    {
        if (themeName.Length == 0) return null;
        try
        {
            var file = new FileInfo(GameUtils.getThemeFileSavePath(Engine.Platform, themeName));
            return file.Exists ? file.Length : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Log.Exception(e);
            return null;
        }
    }

    public void DeleteTheme()
    {
        AudioManager.PlayClickSound();
        var deleted = false;
        try
        {
            // The archive of a built-in theme is part of the installed game, never a download to free.
            var path = GameUtils.getThemeFileSavePath(Engine.Platform, themeName);
            if (!GameUtils.IsBuiltInTheme(themeName) && File.Exists(path))
            {
                File.Delete(path);
                deleted = true;
            }
        }
        catch (Exception e)
        {
            Engine.Log.Log("...................:" + e.Message + "\n" + e.StackTrace);
        }
        // A theme deleted is not downloaded any more: a partial file that comes later must not count as playable.
        // The resume mark stays, so such a partial file is still resumed.
        if (deleted)
        {
            MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + themeName, 0);
            MyPlayerPrefs.SaveToDisk();
        }
        themeBt?.OnDeleteFinished(deleted);
        GameObject.SetActive(false);
    }

    public void CloseDeleteDialog()
    {
        AudioManager.PlayClickSound();
        GameObject.SetActive(false);
    }
}
