/*
 * Builds puzzle boards for the benchmarks without a window or content files. NewEngine makes an
 * engine on stand-alone services, Build lays the board objects out in that engine and fills a
 * board from Picture and a save string, and MidGame81 writes such a string for a game of 81
 * pieces. Both random sources take fixed seeds, so the same calls give the same shuffles from run
 * to run.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.board;

namespace Jigsaw.Bench.Board;

/// <summary>
/// Boards built by the game's own layout on in-memory seams, with piece art of the real size made in code.
/// </summary>
internal static class BoardBench
{
    public static GameEngine NewEngine(int seed = 7) => new(new EngineServices
    {
        Platform = new FixedPlatformInfo(Path.GetTempPath(), Path.GetTempPath()),
        Preferences = new MemoryPreferences(),
        Resources = new Art(),
        Archives = new NoArchives(),
        Log = new NullLog(),
        Random = new SystemRandom(seed),
    });

    public static readonly Sprite Picture =
        Sprite.Create(new Texture2D(512, 512, name: "picture"), new Rect(0, 0, 512, 512), Vector2.Zero);

    /// <summary>Lays the board objects out and builds a board on them, as a screen load does.</summary>
    public static JigsawGameContainer Build(GameEngine engine, int side, string saved = "", bool outline = true)
    {
        using (engine.Lifecycle.Construct())
        {
            var board = BoardLayout.Build(engine).board;
            board.colNum = side;
            board.rowNum = side;
            board.initGameContainer(Picture, "bench", "picture", true, outline, saved);
            return board;
        }
    }

    /// <summary>
    /// A 9 x 9 board in play: 20 pieces finished, 30 on the board (ten pairs joined), 31 in the tray, scrolled.
    /// </summary>
    public static string MidGame81()
    {
        // The one seeded generator supplies the shuffle first and the positions afterwards. ToList
        // fixes the shuffle; a lazy query would draw a new order each time it was read, and a
        // piece could land in two sections.
        var r = new Random(11);
        var order = Enumerable.Range(0, 81).OrderBy(_ => r.Next()).ToList();
        // Fields are separated by commas, so numbers need the invariant decimal point.
        string F(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
        var onBoard = order.Skip(20).Take(30).Order().ToList();
        // Group g joins entries 2g and 2g + 1: group 3 takes onBoard[6] and onBoard[7]. Ten groups
        // use 20 of the 30 pieces and leave ten loose.
        var groups = string.Concat(Enumerable.Range(0, 10).Select(g => $"{g}:{onBoard[2 * g]},{onBoard[2 * g + 1]},;"));
        return string.Concat(order.Take(20).Order().Select(i => i + ";")) + "#"
               + string.Concat(
                   onBoard.Select(i => $"{i},{F(0.3f + r.Next(0, 480) / 100f)},{F(r.Next(0, 480) / 100f)};"))
               + "#" + string.Concat(order.Skip(50).Select(i => i + ";")) + "#-7.25#10;" + groups;
    }

    private sealed class Art : IResourceLoader
    {
        private static readonly Texture2D Square = new(256, 256, name: "shape");
        private readonly Dictionary<string, Sprite> _sprites = new();

        public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null)
        {
            // One sprite per path is kept, so repeated loads return the same object. The pivot
            // argument is ignored; the sprite is centred.
            if (_sprites.TryGetValue(path, out var s)) return s;
            s = Sprite.Create(Square, new Rect(0, 0, 256, 256), new Vector2(0.5f, 0.5f), name: path);
            _sprites[path] = s;
            return s;
        }

        public Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => new(path);
    }

    private sealed class NoArchives : IArchiveLoader
    {
        public ArchiveRequest OpenAsync(string path) => throw new NotSupportedException();
    }

    private sealed class NullLog : IDebugLog
    {
        public void Log(string line) { }
    }
}
