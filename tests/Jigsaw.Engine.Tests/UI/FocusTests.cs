/*
 * Drives keyboard focus through a headless host: keys and taps go in, and the tests read the
 * focused widget, the recorded clicks and the focus ring's rectangle. xUnit builds a new instance
 * for each test, so host, canvas and click list start fresh and Dispose ends the host. MakeButton
 * and MakeDialog build the screen, Tab and PressKey feed keys, and _clicks tells which buttons
 * answered and in what order. TabOrder only lists the reachable widgets, while Tab moves
 * Focus.Current and shows the ring.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

/// <summary>Tab, Enter, Escape and shortcut keys through the frame's input, and the focus ring's place.</summary>
public sealed class FocusTests : IDisposable
{
    // At 540 x 1080 one canvas unit is one pixel, with the canvas centre at (270, 540).
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    /// <summary>
    /// Names of the buttons pressed, oldest first; a name is added for each press, by pointer or by
    /// key.
    /// </summary>
    private readonly List<string> _clicks = new();

    public FocusTests() => _canvas = Widgets.CreateCanvas(_host.Engine);

    public void Dispose() => _host.Dispose();

    private FocusNavigator Focus => _host.Engine.UI.Focus;

    /// <summary>
    /// The Image gives the pointer something to hit, which matters to Tab as well, because it skips
    /// widgets a click cannot reach. The listener records the name, and listeners a test adds later
    /// run beside it.
    /// </summary>
    private Button MakeButton(string name, Vector2 pos, Transform? parent = null, Vector2? size = null)
    {
        var rt = Widgets.Create(parent ?? _canvas.Transform, name, pos, size ?? new Vector2(100, 60));
        rt.With<Image>();
        var button = rt.With<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>A dialog as the kit makes one: a veil over the screen that takes the pointer, and a scope.</summary>
    private Transform MakeDialog(string name)
    {
        var root = Widgets.CreateStretched(_canvas.Transform, name);
        root.GameObject.AddComponent<FocusScope>();
        Widgets.CreateStretched(root.Transform, "Veil").With<Image>();
        return root.Transform;
    }

    private string[] TabOrder() => Focus.TabOrder().Select(c => c.Name).ToArray();

    /// <summary>
    /// Presses Tab once, with shift held for that press only when going back, and returns the name
    /// of the widget focused afterwards, or null if there is none.
    /// </summary>
    private string? Tab(bool back = false)
    {
        if (back) _host.KeysHeld.Add("LeftShift");
        _host.PressKey("Tab");
        _host.KeysHeld.Remove("LeftShift");
        return Focus.Current?.Name;
    }

    [Fact]
    public void Tab_goes_through_rows_from_the_top_in_reading_order_and_round_again()
    {
        // Made out of order; a taller widget whose centre lies within the first row's band still joins that row.
        MakeButton("bottom", new Vector2(0, -200));
        MakeButton("topRight", new Vector2(150, 300));
        MakeButton("middle", new Vector2(0, 0), size: new Vector2(300, 80));
        MakeButton("topLeft", new Vector2(-150, 310));
        MakeButton("tallTopCentre", new Vector2(0, 290), size: new Vector2(60, 120));

        // Centres at Y 310, 290 and 300 count as one row, ordered by X; sorting on Y alone would
        // put topRight before tallTopCentre.
        Assert.Equal(["topLeft", "tallTopCentre", "topRight", "middle", "bottom"], TabOrder());
        Focus.ReadsRightToLeft = true;
        Assert.Equal(["topRight", "tallTopCentre", "topLeft", "middle", "bottom"], TabOrder());
        Focus.ReadsRightToLeft = false;

        Assert.Equal("topLeft", Tab());
        Assert.Equal("tallTopCentre", Tab());
        Assert.Equal("topLeft", Tab(back: true));
        Assert.Equal("bottom", Tab(back: true));
        Assert.Equal("topLeft", Tab());
        Assert.True(Focus.IsVisible);
    }

    [Fact]
    public void Tab_skips_what_a_click_could_not_reach()
    {
        MakeButton("shown", new Vector2(0, 300));
        MakeButton("disabled", new Vector2(0, 200)).Interactable = false;
        MakeButton("hidden", new Vector2(0, 100)).GameObject.SetActive(false);
        // A zero scale leaves the button active but with no area to click.
        MakeButton("folded", new Vector2(0, 0)).Transform.LocalScale = Vector3.Zero;
        // The canvas centre is at Y 540, so this one sits at 1440, beyond the 1080 of the screen.
        MakeButton("outside", new Vector2(0, 900));
        MakeButton("covered", new Vector2(0, -200));
        // A panel drawn later over the button, not a dialog: it takes the click, so it takes the Tab too.
        Widgets.Create(_canvas.Transform, "Panel", new Vector2(0, -200), new Vector2(200, 100)).With<Image>();
        var withChild = MakeButton("withLabel", new Vector2(0, -350));
        // A picture on the button's own face still counts as the button.
        Widgets.Create(withChild.Transform, "Icon", Vector2.Zero, new Vector2(40, 40)).With<Image>();

        Assert.Equal(["shown", "withLabel"], TabOrder());
    }

    [Fact]
    public void A_dialog_holds_Tab_and_answers_Enter_and_Escape_for_itself()
    {
        MakeButton("screenButton", new Vector2(0, 400));
        var dialog = MakeDialog("Dialog");
        var cancel = MakeButton("cancel", new Vector2(-110, 0), dialog);
        cancel.IsCancel = true;
        MakeButton("ok", new Vector2(110, 0), dialog).IsDefault = true;
        MakeButton("close", new Vector2(200, 200), dialog).IsCancel = true;

        // Only the dialog's widgets are listed, and close leads because its Y of 200 puts it in a
        // higher row than the other two.
        Assert.Equal(["close", "cancel", "ok"], TabOrder());
        // The first Tab in a dialog stops where Enter goes.
        Assert.Equal("ok", Tab());

        // The ring not shown: Enter presses the default button whatever was clicked last.
        _host.Tap("cancel");
        // The tap itself pressed cancel; clearing leaves just what Enter does.
        _clicks.Clear();
        _host.PressKey("Enter");
        Assert.Equal(["ok"], _clicks);

        // Escape presses the first cancel button in reading order, and the screen does not see the key.
        var escapes = 0;
        _host.Engine.Objects.Roots[0].AddComponent(new KeyWatcher("Escape", () => escapes++));
        _host.PressKey("Escape");
        Assert.Equal(["ok", "close"], _clicks);
        Assert.Equal(0, escapes);

        dialog.GameObject.SetActive(false);
        _host.PressKey("Escape");
        _host.PressKey("Enter");
        // With the dialog inactive, Escape reaches the watcher, and Enter does nothing because the
        // screen has no default button and the ring is not shown.
        Assert.Equal(1, escapes);
        Assert.Equal(["ok", "close"], _clicks);
        Assert.Equal(["screenButton"], TabOrder());
    }

    [Fact]
    public void Enter_presses_the_focused_widget_while_the_ring_shows()
    {
        var dialog = MakeDialog("Dialog");
        MakeButton("first", new Vector2(0, 100), dialog);
        MakeButton("main", new Vector2(0, -100), dialog).IsDefault = true;
        var toggle = Widgets.Create(dialog, "toggle", new Vector2(0, 0), new Vector2(60, 60)).With<Toggle>();
        toggle.GameObject.AddComponent<Image>();

        // The first Tab stops on main, the default; the second wraps from that last widget to
        // first.
        Tab();
        Tab();
        Assert.Equal("first", Focus.Current?.Name);
        _host.PressKey("Enter");
        Assert.Equal(["first"], _clicks);
        Tab();
        _host.PressKey("Enter");
        Assert.True(toggle.IsOn);
        // A press of the pointer hides the ring; Enter then goes to the main button again.
        _host.Tap("first");
        Assert.False(Focus.IsVisible);
        _host.PressKey("Enter");
        Assert.Equal(["first", "first", "main"], _clicks);
    }

    [Fact]
    public void A_dialog_opened_from_the_keyboard_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var ring = MakeRing();
        MakeButton("a", new Vector2(-100, 300));
        var open = MakeButton("open", new Vector2(100, 300));
        var dialog = MakeDialog("Dialog");
        var no = MakeButton("no", new Vector2(-100, 0), dialog);
        no.IsCancel = true;
        no.OnClick.AddListener(() => dialog.GameObject.SetActive(false));
        MakeButton("yes", new Vector2(100, 0), dialog).IsDefault = true;
        // Built active and then switched off, so that the Enter press below is what opens it.
        dialog.GameObject.SetActive(false);
        open.OnClick.AddListener(() => dialog.GameObject.SetActive(true));

        Tab();
        Tab();
        _host.PressKey("Enter");
        // The ring moved in the frame the dialog opened, to where Enter now goes.
        Assert.Equal("yes", Focus.Current?.Name);
        // Canvas units are pixels here, so yes at (100, 0) has its centre at (270 + 100, 540).
        Assert.Equal(Rect.FromCenter(new Vector2(370, 540), new Vector2(100, 60)), ring.shownAt);
        _host.PressKey("Escape");
        Assert.False(dialog.GameObject.ActiveSelf);
        _host.Step();
        Assert.Equal("open", Focus.Current?.Name);
        // Y grows upwards: open at (100, 300) is centred on (370, 540 + 300).
        Assert.Equal(Rect.FromCenter(new Vector2(370, 840), new Vector2(100, 60)), ring.shownAt);

        // Once the focused widget goes, so does the ring.
        open.GameObject.SetActive(false);
        _host.Step();
        Assert.Null(Focus.Current);
        Assert.Null(ring.shownAt);
    }

    [Fact]
    public void A_shortcut_presses_its_button_only_while_a_click_could_reach_it()
    {
        var hint = MakeButton("hint", new Vector2(0, 300));
        hint.Shortcut = "H";
        _host.PressKey("H");
        // With Control held the same key is not the shortcut, so hint is recorded once, not twice.
        _host.KeysHeld.Add("LeftControl");
        _host.PressKey("H");
        _host.KeysHeld.Clear();
        Assert.Equal(["hint"], _clicks);

        // Typing into a text field, a letter is text.
        var rt = Widgets.Create(_canvas.Transform, "name", new Vector2(0, -300), new Vector2(300, 60));
        rt.With<Image>();
        var field = rt.With<InputField>();
        field.ActivateInputField();
        _host.KeysHeld.Clear();
        _host.Type("h");
        _host.PressKey("H");
        Assert.Equal("h", field.Text);
        Assert.Same(field, _host.Engine.UI.TextEntry);
        // The field must let go first, so that the dialog alone is what stops the shortcut below.
        field.DeactivateInputField();

        MakeDialog("Dialog");
        _host.PressKey("H");
        Assert.Equal(["hint"], _clicks);
    }

    [Fact]
    public void Focusing_a_row_out_of_a_list_scrolls_it_into_view()
    {
        var view = Widgets.Create(_canvas.Transform, "List", Vector2.Zero, new Vector2(300, 200));
        view.With<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = Widgets.Create(view.Transform, "Content", Vector2.Zero, new Vector2(0, 500),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Rows are 100 apart and 60 high, so the 200 high view shows two of the five at first.
        // With both anchors on the top edge, row i has its centre 50 + 100 * i below the top of
        // the content.
        for (var i = 0; i < 5; i++)
            MakeButton("row" + i, new Vector2(0, -50 - 100 * i), content.Transform).GetComponent<RectTransform>()!
                .AnchorMin = new Vector2(0.5f, 1);
        foreach (var b in content.GameObject.GetComponentsInChildren<Button>())
            b.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1);

        // All five are listed though the mask hides some: rows that scrolling can bring into view
        // stay reachable by Tab.
        Assert.Equal(["row0", "row1", "row2", "row3", "row4"], TabOrder());
        // Four Tabs go to row3, whose bottom edge is 380 below the content's top, so at least 180
        // of scrolling is needed.
        for (var i = 0; i < 4; i++) Tab();
        var row = content.Transform.Find("row3")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        var shown = view.WorldRect;
        Assert.True(row.YMin >= shown.YMin - 0.01f && row.YMax <= shown.YMax + 0.01f, $"{row} outside {shown}");
        Tab(back: true);
        Tab(back: true);
        Tab(back: true);
        row = content.Transform.Find("row0")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(row.YMax <= shown.YMax + 0.01f && row.YMin >= shown.YMin - 0.01f, $"{row} outside {shown}");
    }

    [Fact]
    public void The_arrow_keys_move_a_focused_slider_the_way_they_point()
    {
        var rt = Widgets.Create(_canvas.Transform, "size", Vector2.Zero, new Vector2(300, 60));
        rt.With<Image>();
        var slider = rt.With<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        slider.Value = 2;

        // Nothing is focused yet, so the key must leave the slider alone.
        _host.PressKey("Right");
        Assert.Equal(2, slider.Value);
        Tab();
        // Whole numbers move one at a time: 2 to 3 to 4, and the third press stays at the maximum.
        _host.PressKey("Right");
        _host.PressKey("Right");
        _host.PressKey("Right");
        Assert.Equal(4, slider.Value);
        slider.Direction = UiDirection.RightToLeft;
        _host.PressKey("Right");
        Assert.Equal(3, slider.Value);
        // Up does not lie along a horizontal slider, so it changes nothing.
        _host.PressKey("Up");
        Assert.Equal(3, slider.Value);
    }

    private TestRing MakeRing()
    {
        var canvas = Widgets.CreateCanvas(_host.Engine, "RingCanvas", 100);
        return Widgets.Create(canvas.Transform, "Ring", Vector2.Zero, Vector2.Zero).With<TestRing>();
    }

    /// <summary>
    /// Keeps the rectangle last passed to Show, with null meaning hidden, so a test can check both
    /// where the ring is and that it has gone.
    /// </summary>
    private sealed class TestRing : FocusIndicator
    {
        public Rect? shownAt;
        protected internal override void Show(Component target, Rect screenRect) => shownAt = screenRect;
        protected internal override void Hide() => shownAt = null;
    }

    /// <summary>
    /// Calls seen in each frame whose Update still finds the key newly down. A key the UI has
    /// already used does not show up here, which lets a test count those let through.
    /// </summary>
    private sealed class KeyWatcher(string key, Action seen) : Component
    {
        protected internal override void Update()
        {
            if (Engine.Keyboard.GetKeyDown(key)) seen();
        }
    }
}
