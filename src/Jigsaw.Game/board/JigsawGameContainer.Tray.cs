using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.board;

// The tray: its layout, band, scrolling, slots and its share of a drop. The rules run along the tray's axis: x in
// a tray along the bottom, downwards in a tray standing beside the picture; both keep the same order and widths
// of slots, so a board reads the same in either.
public sealed partial class JigsawGameContainer
{
    /// <summary>Board y at and below which a point lies in the tray band.</summary>
    private const float bottomBarTop = bottomBarY + bottomBarHalfH;

    /// <summary>Depth in front of the camera at which fingers are read.</summary>
    internal const float fingerDepth = 10f;

    /// <summary>Whether the finger's current world position lies in the tray band.</summary>
    public bool isTouchInBottomBar(Finger finger)
    {
        if (cameraOrNull() is not { } cam) return false;
        return inBand(finger.GetWorldPosition(fingerDepth, cam));
    }

    /// <summary>Whether the piece's world position lies in the tray band; false for none.</summary>
    public bool isDragTileInBottomBar(JigsawTile? tile) => tile is not null && inBand(tile.Transform.Position);

    /// <summary>Whether a point of the window (pixels, y up) lies in the tray band.</summary>
    public bool isScreenPointInBottomBar(Vector2 screen) =>
        cameraOrNull() is { } cam && inBand(cam.ScreenToWorldPoint(new Vector3(screen, fingerDepth)));

    /// <summary>
    /// The tray-local place of the slot at <paramref name="index"/> along the tray: the slots before it laid end to
    /// end. A piece still moving (or the dragged piece, wherever the finger holds it) is not where its slot is, so the
    /// slot is worked out from the order alone; at rest it is where the piece lies.
    /// </summary>
    public float getTileSourcePosXInBottomBar(int index)
    {
        var sum = 0f;
        for (var i = 0; i < index; i++) sum += w(bottomBarTilesList[i]) + bottomBarGap;
        var t = bottomBarTilesList[index];
        return sum + w(t) * p(t);
    }

    /// <summary>
    /// Whether the dragged piece's origin lies over <paramref name="tile"/>'s slot, the gap after it included.
    /// </summary>
    public bool isCurrentDragTileCrushedWithABottomBarTile(JigsawTile tile)
    {
        var d = currentDragTile;
        if (d is null || bottomBar is null) return false;
        var x = alongOf(bottomBar.InverseTransformPoint(d.Transform.Position));
        var a = getTileSourcePosXInBottomBar(bottomBarTilesList.IndexOf(tile));
        return a - w(tile) * p(tile) < x && x < a + w(tile) * (1 - p(tile)) + bottomBarGap;
    }

    /// <summary>The first tray piece, in tray order, over whose slot the dragged piece lies; -1 when none.</summary>
    public int getBottomBarMoveTilesStartIndex()
    {
        for (var i = 0; i < bottomBarTilesList.Count; i++)
            if (isCurrentDragTileCrushedWithABottomBarTile(bottomBarTilesList[i])) return i;
        return -1;
    }

    /// <summary>
    /// Scrolls the tray by a movement along it: back only while its start lies before 0, on only while its end lies
    /// beyond the part of the tray in view, and a step stops at that bound. A step let past the bound would carry the
    /// tray further the fewer frames a stroke is cut into, so a stroke would end elsewhere at another frame rate.
    /// </summary>
    public void scrollBottomBar(float dx)
    {
        if (bottomBar is null || dx == 0) return;
        var x = trayScroll;
        var endBound = trayViewLength - bottomBarWidth;
        float to;
        if (dx > 0) to = x < 0 ? MathF.Min(x + dx, 0) : x;
        else to = x > endBound ? MathF.Max(x + dx, endBound) : x;
        if (to != x) trayScroll = to;
    }

    /// <summary>
    /// How far the tray is scrolled along its axis: its local x in a tray along the bottom, minus its local y in a
    /// standing one; 0 at its start, negative when scrolled on. This is the number the save string keeps.
    /// </summary>
    public float trayScroll
    {
        get => bottomBar is null ? 0f : trayVertical ? 0f - bottomBar.LocalPosition.Y : bottomBar.LocalPosition.X;
        set
        {
            if (bottomBar is null) return;
            var at = bottomBar.LocalPosition;
            bottomBar.LocalPosition = trayVertical ? at with { X = 0, Y = -value } : at with { X = value, Y = 0 };
        }
    }

    /// <summary>
    /// The length of tray in view: the picture's width along the bottom, the column's length standing.
    /// </summary>
    public float trayViewLength => trayVertical ? trayColumnLength : mapSize.X / Sprite.DefaultPixelsPerUnit;

    /// <summary>
    /// Stands the tray beside the picture or lays it along the bottom, and lays every tray piece out again in its
    /// order; the scroll is kept where it can be and brought back within reach.
    /// </summary>
    public void setTrayVertical(bool vertical, float columnLength, float columnHalfWidth)
    {
        var changed = vertical != trayVertical;
        var longer = vertical && columnLength != trayColumnLength;
        var scroll = trayScroll;
        trayVertical = vertical;
        trayColumnLength = columnLength;
        trayColumnHalfWidth = columnHalfWidth;
        if (bottomBar is null || !(changed || longer)) return;
        bottomBarMoveSe?.Kill(complete: true);
        bottomBarMoveSe = null;
        if (changed)
        {
            layTrayOut();
            trayScroll = scroll;
        }
        // Another length in view can leave the scroll past the tray's end.
        clampTrayScroll();
    }

    /// <summary>Puts every tray piece on its slot at once, in tray order, and sums the widths again.</summary>
    private void layTrayOut()
    {
        var sum = 0f;
        foreach (var t in bottomBarTilesList)
        {
            if (t != currentDragTile)
            {
                Engine.Tweens.Kill(t.GameObject, complete: true);
                t.Transform.LocalPosition = slotPoint(sum + w(t) * p(t));
            }
            sum += w(t) + bottomBarGap;
        }
        bottomBarWidth = sum;
    }

    /// <summary>Keeps the scroll between the tray's start and the point where its end comes into view.</summary>
    private void clampTrayScroll()
    {
        var least = MathF.Min(0, trayViewLength - bottomBarWidth);
        var x = trayScroll;
        if (x < least) trayScroll = least;
        else if (x > 0) trayScroll = 0;
    }

    /// <summary>Puts a piece (a child of the tray) at the tray's end at once.</summary>
    private void appendToBottomBar(JigsawTile tile)
    {
        tile.Transform.LocalPosition = slotPoint(bottomBarWidth + w(tile) * p(tile));
        bottomBarWidth += w(tile) + bottomBarGap;
        bottomBarTilesList.Add(tile);
    }

    /// <summary>
    /// A single piece dropped in the tray band: it takes the slot under it, or goes to an end, and every tray piece
    /// moves to its slot. Moves are aimed at slots, never at a place reckoned from where a piece is, so drops that
    /// follow each other faster than the moves leave every piece on its slot all the same.
    /// </summary>
    private void dropTileInBottomBar(JigsawTile d)
    {
        var bar = bottomBar ?? throw new InvalidOperationException("the board has no tray");
        var s = w(d) + bottomBarGap;
        var k = getBottomBarMoveTilesStartIndex();
        var n = bottomBarTilesList.Count;
        var list = bottomBarTilesList;
        var f = list.IndexOf(d);
        if (f >= 0)
        {
            if (d.Transform.Parent != bar) reparentTile(d, bar);
            // Over no slot it goes to the end; over a later slot right after that piece; over an earlier one right
            // before it; over its own (or as the only piece) back to its slot.
            var to = k == -1 ? n - 1 : k;
            if (to != f)
            {
                list.RemoveAt(f);
                list.Insert(to, d);
            }
            moveTrayToSlots(null);
            return;
        }

        if (k == -1)
        {
            var at = alongOf(bar.InverseTransformPoint(d.Transform.Position));
            if (n == 0 || at < getTileSourcePosXInBottomBar(0)) list.Insert(0, d);
            else if (at > getTileSourcePosXInBottomBar(n - 1)) list.Add(d);
            // Between pieces over no slot: it stays where it was dropped.
            else return;
        }
        else list.Insert(k, d);
        reparentTile(d, bar);
        bottomBarWidth += s;
        moveTrayToSlots(null);
    }

    /// <summary>
    /// A piece dragged out of the tray and dropped on the board leaves the tray: the later pieces close the gap and
    /// the tray scrolls back when its end has come inside the screen.
    /// </summary>
    private void takeTileOutOfBottomBar(JigsawTile d, bool scrollBack = true, bool tellPlayed = true)
    {
        var s = w(d) + bottomBarGap;
        var f = bottomBarTilesList.IndexOf(d);
        if (f < 0) return;
        reparentTile(d, Transform);
        bottomBarTilesList.RemoveAt(f);
        bottomBarWidth -= s;
        moveTrayToSlots(currentDragTile);
        if (scrollBack) scrollBottomBarBack();
        if (tellPlayed) gameLogic?.OnGameHasPlayed();
    }

    /// <summary>
    /// Sends every tray piece that is not on its slot, or is still on its way to another, to its slot in one move;
    /// <paramref name="held"/> (a piece the finger holds) stays where it is.
    /// </summary>
    private void moveTrayToSlots(JigsawTile? held)
    {
        var sum = 0f;
        foreach (var t in bottomBarTilesList)
        {
            var slot = sum + w(t) * p(t);
            sum += w(t) + bottomBarGap;
            if (t == held) continue;
            var moving = Engine.Tweens.Kill(t.GameObject) > 0;
            if (moving || t.Transform.LocalPosition != slotPoint(slot)) moveTile(t, slot);
        }
    }

    private void scrollBottomBarBack()
    {
        if (bottomBar is null || cameraOrNull() is not { } cam) return;
        // Where the window ends along the tray: its right edge, or its bottom edge for a standing tray.
        var edge = trayVertical ? new Vector3(0, 0, 0) : new Vector3(Engine.ScreenWidth, 0, 0);
        var right = alongOf(toTrayRoot(cam.ScreenToWorldPoint(edge)));
        var x = trayScroll;
        var end = x + bottomBarWidth;
        if (!(right > end && x < 0)) return;
        if (bottomBarMoveSe is { } running && running.IsPlaying()) running.Complete();
        bottomBarMoveSe = null;
        var uncovered = right - end;
        var to = uncovered > -x ? 0f : x + uncovered;
        var se = Engine.Tweens.Sequence();
        se.SetTarget(bottomBar.GameObject);
        se.AppendInterval(GameConstants.tile_move_time);
        se.Append(trayVertical
            ? bottomBar.DOLocalMoveY(-to, GameConstants.tile_move_time)
            : bottomBar.DOLocalMoveX(to, GameConstants.tile_move_time));
        bottomBarMoveSe = se;
    }

    private void moveTile(JigsawTile tile, float x) =>
        tile.Transform.DOLocalMove(slotPoint(x), GameConstants.tile_move_time).SetTarget(tile.GameObject);

    /// <summary>
    /// Moves a piece between the tray and the board keeping its place on the screen; it takes the size of the
    /// pieces where it lands (the tray keeps its size while the board is zoomed).
    /// </summary>
    private void reparentTile(JigsawTile tile, Transform parent)
    {
        tile.Transform.SetParent(parent, true);
        tile.setScale(tileScale);
    }

    /// <summary>The tray-local point of the slot line at a place along the tray.</summary>
    private Vector3 slotPoint(float a) => trayVertical ? new Vector3(0, -a, 0) : new Vector3(a, bottomBarY, 0);

    /// <summary>A tray piece's place along the tray.</summary>
    private float along(JigsawTile t) => alongOf(t.Transform.LocalPosition);

    private float alongOf(Vector3 trayLocal) => trayVertical ? -trayLocal.Y : trayLocal.X;

    /// <summary>
    /// A world point in the band: below the picture, or right of the column's left edge when standing.
    /// </summary>
    private bool inBand(Vector3 world)
    {
        // A big board has no tray: its table runs where a tray would be.
        if (bigBoard) return false;
        var at = toTrayRoot(world);
        return trayVertical ? at.X >= -trayColumnHalfWidth : at.Y <= bottomBarTop;
    }

    /// <summary>Length of a piece along the tray, in board units.</summary>
    private float w(JigsawTile t) => trayVertical ? t.getTileHeight() / Sprite.DefaultPixelsPerUnit
        : t.getTileWidth() / Sprite.DefaultPixelsPerUnit;

    private static float h(JigsawTile t) => t.getTileHeight() / Sprite.DefaultPixelsPerUnit;

    private static float width(JigsawTile t) => t.getTileWidth() / Sprite.DefaultPixelsPerUnit;

    /// <summary>Share of a piece's length that lies before its origin along the tray.</summary>
    private float p(JigsawTile t) => trayVertical ? 1 - t.getMaskPivot().Y : t.getMaskPivot().X;

    private Vector3 toBoard(Vector3 world) => Transform.InverseTransformPoint(world);

    /// <summary>A world point in the space the tray is laid out in (the board's, while nothing is zoomed).</summary>
    private Vector3 toTrayRoot(Vector3 world) => (trayRoot ?? Transform).InverseTransformPoint(world);

    private Camera? cameraOrNull() => theCamera ?? Engine.MainCamera;
}
