using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.board;

// The tray: its layout, band, scrolling, slots and its share of a drop.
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
        return toBoard(finger.GetWorldPosition(fingerDepth, cam)).Y <= bottomBarTop;
    }

    /// <summary>Whether the piece's world position lies in the tray band; false for none.</summary>
    public bool isDragTileInBottomBar(JigsawTile? tile) =>
        tile is not null && toBoard(tile.transform.position).Y <= bottomBarTop;

    /// <summary>
    /// The tray-local x of the slot at <paramref name="index"/>. The dragged piece's own slot is worked out from its
    /// neighbours, since the piece itself is wherever the finger holds it.
    /// </summary>
    public float getTileSourcePosXInBottomBar(int index)
    {
        var t = bottomBarTilesList[index];
        var d = currentDragTile;
        if (t != d || d is null) return t.transform.localPosition.X;
        var n = bottomBarTilesList.Count;
        if (index == 0) return w(d) * p(d);
        if (index == n - 1) return bottomBarWidth - bottomBarGap - w(d) + w(d) * p(d);
        var q = bottomBarTilesList[index - 1];
        return q.transform.localPosition.X + w(q) * (1 - p(q)) + bottomBarGap + w(d) * p(d);
    }

    /// <summary>Whether the dragged piece's origin lies over <paramref name="tile"/>'s slot, the gap after it included.</summary>
    public bool isCurrentDragTileCrushedWithABottomBarTile(JigsawTile tile)
    {
        var d = currentDragTile;
        if (d is null || bottomBar is null) return false;
        var x = bottomBar.InverseTransformPoint(d.transform.position).X;
        var a = bottomBarTilesList.Contains(d)
            ? getTileSourcePosXInBottomBar(bottomBarTilesList.IndexOf(tile))
            : tile.transform.localPosition.X;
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
    /// Scrolls the tray by a horizontal movement: right only while its start lies left of 0, left only while its end
    /// lies beyond the picture's right edge. One step is not clamped.
    /// </summary>
    public void scrollBottomBar(float dx)
    {
        if (bottomBar is null || dx == 0) return;
        var x = bottomBar.localPosition.X;
        var move = dx > 0 ? x < 0 : x + bottomBarWidth > mapSize.X / 100f;
        if (move) bottomBar.localPosition += new Vector3(dx, 0, 0);
    }

    /// <summary>Puts a piece (a child of the tray) at the tray's end at once.</summary>
    private void appendToBottomBar(JigsawTile tile)
    {
        tile.transform.localPosition = new Vector3(bottomBarWidth + w(tile) * p(tile), bottomBarY, 0);
        bottomBarWidth += w(tile) + bottomBarGap;
        bottomBarTilesList.Add(tile);
    }

    /// <summary>A single piece dropped in the tray band: it takes the slot under it, or goes to an end.</summary>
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
            if (d.transform.parent != bar) d.transform.SetParent(bar, true);
            if (n == 1)
            {
                moveTile(d, w(d) * p(d));
            }
            else if ((k == -1 && f == n - 1) || k == f)
            {
                moveTile(d, getTileSourcePosXInBottomBar(f));
            }
            else if (k == -1 || f < k)
            {
                // Goes to the end (k = -1) or right after the piece at k; the pieces in between close up.
                var last = k == -1 ? n - 1 : k;
                var o = list[last];
                var x = o.transform.localPosition.X;
                for (var i = f + 1; i <= last; i++) shiftTile(list[i], -s);
                list.RemoveAt(f);
                list.Insert(last, d);
                moveTile(d, x + bottomBarGap + w(o) * (1 - p(o)) + w(d) * p(d) - s);
            }
            else
            {
                // k < f: goes right before the piece at k; the pieces from k on make room.
                var o = list[k];
                var x = o.transform.localPosition.X;
                for (var i = k; i < f; i++) shiftTile(list[i], s);
                list.RemoveAt(f);
                list.Insert(k, d);
                moveTile(d, s + x - bottomBarGap - w(o) * p(o) - w(d) * (1 - p(d)));
            }
            return;
        }

        float target;
        if (k == -1)
        {
            if (n == 0)
            {
                d.transform.SetParent(bar, true);
                list.Add(d);
                target = w(d) * p(d);
            }
            else if (d.transform.position.X < list[0].transform.position.X)
            {
                foreach (var t in list) shiftTile(t, s);
                d.transform.SetParent(bar, true);
                list.Insert(0, d);
                target = w(d) * p(d);
            }
            else if (d.transform.position.X > list[n - 1].transform.position.X)
            {
                d.transform.SetParent(bar, true);
                list.Add(d);
                target = bottomBarWidth + w(d) * p(d);
            }
            else
            {
                // Between moving tray pieces over no slot: it stays where it was dropped.
                return;
            }
        }
        else
        {
            for (var i = k; i < n; i++) shiftTile(list[i], s);
            list.Insert(k, d);
            d.transform.SetParent(bar, true);
            if (k > 0)
            {
                var q = list[k - 1];
                target = q.transform.localPosition.X + bottomBarGap + w(q) * (1 - p(q)) + w(d) * p(d);
            }
            else target = w(d) * p(d);
        }
        moveTile(d, target);
        bottomBarWidth += s;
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
        for (var i = f + 1; i < bottomBarTilesList.Count; i++) shiftTile(bottomBarTilesList[i], -s);
        d.transform.SetParent(transform, true);
        bottomBarTilesList.RemoveAt(f);
        bottomBarWidth -= s;
        if (scrollBack) scrollBottomBarBack();
        if (tellPlayed) gameLogic?.OnGameHasPlayed();
    }

    private void scrollBottomBarBack()
    {
        if (bottomBar is null || cameraOrNull() is not { } cam) return;
        var right = toBoard(cam.ScreenToWorldPoint(new Vector3(engine.screenWidth, 0, 0))).X;
        var x = bottomBar.localPosition.X;
        var end = x + bottomBarWidth;
        if (!(right > end && x < 0)) return;
        if (bottomBarMoveSe is { } running && running.IsPlaying()) running.Complete();
        bottomBarMoveSe = null;
        var uncovered = right - end;
        var to = uncovered > -x ? 0f : x + uncovered;
        var se = engine.Tweens.Sequence();
        se.SetTarget(bottomBar.gameObject);
        se.AppendInterval(GameConstants.tile_move_time);
        se.Append(bottomBar.DOLocalMoveX(to, GameConstants.tile_move_time));
        bottomBarMoveSe = se;
    }

    private void moveTile(JigsawTile tile, float x) =>
        tile.transform.DOLocalMove(new Vector3(x, bottomBarY, 0), GameConstants.tile_move_time)
            .SetTarget(tile.gameObject);

    private void shiftTile(JigsawTile tile, float by) =>
        tile.transform.DOLocalMoveX(tile.transform.localPosition.X + by, GameConstants.tile_move_time)
            .SetTarget(tile.gameObject);

    /// <summary>Width of a piece in board units.</summary>
    private static float w(JigsawTile t) => t.getTileWidth() / 100f;

    private static float h(JigsawTile t) => t.getTileHeight() / 100f;

    /// <summary>Share of a piece's width left of its origin.</summary>
    private static float p(JigsawTile t) => t.getMaskPivot().X;

    private Vector3 toBoard(Vector3 world) => transform.InverseTransformPoint(world);

    private Camera? cameraOrNull() => theCamera ?? engine.mainCamera;
}
