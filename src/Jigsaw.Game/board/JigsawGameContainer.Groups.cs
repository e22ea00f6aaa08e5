using System.Collections;
using System.Numerics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Routines;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.board;

// Neighbours, groups, the finishing effect and the two play aids (hint and preview).
public sealed partial class JigsawGameContainer
{
    /// <summary>
    /// A group is finished when one of its members lies this share of a cell width from home, or nearer.
    /// </summary>
    private const float groupHomeShare = 0.5f;

    private const float previewFadeTime = 0.2f;
    private const float previewShowTime = 3f;

    /// <summary>
    /// The side of <paramref name="t"/> at which <paramref name="d"/> belongs: 0 left, 1 above, 2 right, 3 below;
    /// -1 when they are not neighbours lying on the right sides of each other.
    /// </summary>
    public int checkTwoTileCanMakeGroup(JigsawTile d, JigsawTile t)
    {
        if (d == t || t.state == GameConstants.tile_state_finished) return -1;
        // A piece hidden from the table (the edge pieces alone showing) is no neighbour to join.
        if (!t.GameObject.ActiveSelf) return -1;
        if (d.groupIndex != -1 && d.groupIndex == t.groupIndex) return -1;
        if (bottomBarTilesList.Contains(t)) return -1;
        var a = width(t) / 2;
        var b = h(t) / 2;
        var dp = d.Transform.LocalPosition;
        var tp = t.Transform.LocalPosition;
        if (!(Vector2.Distance(new Vector2(dp.X, dp.Y), new Vector2(tp.X, tp.Y)) < a + width(d) / 2)) return -1;
        int dr = d.Index / colNum, dc = d.Index % colNum, tr = t.Index / colNum, tc = t.Index % colNum;
        var besideRow = tp.Y - b < dp.Y && dp.Y < tp.Y + b && dr == tr;
        var besideColumn = tp.X - a < dp.X && dp.X < tp.X + a && dc == tc;
        if (dp.X < tp.X && besideRow && tc - dc == 1) return 0;
        if (dp.Y > tp.Y && besideColumn && dr - tr == 1) return 1;
        if (dp.X > tp.X && besideRow && dc - tc == 1) return 2;
        if (dp.Y < tp.Y && besideColumn && tr - dr == 1) return 3;
        return -1;
    }

    /// <summary>
    /// The offset that puts <paramref name="d"/> exactly one cell away from <paramref name="t"/> on a side.
    /// </summary>
    private Vector3 snapOffset(JigsawTile d, JigsawTile t, int side)
    {
        var dp = d.Transform.LocalPosition;
        var tp = t.Transform.LocalPosition;
        float cw = tileSize.X / Sprite.DefaultPixelsPerUnit, ch = tileSize.Y / Sprite.DefaultPixelsPerUnit;
        float dx = tp.X - dp.X, dy = tp.Y - dp.Y;
        return side switch
        {
            0 => new Vector3(dx - cw, dy, 0),
            1 => new Vector3(dx, dy + ch, 0),
            2 => new Vector3(dx + cw, dy, 0),
            _ => new Vector3(dx, dy - ch, 0),
        };
    }

    /// <summary>The first piece, in index order, that a single piece fits beside.</summary>
    private (JigsawTile tile, int side)? firstNeighbourOf(JigsawTile d)
    {
        foreach (var t in allTilesList)
        {
            var side = checkTwoTileCanMakeGroup(d, t);
            if (side != -1) return (t, side);
        }
        return null;
    }

    /// <summary>
    /// A single piece snaps beside <paramref name="t"/> and joins its group, or makes a new one with it.
    /// </summary>
    private void joinTile(JigsawTile d, JigsawTile t, int side)
    {
        d.Transform.LocalPosition += snapOffset(d, t, side);
        if (t.groupIndex == -1)
        {
            var g = totalGorupIndex++;
            t.groupIndex = g;
            d.groupIndex = g;
            tileGroups[g] = new List<JigsawTile> { t, d };
            return;
        }
        d.groupIndex = t.groupIndex;
        var list = tileGroups[t.groupIndex];
        if (!list.Contains(d)) list.Add(d);
    }

    /// <summary>
    /// Drops the dragged piece's group: finished whole when a member lies near its home, else joined to the nearest
    /// fitting neighbour, else pushed back into the safe area keeping its shape. True when the group was finished.
    /// </summary>
    private bool dropGroup(JigsawTile d)
    {
        var g = d.groupIndex;
        var members = tileGroups[g];
        var limit = tileSize.X / Sprite.DefaultPixelsPerUnit * groupHomeShare;
        var nearHome = false;
        foreach (var m in members)
            if (distance2(m.Transform.LocalPosition, homeOf(m)) <= limit)
            {
                nearHome = true;
                break;
            }
        if (nearHome)
        {
            tileGroups.Remove(g);
            var sum = Vector3.Zero;
            foreach (var m in members)
            {
                var home = homeOf(m);
                m.Transform.DOLocalMove(new Vector3(home.X, home.Y, 0), GameConstants.tile_move_time)
                    .SetTarget(m.GameObject);
                m.state = GameConstants.tile_state_finished;
                m.groupIndex = -1;
                setTileSortingOrder(m, true);
                finishedTilesCount++;
                sum += m.Transform.LocalPosition;
            }
            var count = members.Count;
            members.Clear();
            startFinishedEffect(sum / count, false);
            gameLogic?.OnOneTileFinished(false);
            return true;
        }

        JigsawTile? bestMember = null, bestOther = null;
        int bestSide = -1;
        var bestDistance = float.PositiveInfinity;
        foreach (var m in members)
            foreach (var t in allTilesList)
            {
                var side = checkTwoTileCanMakeGroup(m, t);
                if (side == -1) continue;
                var dist = distance2(m.Transform.LocalPosition, t.Transform.LocalPosition);
                if (bestMember is not null && !(dist < bestDistance)) continue;
                (bestMember, bestOther, bestSide, bestDistance) = (m, t, side, dist);
            }

        if (bestMember is not null && bestOther is not null)
        {
            var o = snapOffset(bestMember, bestOther, bestSide);
            if (bestOther.groupIndex == -1)
            {
                foreach (var m in members) m.Transform.LocalPosition += o;
                bestOther.groupIndex = g;
                members.Add(bestOther);
            }
            else
            {
                var into = tileGroups[bestOther.groupIndex];
                tileGroups.Remove(g);
                foreach (var m in members)
                {
                    m.Transform.LocalPosition += o;
                    m.groupIndex = bestOther.groupIndex;
                    into.Add(m);
                }
                members.Clear();
            }
            return false;
        }

        if (pushBackTarget(d) is { } target)
        {
            var by = target - d.Transform.Position;
            foreach (var m in members)
                m.Transform.DOLocalMove(m.Transform.LocalPosition + by, GameConstants.tile_move_time)
                    .SetTarget(m.GameObject);
        }
        return false;
    }

    /// <summary>
    /// Finishes one piece for the hint aid: the first unfinished piece on the board by index, else the tray's first
    /// piece. False, changing nothing, when every piece is finished.
    /// </summary>
    private Tween? _hintMove;

    /// <summary>A hinted piece is still on its way home; a second hint waits for it (and is not paid for).</summary>
    public bool isHintRunning => _hintMove is { } move && move.IsPlaying();

    public bool finishedOneTileByHint()
    {
        foreach (var t in allTilesList)
        {
            if (t.state == GameConstants.tile_state_finished || bottomBarTilesList.Contains(t)) continue;
            t.state = GameConstants.tile_state_finished;
            if (groupOf(t) is { } members) members.Remove(t);
            t.groupIndex = -1;
            var home = homeOf(t);
            var at = new Vector3(home.X, home.Y, 0);
            _hintMove = t.Transform.DOLocalMove(at, GameConstants.tile_move_time).SetTarget(t.GameObject);
            setTileSortingOrder(t, true);
            finishedTilesCount++;
            startFinishedEffect(at, false);
            gameLogic?.OnOneTileFinished(false);
            gameLogic?.OnGameHasPlayed();
            return true;
        }
        if (bottomBarTilesList.Count == 0) return false;

        var first = bottomBarTilesList[0];
        takeTileOutOfBottomBar(first, scrollBack: false, tellPlayed: false);
        first.state = GameConstants.tile_state_finished;
        setTileSortingOrder(first, true);
        var h0 = homeOf(first);
        var to = new Vector3(h0.X, h0.Y, 0);
        _hintMove = first.Transform.DOLocalMove(to, GameConstants.tile_move_time).SetTarget(first.GameObject);
        finishedTilesCount++;
        startFinishedEffect(to, true);
        gameLogic?.OnOneTileFinished(false);
        return true;
    }

    /// <summary>Shows the whole picture at full strength for three seconds, then dims it again.</summary>
    public void PreviewPicture()
    {
        if (mapImage is null) return;
        mapImage.GameObject.SetActive(true);
        if (previewSe is { } running && !running.IsComplete()) running.Complete();
        var se = Engine.Tweens.Sequence();
        se.SetTarget(mapImage.GameObject);
        se.Append(mapImage.DOFade(1f, previewFadeTime));
        se.AppendInterval(previewShowTime);
        se.Append(mapImage.DOFade(dimPicAlpha, previewFadeTime));
        se.AppendCallback(() => mapImage.GameObject.SetActive(isShowDimPic));
        previewSe = se;
    }

    /// <summary>
    /// The finishing effect and sound where a piece or group came home; the effect after 0.1 s if asked.
    /// </summary>
    public IEnumerator playFinishedOneTileEffect(Vector3 position, bool delayFirst)
    {
        if (hintEffect is not null) hintEffect.Transform.LocalPosition = position;
        playBoardSound(finishedSound);
        if (delayFirst) yield return new WaitForSeconds(GameConstants.tile_move_time);
        if (hintEffect is null) yield break;
        if (hintEffect.IsAlive()) hintEffect.Clear();
        hintEffect.Play();
    }

    private void startFinishedEffect(Vector3 position, bool delayFirst) =>
        StartCoroutine(playFinishedOneTileEffect(position, delayFirst));

    private static float distance2(Vector3 a, Vector2 b) => Vector2.Distance(new Vector2(a.X, a.Y), b);
    private static float distance2(Vector3 a, Vector3 b) => Vector2.Distance(
        new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
