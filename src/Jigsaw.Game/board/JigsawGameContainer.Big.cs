using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

// Big boards: cut in the picture's own shape with a knob or a socket drawn at random on every inner side, each piece
// showing only its own part of the picture, and no tray: the loose pieces lie on a table round the picture.
public sealed partial class JigsawGameContainer
{
    /// <summary>How far past its cell a piece's picture reaches, in cells: the knobs, with a margin.</summary>
    private const float pieceReachCells = 0.32f;

    /// <summary>A place on the table holds one loose piece this many cells a side, knobs and shadow included.</summary>
    public const float TableSlotCells = PuzzleSizes.ArtBoxCells;

    /// <summary>Felt kept round the table's outer slots, in cells.</summary>
    private const float tableEdgeCells = 0.5f;

    /// <summary>Whether the board is a big one (see the file's heading); classic boards are neither.</summary>
    public bool bigBoard { get; private set; }

    /// <summary>The seed the knobs of a big board are drawn from; the same seed cuts the same pieces.</summary>
    public int knobSeed { get; private set; }

    /// <summary>
    /// The table of a big board in board units: the picture with room all round it for the loose pieces.
    /// </summary>
    public Rect tableRect { get; private set; }

    /// <summary>
    /// Builds a big board of <paramref name="rows"/> x <paramref name="columns"/> pieces for the whole
    /// <paramref name="picture"/>; a fresh one lays its pieces out round the picture, shuffled.
    /// </summary>
    public void initBigGameContainer(Sprite picture, int rows, int columns, int seed, string themeName,
        string levelName, bool showDimPic, bool showOutline, string? savedBoard)
    {
        bigBoard = true;
        knobSeed = seed;
        rowNum = rows;
        colNum = columns;
        initGameContainer(picture, themeName, levelName, showDimPic, showOutline, savedBoard);
    }

    /// <summary>
    /// The shape of a big board's cell: each inner side is a knob or a socket as the seed has it, the neighbour's
    /// side the opposite.
    /// </summary>
    private string bigShapeName(int index)
    {
        var r = index / colNum;
        var c = index % colNum;
        Span<char> name = stackalloc char[4];
        name[0] = r == rowNum - 1 ? 'f' : KnobOut(knobSeed, HorizontalEdge(r, c)) ? 'a' : 'v';
        name[1] = c == colNum - 1 ? 'f' : KnobOut(knobSeed, VerticalEdge(r, c)) ? 'a' : 'v';
        name[2] = r == 0 ? 'f' : KnobOut(knobSeed, HorizontalEdge(r - 1, c)) ? 'v' : 'a';
        name[3] = c == 0 ? 'f' : KnobOut(knobSeed, VerticalEdge(r, c - 1)) ? 'v' : 'a';
        return new string(name);
    }

    // Every inner side has its own number: the sides above each cell, then the sides right of each cell.
    private int HorizontalEdge(int r, int c) => r * colNum + c;
    private int VerticalEdge(int r, int c) => rowNum * colNum + r * colNum + c;

    /// <summary>
    /// Whether the knob of an inner side sticks out of the lower (or left) cell: a bit of a hash of both.
    /// </summary>
    private static bool KnobOut(int seed, int edge)
    {
        var x = (ulong)(uint)seed << 32 | (uint)edge;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return ((x ^ (x >> 31)) & 1) == 0;
    }

    /// <summary>
    /// Scales a big board's piece to its cell (cells are near square, not quite) and gives it only its part of the
    /// picture, so its art is baked at the picture's size of the piece and not of the whole picture.
    /// </summary>
    private void cutBigPiece(JigsawTile tile, Sprite picture, int index, Vector2 home)
    {
        tile.setScale(new Vector2(tileSize.X / baseTileSize * 0.5f, tileSize.Y / baseTileSize * 0.5f));
        var r = index / colNum;
        var c = index % colNum;
        float reachX = tileSize.X * pieceReachCells, reachY = tileSize.Y * pieceReachCells;
        var x0 = MathF.Max(0, c * tileSize.X - reachX);
        var y0 = MathF.Max(0, r * tileSize.Y - reachY);
        var x1 = MathF.Min(mapSize.X, (c + 1) * tileSize.X + reachX);
        var y1 = MathF.Min(mapSize.Y, (r + 1) * tileSize.Y + reachY);
        // Whole pixels, so neighbours sample the picture on the same grid.
        x0 = MathF.Floor(x0);
        y0 = MathF.Floor(y0);
        x1 = MathF.Ceiling(x1);
        y1 = MathF.Ceiling(y1);
        var part = new Rect(picture.Rect.X + x0, picture.Rect.Y + y0, x1 - x0, y1 - y0);
        var sprite = new Sprite(picture.Texture, part, Vector2.Zero, picture.PixelsPerUnit, picture.Name + "#" + index);
        tile.setImage(sprite, new Vector2(x0 / 100f - home.X, y0 / 100f - home.Y));
    }

    /// <summary>
    /// The table round the picture: slots of <see cref="TableSlotCells"/> cells in rings round it, enough for every
    /// piece, with a little felt beyond the outermost ring.
    /// </summary>
    private void measureTable()
    {
        var slot = new Vector2(tileSize.X, tileSize.Y) / 100f * TableSlotCells;
        var edge = new Vector2(tileSize.X, tileSize.Y) / 100f * tableEdgeCells;
        var picture = mapSize / 100f;
        for (var rings = 1; rings < 1000; rings++)
        {
            var across = (int)MathF.Ceiling(picture.X / slot.X) + 2 * rings;
            var down = (int)MathF.Ceiling(picture.Y / slot.Y) + 2 * rings;
            tableRect = Rect.FromCenter(picture / 2, new Vector2(across, down) * slot + 2 * edge);
            if (tableSlots().Count >= totalTilesCount) return;
        }
    }

    /// <summary>
    /// The places of the table's slots that lie round the picture, not on it, row by row from the top left.
    /// </summary>
    public List<Vector2> tableSlots()
    {
        var slot = new Vector2(tileSize.X, tileSize.Y) / 100f * TableSlotCells;
        var edge = new Vector2(tileSize.X, tileSize.Y) / 100f * tableEdgeCells;
        var picture = new Rect(0, 0, mapSize.X / 100f, mapSize.Y / 100f);
        var across = (int)MathF.Round((tableRect.Width - 2 * edge.X) / slot.X);
        var down = (int)MathF.Round((tableRect.Height - 2 * edge.Y) / slot.Y);
        var slots = new List<Vector2>(across * down);
        for (var j = 0; j < down; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var at = new Vector2(tableRect.X + edge.X + (i + 0.5f) * slot.X,
                    tableRect.YMax - edge.Y - (j + 0.5f) * slot.Y);
                // A slot that reaches over the picture is the picture's.
                if (picture.Overlaps(Rect.FromCenter(at, slot * 0.98f))) continue;
                slots.Add(at);
            }
        }
        return slots;
    }

    /// <summary>
    /// A fresh big board: every piece on a slot of the table, in shuffled order, a little off its centre.
    /// </summary>
    private void scatterOnTable()
    {
        var slots = tableSlots();
        var jitter = new Vector2(tileSize.X, tileSize.Y) / 100f * ((TableSlotCells - 1.35f) / 2);
        for (var n = 0; n < totalTilesCount; n++)
        {
            var at = Engine.Random.Range(0, tempBottomBarTilesList.Count);
            var tile = tempBottomBarTilesList[at];
            tempBottomBarTilesList.RemoveAt(at);
            var off = new Vector2(Engine.Random.Range(0, 1001) / 500f - 1, Engine.Random.Range(0, 1001) / 500f - 1);
            var place = slots[n % slots.Count] + off * jitter;
            layOnTable(tile, place);
        }
        totalGorupIndex = 0;
    }

    /// <summary>Puts a piece loose on the table at a board point, on top of the others.</summary>
    private void layOnTable(JigsawTile tile, Vector2 at)
    {
        tile.Transform.SetParent(Transform, false);
        tile.Transform.LocalPosition = new Vector3(at.X, at.Y, tile.Transform.LocalPosition.Z);
        setTileSortingOrder(tile, false);
    }

    /// <summary>
    /// Where the pieces that a saved board does not place go, in order: into the tray on a classic board, on the free
    /// slots of the table on a big one.
    /// </summary>
    private void putAside(List<JigsawTile> tiles)
    {
        if (!bigBoard)
        {
            foreach (var t in tiles) appendToBottomBar(t);
            return;
        }
        if (tiles.Count == 0) return;
        var slots = tableSlots();
        var slot = new Vector2(tileSize.X, tileSize.Y) / 100f * TableSlotCells;
        // A slot is taken by any loose piece whose centre lies within it.
        var taken = new HashSet<(int, int)>();
        foreach (var t in allTilesList)
        {
            if (t.Transform.Parent != Transform || t.state == GameConstants.tile_state_finished) continue;
            var p = t.Transform.LocalPosition;
            taken.Add(((int)MathF.Floor((p.X - tableRect.X) / slot.X), (int)MathF.Floor((p.Y - tableRect.Y) / slot.Y)));
        }
        var next = 0;
        foreach (var s in slots)
        {
            if (next == tiles.Count) break;
            var key = ((int)MathF.Floor((s.X - tableRect.X) / slot.X), (int)MathF.Floor((s.Y - tableRect.Y) / slot.Y));
            if (taken.Contains(key)) continue;
            layOnTable(tiles[next++], s);
        }
        // A table full to the last slot takes the rest on top of one another, by its first slot.
        for (; next < tiles.Count; next++) layOnTable(tiles[next], slots.Count > 0 ? slots[0] : Vector2.Zero);
    }

    /// <summary>A big board keeps dropped pieces on its table: the bounds are the table's, less half a cell.</summary>
    private void computeTableBounds()
    {
        var origin = Transform.Position;
        var half = new Vector2(tileSize.X, tileSize.Y) / 200f;
        safeLeft = origin.X + tableRect.XMin + half.X;
        safeRight = origin.X + tableRect.XMax - half.X;
        safeBottom = origin.Y + tableRect.YMin + half.Y;
        safeTop = origin.Y + tableRect.YMax - half.Y;
    }
}
