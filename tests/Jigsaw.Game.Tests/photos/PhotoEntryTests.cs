/*
 * Follows a photo from three entrances to its play dialog or board: the home screen's photo
 * dialog, a file dropped on the game screen, and the command line. The first two lead through the
 * play dialog. For the command line, PhotoStart.Prepare has to succeed before the game screen is
 * loaded, which then opens on the photo's board. Progress is checked by comparing the board's save
 * string, taken after a piece was played, with the stored record or with the board of a later run.
 * A file that cannot be used must give its reason and not join the kept photos.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.layouts;
using Jigsaw.Game.photos;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.screens;

namespace Jigsaw.Game.Tests.photos;

/// <summary>
/// A photo of the player's becomes a picture to play from each way it can come in, and keeps its progress.
/// </summary>
public sealed class PhotoEntryTests : IDisposable
{
    private readonly PhotoFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void From_the_settings_photo_dialog_Play_it_keeps_the_photo_and_its_play_dialog_leads_to_its_board()
    {
        using var run = new PhotoRun();
        var home = run.Home();
        home.onChoosePicFinished(_files.Jpeg("Garden.jpg", 640, 480), true);
        var play = home.loadPicDialog!.Transform.FindDeep("PlayBt")!.GameObject.GetComponent<Button>()!;
        Assert.True(play.Interactable);

        run.Host.Tap(play.GameObject);
        var chooser = run.WaitForPlayDialog();
        Assert.Equal(Assert.Single(run.Photos.List()).id, chooser.currentLevelName);
        Assert.Equal("Garden", chooser.photoNameText!.Value);

        var board = run.StartFromPlayDialog();
        // The slider was not touched, so the board has the size the dialog opened on: 7 by 7.
        Assert.Equal(49, board.totalTilesCount);
        // A classic board is cut from the photo's centred square, at the size of a theme's pictures.
        Assert.Equal((512f, 512f), (board.mapSize.X, board.mapSize.Y));
    }

    [Fact]
    public void A_file_the_settings_dialog_cannot_use_says_why_and_leaves_Play_it_off()
    {
        using var run = new PhotoRun();
        var home = run.Home();
        home.onChoosePicFinished(_files.Png("icon.png", 64, 64), true);
        var message = home.loadPicDialog!.Transform.FindDeep("Message")!.GameObject.GetComponent<Text>()!;
        Assert.True(message.GameObject.ActiveInHierarchy);
        // Compared with the phrase table and not with a literal, so a change of wording does not
        // break the test.
        Assert.Equal(PhotoPhrases.EnglishOf(PhotoPhrases.photo_refused_too_small), message.Value);
        Assert.False(home.loadPicDialog.Transform.FindDeep("PlayBt")!.GameObject.GetComponent<Button>()!.Interactable);
        Assert.Empty(run.Photos.List());
    }

    [Fact]
    public void A_file_dropped_on_the_game_screen_is_offered_and_playing_it_saves_the_game_left()
    {
        using var run = new PhotoRun();
        // Prepare chooses the photo and 25 pieces; loading the game screen afterwards opens that
        // board without a play dialog.
        Assert.True(PhotoStart.Prepare(run.Run.Engine, run.Photos, _files.Png("first.png", 300, 300), 25, out _));
        run.Host.LoadScreen(GameConstants.scene_name_game_scene);
        var first = run.Logic!.currentLevelName;
        run.PlayOnePiece();
        // Taken after PlayOnePiece has waited out an autosave, to be compared with the stored
        // record once the player has left this board.
        var firstBoard = run.Board.getSaveGameStr();

        // A picture dropped first: the player reads that it cannot be used.
        run.Host.DropFiles(_files.Bytes("notes.txt", "hello"u8.ToArray()));
        var dialog = run.Host.FindObject(PhotoDialogLayout.DropDialogName);
        var offer = dialog.GetComponentInChildren<PhotoOffer>()!;
        Assert.Equal(PhotoRefusal.NotAPicture, offer.refusal);
        Assert.False(offer.playButton!.Interactable);

        run.Host.DropFiles(_files.Jpeg("second.jpg", 500, 400));
        // A second drop reuses the open dialog, so the offer found above is still the one on
        // screen and must now have changed its answer.
        Assert.Same(dialog, run.Host.FindObject(PhotoDialogLayout.DropDialogName));
        Assert.True(offer.playButton.Interactable);
        run.Host.Tap(offer.playButton.GameObject);
        var chooser = run.WaitForPlayDialog();
        // Two photos are kept by now; the one that is not the first must be the dropped one.
        Assert.Equal(run.Photos.List().Single(p => p.id != first).id, chooser.currentLevelName);

        // The game left behind was saved on the way, a moment after its last autosave.
        Assert.Equal(firstBoard, run.Record(first).PictureSaveData);
        Assert.Equal(1, run.Record(first).HasPlayedCode);
    }

    [Fact]
    public void The_command_line_photo_opens_its_board_and_a_killed_game_comes_back_where_it_was()
    {
        // Both runs share this installation, so the second finds the photos and progress that the
        // first wrote.
        var installation = Installation.OnDisk();
        var photo = _files.Jpeg("Summer.jpg", 800, 600);
        string id, board;
        using (var first = new PhotoRun(installation))
        {
            Assert.True(PhotoStart.Prepare(first.Run.Engine, first.Photos, photo, 36, out var error), error);
            first.Host.LoadScreen(GameConstants.scene_name_game_scene);
            Assert.Equal(36, first.Board.totalTilesCount);
            id = first.Logic!.currentLevelName;
            first.PlayOnePiece();
            board = first.Board.getSaveGameStr();
            // Killed: no pause, no quit, nothing saved on the way out.
        }
        using var again = new PhotoRun(installation);
        // No number of pieces is given this time, so the saved board of 36 is taken up again.
        Assert.True(PhotoStart.Prepare(again.Run.Engine, again.Photos, photo, null, out _));
        again.Host.LoadScreen(GameConstants.scene_name_game_scene);
        Assert.Equal(id, again.Logic!.currentLevelName);
        // One of the 36 pieces lies on the board, which leaves 35 in the tray.
        Assert.Equal(35, again.Board.bottomBarTilesList.Count);
        Assert.Equal(board, again.Board.getSaveGameStr());
        // The same file given twice is kept once, and that is how the second run finds its
        // progress.
        Assert.Single(again.Photos.List());
    }

    [Theory]
    [InlineData(null, "pieces")]
    [InlineData(30, "25, 36, 49, 64, 81")]
    public void A_command_line_photo_that_cannot_be_played_is_refused_with_why(int? pieces, string said)
    {
        using var run = new PhotoRun();
        // The first case fails on the picture, which is too small. The second has a good picture
        // and fails on the number: 30 is not among the sizes that the message lists. In neither
        // case may the photo stay behind.
        var path = pieces is null ? _files.Png("tiny.png", 100, 100) : _files.Png("fine.png", 300, 300);
        Assert.False(PhotoStart.Prepare(run.Run.Engine, run.Photos, path, pieces, out var error));
        Assert.Contains(pieces is null ? "too small to cut into pieces" : said, error);
        Assert.Empty(run.Photos.List());
    }
}
