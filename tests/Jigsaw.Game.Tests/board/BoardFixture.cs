using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.board;

/// <summary>
/// A board built by the game's own layout on a headless host with code-made art, driven through the touch layer.
/// The board is built while the screen is made, so it measures its safe area with the cell size known.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const string Screen = "BoardTest";

    public BoardFixture(int side = 5, string saved = "", int pictureWidth = 512, int pictureHeight = 512,
        TestArt? art = null, bool outline = false, float? baseTileSize = null, int seed = 1, int? rows = null,
        int width = 540, int height = 1080, int? knobSeed = null)
    {
        Art = art ?? new TestArt();
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Resources = Art,
            RandomSeed = seed,
            Width = width,
            Height = height,
        });
        MyPlayerPrefs.Init(Host.Engine.Preferences, TestPrefs.Key, Host.Log);
        Picture = TestArt.Picture(pictureWidth, pictureHeight);
        Engine.Screens.Register(Screen, e =>
        {
            InitGlobalObject.Place(e, [AudioManager.Template]);
            Objects = BoardLayout.Build(e);
            Board.gameLogic = Logic;
            Board.rowNum = rows ?? side;
            Board.colNum = side;
            if (baseTileSize is { } b) Board.baseTileSize = b;
            // A knob seed makes it a big board: cut in the picture's shape, laid out on a table.
            if (knobSeed is { } k)
                Board.initBigGameContainer(Picture, rows ?? side, side, k, "theme", "picture", true, outline, saved);
            else Board.initGameContainer(Picture, "theme", "picture", true, outline, saved);
        });
        Host.LoadScreen(Screen);
    }

    public HeadlessHost Host { get; }
    public TestArt Art { get; }
    public Sprite Picture { get; }
    public GameEngine Engine => Host.Engine;
    public BoardObjects Objects { get; private set; } = null!;
    public JigsawGameContainer Board => Objects.board;
    public RecordingLogic Logic { get; } = new();

    public JigsawTile Tile(int index) => Board.allTilesList[index];

    /// <summary>Clips played so far, by path.</summary>
    public List<string> Sounds => Host.Audio.Played.Select(c => c.Path).ToList();

    /// <summary>A point of board space in the world.</summary>
    public Vector3 World(float x, float y) => Board.Transform.TransformPoint(new Vector3(x, y, 0));

    public Vector3 World(Vector2 boardPoint) => World(boardPoint.X, boardPoint.Y);

    public Vector2 Home(int index) => Board.allTilesPositionList[index];

    public Vector3 LocalOf(int index) => Tile(index).Transform.LocalPosition;

    /// <summary>Presses at a world point and releases there in the next frame, without moving.</summary>
    public void PressAndRelease(Vector3 world)
    {
        var s = Host.WorldToScreen(world);
        Host.PointerDown(s);
        Host.Step();
        Host.PointerUp(s);
        Host.Step();
    }

    /// <summary>Picks a piece up at its origin and drops it where the same stroke puts it.</summary>
    public void DragTileBy(int index, Vector2 by, int steps = 8)
    {
        var from = Tile(index).Transform.Position;
        Host.Drag(from, from + new Vector3(by, 0), steps);
    }

    /// <summary>Lets every 0.1 s move finish.</summary>
    public void Settle() => Host.StepSeconds(0.3f);

    public void Dispose() => Host.Dispose();
}
