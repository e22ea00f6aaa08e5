/*
 * Follows a picture from the chooser into the game and back again. The size and dim setting picked
 * in the play dialog must reach the board, and on leaving they must be found in that picture's
 * record. The chooser has to finish reading its archive before a picture can be tapped.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class ChooserHandOverTests
{
    [Fact]
    public void A_picture_started_in_the_chooser_plays_with_its_options_and_leaving_returns_to_the_chooser()
    {
        using var f = new GameSceneFixture(fromChooser: true);
        // The archive opens on a worker thread: frames run until the chooser has its pictures.
        var chooser = f.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        f.StepUntil(() => chooser.picBtsArray[1].canPlay);
        f.Tap("Picture_1");
        Assert.True(f.Shown("PlayDialog"));
        // The slider's first place gives the 5 x 5 grid and is stored as difficulty 0.
        f.Host.FindWidget<Slider>("DifficultySlider").Value = 0;
        f.Tap("Dim_play_dialog_dim_strong");
        f.Tap("StartBt");
        f.Host.Step(2);

        Assert.Equal(GameConstants.scene_name_game_scene, f.Engine.Screens.ActiveScreen);
        Assert.Equal(GameSceneFixture.OtherPicture, f.Logic.currentLevelName);
        Assert.Same(f.ArchivePicture(GameSceneFixture.OtherPicture), f.Board.mapImage!.Sprite);
        Assert.Equal((5, 5), (f.Board.colNum, f.Board.rowNum));
        Assert.True(f.Board.mapImage.GameObject.ActiveSelf);
        Assert.Equal(96f / 255f, f.Board.mapImage.Color.A, 0.001f);
        Assert.Equal(GameState.Playing, f.State);

        // One piece is moved without being placed, so the player leaves a picture that is begun
        // but not finished.
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Tap("HomeBt");
        f.Tap("Canvas/AskExitDialog/Card/ExitBt");
        f.Host.Step(2);
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, f.Engine.Screens.ActiveScreen);
        Assert.NotNull(f.Engine.Objects.FindObjectOfType<ChoosePictureScene>());
        var record = f.Record(GameSceneFixture.OtherPicture);
        // In order: the slider's place 0, the dim picture switched on, and the picture marked as
        // played.
        Assert.Equal((0, 1, 1), (record.DifficutlyValue, record.IsShowDimPic, record.HasPlayedCode));
        Assert.Equal(GameState.Pause, f.State);
    }
}
