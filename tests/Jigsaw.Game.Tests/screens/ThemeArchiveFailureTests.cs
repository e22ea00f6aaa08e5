/*
 * Opens the picture chooser on theme archives that cannot be read and checks the error panel and
 * what is left afterwards. Each test prepares the broken state first, then calls OpenFailing,
 * which loads the screen and steps until the panel shows. A damaged download is deleted and its
 * markers are reset, so that it can be fetched again, while a built-in archive and files outside
 * the themes must stay untouched.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.screens;

public class ThemeArchiveFailureTests
{
    /// <summary>
    /// Starts with the signature of a zip entry, so a check of the first bytes alone would accept
    /// it; it fails only when the archive is really read.
    /// </summary>
    private static readonly byte[] Damaged = "PK\u0003\u0004 not really a zip"u8.ToArray();

    /// <summary>
    /// Steps until the panel appears, because the archive is opened by a request that may take
    /// several frames.
    /// </summary>
    private static ChoosePictureScene OpenFailing(ChooserHost t)
    {
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        t.StepUntil(() => t.Active("LoadErrorPanel") is not null);
        return t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
    }

    [Fact]
    public void A_damaged_download_is_deleted_its_markers_reset_and_the_error_panel_leads_back()
    {
        using var t = new ChooserHost();
        var path = t.DownloadedPath("flowers");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Damaged);
        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, "flowers");
        MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + "flowers", 1);
        MyPlayerPrefs.SetInt(GameConstants.key_has_download_file_prefix + "flowers", 1);

        var scene = OpenFailing(t);
        Assert.Null(scene.openedArchive);
        Assert.Null(TheGame.Instance.currenThemeBundle);
        Assert.False(File.Exists(path));
        // The empty default tells a marker reset to 0 from one that was removed.
        Assert.Equal("0", MyPlayerPrefs.GetString(GameConstants.key_theme_has_download_prefix + "flowers", ""));
        Assert.Equal("0", MyPlayerPrefs.GetString(GameConstants.key_has_download_file_prefix + "flowers", ""));
        Assert.Null(t.Active("LoadingCover"));
        Assert.All(scene.picBtsArray, b => Assert.False(b.canPlay));

        t.TapPart("LoadErrorPanel", "OkBt");
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, t.Screen);
        Assert.False(t.Find<ThemeBt>("Theme_flowers").canPlay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_built_in_archive_that_cannot_open_shows_the_error_panel_and_stays_installed(bool damaged)
    {
        // No theme name is stored, so the chooser falls back to dog. Without the damaged bytes
        // there is no file at that path, which gives the second case.
        using var t = new ChooserHost();
        var path = t.BuiltInPath("dog");
        if (damaged) File.WriteAllBytes(path, Damaged);

        OpenFailing(t);
        Assert.Equal(damaged, File.Exists(path));
        if (damaged) Assert.Equal(Damaged, File.ReadAllBytes(path));
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);

        // The theme chooser still treats it as part of the game.
        t.TapPart("LoadErrorPanel", "OkBt");
        Assert.True(t.Find<ThemeBt>("Theme_dog").canPlay);
    }

    [Fact]
    public void An_archive_loader_that_throws_counts_as_an_archive_that_cannot_open()
    {
        using var t = new ChooserHost(new ThrowingLoader());
        OpenFailing(t);
        // The panel alone does not show why opening failed; the log line proves that the loader's
        // exception was caught and reported.
        Assert.True(t.Host.Log.Contains("....................Exception:loader broke"));
    }

    private sealed class ThrowingLoader : Engine.Services.IArchiveLoader
    {
        /// <summary>
        /// Throws from the call itself, before there is a request that could report a failure.
        /// </summary>
        public Engine.Services.ArchiveRequest OpenAsync(string path) => throw new IOException("loader broke");
    }

    /// <summary>
    /// Both names climb one folder up in the end: the second goes down one and up two. Such a name
    /// must be refused before the clean-up of damaged downloads can turn it into a path to delete.
    /// </summary>
    [Theory]
    [InlineData("../settings.json")]
    [InlineData("themesfiles/../../x")]
    public void A_stored_theme_name_that_is_no_file_name_shows_the_error_panel_and_deletes_nothing(string theme)
    {
        using var t = new ChooserHost();
        var outside = Path.Combine(t.DataFolder, "settings.json");
        File.WriteAllText(outside, "{}");
        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, theme);
        OpenFailing(t);
        Assert.True(File.Exists(outside));
        Assert.Null(t.Active("LoadingCover"));
    }
}
