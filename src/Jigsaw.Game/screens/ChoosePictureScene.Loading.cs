using System.Collections;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Routines;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.screens;

public sealed partial class ChoosePictureScene
{
    /// <summary>How much the bar grows per frame once the archive is open, so it never jumps to full.</summary>
    public const float LoadBarFinishStep = 0.05f;

    private static readonly WaitForEndOfFrame s_endOfFrame = new();

    /// <summary>Opens the current theme's archive (or takes the one still open) and sets the buttons up.</summary>
    private IEnumerator LoadThemeRoutine()
    {
        currentThemeName = MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, GameUtils.builtInThemes[0]);
        var game = TheGame.Instance;
        if (currentThemeName != game.currentThemeName)
        {
            game.currentThemeName = currentThemeName;
            if (game.currenThemeBundle is { } old)
            {
                old.Unload(true);
                UnusedResources.Release();
                game.currenThemeBundle = null;
            }
        }

        if (game.currenThemeBundle is { IsUnloaded: false } held)
        {
            openedArchive = held;
            initPictureBts();
        }
        else
        {
            var path = ThemePath();
            if (path is null)
            {
                loadErrorPanel?.SetActive(true);
                yield break;
            }
            loadingCover?.SetActive(true);
            var request = StartOpening(path);
            while (request is { IsDone: false })
            {
                SetLoadFill(request.Progress);
                yield return s_endOfFrame;
            }
            var p = request?.Progress ?? 1f;
            while (p < 1f)
            {
                p += LoadBarFinishStep;
                SetLoadFill(p);
                yield return s_endOfFrame;
            }
            SetLoadFill(1f);
            yield return s_endOfFrame;

            openedArchive = request?.Archive;
            if (loadingCover is not null) Engine.Destroy(loadingCover);
            loadingCover = null;
            UnusedResources.Release();
            if (openedArchive is not null)
            {
                game.currenThemeBundle = openedArchive;
                initPictureBts();
            }
            else
            {
                OnArchiveFailed(path);
            }
        }
        UnusedResources.Release();
    }

    /// <summary>Sets the picture buttons up from the opened archive's thumbnails, in archive order.</summary>
    public void initPictureBts()
    {
        if (openedArchive is null) return;
        var record = new PictureItem(Engine.Log);
        var i = 0;
        foreach (var name in openedArchive.GetAllAssetNames())
        {
            var baseName = ArchiveEntryNames.BaseName(name);
            if (!baseName.Contains("preview", StringComparison.Ordinal)) continue;
            if (i >= picBtsArray.Length)
            {
                // A theme with more pictures than the screen has buttons shows the first ones.
                Engine.Log.Log("..........................more pictures than buttons; shown: " + i);
                break;
            }
            var pictureName = baseName.Replace("_preview", "", StringComparison.Ordinal);
            // A picture too small to play is not offered; a thumbnail of another shape shows its centre, as the
            // board does.
            if (openedArchive.LoadSprite(pictureName) is { } full && PlayablePicture.Of(full, out var refusal) is null)
            {
                Engine.Log.Log(".........................." + refusal + "; not offered");
                continue;
            }
            var sprite = openedArchive.LoadSprite(baseName) is { } thumbnail ? Square(thumbnail) : null;
            record.ReadStored(RecordKey(pictureName));
            var button = picBtsArray[i];
            button.setUp(currentThemeName, pictureName, i, record.DifficutlyValue, sprite, record.HasPlayedCode,
                record.PictureProgress);
            button.isFinished = record.isFinished == 1;
            ShowBigBoardAndBest(button, pictureName, record);
            button.choosePictureScene = this;
            button.UnlockPic();
            button.GameObject.SetActive(true);
            i++;
        }
        Engine.Log.Log(".........................." + i);
        MyPlayerPrefs.SetInt(GameConstants.key_current_theme_pic_count_prefix + currentThemeName, i);
        OfferPhotoJustKept();
    }

    private static Sprite Square(Sprite thumbnail) =>
        thumbnail.Rect.Width == thumbnail.Rect.Height
            ? thumbnail
            : PlayablePicture.CentredSquareOf(thumbnail);

    /// <summary>
    /// The archive could not be opened: a downloaded one is deleted and its download marked undone, so the theme
    /// chooser offers it again and a new download starts from an empty file. A built-in archive is part of the
    /// installed game and stays where it is.
    /// </summary>
    private void OnArchiveFailed(string path)
    {
        if (IsPhotos)
        {
            // The photos are the player's own: nothing is deleted or marked for a download.
            loadErrorPanel?.SetActive(true);
            return;
        }
        if (!GameUtils.IsBuiltInTheme(currentThemeName))
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e);
            }
        }
        MyPlayerPrefs.SetString(GameConstants.key_theme_has_download_prefix + currentThemeName, "0");
        MyPlayerPrefs.SetString(GameConstants.key_has_download_file_prefix + Path.GetFileName(path), "0");
        loadErrorPanel?.SetActive(true);
    }

    /// <summary>
    /// Where the current theme's archive lies, or null when the stored name could not be a theme's file name (the
    /// preferences come from disk and may have been edited): such a name opens nothing and deletes nothing.
    /// </summary>
    private string? ThemePath()
    {
        try
        {
            return GameUtils.getThemeFileSavePath(Engine.Platform, currentThemeName);
        }
        catch (ArgumentException e)
        {
            Engine.Log.Exception(e);
            return null;
        }
    }

    /// <summary>Starts the background open; a loader that cannot start counts as a failed open.</summary>
    private ArchiveRequest? StartOpening(string path)
    {
        try
        {
            return IsPhotos && photos is not null ? photos.OpenAsync() : Engine.Archives.OpenAsync(path);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e);
            return null;
        }
    }

    private void SetLoadFill(float amount)
    {
        if (loadBar is not null) loadBar.FillAmount = amount;
    }
}
