/*
 * Starts the game screen from a damaged state and checks where the player ends up. The fixture
 * runs its beforeLoad hook after the chooser's data is prepared and before the screen loads, so
 * each case spoils something that was valid a moment earlier. A missing archive or picture must
 * lead back to the chooser with a logged reason, while an unreadable record must still give a
 * board that can be played and saved.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class GameSceneEntryTests
{
    [Theory]
    [InlineData("no archive", "no theme archive is loaded")]
    [InlineData("unknown picture", "has no picture named \"nowhere\"")]
    [InlineData("unloaded archive", "no theme archive is loaded")]
    public void Without_what_the_chooser_leaves_the_player_goes_back_to_it_and_the_fault_is_logged(string missing,
        string logged)
    {
        // An unknown name still has to pass the fixture's own check of the preparation, so the
        // failure under test is the one met by the game screen.
        using var f = new GameSceneFixture(picture: missing == "unknown picture" ? "nowhere" : GameSceneFixture.Picture,
            beforeLoad: () =>
            {
                if (missing == "no archive") TheGame.Instance.currenThemeBundle = null;
                // The reference stays set here and only the archive behind it is unloaded, yet the
                // same message as for a null archive is expected.
                if (missing == "unloaded archive") TheGame.Instance.currenThemeBundle!.Unload(true);
            });
        f.Host.Step();
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("....................GameScene cannot start: ",
            StringComparison.Ordinal)
                                               && l.Contains(logged));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"difficulty_value\":\"9\",\"picture_save_data\":\"#1,2,3#oops\"}")]
    [InlineData("{\"difficulty_value\":0,\"is_show_dim_pic\":1,\"is_show_outline\":1,\"has_played_code\":1,"
                + "\"picture_save_data\":\"0;1;#99,1,1;#2;3;#0#0;\",\"picture_progress\":0.1,"
                + "\"current_game_time\":0,\"is_finished\":0}")]
    public void A_broken_record_starts_a_playable_board(string json)
    {
        // The key is the fixture's theme and default picture joined by an underscore; written any
        // earlier, the record could be replaced by the preparation.
        using var f = new GameSceneFixture(side: null, beforeLoad: () =>
            MyPlayerPrefs.SetString(GameConstants.key_pic_item_save_data_prefix + "garden_p1", json));
        f.Host.Step();
        Assert.Equal(GameConstants.scene_name_game_scene, f.Engine.Screens.ActiveScreen);
        Assert.Equal(GameState.Playing, f.State);
        // No piece may be lost or counted twice: each is in the tray, finished, or loose on the
        // board with state 0.
        Assert.Equal(f.Board.totalTilesCount, f.Board.bottomBarTilesList.Count + f.Board.finishedTilesCount
                                               + f.Board.allTilesList.Count(t => t.state == 0
                                                   && !f.Board.bottomBarTilesList.Contains(t)));
        // Dropped far from its home the piece stays unfinished, and the record is then parsed
        // afresh from the preferences.
        f.DropFirstTrayPiece(f.AwayFromHome());
        Assert.Equal(1, f.Record().HasPlayedCode);
    }
}
