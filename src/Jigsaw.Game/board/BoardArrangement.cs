using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.board;

/// <summary>
/// Lays the board out for the window's shape, again whenever it changes. Taller than wide: the picture with the
/// tray along the bottom, as on a phone. Wider than tall: the picture as large as the height below the top bar
/// allows, loose pieces on the felt at its sides, the tray standing in a column at the window's right edge. The
/// board's rules and its save string are the same in both; only where things show changes.
/// </summary>
public sealed class BoardArrangement : Component
{
    /// <summary>Canvas units of the bar along the top of a wide window (buttons and aids in one row).</summary>
    public const float LandscapeTopBar = 124f;

    /// <summary>Canvas units kept along the bottom of a big board's window for the table's tools.</summary>
    public const float TableToolsBar = 96f;

    /// <summary>World units of felt kept round the picture in a wide window's fitted view.</summary>
    public const float PictureMargin = 0.1f;

    /// <summary>Canvas units between the tray's pieces and the column's sides, and above its first piece.</summary>
    public const float ColumnPadding = 22f;

    /// <summary>
    /// The piece art's box measured in cells when no piece is made yet (knobs reach out on every side).
    /// </summary>
    private const float PieceBoxCells = 1.45f;

    public JigsawGameContainer? board { get; set; }
    public BoardView? view { get; set; }

    /// <summary>
    /// A table round the picture (world units) that the fitted view shows whole in place of the picture and its
    /// margin; null for the classic board. Setting it lays the board out again.
    /// </summary>
    public Rect? table
    {
        get => _table;
        set
        {
            _table = value;
            if (GameObject is not null) Arrange();
        }
    }

    private Rect? _table;

    /// <summary>Canvas units at the top that dropped pieces keep clear of on a tall window.</summary>
    public float portraitTopInset { get; set; } = BoardLayout.SafeAreaTopInset;

    /// <summary>Whether the window is wider than tall, as last laid out.</summary>
    public bool isLandscape { get; private set; }

    /// <summary>The tray's column on a wide window: window pixels, y up; empty on a tall one.</summary>
    public Rect trayColumn { get; private set; }

    /// <summary>Raised after every new layout, with whether it is the wide one; screens place their buttons.</summary>
    public event Action<bool>? Arranged;

    private (int w, int h, Vector2 tile, int pieces, float band, bool camera)? _for;

    protected override void Awake()
    {
        if (board is not null) board.measuresOnResize = false;
        Arrange();
    }

    protected override void Update()
    {
        if (_for != Key()) Arrange();
    }

    // The board's camera too: the board can measure only once it has one.
    private (int, int, Vector2, int, float, bool) Key() =>
        (Engine.ScreenWidth, Engine.ScreenHeight, board?.tileSize ?? default, board?.allTilesList.Count ?? 0,
            board?.bottomBarScale.Y ?? 0, board?.theCamera is not null);

    /// <summary>Lays the board out for the window as it is now.</summary>
    public void Arrange()
    {
        if (board is null || view is null) return;
        _for = Key();
        isLandscape = Engine.ScreenWidth > Engine.ScreenHeight;
        if (board.bigBoard) Table(board, view);
        else if (isLandscape) Landscape(board, view);
        else Portrait(board, view);
        board.refreshSafeBounds();
        Arranged?.Invoke(isLandscape);
    }

    private void Portrait(JigsawGameContainer b, BoardView v)
    {
        trayColumn = default;
        v.area = null;
        v.content = _table ?? BoardLayout.PortraitContent;
        b.setTrayVertical(false, 0, 0);
        if (b.trayRoot is { } root) v.Pin(root, b.Transform.Position);
        if (b.bottomBarBg is { } bg)
        {
            bg.LocalRotation = 0;
            bg.LocalPosition = new Vector3(BoardLayout.PictureSide / 2, JigsawGameContainer.bottomBarY, 0);
            // The band runs under the whole width of the view, which the tray keeps while the board is zoomed.
            var viewWidth = Engine.ScreenWidth / v.fittedPixelsPerUnit;
            var x = MathF.Max(b.bottomBarScale.X, viewWidth / BoardLayout.TrayBackgroundUnit + 2);
            bg.LocalScale = new Vector3(x, b.bottomBarScale.Y, 1);
        }
        if (b.safeArea is { } safe)
        {
            safe.OffsetMin = Vector2.Zero;
            safe.OffsetMax = new Vector2(0, -portraitTopInset);
        }
    }

    private void Landscape(JigsawGameContainer b, BoardView v)
    {
        float w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        var s = Engine.UI.CanvasScale;
        var top = LandscapeTopBar * s;
        var pad = ColumnPadding * s;
        var side = BoardLayout.PictureSide + 2 * PictureMargin;
        var content = _table ?? new Rect(-PictureMargin, -PictureMargin, side, side);
        var pieceBox = PieceBox(b);
        // The column fits the pieces at the size the height gives them; a narrow window shrinks the picture after.
        var ppu = (h - top) / content.Height;
        var column = pieceBox * ppu + 2 * pad;
        v.area = new Rect(0, 0, MathF.Max(1, w - column), MathF.Max(1, h - top));
        v.content = content;
        ppu = v.fittedPixelsPerUnit;
        trayColumn = new Rect(w - column, 0, column, h - top);

        var rootAt = v.FittedScreenToWorld(new Vector2(w - column / 2, h - top - pad));
        var length = (h - top - pad) / ppu;
        b.setTrayVertical(true, length, column / 2 / ppu);
        if (b.trayRoot is { } root) v.Pin(root, rootAt);
        if (b.bottomBarBg is { } bg)
        {
            // Turned a quarter, its soft edges run down both sides of the column, from the top bar to the bottom.
            var reach = (h - top) / ppu + 0.2f;
            bg.LocalRotation = 90;
            bg.LocalPosition = new Vector3(0, pad / ppu - reach / 2, 0);
            bg.LocalScale = new Vector3(reach / BoardLayout.TrayBackgroundUnit,
                column / ppu / BoardLayout.TrayBackgroundThickness, 1);
        }
        if (b.safeArea is { } safe)
        {
            // A piece at rest shows whole: its origin keeps half a piece from the edges, less what the bounds keep.
            var keep = MathF.Max(0, pieceBox * ppu / 2 - b.tileSize.X / 2) / s;
            safe.OffsetMin = new Vector2(keep, keep);
            safe.OffsetMax = new Vector2(-column / s - keep, -LandscapeTopBar - keep);
        }
    }

    /// <summary>
    /// A big board has no tray: the fitted view shows its whole table, picture and loose pieces, below the buttons
    /// along the top (one bar on a wide window, two rows on a tall one).
    /// </summary>
    private void Table(JigsawGameContainer b, BoardView v)
    {
        trayColumn = default;
        b.setTrayVertical(false, 0, 0);
        b.bottomBarBg?.GameObject.SetActive(false);
        var s = Engine.UI.CanvasScale;
        var top = (isLandscape ? LandscapeTopBar : portraitTopInset) * s;
        // The table's tools stand in a row along the bottom, below the table.
        var bottom = TableToolsBar * s;
        v.area = new Rect(0, bottom, Engine.ScreenWidth, MathF.Max(1, Engine.ScreenHeight - top - bottom));
        var origin = b.Transform.Position;
        var table = b.tableRect;
        v.content = new Rect(origin.X + table.X, origin.Y + table.Y, table.Width, table.Height);
    }

    /// <summary>The largest side of a piece's art, in world units.</summary>
    private static float PieceBox(JigsawGameContainer b)
    {
        var most = 0f;
        foreach (var t in b.allTilesList)
            most = MathF.Max(most, MathF.Max(t.getTileWidth(), t.getTileHeight()) / Sprite.DefaultPixelsPerUnit);
        if (most > 0) return most;
        var cell = b.tileSize.X > 0 ? b.tileSize.X / Sprite.DefaultPixelsPerUnit : BoardLayout.PictureSide / 7;
        return cell * PieceBoxCells;
    }
}
