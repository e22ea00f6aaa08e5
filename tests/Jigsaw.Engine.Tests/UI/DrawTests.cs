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

    private static Vector2 Map(in DrawItem item, Vector2 quadPoint) => Vector2.Transform(quadPoint, item.transform);

    [Fact]
    public void Widgets_draw_in_tree_order_in_canvas_units_after_lower_canvases()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { width = 1080, height = 2160 });
        var top = Widgets.CreateCanvas(host.Engine, "Top", sortingOrder: 5);
        Widgets.Create(top.transform, "over", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var back = Widgets.Create(canvas.transform, "back", Vector2.Zero, new Vector2(100, 50)).With<Image>();
        back.color = new Color(1, 0, 0);
        var label = Widgets.Create(back.transform, "label", Vector2.Zero, new Vector2(80, 40)).With<Text>();
        label.text = "Hi";
        Widgets.Create(canvas.transform, "front", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        host.Step();

        var items = host.drawList.items;
        Assert.Equal(["back", "label", "front", "over"], items.Select(i => i.source_object!.name));
        Assert.All(items, i => Assert.Equal(DrawSpace.Canvas, i.space));
        Assert.Equal(Matrix3x2.CreateScale(2), host.drawList.canvasToScreen);

        var b = items[0];
        Assert.Null(b.texture);
        Assert.Equal(new Color(1, 0, 0), b.color);
        Assert.Equal(new Vector2(100, 50), b.size);
        AssertNear(new Vector2(220, 515), Map(b, Vector2.Zero));
        AssertNear(new Vector2(320, 565), Map(b, b.size));

        var t = items[1];
        Assert.Equal(DrawKind.Text, t.kind);
        Assert.Equal("Hi", t.text!.text);
        AssertNear(new Vector2(230, 520), Map(t, Vector2.Zero));
    }

    [Fact]
    public void World_canvas_draws_in_world_units_before_screen_canvases_and_takes_no_pointer()
    {
        using var host = new HeadlessHost();
        var screen = Widgets.CreateCanvas(host.Engine);
        Widgets.Create(screen.transform, "overlay", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        var world = Widgets.CreateCanvas(host.Engine, "Pictures");
        world.renderMode = RenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(4, 2);
        world.transform.localPosition = new Vector3(1, 1, 0);
        Widgets.CreateStretched(world.transform, "thumb").With<Image>();
        host.Step();

        var first = host.drawList.items[0];
        Assert.Equal(("thumb", DrawSpace.World), (first.source_object!.name, first.space));
        AssertNear(new Vector2(-1, 0), Map(first, Vector2.Zero));
        Assert.Equal(new Vector2(4, 2), first.size);
        Assert.Equal("overlay", host.drawList.items[1].source_object!.name);
        Assert.Null(host.Engine.UI.Raycast(new Vector2(1, 1))); // inside the thumb if it were read as screen units
    }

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
        var img = Widgets.Create(canvas.transform, "bar", Vector2.Zero, new Vector2(200, 100), Vector2.Zero,
            pivot: Vector2.Zero).With<Image>();
        img.sprite = MakeSprite();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        host.Step();

        var item = Assert.Single(host.drawList.items);
        Assert.Equal(source, item.source);
        AssertRect(quad, new Rect(Map(item, Vector2.Zero).X, Map(item, Vector2.Zero).Y, item.size.X, item.size.Y));
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_amount_is_clamped()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var img = Widgets.Create(canvas.transform, "bar", Vector2.Zero, new Vector2(200, 100)).With<Image>();
        img.type = ImageType.Filled;
        img.fillAmount = -0.5f;
        Assert.Equal(0f, img.fillAmount);
        host.Step();
        Assert.Empty(host.drawList.items);
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_sliced_passes_borders()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var img = Widgets.Create(canvas.transform, "pic", Vector2.Zero, new Vector2(100, 100), Vector2.Zero,
            pivot: Vector2.Zero).With<Image>();
        img.sprite = MakeSprite(200, 100);
        img.preserveAspect = true;
        var card = Widgets.Create(canvas.transform, "card", Vector2.Zero, new Vector2(300, 300)).With<Image>();
        card.sprite = MakeSprite(64, 64);
        card.type = ImageType.Sliced;
        card.border = new Vector4(16, 16, 16, 16);
        host.Step();

        var fitted = host.drawList.items[0];
        Assert.Equal(new Vector2(100, 50), fitted.size);
        var sliced = host.drawList.items[1];
        Assert.Equal(new Vector4(16, 16, 16, 16), sliced.slice);
        Assert.Equal(1f, sliced.sliceScale);
        Assert.Equal(new Vector2(300, 300), sliced.size);
    }

    [Fact]
    public void Scroll_view_content_is_clipped_to_the_viewport_and_inactive_or_hidden_parts_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var view = Widgets.Create(canvas.transform, "view", Vector2.Zero, new Vector2(200, 300));
        var scroll = view.With<ScrollRect>();
        var content = Widgets.Create(view.transform, "content", Vector2.Zero, new Vector2(200, 900),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = new Vector2(0, 900);
        scroll.content = content;
        Widgets.Create(content.transform, "row", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        Widgets.Create(content.transform, "gone", Vector2.Zero, new Vector2(100, 100)).gameObject.SetActive(false);
        content.transform.Find("gone")!.gameObject.AddComponent<Image>();
        var toggle = Widgets.Create(canvas.transform, "toggle", new Vector2(0, -400), new Vector2(40, 40))
            .With<Toggle>();
        var check = Widgets.Create(toggle.transform, "check", Vector2.Zero, new Vector2(30, 30)).With<Image>();
        toggle.graphic = check;
        Widgets.Create(canvas.transform, "outside", new Vector2(0, 400), new Vector2(40, 40)).With<Image>();
        host.Step();

        var items = host.drawList.items;
        Assert.Equal(["row", "outside"], items.Select(i => i.source_object!.name));
        Assert.Equal(new Rect(170, 390, 200, 300), items[0].clip);
        Assert.Null(items[1].clip);

        toggle.isOn = true;
        host.Step();
        Assert.Contains(host.drawList.items, i => i.source_object == check.gameObject);
    }
}
