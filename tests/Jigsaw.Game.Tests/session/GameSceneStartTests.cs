/*
 * Checks what starting a game scene stores and when a start is refused. The first two tests build
 * a GameSceneFixture with a chosen side, then read back the preferences, the picture's record and
 * the board. The last passes prepare: false and calls GameSceneStart.Prepare itself, so that it
 * can see the returned false and the reason.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class GameSceneStartTests
{
    [Fact]
    public void The_start_leaves_the_archive_names_index_and_record_as_the_chooser_would()
    {
        using var f = new GameSceneFixture(picture: GameSceneFixture.OtherPicture, side: 6);
        Assert.Equal("garden", TheGame.Instance.currentThemeName);
        Assert.NotNull(f.ArchivePicture(GameSceneFixture.OtherPicture));
        Assert.Equal("garden", MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, ""));
        Assert.Equal("p2", MyPlayerPrefs.GetString(GameConstants.key_current_level_name, ""));
        // The default of -1 makes a missing key fail here, as index 1 is what p2 must have.
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_current_pic_index, -1));
        Assert.Equal(1, f.Record("p2").DifficutlyValue);
        Assert.Equal(6, f.Board.colNum);
    }

    [Fact]
    public void Another_grid_clears_a_played_picture_but_keeps_its_played_and_finished_marks()
    {
        using var folder = new SessionFolder();
        using (var first = new GameSceneFixture(folder.path, side: 5))
        {
            first.DropFirstTrayPiece(first.AwayFromHome());
            // Quitting stores the board, so the second run has something to clear.
            first.Engine.ApplicationQuit();
            Assert.NotEqual("", first.Record().PictureSaveData);
        }
        using var again = new GameSceneFixture(folder.path, side: 8);
        var record = again.Record();
        Assert.Equal(3, record.DifficutlyValue);
        Assert.Equal(1, record.HasPlayedCode);
        Assert.Equal("", record.PictureSaveData);
        Assert.Equal(64, again.Board.bottomBarTilesList.Count);
    }

    [Theory]
    [InlineData("../garden", null, "not a theme name")]
    [InlineData("missing", null, "cannot open")]
    [InlineData("garden", 4, "grid side")]
    [InlineData("garden", 10, "grid side")]
    public void A_bad_start_is_refused_with_its_reason(string theme, int? side, string reason)
    {
        using var f = new GameSceneFixture(prepare: false);
        Assert.False(GameSceneStart.Prepare(f.Engine, theme, "p1", side, out var error));
        Assert.Contains(reason, error);
    }
}
