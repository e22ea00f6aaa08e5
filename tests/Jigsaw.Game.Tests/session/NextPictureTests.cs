/*
 * Plays a picture to its end, presses Next on the completion card and checks where the game goes.
 * FinishAndPressNext drives that path for each test, while the other picture's stored record
 * decides the outcome: untouched, it opens at the grid just played; started, it keeps its own
 * board; finished, the chooser opens instead.
 */
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.session;

/// <summary>
/// "Next" on the completion card opens the theme's next picture not finished, at the grid just played.
/// </summary>
public class NextPictureTests
{
    /// <summary>
    /// Writes the record straight into the preferences as JSON, so it has to run before Next is
    /// pressed.
    /// </summary>
    private static void StoreOther(GameSceneFixture f, PictureItem record) =>
        MyPlayerPrefs.SetString(f.RecordKey(GameSceneFixture.OtherPicture), record.getJsonStrForSaveData());

    private static void FinishAndPressNext(GameSceneFixture f)
    {
        f.Solve();
        // The completion card needs time to appear before its button can be tapped; the two steps
        // after the tap let the screen change.
        f.Host.StepSeconds(2.5f);
        f.Tap("Canvas/CompletedDialog/Card/NextLevelBt");
        f.Host.Step(2);
    }

    [Fact]
    public void Next_opens_the_next_picture_at_the_grid_just_played_with_its_options()
    {
        using var f = new GameSceneFixture(side: 6);
        FinishAndPressNext(f);

        Assert.Equal(GameConstants.scene_name_game_scene, f.Engine.Screens.ActiveScreen);
        Assert.Equal(GameSceneFixture.OtherPicture, f.Logic.currentLevelName);
        Assert.Equal((6, 6), (f.Board.colNum, f.Board.rowNum));
        Assert.Equal(GameSceneFixture.OtherPicture, MyPlayerPrefs.GetString(GameConstants.key_current_level_name, ""));
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_current_pic_index, -1));
        Assert.Equal(GameState.Playing, f.State);
    }

    [Fact]
    public void A_next_picture_started_at_another_grid_keeps_its_board()
    {
        using var folder = new SessionFolder();
        string board;
        // An earlier run left the other picture started on an 8 x 8 board.
        using (var other = new GameSceneFixture(folder.path, side: 8, picture: GameSceneFixture.OtherPicture))
        {
            other.DropFirstTrayPiece(other.AwayFromHome());
            other.Logic.saveGame();
            board = other.Record(GameSceneFixture.OtherPicture).PictureSaveData;
        }
        // Side 5 differs from the stored 8, so an 8 x 8 board below can only come from the other
        // picture's record.
        using var f = new GameSceneFixture(folder.path, side: 5);
        FinishAndPressNext(f);

        Assert.Equal(GameSceneFixture.OtherPicture, f.Logic.currentLevelName);
        Assert.Equal((8, 8), (f.Board.colNum, f.Board.rowNum));
        Assert.Equal(board, f.Record(GameSceneFixture.OtherPicture).PictureSaveData);
        // The earlier run dropped one of the 64 pieces out of the tray, which leaves 63.
        Assert.Equal(64 - 1, f.Board.bottomBarTilesList.Count);
    }

    [Fact]
    public void With_every_other_picture_finished_next_goes_back_to_the_chooser()
    {
        using var f = new GameSceneFixture();
        StoreOther(f, new PictureItem { HasPlayedCode = 1, isFinished = 1, PictureProgress = 1f });
        FinishAndPressNext(f);
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
    }
}
