using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.board;

namespace Jigsaw.Game.Tests.session;

/// <summary>A platform with a video offer the test sets and an album whose answer the test sets.</summary>
internal sealed class SessionPlatformUtils(CrossPlatform facade) : BasePlatformUtils(facade)
{
    public bool hasVideo { get; set; } = true;
    public bool albumAnswer { get; set; } = true;
    public List<(string path, string name)> albumCalls { get; } = new();

    public override bool HasRewardAD() => hasVideo;

    public override bool SaveImageToPhoneAlbum(string sourceImagePath, string saveImageName)
    {
        albumCalls.Add((sourceImagePath, saveImageName));
        return albumAnswer;
    }
}

/// <summary>
/// The game as it ships on a headless host, its preferences in a file of the data folder, started on the game
/// screen as the picture chooser would start it: a real theme archive, the choice and the record stored. A second
/// fixture on the same data folder is the next run of the game.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public const string Theme = "garden";
    public const string Picture = "p1";
    public const string OtherPicture = "p2";
    /// <summary>Where the pictures are unless a test serves them: a loopback port nothing answers on.</summary>
    public const string HdBase = "http://127.0.0.1:9/pictures/";
    public const string ChooserStandIn = GameConstants.scene_name_picture_choose_scene;

    private readonly bool _ownsFolder;
    private readonly WatchedArchives _archives = new(new ZipArchiveLoader());

    public GameSceneFixture(string? dataFolder = null, int? side = 5, bool desktop = false, int? coins = null,
        int width = 540, int height = 1080, string picture = Picture, bool prepare = true, bool encoder = true,
        Action? beforeLoad = null, bool fromChooser = false, IPreferencesBackend? preferences = null,
        bool rest = false, string hdBase = HdBase)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("jigsaw-session-").FullName;
        ThemeZip.Ensure(DataFolder, Theme, Picture, OtherPicture);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = DataFolder,
            FilePreferences = true,
            Preferences = preferences,
            Resources = new TestArt(),
            Archives = _archives,
            Width = width,
            Height = height,
            Rest = rest,
        });
        JigsawGame.Setup(Engine, new GameSettings { preferenceKey = TestPrefs.Key, hdPictureBaseUrl = hdBase },
            null, encoder ? new JpegImageEncoder() : null);
        // Leaving the game screen lands here; unless asked for, the chooser itself is not under test.
        if (!fromChooser) Engine.Screens.Register(ChooserStandIn, e => _ = new GameObject(e, "ChooserStandIn"));

        var options = desktop
            ? new PlatformOptions { picturesFolder = PicturesFolder }
            : new PlatformOptions { utilsFactory = f => new SessionPlatformUtils(f) };
        var facade = Engine.Instantiate(PlatformLayouts.FacadeTemplate(options).template, null);
        facade.Name = PlatformConstants.FacadeObjectName;
        Engine.DontDestroyOnLoad(facade);

        if (coins is { } c) CoinStore.setCoinCount(c);
        if (fromChooser)
        {
            MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, Theme);
            Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
            return;
        }
        if (prepare)
            Assert.True(GameSceneStart.Prepare(Engine, Theme, picture, side, out var error), error);
        beforeLoad?.Invoke();
        Host.LoadScreen(GameConstants.scene_name_game_scene);
    }

    public string DataFolder { get; }
    public string PicturesFolder => Path.Combine(DataFolder, "Pictures");
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameLogic Logic => Engine.Objects.FindObjectOfType<GameLogic>(includeInactive: true)!;
    public JigsawGameContainer Board => Logic.gameContainer!;
    public BoardArrangement Arrangement => Engine.Objects.FindObjectOfType<BoardArrangement>()!;
    public SessionPlatformUtils Platform => (SessionPlatformUtils)CrossPlatform.Instance.utils;
    public GameState State => TheGame.Instance.CurrentState;
    public int Coins => CoinStore.getCoinCount();

    /// <summary>Runs frames until <paramref name="done"/> holds; archives open on worker threads.</summary>
    public void StepUntil(Func<bool> done) => _archives.StepUntil(() => Host.Step(), done);

    public string RecordKey(string picture = Picture) =>
        GameConstants.key_pic_item_save_data_prefix + Theme + "_" + picture;

    /// <summary>The stored record's text; empty when there is none.</summary>
    public string RecordJson(string picture = Picture) => MyPlayerPrefs.GetString(RecordKey(picture), "");

    public PictureItem Record(string picture = Picture)
    {
        var item = new PictureItem();
        item.setDataByJsonStr(RecordJson(picture));
        return item;
    }

    public bool Shown(string name) => Engine.Objects.Find(name) is { ActiveInHierarchy: true };

    public string TextOf(string name) => Host.FindWidget<Text>(name).Value;

    /// <summary>Taps a widget by name or path ("CompletedDialog/Card/ReplayBt").</summary>
    public void Tap(string name) => Host.Tap(name);

    public int SaveLines => Host.Log.Lines.Count(l => l.StartsWith("...................saveGame.PictureSaveData = ",
        StringComparison.Ordinal));

    /// <summary>
    /// Takes the tray's first piece up out of the tray and drops it on the board at a point of board space, with the
    /// moves the mouse would make.
    /// </summary>
    public JigsawTile DropFirstTrayPiece(Vector2 at) => DropFirstTrayPiece(Host, Board, at);

    /// <summary>Drags the tray's first piece up out of the tray and drops it at the board point.</summary>
    public static JigsawTile DropFirstTrayPiece(HeadlessHost host, JigsawGameContainer board, Vector2 at)
    {
        var tile = board.bottomBarTilesList[0];
        var from = host.WorldToScreen(tile.Transform.Position);
        // Out of the band first, towards the picture, so the tray does not scroll under the piece.
        var up = from
                 + (board.trayVertical ? new Vector2(-200, 0) : new Vector2(0, 160)) * host.Engine.UI.CanvasScale;
        var to = host.WorldToScreen(board.Transform.TransformPoint(new Vector3(at, 0)));
        host.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            host.PointerMove(Vector2.Lerp(from, up, i / 4f));
            host.Step();
        }
        for (var i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(up, to, i / 8f));
            host.Step();
        }
        host.PointerUp(to);
        host.Step();
        return tile;
    }

    /// <summary>A point of the board at least two cells from the home of the tray's first piece.</summary>
    public Vector2 AwayFromHome()
    {
        var home = Board.allTilesPositionList[Board.bottomBarTilesList[0].Index];
        var side = BoardLayout.PictureSide;
        return new Vector2(home.X < side / 2 ? side * 0.85f : side * 0.15f,
            home.Y < side / 2 ? side * 0.8f : side * 0.2f);
    }

    /// <summary>Lets the bot solve the picture through the touch layer.</summary>
    public void Solve()
    {
        var bot = Board.GameObject.AddComponent(new JigsawAutoplay { board = Board });
        for (var i = 0; i < 20000 && !bot.isDone; i++) Host.Step();
        Assert.True(bot.isDone, "the bot did not finish the picture");
    }

    /// <summary>Every piece's index, state and place, to compare two boards.</summary>
    public string Layout()
    {
        var b = Board;
        var parts = b.allTilesList.Select(t =>
        {
            var p = t.Transform.Position;
            return $"{t.Index}:{t.state}:{t.groupIndex}:{p.X:F3},{p.Y:F3}";
        });
        return string.Join(" ", parts) + " tray " + string.Join(",", b.bottomBarTilesList.Select(t => t.Index));
    }

    public Sprite? ArchivePicture(string name = Picture) => TheGame.Instance.currenThemeBundle?.LoadSprite(name);

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
