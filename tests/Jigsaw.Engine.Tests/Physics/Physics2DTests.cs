/*
 * Checks colliders and the engine's 2D queries by placing objects with known transforms and
 * comparing hits with areas worked out by hand. Tests build their scene through Add, then ask
 * either a collider directly or the engine's Physics2D, which looks through the whole object tree.
 * Expected arrays are written in tree order, so the order in which a test creates and parents its
 * objects is part of what it checks. The last theory queries, changes the tree and queries again,
 * so an answer remembered from before the change would fail it.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Physics;

public class Physics2DTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case has an engine of its own and
    /// never meets colliders left by another.
    /// </summary>
    private readonly GameEngine _engine = TestEngine.Create();

    /// <summary>
    /// Puts one collider on a new object of its own, at a position local to the parent. Without a
    /// parent the object stands at the top of the tree, after those made before it, which fixes its
    /// place in query results.
    /// </summary>
    private T Add<T>(string name, Vector3 position, Transform? parent = null) where T : Collider2D, new()
    {
        var go = new GameObject(_engine, name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(5, 6, true)]
    [InlineData(5.99f, 6.74f, true)]
    [InlineData(6, 6.75f, true)] // on the corner
    [InlineData(4, 5.25f, true)]
    [InlineData(6.01f, 6, false)]
    [InlineData(5, 6.76f, false)]
    [InlineData(5, 5.2f, false)]
    [InlineData(3.9f, 6, false)]
    public void A_box_follows_its_object_scale(float x, float y, bool inside)
    {
        // World scale (2, 3): the 1 x 0.5 box spans 2 x 1.5 around (5, 5) + the offset scaled to (0, 1).
        var parent = new GameObject(_engine, "parent");
        // The parent's scale also stretches the child's position: local x 2.5 times 2 puts the box
        // at world x 5.
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = Add<BoxCollider2D>("box", new Vector3(2.5f, 5, 0), parent.Transform);
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        box.Size = new Vector2(1, 0.5f);
        // A third of a unit times the world scale of 3 lifts the centre by 1 to (5, 6), so the box
        // covers x 4 to 6 and y 5.25 to 6.75, edges included.
        box.Offset = new Vector2(0, 1f / 3);
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        // The engine must agree with the collider's own answer. The parent has no collider, so the
        // box is the only thing that can be found.
        Assert.Equal(inside, _engine.Physics2D.OverlapPoint(new Vector2(x, y)) == box);
    }

    [Fact]
    public void Box_bounds_and_rotation_follow_the_transform()
    {
        var box = Add<BoxCollider2D>("box", new Vector3(1, 1, 0));
        box.Size = new Vector2(4, 2);
        // A quarter turn swaps the extents: the 4 x 2 box now covers x 0 to 2 and y -1 to 3.
        // Unturned it would cover x -1 to 3 and y 0 to 2, and both point checks below would come
        // out the other way round.
        box.Transform.LocalRotation = 90;
        Assert.True(box.OverlapPoint(new Vector2(1, 2.9f)));
        Assert.False(box.OverlapPoint(new Vector2(2.9f, 1)));
        var b = box.Bounds;
        Assert.Equal(0, b.X, 4);
        Assert.Equal(-1, b.Y, 4);
        Assert.Equal(2, b.Width, 4);
        Assert.Equal(4, b.Height, 4);
    }

    /// <summary>
    /// Radius 0.5 times the larger scale, 4, gives 2 in both directions, so (0, 1.9) is inside
    /// although y is not scaled. The point (1.5, 1.5) is about 2.12 away, which tells a circle from
    /// a square of the same width.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0, true)]
    [InlineData(0, 1.9f, true)]
    [InlineData(2.1f, 0, false)]
    [InlineData(1.5f, 1.5f, false)]
    public void A_circle_grows_with_the_larger_scale(float x, float y, bool inside)
    {
        var circle = Add<CircleCollider2D>("c", Vector3.Zero);
        circle.Radius = 0.5f;
        circle.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.Equal(inside, circle.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch of the L
    [InlineData(2, 0, true)] // a corner
    [InlineData(-0.1f, 0.5f, false)]
    public void A_concave_polygon_tests_its_outline(float x, float y, bool inside)
    {
        var poly = Add<PolygonCollider2D>("L", new Vector3(10, 0, 0));
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1),
            new Vector2(1, 2), new Vector2(0, 2) };
        // The offset cancels the object's position of x 10, so the outline lies in world space at
        // the very numbers listed above.
        poly.Offset = new Vector2(-10, 0);
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Point_queries_fill_at_most_the_buffer_in_tree_order_and_skip_what_is_off()
    {
        var a = Add<BoxCollider2D>("a", Vector3.Zero);
        var off = Add<BoxCollider2D>("off", Vector3.Zero);
        var b = Add<CircleCollider2D>("b", Vector3.Zero);
        var hidden = Add<BoxCollider2D>("hidden", Vector3.Zero);
        // Made after b but parented to a, so c comes before b in tree order: a, c, b, d.
        var c = Add<BoxCollider2D>("c", Vector3.Zero, a.Transform);
        var d = Add<BoxCollider2D>("d", Vector3.Zero);
        Add<BoxCollider2D>("far", new Vector3(5, 0, 0));
        off.Enabled = false;
        hidden.GameObject.SetActive(false);

        // One place short of the four colliders under the point: the last in tree order, d, is
        // left out and the count stays at 3.
        var buffer = new Collider2D[3];
        Assert.Equal(3, _engine.Physics2D.OverlapPointNonAlloc(new Vector2(0.1f, 0.1f), buffer));
        Assert.Equal(new Collider2D[] { a, c, b }, buffer);
        Assert.Equal(new Collider2D[] { a, c, b, d }, _engine.Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)));
        Assert.Equal(0, _engine.Physics2D.OverlapPointNonAlloc(new Vector2(2.6f, 0), buffer));

        // Hiding a hides its child c as well, so the first collider still on under the point is b.
        a.GameObject.SetActive(false);
        Assert.Same(b, _engine.Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
    }

    [Fact]
    public void Overlapping_colliders_share_area_and_merely_touching_ones_do_not()
    {
        // The box covers -0.5 to 0.5. "touching" begins at 0.5 and shares only an edge, "crossing"
        // begins at 0.4 and shares a 0.1 x 0.1 corner. With a radius of 0.5, "round" reaches in to
        // x -0.4 and "roundApart" stops at -0.7.
        var me = Add<BoxCollider2D>("me", Vector3.Zero);
        Add<BoxCollider2D>("touching", new Vector3(1, 0, 0));
        var crossing = Add<BoxCollider2D>("crossing", new Vector3(0.9f, 0.9f, 0));
        var inner = Add<BoxCollider2D>("inner", Vector3.Zero);
        // Lies wholly within the other box, so no edges cross and the overlap has to be found by
        // containment.
        inner.Size = new Vector2(0.2f, 0.2f);
        var round = Add<CircleCollider2D>("round", new Vector3(-0.9f, 0, 0));
        Add<CircleCollider2D>("roundApart", new Vector3(-1.2f, 0, 0));
        var deep = Add<BoxCollider2D>("deep", new Vector3(0, 0, 5));
        // Grid neighbours: same size, offset along one axis, no edges crossing.
        var halfOver = Add<BoxCollider2D>("halfOver", new Vector3(0.5f, 0, 0));

        var results = new Collider2D[16];
        var n = me.OverlapCollider(new ContactFilter2D(), results);
        // The collider that asks is not among its own results, and without a depth range an object
        // at z 5 counts as well. Only the first n places of the buffer belong to this query.
        Assert.Equal(new Collider2D[] { crossing, inner, round, deep, halfOver }, results[..n]);

        var filter = new ContactFilter2D();
        // Limits the results to objects with z from -1 to 1, which drops "deep" and leaves the
        // others in order.
        filter.SetDepth(-1, 1);
        n = _engine.Physics2D.OverlapCollider(me, filter, results);
        Assert.Equal(new Collider2D[] { crossing, inner, round, halfOver }, results[..n]);
        Assert.Equal(2, _engine.Physics2D.OverlapCollider(me, filter, new Collider2D[2]));
    }

    [Fact]
    public void Circles_and_polygons_overlap_each_other()
    {
        var c1 = Add<CircleCollider2D>("c1", Vector3.Zero);
        var c2 = Add<CircleCollider2D>("c2", new Vector3(0.99f, 0, 0));
        // The nearest corner is about 0.42 from the circle's centre, within the radius of 0.5.
        // Moved to (0.45, 0.45) below, it is about 0.64 away and the shapes part.
        var tri = Add<PolygonCollider2D>("tri", new Vector3(0.3f, 0.3f, 0));
        tri.Points = new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1) };
        Assert.True(c1.Overlaps(c2));
        Assert.True(c1.Overlaps(tri));
        // Asked from both sides, since the answer must not depend on which shape asks.
        Assert.True(tri.Overlaps(c1));
        tri.Transform.LocalPosition = new Vector3(0.45f, 0.45f, 0);
        Assert.False(tri.Overlaps(c1));
    }

    [Fact]
    public void A_camera_ray_hits_the_collider_nearest_the_camera_within_its_length()
    {
        _engine.SetScreenSize(540, 1080);
        var camGo = new GameObject(_engine, "cam") { Tag = "MainCamera" };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        var back = Add<BoxCollider2D>("back", new Vector3(1, 1, 0));
        var front = Add<BoxCollider2D>("front", new Vector3(1.4f, 1, -1));
        // The ray starts at z -10 and runs towards larger z, so a box at z -20 is never reached
        // although it lies on the same line.
        Add<BoxCollider2D>("behindCamera", new Vector3(1, 1, -20));

        // World x 1.2 lies within both boxes: back covers 0.5 to 1.5 and front 0.9 to 1.9. Front,
        // at z -1, is 9 from the camera and back is 10, so front must win although it was made
        // later.
        var screen = cam.WorldToScreenPoint(new Vector3(1.2f, 1, 0));
        var hit = _engine.Physics2D.GetRayIntersection(cam.ScreenPointToRay(screen), 100);
        Assert.Same(front, hit.Collider);
        Assert.Equal(9, hit.Distance, 4);
        AssertNear(new Vector2(1.2f, 1), hit.Point);

        // At x 0.6 only the back box is on the ray. It is 10 away, so the call without a length
        // finds it and the one limited to 5 does not.
        screen = cam.WorldToScreenPoint(new Vector3(0.6f, 1, 0));
        Assert.Same(back, _engine.Physics2D.GetRayIntersection(cam.ScreenPointToRay(screen)).Collider);
        Assert.False(_engine.Physics2D.Raycast(cam.ScreenPointToRay(screen), out _, 5));
        Assert.False(_engine.Physics2D.GetRayIntersection(cam.ScreenPointToRay(new Vector3(0, 0, 0))));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each case holds a label for the failure message, a change made to objects a and b, and the
    /// names hit afterwards in tree order. An object added or moved to the top of the tree comes
    /// after root and its children, hence "b", "a" once a leaves its parent.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>, string[]> TreeChanges => new()
    {
        { "nothing", (_, _) => { }, ["a", "b"] },
        { "a collider switched off", (a, _) => a.GetComponent<BoxCollider2D>()!.Enabled = false, ["b"] },
        { "an object hidden", (_, b) => b.SetActive(false), ["a"] },
        { "a parent hidden", (a, b) => { b.Transform.SetParent(a.Transform); a.SetActive(false); }, [] },
        { "an object destroyed", (a, _) => a.Engine.Lifecycle.DestroyImmediate(a), ["b"] },
        { "a collider removed", (a, _) => a.Engine.Lifecycle.Destroy(a.GetComponent<BoxCollider2D>()!), ["b"] },
        { "a new object", (a, _) => new GameObject(a.Engine, "c").AddComponent<BoxCollider2D>(), ["a", "b", "c"] },
        { "a collider added", (a, _) => a.Transform.Parent!.GameObject.AddComponent<BoxCollider2D>(),
            ["root", "a", "b"] },
        { "taken out of its parent", (a, _) => a.Transform.SetParent(null), ["b", "a"] },
        { "put first", (_, b) => b.Transform.SetSiblingIndex(0), ["b", "a"] },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void Queries_after_a_change_to_the_tree_see_the_colliders_as_they_are_now(string change,
        Action<GameObject, GameObject> act, string[] hit)
    {
        var root = new GameObject(_engine, "root");
        var a = Add<BoxCollider2D>("a", Vector3.Zero, root.Transform).GameObject;
        var b = Add<BoxCollider2D>("b", Vector3.Zero, root.Transform).GameObject;
        // This query has to come before the change: it gives the engine something to remember,
        // which must not show in the second answer.
        Assert.Equal(2, _engine.Physics2D.OverlapPointAll(Vector2.Zero).Length);
        act(a, b);
        var now = _engine.Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.GameObject.Name).ToArray();
        Assert.True(hit.SequenceEqual(now), $"{change}: {string.Join(", ", now)}");
    }
}
