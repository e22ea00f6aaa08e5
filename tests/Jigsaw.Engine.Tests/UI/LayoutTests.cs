/*
 * Checks how canvas size, anchors, pivots and parents turn into screen positions. The tests build
 * widgets on a headless host of a chosen size and compare their rectangles and transform positions
 * through AssertRect and AssertNear. Two units are in play: RectTransform.Rect and the sizes given
 * to Widgets.Create are in canvas units, whereas WorldRect and Transform.Position are in screen
 * pixels, larger by the canvas's ScaleFactor.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected scale is the smaller of width / 540 and height / 1080, and the canvas size is
    /// the screen divided by it. For 1080 by 2520 that is min(2, 2.33) = 2, giving 540 by 1260, so
    /// the spare height becomes extra canvas rather than larger widgets.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 1f, 540f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1080, 2520, 2f, 540f, 1260f)]
    [InlineData(270, 540, 0.5f, 540f, 1080f)]
    public void Canvas_expands_along_the_longer_side(int w, int h, float scale, float cw, float ch)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = w, Height = h });
        var canvas = Widgets.CreateCanvas(host.Engine);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(cw, ch), canvas.Size);
        Assert.Equal(new Vector2(cw, ch), canvas.RectTransform.Rect.Size);
        // The canvas's own position is the screen centre in pixels, not its bottom-left corner.
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0), canvas.Transform.Position);
    }

    // Anchors and pivot in canvas units; the expected box is in canvas units from the canvas's bottom-left corner.
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchored => new()
    {
        // bottom-left corner, pivot bottom-left, 10 in from both edges
        { 540, 1080, new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(100, 50), new Rect(10, 10, 100, 50) },
        { 1920, 1080, new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(100, 50), new Rect(10, 10, 100, 50) },
        // top-right corner, pivot top-right: hugs the corner of whatever the canvas has grown to
        { 1920, 1080, new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(1810, 1010, 100, 50) },
        { 1080, 2520, new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(430, 1190, 100, 50) },
        // centre
        { 1080, 2520, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(0, 30), new(200, 100),
            new Rect(170, 610, 200, 100) },
        // stretched with a 20-unit margin: the size comes from the parent
        { 1920, 1080, new(0, 0), new(1, 1), new(.5f, .5f), new(0, 0), new(-40, -40), new Rect(20, 20, 1880, 1040) },
        // a bar along the top, full width, 80 high
        { 1080, 2520, new(0, 1), new(1, 1), new(.5f, 1), new(0, 0), new(0, 80), new Rect(0, 1180, 540, 80) },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Widget_sits_where_its_anchors_say_in_screen_pixels(int w, int h, Vector2 aMin, Vector2 aMax,
        Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = w, Height = h });
        var canvas = Widgets.CreateCanvas(host.Engine);
        var rt = Widgets.Create(canvas.Transform, "w", pos, size, aMin, aMax, pivot);
        var s = canvas.ScaleFactor;
        // The table is in canvas units, so the whole box is multiplied by the scale before it is
        // compared with the pixel rectangle. The local size below is compared unscaled.
        AssertRect(new Rect(expected.X * s, expected.Y * s, expected.Width * s, expected.Height * s), rt.WorldRect);
        Assert.Equal(expected.Size, rt.Rect.Size);
        // The transform's position is the pivot, in screen pixels.
        var p = rt.Transform.Position;
        // For the top bar on 1080 by 2520, the pivot (0.5, 1) lies at (270, 1260) in canvas units,
        // which is (540, 2520) in pixels.
        AssertNear(new Vector2(expected.X + expected.Width * pivot.X, expected.Y + expected.Height * pivot.Y) * s,
            new Vector2(p.X, p.Y));
    }

    [Fact]
    public void Local_position_and_scale_move_the_widget_and_its_children()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 2160 });
        var canvas = Widgets.CreateCanvas(host.Engine);
        var panel = Widgets.Create(canvas.Transform, "panel", Vector2.Zero, new Vector2(300, 300));
        var child = Widgets.Create(panel.Transform, "child", Vector2.Zero, new Vector2(50, 50),
            new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        // At scale 2 the panel reaches 300 pixels from the centre (540, 1080), so its top-right
        // corner is (840, 1380). The child is 100 pixels wide and hangs inward from that corner,
        // hence 740 and 1280.
        AssertRect(new Rect(740, 1280, 100, 100), child.WorldRect);

        // Local positions are in canvas units: 100 down is 200 pixels, taking the child's bottom
        // edge from 1280 to 1080.
        panel.Transform.LocalPosition = new Vector3(0, -100, 0);
        AssertRect(new Rect(740, 1080, 100, 100), child.WorldRect);

        panel.Transform.LocalScale = Vector3.Zero;
        var collapsed = child.WorldRect;
        Assert.Equal(0, collapsed.Width, 3);
        // With zero scale the child collapses onto the panel's pivot, which the move above left at
        // 1080 - 200 = 880.
        AssertNear(new Vector2(540, 880), collapsed.Center);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_widgets_at_once()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var corner = Widgets.Create(canvas.Transform, "c", Vector2.Zero, new Vector2(10, 10),
            new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        AssertNear(new Vector2(540, 1080), Top(corner));
        // No frame is stepped after resizing, so the new position must be right on the next read.
        host.Resize(1920, 1080);
        AssertNear(new Vector2(1920, 1080), Top(corner));
        host.Resize(1080, 2520);
        AssertNear(new Vector2(1080, 2520), Top(corner));

        static Vector2 Top(RectTransform rt) => new(rt.Transform.Position.X, rt.Transform.Position.Y);
    }

    [Fact]
    public void Reparenting_a_widget_keeping_its_world_position_keeps_it_on_screen()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var a = Widgets.Create(canvas.Transform, "a", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero);
        var b = Widgets.Create(canvas.Transform, "b", Vector2.Zero, new Vector2(50, 50), Vector2.One);
        var before = b.Transform.Position;
        // The anchors of b now refer to the 200-unit box of a instead of the canvas, so its offset
        // has to change for the screen position to stay.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector2(before.X, before.Y), new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        AssertNear(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y));
        AssertNear(expected.Size, actual.Size);
    }

    /// <summary>
    /// Compares by distance, since scaled float coordinates rarely match exactly, and names both
    /// points when it fails.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
