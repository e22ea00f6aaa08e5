/*
 * Checks how the world's renderers become an ordered list of draw items: which come out, in what
 * order, and with which transform, source and mask. SceneFixture builds the scenes, often from a
 * short text, and gives back the drawn items or their names. In that text name=order is a
 * renderer, a number in square brackets is the order of a sorting group on that object, and braces
 * hold its children. Most tests change a component between two builds and compare the names, so
 * they depend on the first build showing the item in question.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.Drawing;

public class DrawListBuilderTests
{
    /// <summary>
    /// A group sorts among its neighbours by its own order, and what it holds sorts only within it.
    /// In "p=3[0]{ img=1 } q=0" object p is both group and renderer: inside, img (1) comes before p
    /// (3), while the group as a whole (0) ties with q and goes first by tree order. Without a
    /// group, as in the last case, a child with a lower order is drawn before its parent.
    /// </summary>
    [Theory]
    [InlineData("a=2 b=0 c=1", "b c a")]
    [InlineData("a=0 b=0 c=-1 d=0", "c a b d")]
    [InlineData("u=0 G[1]{ g1=100 g2=-5 } v=2", "u g2 g1 v")]
    [InlineData("G[0]{ x=1 H[-1]{ h1=5 } } u=0", "h1 x u")]
    [InlineData("u=0 G[0]{ x=9 }", "u x")]
    [InlineData("A[1]{ a=0 } B[0]{ b=0 } C[1]{ c=-3 }", "b a c")]
    [InlineData("p=3[0]{ img=1 } q=0", "img p q")]
    [InlineData("top=0{ child=-1 }", "child top")]
    public void World_items_sort_by_group_then_order_then_tree_order(string scene, string expected)
    {
        var f = new SceneFixture();
        f.Parse(scene);
        Assert.Equal(expected, f.DrawnNames());
    }

    /// <summary>
    /// .NET's built-in sort uses insertion sort on short runs, which keeps equal items in order,
    /// but on longer ones it may swap them. Thirty renderers inside the group and thirty outside
    /// are enough to show a sort that loses tree order.
    /// </summary>
    [Fact]
    public void Equal_orders_keep_tree_order_in_scenes_larger_than_a_small_sort()
    {
        var f = new SceneFixture();
        var group = f.Group("G", 1).GameObject;
        // Only the orders 0 to 3 occur, beginning 0, 3, 3, 2, 2, 1, 1, 0, so ties are plentiful on
        // both levels.
        var orders = Enumerable.Range(0, 60).Select(i => (i * 7 / 2) % 4).ToArray();
        for (var i = 0; i < orders.Length; i++) f.Renderer("r" + i, orders[i], i % 2 == 0 ? group : null);

        // OrderBy in LINQ is stable, which makes it a fit model for the expected order. The group
        // was created first, so it is put in front of the outside renderers and wins ties with
        // others of order 1.
        var inGroup = Enumerable.Range(0, 60).Where(i => i % 2 == 0).OrderBy(i => orders[i]).Select(i => "r" + i);
        var outside = Enumerable.Range(0, 60).Where(i => i % 2 == 1).Select(i => (order: orders[i], name: "r" + i))
            .Prepend((order: 1, name: "G")).OrderBy(e => e.order).SelectMany(e => e.name == "G" ? inGroup : [e.name]);
        Assert.Equal(string.Join(" ", outside), f.DrawnNames());
    }

    [Fact]
    public void Moving_a_group_to_the_top_moves_its_whole_subtree()
    {
        var f = new SceneFixture();
        f.Parse("P[0]{ p1=0 p2=9 } Q[1]{ q1=-9 q2=0 }");
        Assert.Equal("p1 p2 q1 q2", f.DrawnNames());
        // The group goes from 0 to 2 and passes Q at 1. Its children keep their orders: p2 with 9
        // had stayed below q1 with -9 until now.
        f.engine.Objects.Find("P")!.GetComponent<SortingGroup>()!.SortingOrder = 2;
        Assert.Equal("q1 q2 p1 p2", f.DrawnNames());
    }

    /// <summary>
    /// Each way of hiding gets the renderer itself. The second one needs it to have a parent, which
    /// the test provides.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>> Hidden => new()
    {
        { "inactive object", r => r.GameObject.SetActive(false) },
        { "inactive parent", r => r.Transform.Parent!.GameObject.SetActive(false) },
        { "disabled renderer", r => r.Enabled = false },
        { "no sprite", r => r.Sprite = null },
        { "fully transparent", r => r.Color = Color.White.WithAlpha(0) },
        { "destroyed", r => r.Engine.Lifecycle.DestroyImmediate(r.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Renderers_that_cannot_be_seen_make_no_item(string why, Action<SpriteRenderer> hide)
    {
        var f = new SceneFixture();
        var parent = f.Obj("parent");
        var r = f.Renderer("r", 0, parent);
        f.Renderer("other", 1);
        // Shows that r was drawable to begin with; otherwise its absence after hiding would prove
        // nothing.
        Assert.Equal("r other", f.DrawnNames());
        hide(r);
        Assert.True(f.DrawnNames() == "other", why);
    }

    [Fact]
    public void A_lifted_group_is_drawn_after_the_interface_and_the_rest_of_the_world_keeps_its_order()
    {
        var f = new SceneFixture();
        f.Parse("A[0]{ a=0 } B[1]{ b=0 } C[2]{ c=0 } d=3");
        var canvas = Widgets.CreateCanvas(f.engine, "Canvas");
        Widgets.CreateStretched(canvas.Transform, "Bar").With<Image>();
        // C is lifted before A, yet a is expected before c: lifted groups follow their sorting
        // order, not the order in which they were lifted.
        f.engine.Objects.Find("C")!.GetComponent<SortingGroup>()!.DrawAboveInterface = true;
        f.engine.Objects.Find("A")!.GetComponent<SortingGroup>()!.DrawAboveInterface = true;
        Assert.Equal("b d Bar a c", AllDrawn(f));

        f.engine.Objects.Find("A")!.GetComponent<SortingGroup>()!.DrawAboveInterface = false;
        Assert.Equal("a b d Bar c", AllDrawn(f));
    }

    /// <summary>
    /// Builds through the engine's own renderer into a new list, so interface items such as Bar
    /// appear among the names as well as the world's.
    /// </summary>
    private static string AllDrawn(SceneFixture f)
    {
        var list = new DrawList();
        f.engine.Renderer.Build(list);
        return string.Join(" ", list.Items.Select(i => i.SourceObject?.Name));
    }

    [Fact]
    public void A_disabled_sorting_group_leaves_its_renderers_sorted_on_their_own()
    {
        var f = new SceneFixture();
        f.Parse("G[5]{ a=0 } b=1");
        Assert.Equal("b a", f.DrawnNames());
        // With the group on, a counts as 5 and follows b. With it off, a's own order of 0 competes
        // directly with b's 1.
        f.engine.Objects.Find("G")!.GetComponent<SortingGroup>()!.Enabled = false;
        Assert.Equal("a b", f.DrawnNames());
    }

    [Theory]
    // 200 x 100 pixels, pivot (50, 50), object at (1, 2) scaled by 2: pixel corners land in world space here.
    [InlineData(false, false, 0, 0, 0, 1)]
    [InlineData(false, false, 200, 100, 4, 3)]
    [InlineData(true, false, 0, 0, 2, 1)]
    [InlineData(true, false, 200, 100, -2, 3)]
    [InlineData(false, true, 0, 0, 0, 3)]
    public void Sprite_pixels_map_to_world_through_pivot_units_and_transform(bool flipX, bool flipY, float px, float py,
        float wx, float wy)
    {
        var f = new SceneFixture();
        // The pivot is a fraction of the source rectangle: (0.25, 0.5) of 200 x 100 is pixel (50,
        // 50). At 100 pixels to the unit, pixel (200, 100) is (1.5, 0.5) from it, doubled to (3,
        // 1) and moved to (4, 3).
        var sprite = Sprite.Create(new Texture2D(400, 400), new Rect(100, 200, 200, 100), new Vector2(0.25f, 0.5f));
        var r = f.Renderer("r", 0, sprite: sprite);
        r.Transform.LocalPosition = new Vector3(1, 2, 5);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        // Flipping mirrors about the pivot, not the middle of the sprite: pixel 0 goes from world
        // x 0 to 2, and pixel 200 from 4 to -2. It shows only in the transform; source and size
        // stay the same.
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Color = new Color(1, 0, 0, 0.5f);

        var item = Assert.Single(f.Build());
        AssertNear(new Vector2(wx, wy), Vector2.Transform(new Vector2(px, py), item.Transform));
        Assert.Equal(new Rect(100, 200, 200, 100), item.Source);
        Assert.Equal(new Vector2(200, 100), item.Size);
        Assert.Same(sprite.Texture, item.Texture);
        Assert.Equal(r.Color, item.Color);
        Assert.Null(item.Mask);
    }

    [Fact]
    public void Rotation_and_parent_scale_reach_the_item_transform()
    {
        var f = new SceneFixture();
        var parent = f.Obj("parent");
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        var r = f.Renderer("r", 0, parent, SceneFixture.MakeSprite(100, 100, 0, 0));
        r.Transform.LocalRotation = 90;
        r.Transform.LocalPosition = new Vector3(2, 0, 0);

        var item = Assert.Single(f.Build());
        // Local pixel (100, 0) is one unit along the object's x, turned to +y, halved by the parent.
        AssertNear(new Vector2(4, 0.5f), Vector2.Transform(new Vector2(100, 0), item.Transform));
        AssertNear(new Vector2(4, 0.5f), Vector2.Transform(new Vector2(1, 0), r.Transform.LocalToWorldMatrix));
        // The unit square turned by 90 degrees about its corner covers local x 1 to 2 and y 0 to
        // 1. Halved and moved by 3, that is x 3.5 to 4 and y 0 to 0.5.
        var b = r.Bounds;
        AssertNear(new Vector2(3.5f, 0), new Vector2(b.X, b.Y));
        AssertNear(new Vector2(0.5f, 0.5f), b.Size);
    }

    /// <summary>
    /// Makes a sorting group with a mask on its root and three renderers below it. The image is
    /// created last but has order 1, so it must be drawn between shadow and cover by its order. Its
    /// own scale and position differ from the root's, so a mask placed by the image's transform
    /// would be noticed.
    /// </summary>
    private static (GameObject root, SpriteRenderer image, Sprite mask) Piece(SceneFixture f, string name, int order,
        float x)
    {
        var root = f.Group(name, order).GameObject;
        root.Transform.LocalPosition = new Vector3(x, 0, 0);
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var mask = SceneFixture.MakeSprite(120, 120, name: name + "-mask");
        root.AddComponent<SpriteMask>().Sprite = mask;
        f.Renderer(name + "-shadow", 0, root);
        f.Renderer(name + "-cover", 2, root);
        var image = f.Renderer(name + "-image", 1, root, SceneFixture.MakeSprite(512, 512, 0, 0));
        image.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        image.Transform.LocalPosition = new Vector3(-1, -0.5f, 0);
        return (root, image, mask);
    }

    [Fact]
    public void A_masked_image_carries_the_mask_of_its_own_piece_and_masks_are_not_drawn()
    {
        var f = new SceneFixture();
        var (a, _, maskA) = Piece(f, "a", 1, 0);
        var (_, _, maskB) = Piece(f, "b", 0, 3);

        var items = f.Build();
        // Piece b has the lower group order and is drawn first as a whole, although a was created
        // before it.
        Assert.Equal("b-shadow b-image b-cover a-shadow a-image a-cover",
            string.Join(" ", items.Select(i => i.SourceObject!.Name)));
        var imageA = items.Single(i => i.SourceObject!.Name == "a-image");
        var imageB = items.Single(i => i.SourceObject!.Name == "b-image");
        Assert.Same(maskA, imageA.Mask);
        Assert.Same(maskB, imageB.Mask);
        Assert.All(items.Where(i => !i.SourceObject!.Name.EndsWith("image", StringComparison.Ordinal)), i
            => Assert.Null(i.Mask));
        // The mask is placed by the transform of the object it sits on, the root, and not by that
        // of the image it cuts.
        Assert.Equal(SpriteGeometry.QuadToWorld(maskA, a.Transform.LocalToWorldMatrix), imageA.MaskTransform);
        // Mask pixel (60, 60) is its pivot: the piece's origin.
        AssertNear(new Vector2(3, 0), Vector2.Transform(new Vector2(60, 60), imageB.MaskTransform));
    }

    [Fact]
    public void A_masked_renderer_without_a_usable_mask_shows_nothing()
    {
        var f = new SceneFixture();
        var (root, _, _) = Piece(f, "p", 0, 0);
        // Without a mask to cut it, the image is left out rather than drawn whole, while shadow
        // and cover, which ask for no mask, stay.
        root.GetComponent<SpriteMask>()!.Enabled = false;
        Assert.Equal("p-shadow p-cover", f.DrawnNames());
        // Switched on again so that the second check rests on the missing sprite alone.
        root.GetComponent<SpriteMask>()!.Enabled = true;
        root.GetComponent<SpriteMask>()!.Sprite = null;
        Assert.Equal("p-shadow p-cover", f.DrawnNames());
    }

    [Fact]
    public void The_main_camera_sets_the_world_matrix_and_clear_colour()
    {
        var f = new SceneFixture();
        // The untagged camera comes first in the tree, so the other can only be chosen for its
        // tag.
        var plain = f.Obj("plain").AddComponent<Camera>();
        var tagged = f.Obj("main");
        tagged.Tag = "MainCamera";
        var cam = tagged.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        Assert.Same(cam, f.engine.MainCamera);
        var list = new DrawList();
        f.engine.Renderer.Build(list);
        Assert.Equal(cam.WorldToScreenMatrix, list.WorldToScreen);
        Assert.Equal(Color.Black, list.ClearColor);
        // With no active tagged camera left, the untagged one takes over.
        tagged.SetActive(false);
        Assert.Same(plain, f.engine.MainCamera);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
