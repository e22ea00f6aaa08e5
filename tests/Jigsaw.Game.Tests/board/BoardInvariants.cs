/*
 * Checks that the board's separate records of its pieces agree: the piece list, the tray, the
 * groups, the finished count and each piece's own state, parent and order. AssertConsistent can
 * run whenever no piece is held or still moving; AssertFresh calls it first and then adds what a
 * new game with a tray must have.
 */
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

/// <summary>What must hold for any board, however it was built or restored.</summary>
internal static class BoardInvariants
{
    public static void AssertConsistent(JigsawGameContainer b)
    {
        Assert.Equal(b.totalTilesCount, b.allTilesList.Count);
        var tray = b.bottomBarTilesList;
        Assert.Equal(tray.Count, tray.Distinct().Count());
        var finished = 0;
        for (var i = 0; i < b.allTilesList.Count; i++)
        {
            var t = b.allTilesList[i];
            // A piece's Index is its place in allTilesList, which lookups by index depend on.
            Assert.Equal(i, t.Index);
            var p = t.Transform.LocalPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"piece {i} at {p}");
            if (t.state == GameConstants.tile_state_finished)
            {
                finished++;
                Assert.Same(b.Transform, t.Transform.Parent);
                Assert.DoesNotContain(t, tray);
                Assert.Equal(-1, t.groupIndex);
                Assert.Equal(GameConstants.jigsaw_tile_layer_order_finished, t.getSortingOrder());
            }
            else if (tray.Contains(t))
            {
                Assert.Same(b.bottomBar, t.Transform.Parent);
                Assert.Equal(-1, t.groupIndex);
            }
            // Membership is checked from both ends: here the piece's group must list it, and below
            // each member must point back. An id with no group throws.
            if (t.groupIndex != -1) Assert.Contains(t, b.tileGroups[t.groupIndex]);
        }
        Assert.Equal(finished, b.finishedTilesCount);
        // Each tray piece takes its width plus one gap, the last one included.
        Assert.Equal(tray.Sum(t => t.getTileWidth() / 100 + b.bottomBarGap), b.bottomBarWidth, 3);
        foreach (var (id, members) in b.tileGroups)
        {
            // Ids are handed out below totalGorupIndex, so a restored counter that is too low
            // would hand out an id already in use.
            Assert.InRange(id, 0, b.totalGorupIndex - 1);
            Assert.Equal(members.Count, members.Distinct().Count());
            Assert.All(members, m => Assert.Equal(id, m.groupIndex));
        }
    }

    /// <summary>A freshly shuffled game: every piece in the tray, nothing finished, no groups.</summary>
    public static void AssertFresh(JigsawGameContainer b)
    {
        AssertConsistent(b);
        Assert.Equal(b.totalTilesCount, b.bottomBarTilesList.Count);
        Assert.Equal(0, b.finishedTilesCount);
        Assert.Empty(b.tileGroups);
        Assert.Equal(0, b.totalGorupIndex);
    }
}
