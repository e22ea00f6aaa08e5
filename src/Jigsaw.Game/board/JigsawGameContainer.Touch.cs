using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.board;

// Finger down picks a piece up, finger held drags it (or scrolls the tray), finger up drops it.
public sealed partial class JigsawGameContainer
{
    /// <summary>A single piece dropped nearer its home than this share of a cell width snaps home.</summary>
    private const float homeSnapShare = 0.67f;

    // Every piece under the point: on a heap of loose pieces the one on top must win, wherever it lies in the tree.
    private readonly Collider2D[] _hits = new Collider2D[HitBuffer];
    private const int HitBuffer = 256;

    // The pieces drawn over the interface while the pointer holds them.
    private readonly List<JigsawTile> _lifted = new();

    /// <summary>Zoom and pan controls that may take a touch for themselves (a pan), or none.</summary>
    public BoardViewControls? viewControls { get; set; }

    /// <summary>
    /// The movable piece under a world point with the highest sorting order, or none. At most three colliders are
    /// asked; finished pieces never count.
    /// </summary>
    public GameObject? getPointHitObject(Vector2 point)
    {
        var hits = _hits;
        var n = Engine.Physics2D.OverlapPointNonAlloc(point, hits);
        // More than the buffer holds (a heap of hundreds): all of them.
        if (n == hits.Length) n = (hits = Engine.Physics2D.OverlapPointAll(point)).Length;
        var best = GameConstants.jigsaw_tile_layer_order_finished;
        GameObject? choice = null;
        for (var i = 0; i < n; i++)
        {
            var tile = hits[i].GetComponent<JigsawTile>();
            hits[i] = null!;
            if (tile is null) continue;
            var order = tile.getSortingOrder();
            if (order <= best) continue;
            best = order;
            choice = tile.GameObject;
        }
        return choice;
    }

    public void OnTouchDown(Finger finger)
    {
        if (finger.StartedOverGui || cameraOrNull() is not { } cam) return;
        if (viewControls?.TakesFinger(finger) == true) return;
        var at = finger.GetLastWorldPosition(fingerDepth, cam);
        if (getPointHitObject(new Vector2(at.X, at.Y)) is { } hit)
        {
            var tile = hit.GetComponent<JigsawTile>();
            currentDragTile = tile;
            if (tile is null || tile.state == GameConstants.tile_state_finished)
            {
                currentDragTile = null;
            }
            else
            {
                // A move still running would pull the piece away from the finger (and, reparented from a scrolled
                // tray, far off): a picked-up piece stays where it was taken.
                Engine.Tweens.Kill(tile.GameObject);
                if (bottomBar is not null && tile.Transform.Parent == bottomBar) reparentTile(tile, Transform);
                if (groupOf(tile) is { } members)
                    foreach (var m in members)
                    {
                        if (m == tile) continue;
                        Engine.Tweens.Kill(m.GameObject);
                        setTileSortingOrder(m, false);
                        lift(m);
                    }
                setTileSortingOrder(tile, false);
                lift(tile);
            }
        }
        isTouchStartFromBottomBar = isTouchInBottomBar(finger);
    }

    public void OnTouchMove(Finger finger)
    {
        if (finger.StartedOverGui || cameraOrNull() is not { } cam) return;
        if (viewControls?.IsPanning(finger) == true) return;
        var delta = finger.GetWorldDelta(fingerDepth, cam);
        var by = new Vector3(delta.X, delta.Y, 0);
        var d = currentDragTile;
        if (d is not null && groupOf(d) is { } members)
        {
            foreach (var m in members) m.Transform.LocalPosition += by;
            return;
        }
        if (d is not null)
        {
            if (isDragTileInBottomBar(d) && isTouchStartFromBottomBar) scrollBottomBar(alongTray(delta));
            d.Transform.Position += by;
            return;
        }
        if (isTouchInBottomBar(finger) && isTouchStartFromBottomBar) scrollBottomBar(alongTray(delta));
    }

    /// <summary>A world movement as a movement along the tray, in the tray's own units.</summary>
    private float alongTray(Vector3 worldDelta)
    {
        var scale = trayRoot?.LossyScale.X ?? 1f;
        var d = trayVertical ? -worldDelta.Y : worldDelta.X;
        return scale == 0 ? 0 : d / scale;
    }

    public void OnTouchUp(Finger finger)
    {
        var d = currentDragTile;
        if (d is null) return;
        // However the drop ends, the pieces go back among the others.
        foreach (var t in _lifted) t.setLifted(false);
        _lifted.Clear();
        // A piece pushed back comes to rest in the part of the board in sight, zoomed or not.
        if (view is not null) computeSafeBounds();
        setTileSortingOrder(d, false);
        if (groupOf(d) is not null)
        {
            if (dropGroup(d))
            {
                currentDragTile = null;
                return;
            }
        }
        else if (isDragTileInBottomBar(d))
        {
            dropTileInBottomBar(d);
        }
        else
        {
            if (bottomBarTilesList.Contains(d)) takeTileOutOfBottomBar(d);
            var home = homeOf(d);
            var at = d.Transform.LocalPosition;
            if (Vector2.Distance(
                new Vector2(at.X, at.Y), home) < tileSize.X / Sprite.DefaultPixelsPerUnit * homeSnapShare)
            {
                finishTile(d);
                currentDragTile = null;
                return;
            }
            if (firstNeighbourOf(d) is { } found) joinTile(d, found.tile, found.side);
            else pushBackIntoSafeArea(d);
        }
        playBoardSound(dropTileSound);
        currentDragTile = null;
    }

    /// <summary>Snaps a single piece home and finishes it.</summary>
    private void finishTile(JigsawTile d)
    {
        var home = homeOf(d);
        var at = new Vector3(home.X, home.Y, 0);
        d.Transform.DOLocalMove(at, GameConstants.tile_move_time).SetTarget(d.GameObject);
        d.state = GameConstants.tile_state_finished;
        d.groupIndex = -1;
        setTileSortingOrder(d, true);
        finishedTilesCount++;
        startFinishedEffect(at, false);
        gameLogic?.OnOneTileFinished(false);
    }

    /// <summary>
    /// Where a piece must go to rest inside the safe bounds (world space), or null when it already does. x is held
    /// between the side bounds; y is pulled down below the top, or up to the bottom.
    /// </summary>
    private Vector3? pushBackTarget(JigsawTile d)
    {
        var pos = d.Transform.Position;
        var x = pos.X;
        var pushed = false;
        if (pos.X < safeLeft)
        {
            x = safeLeft;
            pushed = true;
        }
        else if (pos.X > safeRight)
        {
            x = safeRight;
            pushed = true;
        }
        if (pos.Y > safeTop) return new Vector3(x, safeTop, pos.Z);
        if (pushed || pos.Y < safeBottom) return new Vector3(x, pos.Y < safeBottom ? safeBottom : pos.Y, pos.Z);
        return null;
    }

    private void lift(JigsawTile tile)
    {
        tile.setLifted(true);
        _lifted.Add(tile);
    }

    /// <summary>
    /// Moves every loose piece, a group as one, the least way that puts its origin inside the safe bounds. Moves
    /// still running end first, so nothing carries a piece out again afterwards.
    /// </summary>
    private void bringLoosePiecesIntoView()
    {
        if (safeLeft > safeRight || safeBottom > safeTop) return;
        var drag = currentDragTile;
        var groupsDone = new HashSet<int>();
        foreach (var t in allTilesList)
        {
            if (t.state == GameConstants.tile_state_finished || bottomBarTilesList.Contains(t)) continue;
            if (!t.GameObject.ActiveSelf || t.Transform.Parent != Transform) continue;
            if (t.groupIndex != -1 && !groupsDone.Add(t.groupIndex)) continue;
            IReadOnlyList<JigsawTile> members = groupOf(t) is { } g ? g : [t];
            if (drag is not null && members.Contains(drag)) continue;
            foreach (var m in members) Engine.Tweens.Kill(m.GameObject, complete: true);
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            foreach (var m in members)
            {
                var at = m.Transform.Position;
                (x0, x1, y0, y1) = (MathF.Min(x0, at.X), MathF.Max(x1, at.X), MathF.Min(y0, at.Y), MathF.Max(y1, at.Y));
            }
            var by = new Vector3(intoRange(x0, x1, safeLeft, safeRight), intoRange(y0, y1, safeBottom, safeTop), 0);
            if (by == Vector3.Zero) continue;
            foreach (var m in members) m.Transform.Position += by;
        }
    }

    /// <summary>The shift that brings [lo, hi] inside [min, max]; its low end wins when it does not fit.</summary>
    private static float intoRange(float lo, float hi, float min, float max) =>
        lo < min ? min - lo : hi > max ? MathF.Max(max - hi, min - lo) : 0f;

    private void pushBackIntoSafeArea(JigsawTile d)
    {
        if (pushBackTarget(d) is not { } target) return;
        var local = d.Transform.Parent?.InverseTransformPoint(target) ?? target;
        d.Transform.DOLocalMove(local, GameConstants.tile_move_time).SetTarget(d.GameObject);
    }

    /// <summary>The group list of a grouped piece, or null for a single piece.</summary>
    private List<JigsawTile>? groupOf(JigsawTile tile) =>
        tile.groupIndex != -1 && tileGroups.TryGetValue(tile.groupIndex, out var list) ? list : null;
}
