/*
 * Checks the collider queries of MyUtils: a point tested by name, and overlaps tested by pair,
 * name or tag. Each test places boxes through one helper, on an engine of its own since xUnit
 * builds the class anew per case. The queries stop after a fixed number of colliders, so the order
 * in which boxes are made decides which are seen.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class MyUtilsColliderTests
{
    private readonly GameTestEngine _t = new();

    private BoxCollider2D Box(string name, float x = 0, string tag = "Untagged", float y = 0)
    {
        var go = new GameObject(_t.Engine, name) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go.AddComponent<BoxCollider2D>();
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)] // only eight colliders under the point are looked at
    public void A_point_hit_looks_at_eight_colliders_at_most(int wantedPosition, bool found)
    {
        // All nine boxes lie on the origin, so only creation order tells them apart: made ninth,
        // the target has eight boxes ahead of it and is missed.
        for (var i = 1; i <= 9; i++) Box(i == wantedPosition ? "Target" : "Other" + i);
        Assert.Equal(found, MyUtils.isPointHitCollider2D(_t.Engine, Vector2.Zero, "Target"));
        Assert.False(MyUtils.isPointHitCollider2D(_t.Engine, new Vector2(5, 5), "Target"));
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)] // only sixteen overlapping colliders are looked at
    public void Overlap_queries_look_at_sixteen_colliders_at_most(int wantedPosition, bool found)
    {
        var probe = Box("Probe");
        Collider2D? wanted = null;
        // The probe was made before these, yet the sixteenth box is still found, so the probe
        // takes up none of the sixteen places.
        for (var i = 1; i <= 17; i++)
        {
            var b = i == wantedPosition ? Box("Target", 0.3f, "Board", 0.2f) : Box("Other" + i, 0.3f, y: 0.2f);
            if (i == wantedPosition) wanted = b;
        }

        Assert.Equal(found, MyUtils.isTwoCollider2DTouching(probe, wanted!));
        Assert.Equal(found, MyUtils.isCollider2DTouchingOther(probe, "Target"));
        Assert.Equal(found, MyUtils.isCollider2DTouchedOtherByTag(probe, "Board"));
        Assert.Equal(found ? wanted!.GameObject : null, MyUtils.getCollider2DTouchedObject(probe, "Target"));
    }

    [Fact]
    public void Colliders_apart_or_only_sharing_an_edge_do_not_touch()
    {
        var probe = Box("Probe");
        var apart = Box("Apart", 3f);
        var edge = Box("Edge", 1f);
        Assert.False(MyUtils.isTwoCollider2DTouching(probe, apart));
        Assert.False(MyUtils.isTwoCollider2DTouching(probe, edge));
        // A collider does not count as touching itself.
        Assert.False(MyUtils.isTwoCollider2DTouching(probe, probe));
        Assert.Null(MyUtils.getCollider2DTouchedObject(probe, "Apart"));
    }
}
