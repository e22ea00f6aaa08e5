using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

/// <summary>
/// Leaves what the picture chooser leaves for the game screen: the theme's archive opened in <see cref="TheGame"/>,
/// the theme and picture names, the picture's index and its record with the grid size. Used at start-up to open
/// the game screen on a picture directly.
/// </summary>
public static class GameSceneStart
{
    /// <summary>How long the start waits for the archive to open.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Opens <paramref name="themeName"/>'s archive and stores the choice of <paramref name="pictureName"/>, with the
    /// grid side (5 to 9) when one is given. A grid other than the one the picture was played with clears its
    /// progress, as the chooser does. False, with the reason, when the archive cannot be opened; a picture the
    /// archive does not hold is stored all the same (the game screen then goes back to the chooser).
    /// </summary>
    public static bool Prepare(GameEngine engine, string themeName, string pictureName, int? gridSide,
        out string? error)
    {
        error = null;
        if (!GameUtils.IsSafeThemeName(themeName))
        {
            error = "not a theme name: \"" + themeName + "\" (letters, digits and _ only)";
            return false;
        }
        if (gridSide is { } side && side is < GameConstants.difficulty_value_0_size
                or > GameConstants.difficulty_value_4_size)
        {
            error = "the grid side must be 5 to 9, not " + side;
            return false;
        }
        var path = GameUtils.getThemeFileSavePath(engine.Platform, themeName);
        var request = engine.Archives.OpenAsync(path);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone)
        {
            if (waited.Elapsed > OpenTimeout)
            {
                error = "the archive " + path + " took too long to open";
                return false;
            }
#pragma warning disable RS0030 // before the first frame there is no frame to poll in
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
        if (request.Archive is not { } archive)
        {
            error = "cannot open " + path + ": " + request.Error;
            return false;
        }

        Hand(engine, archive, themeName, pictureName, gridSide);
        return true;
    }

    /// <summary>
    /// Leaves the opened archive in <see cref="TheGame"/> and stores the choice of the picture as the chooser would;
    /// a grid side other than the one the picture was played with clears its progress.
    /// </summary>
    public static void Hand(GameEngine engine, ThemeArchive archive, string themeName, string pictureName,
        int? gridSide)
    {
        var game = TheGame.Instance;
        if (game.currenThemeBundle is { } old && !ReferenceEquals(old, archive)) old.Unload(true);
        game.currenThemeBundle = archive;
        game.currentThemeName = themeName;

        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, themeName);
        MyPlayerPrefs.SetString(GameConstants.key_current_level_name, pictureName);
        MyPlayerPrefs.SetInt(GameConstants.key_current_pic_index, PictureIndex(archive, pictureName));
        var key = GameConstants.key_pic_item_save_data_prefix + themeName + "_" + pictureName;
        var record = new PictureItem(engine.Log);
        record.ReadStored(key);
        if (gridSide is { } chosen)
        {
            var difficulty = chosen - GameConstants.difficulty_value_0_size;
            if (difficulty != record.DifficutlyValue)
            {
                record.PictureSaveData = "";
                record.PictureProgress = 0;
                record.CurrentGameTime = 0;
                record.DifficutlyValue = difficulty;
            }
        }
        record.SaveData(key, true);
    }

    /// <summary>The picture's place among the theme's pictures, in the archive's order; -1 when it has none.</summary>
    private static int PictureIndex(ThemeArchive archive, string pictureName) =>
        ThemePictures.Names(archive).IndexOf(pictureName);
}
