using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public sealed class WidgetInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { width = 1080, height = 2160 });
    private readonly Canvas _canvas;

    public WidgetInputTests() => _canvas = Widgets.CreateCanvas(_host.Engine);

    public void Dispose() => _host.Dispose();

    private Button MakeButton(string name, Vector2 pos, Transform? parent = null)
    {
        var rt = Widgets.Create(parent ?? _canvas.transform, name, pos, new Vector2(120, 60));
        rt.With<Image>();
        return rt.With<Button>();
    }

    [Fact]
    public void Tap_on_a_button_calls_its_listeners_once_in_order()
    {
        var button = MakeButton("ok", Vector2.Zero);
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => calls.Add("second"));

        Assert.Same(button.gameObject, _host.Tap("ok"));
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Press_released_elsewhere_or_on_a_disabled_button_does_not_click()
    {
        var button = MakeButton("ok", Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;

        _host.PointerDown(new Vector2(540, 1080));
        _host.Step();
        Assert.True(button.isPressed);
        Assert.NotEqual(Color.white, image.tint);
        _host.PointerMove(new Vector2(540, 1500));
        _host.PointerUp(new Vector2(540, 1500));
        _host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);

        button.interactable = false;
        _host.Tap("ok");
        Assert.Equal(0, clicks);
        button.interactable = true;
        _host.Tap("ok");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        var button = MakeButton("ok", Vector2.Zero);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        _host.Tap("ok");
        Assert.True(_host.Log.Contains("....................Exception:boom StackTrace: "));
    }

    [Fact]
    public void Toggle_click_and_code_both_report_changes_but_not_without_notify()
    {
        var toggle = Widgets.Create(_canvas.transform, "dim", Vector2.Zero, new Vector2(60, 60)).With<Toggle>();
        toggle.gameObject.AddComponent<Image>();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        _host.Tap("dim");
        toggle.isOn = false;
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Widgets.Create(_canvas.transform, "group", Vector2.Zero, new Vector2(300, 100)).With<ToggleGroup>();
        var a = Widgets.Create(group.transform, "a", new Vector2(-100, 0), new Vector2(60, 60)).With<Toggle>();
        var b = Widgets.Create(group.transform, "b", new Vector2(100, 0), new Vector2(60, 60)).With<Toggle>();
        a.gameObject.AddComponent<Image>();
        b.gameObject.AddComponent<Image>();
        a.group = group;
        b.group = group;
        a.isOn = true;

        _host.Tap("b");
        Assert.Equal((false, true), (a.isOn, b.isOn));
        _host.Tap("b");
        Assert.True(b.isOn);
    }

    [Fact]
    public void Slider_follows_the_pointer_in_whole_numbers_and_reports_changes()
    {
        var slider = Widgets.Create(_canvas.transform, "difficulty", Vector2.Zero, new Vector2(400, 40)).With<Slider>();
        slider.gameObject.AddComponent<Image>();
        var area = Widgets.CreateStretched(slider.transform, "area");
        var handle = Widgets.Create(area.transform, "handle", Vector2.Zero, new Vector2(20, 0));
        handle.With<Image>();
        slider.handleRect = handle;
        slider.maxValue = 4;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 2.4f;
        Assert.Equal(2f, slider.value);
        slider.SetValueWithoutNotify(1);
        Assert.Equal([2f], seen);

        // The track spans canvas x 70..470, screen 140..940 at this scale: 3/4 of the way is value 3.
        var y = 1080f;
        _host.PointerDown(new Vector2(740, y));
        _host.Step();
        Assert.Equal(3f, slider.value);
        _host.PointerMove(new Vector2(2000, y));
        _host.Step();
        Assert.Equal(4f, slider.value);
        _host.PointerUp(new Vector2(150, y));
        _host.Step();
        Assert.Equal([2f, 3f, 4f, 0f], seen);
        // The handle's anchors follow the value.
        Assert.Equal(0f, handle.anchorMin.X);
    }

    private (ScrollRect scroll, Scrollbar bar, RectTransform content, Button row) MakeList()
    {
        var view = Widgets.Create(_canvas.transform, "list", Vector2.Zero, new Vector2(300, 400));
        view.With<Image>();
        var scroll = view.With<ScrollRect>();
        scroll.horizontal = false;
        scroll.inertia = false;
        var content = Widgets.Create(view.transform, "content", Vector2.Zero, new Vector2(0, 1200),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.content = content;
        var row = MakeButton("row", new Vector2(0, -100), content.transform);
        row.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(120, 60));
        var barRt = Widgets.Create(_canvas.transform, "bar", new Vector2(170, 0), new Vector2(20, 400));
        var bar = barRt.With<Scrollbar>();
        barRt.With<Image>();
        bar.handleRect = Widgets.CreateStretched(barRt.transform, "handle");
        bar.handleRect.With<Image>();
        scroll.verticalScrollbar = bar;
        _host.Step();
        return (scroll, bar, content, row);
    }

    [Fact]
    public void Scroll_bar_and_scroll_view_stay_in_step_both_ways()
    {
        var (scroll, bar, content, _) = MakeList();
        Assert.Equal(1f, bar.value, 3); // content top at the view's top
        Assert.Equal(1f / 3f, bar.size, 3);

        bar.value = 0;
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(800f, content.anchoredPosition.Y, 2);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(400f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_the_scroll_bar_moves_the_list()
    {
        var (scroll, bar, content, _) = MakeList();
        var handle = _host.ScreenPointOf(bar.handleRect!.gameObject);
        _host.DragScreen(handle, handle - new Vector2(0, 2000), steps: 4);
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(800f, content.anchoredPosition.Y, 1);

        // Pressing the bar away from the handle brings the handle's centre there: the bar's middle is value 0.5.
        _host.TapScreen(_host.ScreenPointOf(bar.gameObject));
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(400f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_over_the_list_scrolls_and_stops_at_the_ends()
    {
        var (scroll, bar, content, _) = MakeList();
        var over = new Vector2(540, 1080);
        _host.Wheel(over, -2);
        Assert.Equal(80f, content.anchoredPosition.Y, 2);
        Assert.Equal(1 - 80f / 800f, bar.value, 3);
        _host.Wheel(over, 5);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        _host.Wheel(new Vector2(10, 10), -3); // not over the list
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flicked_list_glides_on_after_release_and_comes_to_rest_inside_its_bounds()
    {
        var (scroll, _, content, row) = MakeList();
        scroll.inertia = true;
        var start = _host.ScreenPointOf(row.gameObject);
        _host.DragScreen(start, start + new Vector2(0, 120), steps: 3);
        var released = content.anchoredPosition.Y;
        _host.Step();
        Assert.True(content.anchoredPosition.Y > released);
        _host.StepSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, released, 800f);
    }

    [Fact]
    public void Dragging_a_list_by_a_button_scrolls_it_and_does_not_click()
    {
        var (_, bar, content, row) = MakeList();
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);
        var start = _host.ScreenPointOf(row.gameObject);

        _host.DragScreen(start, start + new Vector2(0, 100), steps: 6);
        Assert.Equal(0, clicks);
        Assert.Equal(50f, content.anchoredPosition.Y, 1); // 100 pixels = 50 canvas units
        Assert.True(bar.value < 1f);

        // A small wobble under the drag threshold still clicks.
        var now = _host.ScreenPointOf(row.gameObject);
        _host.DragScreen(now, now + new Vector2(6, 6), steps: 2);
        Assert.Equal(1, clicks);
    }
}
