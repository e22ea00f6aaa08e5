using Jigsaw.Engine.Core;
using Jigsaw.Game.download;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>Asks before a downloaded theme's archive is deleted; shared by every theme button of the screen.</summary>
public sealed class DeleteDialog : Component
{
    public string themeName { get; set; } = "";

    /// <summary>The button that opened the dialog; told whether the delete happened.</summary>
    public ThemeBt? themeBt { get; set; }

    /// <summary>Shows the dialog for a theme.</summary>
    public void Open(string theme, ThemeBt button)
    {
        themeName = theme;
        themeBt = button;
        gameObject.SetActive(true);
    }

    public void DeleteTheme()
    {
        AudioManager.PlayClickSound();
        var deleted = false;
        try
        {
            // The archive of a built-in theme is part of the installed game, never a download to free.
            var path = GameUtils.getThemeFileSavePath(engine.Platform, themeName);
            if (!GameUtils.IsBuiltInTheme(themeName) && File.Exists(path))
            {
                File.Delete(path);
                deleted = true;
            }
        }
        catch (Exception e)
        {
            engine.Log.Log("...................:" + e.Message + "\n" + e.StackTrace);
        }
        // A theme deleted is not downloaded any more: a partial file that comes later must not count as playable.
        // The resume mark stays, so such a partial file is still resumed.
        if (deleted)
        {
            MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + themeName, 0);
            MyPlayerPrefs.SaveToDisk();
        }
        themeBt?.OnDeleteFinished(deleted);
        gameObject.SetActive(false);
    }

    public void CloseDeleteDialog()
    {
        AudioManager.PlayClickSound();
        gameObject.SetActive(false);
    }
}
