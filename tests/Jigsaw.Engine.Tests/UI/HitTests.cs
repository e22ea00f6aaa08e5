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
        using var host = new HeadlessHost(new HeadlessHostOptions { width = 1080, height = 2160 });
        var canvas = Widgets.CreateCanvas(host.Engine);
        var centre = new Vector2(540, 1080);

        var under = Box(canvas.transform, "under", Vector2.Zero, 300);
        Assert.Same(under.gameObject, host.Engine.UI.Raycast(centre));

        var over = Box(canvas.transform, "over", Vector2.Zero);
        Assert.Same(over.gameObject, host.Engine.UI.Raycast(centre));

        over.raycastTarget = false;
        Assert.Same(under.gameObject, host.Engine.UI.Raycast(centre));

        var popup = Widgets.CreateCanvas(host.Engine, "Popup", sortingOrder: 10);
        var blocker = Box(popup.transform, "blocker", Vector2.Zero, 20);
        var later = Box(canvas.transform, "later", Vector2.Zero);
        Assert.Same(blocker.gameObject, host.Engine.UI.Raycast(centre));

        blocker.gameObject.SetActive(false);
        Assert.Same(later.gameObject, host.Engine.UI.Raycast(centre));
        later.enabled = false;
        Assert.Same(under.gameObject, host.Engine.UI.Raycast(centre));

        // Just outside the 300-unit box (150 units = 300 pixels from the centre at this scale).
        Assert.True(host.Engine.UI.IsPointerOverGameObject(centre + new Vector2(299, 0)));
        Assert.False(host.Engine.UI.IsPointerOverGameObject(centre + new Vector2(301, 0)));
    }

    [Fact]
    public void Scaled_to_nothing_or_scrolled_out_of_view_is_not_hit()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.CreateCanvas(host.Engine);
        var panel = Box(canvas.transform, "panel", new Vector2(0, 300), 200);
        panel.transform.localScale = Vector3.Zero;
        Assert.Null(host.Engine.UI.Raycast(new Vector2(270, 840)));

        var view = Widgets.Create(canvas.transform, "view", Vector2.Zero, new Vector2(200, 200));
        view.With<RectMask2D>();
        var row = Box(view.transform, "row", new Vector2(0, 100));
        Assert.Same(row.gameObject, host.Engine.UI.Raycast(new Vector2(270, 620)));
        Assert.Null(host.Engine.UI.Raycast(new Vector2(270, 660)));
    }
}
