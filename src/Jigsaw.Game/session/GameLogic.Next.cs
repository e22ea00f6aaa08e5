using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

// "Next" on the completion card: the theme's next picture not yet finished, at the grid this one was played at.
public sealed partial class GameLogic
{
    /// <summary>
    /// Opens the next picture of the theme, in the chooser's order and round to the start, that is not finished. It
    /// plays at this picture's grid, unless it was started at another one: its board is kept, at its own grid. False
    /// when every other picture is finished, or the theme's pictures cannot be listed.
    /// </summary>
    public bool openNextPicture()
    {
        if (TheGame.Instance.currenThemeBundle is not { IsUnloaded: false } archive) return false;
        var names = ThemePictures.Names(archive);
        var at = names.IndexOf(currentLevelName);
        for (var step = 1; step < names.Count; step++)
        {
            var index = ((at < 0 ? -1 : at) + step + names.Count) % names.Count;
            var name = names[index];
            if (name == currentLevelName) continue;
            var key = GameConstants.key_pic_item_save_data_prefix + currentThemeName + "_" + name;
            var stored = MyPlayerPrefs.GetString(key, "");
            var record = new PictureItem(Engine.Log);
            record.setDataByJsonStr(stored);
            if (isDone(record)) continue;
            if (stored.Length == 0)
            {
                // Never opened: it takes the options this picture was played with.
                record.IsShowDimPic = currentPictureItem.IsShowDimPic;
                record.IsShowOutLine = currentPictureItem.IsShowOutLine;
            }
            var startedElsewhere = record.HasPlayedCode == 1 && record.PictureSaveData.Length > 0;
            if (!startedElsewhere) record.DifficutlyValue = currentPictureItem.DifficutlyValue;
            using (MyPlayerPrefs.OneWrite())
            {
                MyPlayerPrefs.SetString(GameConstants.key_current_level_name, name);
                MyPlayerPrefs.SetInt(GameConstants.key_current_pic_index, index);
                record.SaveData(key, true);
            }
            Engine.Log.Log("....................next picture: " + name);
            Engine.Screens.LoadScene(GameConstants.scene_name_game_scene);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Finished, and not started over since: a replay keeps the finished mark with a board not yet done.
    /// </summary>
    private static bool isDone(PictureItem record) => record.isFinished == 1 && record.PictureProgress >= 1f;
}
