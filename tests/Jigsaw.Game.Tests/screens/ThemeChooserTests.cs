/*
 * Drives the theme list and its dialogs through taps, the wheel and Escape. A theme is playable if
 * it is built in, or if it has both a download mark in MyPlayerPrefs and a file on disk;
 * MarkDownloaded sets up these two halves. Tests prepare them before loading the screen, then read
 * the rows through State and Button. ChooserHost supplies the running game, its data folder and
 * the count of clicks.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class ThemeChooserTests
{
    private static string Row(string theme) => "Theme_" + theme;

    /// <summary>
    /// Looks the row up anew at each call, because loading the screen again may build new rows.
    /// </summary>
    private static ThemeBt Button(ChooserHost t, string theme) => t.Find<ThemeBt>(Row(theme));

    /// <summary>
    /// Without the file this leaves a mark that promises more than the disk holds, which the list
    /// must show as not downloaded.
    /// </summary>
    private static void MarkDownloaded(ChooserHost t, string theme, bool withFile)
    {
        MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + theme, 1);
        if (withFile) ChooserHost.WriteTheme(t.DownloadedPath(theme), "a");
    }

    /// <summary>What a row shows: playable, delete button, download mark, cover.</summary>
    private static (bool canPlay, bool delete, bool tip, bool cover) State(ThemeBt bt) =>
        (bt.canPlay, bt.deleteBt!.ActiveSelf, bt.themeDownloadTip!.ActiveSelf, bt.cantPlayCover!.ActiveSelf);

    [Fact]
    public void Each_row_shows_whether_its_theme_can_be_played_deleted_or_must_be_downloaded()
    {
        using var t = new ChooserHost();
        MarkDownloaded(t, "flowers", withFile: true);
        MarkDownloaded(t, "landscapes", withFile: false);
        ChooserHost.WriteTheme(t.DownloadedPath("food"), "a"); // a file without the finished-download mark
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);

        // The three states a row can be in here, in the order of State: playable, delete button,
        // download mark, cover. A built-in theme is playable but has no delete button.
        var built = (true, false, false, false);
        var downloaded = (true, true, false, false);
        var notDownloaded = (false, false, true, true);
        Assert.Equal(built, State(Button(t, "dog")));
        Assert.Equal(built, State(Button(t, "cat")));
        Assert.Equal(downloaded, State(Button(t, "flowers")));
        Assert.Equal(notDownloaded, State(Button(t, "landscapes")));
        Assert.Equal(notDownloaded, State(Button(t, "food")));
        Assert.Equal(notDownloaded, State(Button(t, "animals")));

        var animals = Button(t, "animals");
        // The row follows the flag it is given: no file or mark for animals is written here, and a
        // later false turns it back.
        animals.DownLoadFinished(true);
        Assert.Equal(downloaded, State(animals));
        animals.DownLoadFinished(false);
        Assert.Equal(notDownloaded, State(animals));
    }

    [Fact]
    public void Tapping_a_playable_theme_makes_it_current_and_opens_the_picture_chooser()
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        t.Host.Tap(Row("cat"));
        Assert.Equal("cat", MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, ""));
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);
        Assert.Equal(1, t.Clicks);
    }

    [Theory]
    [InlineData("Theme_flowers")]
    [InlineData("DownloadBt")]
    public void A_theme_not_downloaded_opens_the_download_dialog_not_the_pictures(string tapped)
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        Assert.Null(t.Active("DownloadDialog"));
        // TapPart looks for the button inside the row of flowers, since the name DownloadBt alone
        // does not say which theme is meant.
        if (tapped == "DownloadBt") t.TapPart("Theme_flowers", tapped);
        else t.Host.Tap(tapped);
        var dialog = t.Find<DownloadDialog>("DownloadDialog");
        Assert.Equal("flowers", dialog.themeName);
        // The dialog must hold this very row, not just the theme's name, so that it can be told
        // about the outcome of the download.
        Assert.Same(Button(t, "flowers"), dialog.themeBt);
        Assert.True(dialog.askPanel!.ActiveSelf);
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, t.Screen);
        // The current theme stays unset until a playable one is tapped; otherwise the picture
        // chooser could later start on a theme that is not there.
        Assert.Equal("", MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, ""));
        Assert.Equal(1, t.Clicks);
    }

    /// <summary>
    /// Goes through the dialog twice, first cancelled and then confirmed, and checks file, row and
    /// stored mark. In between it switches the language with the dialog open.
    /// </summary>
    [Fact]
    public void Deleting_a_downloaded_theme_removes_its_file_and_the_list_shows_it_not_downloaded()
    {
        using var t = new ChooserHost();
        MarkDownloaded(t, "flowers", withFile: true);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);

        // Cancel first: nothing changes.
        t.TapPart("Theme_flowers", "DeleteBt");
        Assert.NotNull(t.Active("DeleteDialog"));
        t.TapPart("DeleteDialog", "CancelBt");
        Assert.Null(t.Active("DeleteDialog"));
        Assert.True(File.Exists(t.DownloadedPath("flowers")));

        // The dialog names the theme and the room it takes, in the player's language and number format.
        File.WriteAllBytes(t.DownloadedPath("flowers"), File.ReadAllBytes(t.DownloadedPath("flowers"))
            .Concat(new byte[(int)(2.5 * 1024 * 1024)]).ToArray());
        t.Engine.Localization.AddPhrase("theme_name_flowers", "German", "Blumen");
        t.Engine.Localization.AddPhrase(ChooserTerms.delete_theme_title, "German", "{0} löschen?");
        t.Engine.Localization.AddPhrase(ChooserTerms.theme_size_on_disk, "German", "{0} MB auf diesem Computer");
        t.TapPart("Theme_flowers", "DeleteBt");
        var dialog = t.Find<DeleteDialog>("DeleteDialog");
        Assert.Equal("flowers", dialog.themeName);
        Assert.Equal("Delete Flowers?", dialog.titleText!.Value);
        // The padding is 2.5 * 1024 * 1024 = 2621440 bytes, and the few bytes of the small archive
        // before it vanish in rounding to one decimal.
        Assert.Equal("2.5 MB on this computer", dialog.sizeText!.Value);
        // Switched while the dialog is open: both texts must follow at once, and the number
        // changes its decimal point to a comma.
        t.Engine.Localization.CurrentLanguage = "German";
        Assert.Equal("Blumen löschen?", dialog.titleText.Value);
        Assert.Equal("2,5 MB auf diesem Computer", dialog.sizeText.Value);
        t.TapPart("DeleteDialog", "ConfirmBt");
        Assert.Null(t.Active("DeleteDialog"));
        Assert.False(File.Exists(t.DownloadedPath("flowers")));
        Assert.False(Button(t, "flowers").canPlay);
        Assert.True(Button(t, "flowers").themeDownloadTip!.ActiveSelf);

        // The mark goes with the file: a partial download that lies there later is not a playable theme.
        Assert.Equal(0, MyPlayerPrefs.GetInt(GameConstants.key_theme_has_download_prefix + "flowers", 1));
        // A file is there again but its mark is 0, so the reloaded list must not offer it.
        File.WriteAllBytes(t.DownloadedPath("flowers"), new byte[100]);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        Assert.False(Button(t, "flowers").canPlay);
        // Two taps on DeleteBt, one on CancelBt and one on ConfirmBt make four clicks.
        Assert.Equal(4, t.Clicks);
    }

    /// <summary>
    /// The file disappears between the opening of the dialog and the confirmation. The dialog still
    /// closes, but the row changes only after a file was really deleted.
    /// </summary>
    [Fact]
    public void A_delete_that_finds_no_file_leaves_the_button_as_it_was()
    {
        using var t = new ChooserHost();
        MarkDownloaded(t, "flowers", withFile: true);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        t.TapPart("Theme_flowers", "DeleteBt");
        File.Delete(t.DownloadedPath("flowers"));
        t.TapPart("DeleteDialog", "ConfirmBt");
        Assert.Null(t.Active("DeleteDialog"));
        Assert.True(Button(t, "flowers").canPlay);
        Assert.True(Button(t, "flowers").deleteBt!.ActiveSelf);
    }

    [Fact]
    public void The_list_starts_at_the_top_and_comes_back_where_the_player_left_it()
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        var bar = t.Find<Scrollbar>("ScrollBar");
        // A vertical scroll value of 1 is the top and 0 the bottom.
        Assert.Equal(1f, bar.Value);

        t.Host.Wheel(t.Host.ScreenPointOf(t.Host.FindObject("ThemeList")), -3);
        var left = bar.Value;
        // The list must have moved without reaching the end, or the restored place could not be
        // told from a fresh start at 1 or a stop at 0.
        Assert.InRange(left, 0.01f, 0.99f);
        t.Host.Tap("BackBt");
        Assert.Equal(GameConstants.scene_name_home_scene, t.Screen);

        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        // The scroll bar is looked up again after the reload, and bar and list are both compared,
        // to three decimals, since one could be restored without the other.
        Assert.Equal(left, t.Find<Scrollbar>("ScrollBar").Value, 3);
        var list = t.Find<ScrollRect>("ThemeList");
        Assert.Equal(left, list.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Back_button_and_escape_lead_home(string how)
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        if (how == "button") t.Host.Tap("BackBt");
        else t.Host.PressKey("Escape");
        t.Host.Step();
        Assert.Equal(GameConstants.scene_name_home_scene, t.Screen);
        Assert.Equal(1, t.Clicks);
    }

    /// <summary>
    /// Tries both dialogs in turn. Escape has to act as a cancel, so the file of flowers is still
    /// there afterwards, and the screen must not change with the same key press.
    /// </summary>
    [Fact]
    public void Escape_closes_an_open_dialog_before_it_leaves_the_screen()
    {
        using var t = new ChooserHost();
        MarkDownloaded(t, "flowers", withFile: true);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        t.TapPart("Theme_flowers", "DeleteBt");
        t.Host.PressKey("Escape");
        Assert.Null(t.Active("DeleteDialog"));
        Assert.True(File.Exists(t.DownloadedPath("flowers")));
        t.Host.Tap("Theme_landscapes");
        Assert.NotNull(t.Active("DownloadDialog"));
        t.Host.PressKey("Escape");
        Assert.Null(t.Active("DownloadDialog"));
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, t.Screen);
    }
}
