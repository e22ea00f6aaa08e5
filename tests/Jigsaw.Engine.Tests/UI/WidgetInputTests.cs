/*
 * Exercises buttons, toggles, sliders and scrolling lists through simulated pointer input on a
 * headless host. Pointer calls are followed by Step where a test needs the UI to have handled them
 * before it looks at the widgets. The screen is 1080 by 2160, so one canvas unit is two pixels and
 * a widget at position zero is centred on (540, 1080). List tests start from MakeList, which turns
 * inertia off so that scroll offsets can be compared exactly.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public sealed class WidgetInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { Width = 1080, Height = 2160 });
    private readonly Canvas _canvas;

    public WidgetInputTests() => _canvas = Widgets.CreateCanvas(_host.Engine);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Image gives the button a surface the pointer can hit and a tint to show its state.
    /// Without a parent the button goes straight on the canvas.
    /// </summary>
    private Button MakeButton(string name, Vector2 pos, Transform? parent = null)
    {
        var rt = Widgets.Create(parent ?? _canvas.Transform, name, pos, new Vector2(120, 60));
        rt.With<Image>();
        return rt.With<Button>();
    }

    [Fact]
    public void Tap_on_a_button_calls_its_listeners_once_in_order()
    {
        var button = MakeButton("ok", Vector2.Zero);
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));

        Assert.Same(button.GameObject, _host.Tap("ok"));
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Press_released_elsewhere_or_on_a_disabled_button_does_not_click()
    {
        var button = MakeButton("ok", Vector2.Zero);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;

        // The press gets a frame of its own so that the pressed state and tint can be seen before
        // the release.
        _host.PointerDown(new Vector2(540, 1080));
        _host.Step();
        Assert.True(button.IsPressed);
        Assert.NotEqual(Color.White, image.tint);
        // The button is 120 pixels high, covering y 1020 to 1140, so a release at 1500 is well off
        // it.
        _host.PointerMove(new Vector2(540, 1500));
        _host.PointerUp(new Vector2(540, 1500));
        _host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        _host.Tap("ok");
        Assert.Equal(0, clicks);
        button.Interactable = true;
        _host.Tap("ok");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        var button = MakeButton("ok", Vector2.Zero);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // The exception must not escape from the tap, or the test would fail here before reaching
        // the log.
        _host.Tap("ok");
        Assert.True(_host.Log.Contains("....................Exception:boom StackTrace: "));
    }

    [Fact]
    public void Toggle_click_and_code_both_report_changes_but_not_without_notify()
    {
        var toggle = Widgets.Create(_canvas.Transform, "dim", Vector2.Zero, new Vector2(60, 60)).With<Toggle>();
        toggle.GameObject.AddComponent<Image>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The tap turns the toggle on and reports true, and the first assignment reports false.
        // The second assignment changes nothing and the silent setter reports nothing, which
        // leaves two entries although the toggle ends up on.
        _host.Tap("dim");
        toggle.IsOn = false;
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Widgets.Create(_canvas.Transform, "group", Vector2.Zero, new Vector2(300, 100)).With<ToggleGroup>();
        var a = Widgets.Create(group.Transform, "a", new Vector2(-100, 0), new Vector2(60, 60)).With<Toggle>();
        var b = Widgets.Create(group.Transform, "b", new Vector2(100, 0), new Vector2(60, 60)).With<Toggle>();
        a.GameObject.AddComponent<Image>();
        b.GameObject.AddComponent<Image>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;

        // Turning b on has to turn a off, whereas tapping b again must not leave the group with
        // none on.
        _host.Tap("b");
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        _host.Tap("b");
        Assert.True(b.IsOn);
    }

    [Fact]
    public void Slider_follows_the_pointer_in_whole_numbers_and_reports_changes()
    {
        var slider = Widgets.Create(_canvas.Transform, "difficulty", Vector2.Zero, new Vector2(400, 40)).With<Slider>();
        slider.GameObject.AddComponent<Image>();
        var area = Widgets.CreateStretched(slider.Transform, "area");
        var handle = Widgets.Create(area.Transform, "handle", Vector2.Zero, new Vector2(20, 0));
        handle.With<Image>();
        slider.HandleRect = handle;
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Whole numbers round 2.4 to 2, and the listener gets the rounded value. The silent setter
        // then moves the value to 1 without adding to the list.
        slider.Value = 2.4f;
        Assert.Equal(2f, slider.Value);
        slider.SetValueWithoutNotify(1);
        Assert.Equal([2f], seen);

        // The track spans canvas x 70..470, screen 140..940 at this scale: 3/4 of the way is value 3.
        var y = 1080f;
        _host.PointerDown(new Vector2(740, y));
        _host.Step();
        Assert.Equal(3f, slider.Value);
        // Far beyond the track's right end, so the value stops at the maximum.
        _host.PointerMove(new Vector2(2000, y));
        _host.Step();
        Assert.Equal(4f, slider.Value);
        // The release position counts as well: (150 - 140) / 800 of 4 is 0.05, which rounds to 0.
        _host.PointerUp(new Vector2(150, y));
        _host.Step();
        Assert.Equal([2f, 3f, 4f, 0f], seen);
        // The handle's anchors follow the value.
        Assert.Equal(0f, handle.AnchorMin.X);
    }

    /// <summary>
    /// Builds a 400-unit view over 1200 units of content, leaving 800 units to scroll, with a bar
    /// beside it and a button inside. The final step lets the scroll view and bar settle before a
    /// test reads them.
    /// </summary>
    private (ScrollRect scroll, Scrollbar bar, RectTransform content, Button row) MakeList()
    {
        var view = Widgets.Create(_canvas.Transform, "list", Vector2.Zero, new Vector2(300, 400));
        view.With<Image>();
        var scroll = view.With<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        var content = Widgets.Create(view.Transform, "content", Vector2.Zero, new Vector2(0, 1200),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        var row = MakeButton("row", new Vector2(0, -100), content.Transform);
        // Anchors the row to the content's top edge, so its centre lies 100 units below that edge
        // and inside the view at the start.
        row.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(120, 60));
        var barRt = Widgets.Create(_canvas.Transform, "bar", new Vector2(170, 0), new Vector2(20, 400));
        var bar = barRt.With<Scrollbar>();
        barRt.With<Image>();
        bar.HandleRect = Widgets.CreateStretched(barRt.Transform, "handle");
        bar.HandleRect.With<Image>();
        scroll.VerticalScrollbar = bar;
        _host.Step();
        return (scroll, bar, content, row);
    }

    [Fact]
    public void Scroll_bar_and_scroll_view_stay_in_step_both_ways()
    {
        var (scroll, bar, content, _) = MakeList();
        Assert.Equal(1f, bar.Value, 3); // content top at the view's top
        Assert.Equal(1f / 3f, bar.Size, 3);

        // A value of 1 is the top of the list and 0 the bottom, so this moves the content up by
        // the full 800 units.
        bar.Value = 0;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_the_scroll_bar_moves_the_list()
    {
        var (scroll, bar, content, _) = MakeList();
        var handle = _host.ScreenPointOf(bar.HandleRect!.GameObject);
        // The drag is far longer than the bar, so the value must stop at 0.
        _host.DragScreen(handle, handle - new Vector2(0, 2000), steps: 4);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);

        // Pressing the bar away from the handle brings the handle's centre there: the bar's middle is value 0.5.
        _host.TapScreen(_host.ScreenPointOf(bar.GameObject));
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_over_the_list_scrolls_and_stops_at_the_ends()
    {
        var (scroll, bar, content, _) = MakeList();
        var over = new Vector2(540, 1080);
        // Two notches down move the content 80 units, 40 a notch. Five notches up would then
        // overshoot the top by 120, so the offset is held at 0.
        _host.Wheel(over, -2);
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1 - 80f / 800f, bar.Value, 3);
        _host.Wheel(over, 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        _host.Wheel(new Vector2(10, 10), -3); // not over the list
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flicked_list_glides_on_after_release_and_comes_to_rest_inside_its_bounds()
    {
        var (scroll, _, content, row) = MakeList();
        // MakeList switches inertia off, and there would be no glide without it.
        scroll.Inertia = true;
        var start = _host.ScreenPointOf(row.GameObject);
        _host.DragScreen(start, start + new Vector2(0, 120), steps: 3);
        var released = content.AnchoredPosition.Y;
        _host.Step();
        Assert.True(content.AnchoredPosition.Y > released);
        _host.StepSeconds(5);
        // Compared exactly, so the velocity has to reach zero and not merely become small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 800f);
    }

    [Fact]
    public void Dragging_a_list_by_a_button_scrolls_it_and_does_not_click()
    {
        var (_, bar, content, row) = MakeList();
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var start = _host.ScreenPointOf(row.GameObject);

        // The press lands on the button, but once the drag is recognised the list takes it over
        // and the click is dropped.
        _host.DragScreen(start, start + new Vector2(0, 100), steps: 6);
        Assert.Equal(0, clicks);
        Assert.Equal(50f, content.AnchoredPosition.Y, 1); // 100 pixels = 50 canvas units
        Assert.True(bar.Value < 1f);

        // A small wobble under the drag threshold still clicks.
        var now = _host.ScreenPointOf(row.GameObject);
        _host.DragScreen(now, now + new Vector2(6, 6), steps: 2);
        Assert.Equal(1, clicks);
    }
}
