/*
 * Checks which widget the UI raycast returns for a screen point, by building small canvases on a
 * headless host and probing them directly. The tests add, hide or disable boxes step by step, so
 * later assertions rely on the state left by earlier ones. Boxes are placed and sized in canvas
 * units from the canvas centre, while probes are in screen pixels.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public class HitTests
{
    private static Image Box(Transform parent, string name, Vector2 pos, float size = 100) =>
        Widgets.Create(parent, name, pos, new Vector2(size, size)).With<Image>();

    [Fact]
    public void Topmost_raycast_target_wins_in_draw_order_across_canvases()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 2160 });
        var canvas = Widgets.CreateCanvas(host.Engine);
        var centre = new Vector2(540, 1080);

        var under = Box(canvas.Transform, "under", Vector2.Zero, 300);
        Assert.Same(under.GameObject, host.Engine.UI.Raycast(centre));

        var over = Box(canvas.Transform, "over", Vector2.Zero);
        Assert.Same(over.GameObject, host.Engine.UI.Raycast(centre));

        over.RaycastTarget = false;
        Assert.Same(under.GameObject, host.Engine.UI.Raycast(centre));

        // The blocker is smaller than the box added after it and older, yet it wins because its
        // canvas has the higher sorting order. Creation order settles only the boxes that share a
        // canvas.
        var popup = Widgets.CreateCanvas(host.Engine, "Popup", sortingOrder: 10);
        var blocker = Box(popup.Transform, "blocker", Vector2.Zero, 20);
        var later = Box(canvas.Transform, "later", Vector2.Zero);
        Assert.Same(blocker.GameObject, host.Engine.UI.Raycast(centre));

        blocker.GameObject.SetActive(false);
        Assert.Same(later.GameObject, host.Engine.UI.Raycast(centre));
        later.Enabled = false;
        Assert.Same(under.GameObject, host.Engine.UI.Raycast(centre));

        // Just outside the 300-unit box (150 units = 300 pixels from the centre at this scale).
        Assert.True(host.Engine.UI.IsPointerOverGameObject(centre + new Vector2(299, 0)));
        Assert.False(host.Engine.UI.IsPointerOverGameObject(centre + new Vector2(301, 0)));
    }

    [Fact]
    public void Scaled_to_nothing_or_scrolled_out_of_view_is_not_hit()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var panel = Box(canvas.Transform, "panel", new Vector2(0, 300), 200);
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Null(host.Engine.UI.Raycast(new Vector2(270, 840)));

        // On the 540 by 1080 screen the mask covers y 440 to 640 and the row 590 to 690. So 620
        // lies in both, while 660 is on the row but clipped away.
        var view = Widgets.Create(canvas.Transform, "view", Vector2.Zero, new Vector2(200, 200));
        view.With<RectMask2D>();
        var row = Box(view.Transform, "row", new Vector2(0, 100));
        Assert.Same(row.GameObject, host.Engine.UI.Raycast(new Vector2(270, 620)));
        Assert.Null(host.Engine.UI.Raycast(new Vector2(270, 660)));
    }
}
