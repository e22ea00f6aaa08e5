/*
 * Checks what the UI puts in the host's draw list for canvases, images, text, toggles and scroll
 * views. Each test opens a headless host, builds widgets, calls host.Step and then reads
 * host.DrawList, so a later change to a widget needs another Step before it is checked. Positions
 * are compared by sending quad points through the item's own transform, which gives canvas or
 * world units according to its Space. List order is draw order, so assertions by index also test
 * sorting.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using static Jigsaw.Engine.Tests.UI.LayoutTests;

namespace Jigsaw.Engine.Tests.UI;

public class DrawTests
{
    private static Sprite MakeSprite(int w = 200, int h = 100) =>
        Sprite.FromTexture(new Texture2D(w, h, name: "pic"), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Takes a point of the item's quad, from (0, 0) to Size, into the units of its Space; (0, 0)
    /// gives the corner with the lowest coordinates.
    /// </summary>
    private static Vector2 Map(in DrawItem item, Vector2 quadPoint) => Vector2.Transform(quadPoint, item.Transform);

    [Fact]
    public void Widgets_draw_in_tree_order_in_canvas_units_after_lower_canvases()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 2160 });
        // Made first but sorted at 5, so it must come after the default canvas: creation order
        // does not decide between these two.
        var top = Widgets.CreateCanvas(host.Engine, "Top", sortingOrder: 5);
        Widgets.Create(top.Transform, "over", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var back = Widgets.Create(canvas.Transform, "back", Vector2.Zero, new Vector2(100, 50)).With<Image>();
        back.Color = new Color(1, 0, 0);
        var label = Widgets.Create(back.Transform, "label", Vector2.Zero, new Vector2(80, 40)).With<Text>();
        label.Value = "Hi";
        Widgets.Create(canvas.Transform, "front", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        host.Step();

        var items = host.DrawList.Items;
        Assert.Equal(["back", "label", "front", "over"], items.Select(i => i.SourceObject!.Name));
        Assert.All(items, i => Assert.Equal(DrawSpace.Canvas, i.Space));
        // 1080 x 2160 pixels at scale 2 is a canvas of 540 x 1080 units with its centre at (270,
        // 540), so the 100 x 50 quad below starts at (270 - 50, 540 - 25).
        Assert.Equal(Matrix3x2.CreateScale(2), host.DrawList.CanvasToScreen);

        var b = items[0];
        Assert.Null(b.Texture);
        Assert.Equal(new Color(1, 0, 0), b.Color);
        Assert.Equal(new Vector2(100, 50), b.Size);
        AssertNear(new Vector2(220, 515), Map(b, Vector2.Zero));
        AssertNear(new Vector2(320, 565), Map(b, b.Size));

        var t = items[1];
        Assert.Equal(DrawKind.Text, t.Kind);
        Assert.Equal("Hi", t.Text!.Text);
        AssertNear(new Vector2(230, 520), Map(t, Vector2.Zero));
    }

    [Fact]
    public void World_canvas_draws_in_world_units_before_screen_canvases_and_takes_no_pointer()
    {
        using var host = new HeadlessHost();
        var screen = Widgets.CreateCanvas(host.Engine);
        Widgets.Create(screen.Transform, "overlay", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        var world = Widgets.CreateCanvas(host.Engine, "Pictures");
        world.RenderMode = RenderMode.WorldSpace;
        // Centred on (1, 1), a 4 x 2 canvas spans X from -1 to 3 and Y from 0 to 2, which gives
        // the (-1, 0) expected below.
        world.RectTransform.SizeDelta = new Vector2(4, 2);
        world.Transform.LocalPosition = new Vector3(1, 1, 0);
        Widgets.CreateStretched(world.Transform, "thumb").With<Image>();
        host.Step();

        var first = host.DrawList.Items[0];
        Assert.Equal(("thumb", DrawSpace.World), (first.SourceObject!.Name, first.Space));
        AssertNear(new Vector2(-1, 0), Map(first, Vector2.Zero));
        Assert.Equal(new Vector2(4, 2), first.Size);
        Assert.Equal("overlay", host.DrawList.Items[1].SourceObject!.Name);
        Assert.Null(host.Engine.UI.Raycast(new Vector2(1, 1))); // inside the thumb if it were read as screen units
    }

    /// <summary>
    /// Each row holds the method, origin, amount, and the quad and source rectangles expected for a
    /// 200 x 100 image. Origin 0 fills from the low end and 1 from the high end: 0.25 of 200 is 50
    /// wide, starting at 0 or at 200 - 50 = 150.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new Rect(0, 0, 50, 100), new Rect(0, 0, 50, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(150, 0, 50, 100), new Rect(150, 0, 50, 100) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(0, 0, 200, 50), new Rect(0, 0, 200, 50) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(0, 50, 200, 50), new Rect(0, 50, 200, 50) },
        { FillMethod.Horizontal, 0, 1f, new Rect(0, 0, 200, 100), new Rect(0, 0, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_image_crops_quad_and_source_alike(FillMethod method, int origin, float amount, Rect quad,
        Rect source)
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        // Anchored and pivoted at the canvas corner, with a sprite the same size as the widget, so
        // quad and source rectangle share the same numbers.
        var img = Widgets.Create(canvas.Transform, "bar", Vector2.Zero, new Vector2(200, 100), Vector2.Zero,
            pivot: Vector2.Zero).With<Image>();
        img.Sprite = MakeSprite();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        host.Step();

        var item = Assert.Single(host.DrawList.Items);
        Assert.Equal(source, item.Source);
        // The size is taken unmapped, which is right only while the transform does not scale.
        AssertRect(quad, new Rect(Map(item, Vector2.Zero).X, Map(item, Vector2.Zero).Y, item.Size.X, item.Size.Y));
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_amount_is_clamped()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var img = Widgets.Create(canvas.Transform, "bar", Vector2.Zero, new Vector2(200, 100)).With<Image>();
        img.Type = ImageType.Filled;
        // Out-of-range amounts are clamped as they are set: -0.5 reads back as 0 and 7 as 1, with
        // no step needed.
        img.FillAmount = -0.5f;
        Assert.Equal(0f, img.FillAmount);
        host.Step();
        Assert.Empty(host.DrawList.Items);
        img.FillAmount = 7f;
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_sliced_passes_borders()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var img = Widgets.Create(canvas.Transform, "pic", Vector2.Zero, new Vector2(100, 100), Vector2.Zero,
            pivot: Vector2.Zero).With<Image>();
        img.Sprite = MakeSprite(200, 100);
        img.PreserveAspect = true;
        var card = Widgets.Create(canvas.Transform, "card", Vector2.Zero, new Vector2(300, 300)).With<Image>();
        card.Sprite = MakeSprite(64, 64);
        card.Type = ImageType.Sliced;
        card.Border = new Vector4(16, 16, 16, 16);
        host.Step();

        var fitted = host.DrawList.Items[0];
        // The 200 x 100 sprite needs a scale of 0.5 to fit 100 wide, which makes it 50 high.
        Assert.Equal(new Vector2(100, 50), fitted.Size);
        var sliced = host.DrawList.Items[1];
        // The list carries one quad at full size with the borders beside it, not nine separate
        // pieces.
        Assert.Equal(new Vector4(16, 16, 16, 16), sliced.Slice);
        Assert.Equal(1f, sliced.SliceScale);
        Assert.Equal(new Vector2(300, 300), sliced.Size);
    }

    [Fact]
    public void Scroll_view_content_is_clipped_to_the_viewport_and_inactive_or_hidden_parts_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var view = Widgets.Create(canvas.Transform, "view", Vector2.Zero, new Vector2(200, 300));
        var scroll = view.With<ScrollRect>();
        var content = Widgets.Create(view.Transform, "content", Vector2.Zero, new Vector2(200, 900),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors stretch across the view's width, so a SizeDelta.X of 0 makes the content 200
        // wide and only the height is its own.
        content.SizeDelta = new Vector2(0, 900);
        scroll.Content = content;
        Widgets.Create(content.Transform, "row", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        Widgets.Create(content.Transform, "gone", Vector2.Zero, new Vector2(100, 100)).GameObject.SetActive(false);
        content.Transform.Find("gone")!.GameObject.AddComponent<Image>();
        var toggle = Widgets.Create(canvas.Transform, "toggle", new Vector2(0, -400), new Vector2(40, 40))
            .With<Toggle>();
        var check = Widgets.Create(toggle.Transform, "check", Vector2.Zero, new Vector2(30, 30)).With<Image>();
        // The toggle starts off, so its graphic stays out of the list until IsOn is set and
        // another step runs.
        toggle.Graphic = check;
        Widgets.Create(canvas.Transform, "outside", new Vector2(0, 400), new Vector2(40, 40)).With<Image>();
        host.Step();

        var items = host.DrawList.Items;
        Assert.Equal(["row", "outside"], items.Select(i => i.SourceObject!.Name));
        // The 200 x 300 view centred on (270, 540) starts at (170, 390); the clip comes with
        // ScrollRect, as no mask component was added.
        Assert.Equal(new Rect(170, 390, 200, 300), items[0].Clip);
        Assert.Null(items[1].Clip);

        toggle.IsOn = true;
        host.Step();
        Assert.Contains(host.DrawList.Items, i => i.SourceObject == check.GameObject);
    }
}
