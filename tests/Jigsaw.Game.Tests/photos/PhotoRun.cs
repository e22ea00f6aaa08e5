using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.screens;
using Jigsaw.Game.Tests.session;

namespace Jigsaw.Game.Tests.photos;

/// <summary>
/// The whole game on the shipped Content, able to keep photos, for following a photo from where it comes in.
/// </summary>
internal sealed class PhotoRun : IDisposable
{
    public PhotoRun(Installation? installation = null) =>
        Run = new GameRun(installation ?? Installation.OnDisk(), imageEncoder: new JpegImageEncoder());

    public GameRun Run { get; }
    public Engine.Hosting.HeadlessHost Host => Run.Host;
    public MyPhotos Photos => Run.Context.photos!;
    public string? Screen => Run.Engine.Screens.ActiveScreen;
    public ChoosePictureScene? Chooser => Run.Engine.Objects.FindObjectOfType<ChoosePictureScene>();
    public GameLogic? Logic => Run.Engine.Objects.FindObjectOfType<GameLogic>();
    public JigsawGameContainer Board => Logic!.gameContainer!;

    /// <summary>The home screen with the first day's roulette closed.</summary>
    public StartScene Home()
    {
        var scene = Run.LoadHome();
        Run.Engine.Objects.FindObjectOfType<LuckyRouletter>()?.CloseDialog();
        Host.Step();
        return scene;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds; photos are kept and opened on worker threads.
    /// </summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "not reached: " + what + "\n" + string.Join("\n", Host.Log.Lines.TakeLast(15)));
    }

    /// <summary>The play dialog of a photo, opened by itself among the player's photos.</summary>
    public ChoosePictureScene WaitForPlayDialog()
    {
        StepUntil(() => Chooser is { playDialog.ActiveSelf: true }, "the play dialog of the photo");
        var chooser = Chooser!;
        Assert.Equal(MyPhotos.ThemeName, chooser.currentThemeName);
        Assert.True(chooser.photoControls!.ActiveInHierarchy);
        return chooser;
    }

    /// <summary>Presses Play in the play dialog and waits for the board of the photo.</summary>
    public JigsawGameContainer StartFromPlayDialog()
    {
        Host.Tap(Chooser!.playDialog!.Transform.FindDeep("StartBt")!.GameObject);
        StepUntil(() => Logic is { isStarted: true }, "the game screen");
        return Board;
    }

    public PictureItem Record(string id)
    {
        var record = new PictureItem();
        record.setDataByJsonStr(MyPlayerPrefs.GetString(
            GameConstants.key_pic_item_save_data_prefix + MyPhotos.ThemeName + "_" + id, ""));
        return record;
    }

    /// <summary>Takes a piece from the tray onto the board, away from its place, and waits for the save.</summary>
    public void PlayOnePiece()
    {
        var board = Board;
        var home = board.allTilesPositionList[board.bottomBarTilesList[0].Index];
        var side = board.mapSize.X / 100f;
        GameSceneFixture.DropFirstTrayPiece(Host, board,
            new Vector2(home.X < side / 2 ? side * 0.85f : side * 0.15f, home.Y < side / 2 ? side * 0.8f
                : side * 0.2f));
        Host.StepSeconds(GameLogic.AutosaveInterval + 1f);
    }

    public void Dispose() => Run.Dispose();
}
