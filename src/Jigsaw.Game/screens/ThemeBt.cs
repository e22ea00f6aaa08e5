using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>
/// One theme of the theme list: built in (always playable), downloaded (playable and deletable) or not yet
/// downloaded (a tap opens the download dialog).
/// </summary>
public sealed class ThemeBt : Component, IThemeDownloadButton
{
    /// <summary>The theme this button stands for; also the name of its archive file.</summary>
    public string themeName { get; set; } = "";

    /// <summary>Cover over the button while the theme cannot be played.</summary>
    public GameObject? cantPlayCover { get; set; }

    /// <summary>Mark that tells the theme must be downloaded.</summary>
    public GameObject? themeDownloadTip { get; set; }

    /// <summary>Shown while the theme can be played (the opposite of the download mark).</summary>
    public GameObject? readyTip { get; set; }

    /// <summary>The screen's download dialog, shared by all buttons.</summary>
    public DownloadDialog? downLoadDialog { get; set; }

    public GameObject? deleteBt { get; set; }

    /// <summary>The screen's delete dialog, shared by all buttons.</summary>
    public DeleteDialog? deleteDialog { get; set; }

    /// <summary>Whether a tap opens the theme.</summary>
    public bool canPlay { get; private set; }

    protected override void OnEnable()
    {
        // A download of this theme left running earlier (its dialog hidden, or another screen since) still counts.
        ThemeDownloads.For(Engine).downloadEnded.AddListener(OnAnyDownloadEnded);
        canPlay = false;
        // The player's photos are listed only while there are some, and are deleted one by one.
        if (GameUtils.IsBuiltInTheme(themeName) || themeName == photos.MyPhotos.ThemeName)
        {
            Show(canPlay: true, deletable: false);
            return;
        }
        var downloaded = MyPlayerPrefs.GetInt(GameConstants.key_theme_has_download_prefix + themeName, 0) == 1;
        var present = downloaded && File.Exists(GameUtils.getThemeFileSavePath(Engine.Platform, themeName));
        Show(canPlay: present, deletable: present);
    }

    protected override void OnDisable() => ThemeDownloads.Find(Engine)?.downloadEnded.RemoveListener(
        OnAnyDownloadEnded);

    private void OnAnyDownloadEnded(string theme, bool isSuccess)
    {
        if (isSuccess && theme == themeName) DownLoadFinished(true);
    }

    public void OnThemeBtClicked()
    {
        AudioManager.PlayClickSound();
        if (canPlay)
        {
            MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, themeName);
            Engine.Screens.LoadScene(GameConstants.scene_name_picture_choose_scene);
            UnusedResources.Release();
            return;
        }
        OpenDownloadDialog();
    }

    public void DownloadTheme()
    {
        AudioManager.PlayClickSound();
        OpenDownloadDialog();
    }

    /// <summary>Called by the download dialog when a download has ended.</summary>
    public void DownLoadFinished(bool isSuccess) => Show(canPlay: isSuccess, deletable: isSuccess);

    public void OpenDeleteDialog()
    {
        AudioManager.PlayClickSound();
        deleteDialog?.Open(themeName, this);
    }

    /// <summary>Called by the delete dialog; only a delete that happened changes the button.</summary>
    public void OnDeleteFinished(bool isSuccess)
    {
        if (isSuccess) Show(canPlay: false, deletable: false);
    }

    /// <summary>Hands the download dialog this theme and button, then opens it.</summary>
    private void OpenDownloadDialog()
    {
        if (downLoadDialog is null) return;
        downLoadDialog.themeName = themeName;
        downLoadDialog.themeBt = this;
        downLoadDialog.GameObject.SetActive(true);
    }

    private void Show(bool canPlay, bool deletable)
    {
        this.canPlay = canPlay;
        deleteBt?.SetActive(deletable);
        themeDownloadTip?.SetActive(!canPlay);
        cantPlayCover?.SetActive(!canPlay);
        readyTip?.SetActive(canPlay);
    }
}
