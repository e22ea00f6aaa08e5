using System.Numerics;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.board;

// What a player of a big puzzle does on the table: sees the edge pieces only, gathers them in one place, and spreads
// the loose pieces so that none hides another. Each works on loose single pieces; groups and placed pieces stay.
public sealed partial class JigsawGameContainer
{
    /// <summary>
    /// Whether only the edge pieces of the table's loose pieces show (groups and placed pieces always do).
    /// </summary>
    public bool edgesOnly { get; private set; }

    /// <summary>Whether the piece has a straight side on the picture's border.</summary>
    public bool isEdgePiece(JigsawTile tile)
    {
        var r = tile.Index / colNum;
        var c = tile.Index % colNum;
        return r == 0 || c == 0 || r == rowNum - 1 || c == colNum - 1;
    }

    /// <summary>The pieces lying loose on the table: not placed, not in the tray, in no group.</summary>
    public IEnumerable<JigsawTile> loosePieces() => allTilesList.Where(t =>
        t.state != GameConstants.tile_state_finished && t.groupIndex == -1 && !bottomBarTilesList.Contains(t));

    /// <summary>Shows the edge pieces only, or every piece again; a hidden piece cannot be picked up.</summary>
    public void showEdgesOnly(bool on)
    {
        edgesOnly = on;
        foreach (var t in allTilesList)
        {
            var hide = on && t.state != GameConstants.tile_state_finished && t.groupIndex == -1 && !isEdgePiece(t);
            t.GameObject.SetActive(!hide);
        }
    }

    /// <summary>
    /// Lays every loose piece on a slot of the table of its own, so none hides another: in their order on the table
    /// (rows from the top, then from the left), or with <paramref name="edgesFirst"/> the edge pieces together on the
    /// first slots, the others after them. Slots under a group or a placed piece are left free.
    /// </summary>
    public void spreadLoosePieces(bool edgesFirst)
    {
        if (!bigBoard) return;
        var loose = loosePieces().ToList();
        var cell = new Vector2(tileSize.X, tileSize.Y) / 100f;
        loose.Sort((a, b) =>
        {
            if (edgesFirst && isEdgePiece(a) != isEdgePiece(b)) return isEdgePiece(a) ? -1 : 1;
            var pa = a.Transform.LocalPosition;
            var pb = b.Transform.LocalPosition;
            // Reading order by rows of the table's slots, so pieces keep their places near where they were.
            var rowA = MathF.Floor((tableRect.YMax - pa.Y) / (cell.Y * TableSlotCells));
            var rowB = MathF.Floor((tableRect.YMax - pb.Y) / (cell.Y * TableSlotCells));
            return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
        });
        var others = allTilesList.Where(t => !loose.Contains(t) && !bottomBarTilesList.Contains(t))
            .Select(t => new Vector2(t.Transform.LocalPosition.X, t.Transform.LocalPosition.Y)).ToList();
        var half = cell * (TableSlotCells / 2);
        var free = tableSlots().Where(s => !others.Exists(p => MathF.Abs(p.X - s.X) < half.X + cell.X / 2
                                                               && MathF.Abs(p.Y - s.Y) < half.Y + cell.Y / 2))
            .ToList();
        for (var i = 0; i < loose.Count; i++)
        {
            var tile = loose[i];
            // A table with no slot left (groups spread wide) stacks the rest on the last one.
            var at = free.Count == 0 ? new Vector2(tableRect.X, tableRect.Y) : free[Math.Min(i, free.Count - 1)];
            Engine.Tweens.Kill(tile.GameObject);
            tile.Transform.DOLocalMove(new Vector3(at, tile.Transform.LocalPosition.Z), GameConstants.tile_move_time)
                .SetTarget(tile.GameObject);
        }
        gameLogic?.OnBoardRearranged();
    }
}
