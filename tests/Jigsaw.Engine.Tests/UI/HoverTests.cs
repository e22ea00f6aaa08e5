using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

/// <summary>What the pointer shows as it rests and moves: the hovered widget's tint and the cursor asked for.</summary>
public sealed class HoverTests : IDisposable
{
    private static readonly Vector2 OnButton = new(270, 540), OnNothing = new(270, 100), OnDisabled = new(270, 900);

    private readonly HeadlessHost _host = new();
    private readonly Button _button;
    private readonly Image _face;

    public HoverTests()
    {
        var canvas = Widgets.CreateCanvas(_host.Engine);
        var rt = Widgets.Create(canvas.Transform, "ok", Vector2.Zero, new Vector2(120, 60));
        _face = rt.With<Image>();
        _button = rt.With<Button>();
        _button.HighlightedColor = new Color(0.9f, 0.8f, 0.7f);
        var off = Widgets.Create(canvas.Transform, "off", new Vector2(0, 360), new Vector2(120, 60));
        off.With<Image>();
        off.With<Button>().Interactable = false;
    }

    public void Dispose() => _host.Dispose();

    private UiSystem UI => _host.Engine.UI;

    private void RestAt(Vector2 screen)
    {
        _host.PointerAt(screen);
        _host.Step();
    }

    [Fact]
    public void A_resting_pointer_lights_up_the_button_under_it_and_shows_the_hand()
    {
        RestAt(OnButton);
        // A pointer that does not move sends nothing: the button stays lit.
        _host.Step(3);
        Assert.True(_button.IsHovered);
        Assert.Equal(_button.HighlightedColor, _face.tint);
        Assert.Equal(CursorShape.Hand, UI.Cursor);

        RestAt(OnDisabled);
        Assert.False(_button.IsHovered);
        Assert.Equal(Color.White, _face.tint);
        Assert.Equal(CursorShape.Arrow, UI.Cursor);

        RestAt(OnNothing);
        Assert.Equal(CursorShape.Arrow, UI.Cursor);
        Assert.False(UI.IsPointerOverWidget);
    }

    [Fact]
    public void A_drag_from_elsewhere_lights_nothing_up_but_a_press_on_the_button_keeps_it()
    {
        _host.PointerDown(OnNothing);
        _host.Step();
        _host.PointerMove(OnButton);
        _host.Step();
        Assert.False(_button.IsHovered);
        _host.PointerUp(OnButton);
        _host.Step(2);
        Assert.True(_button.IsHovered);

        _host.PointerDown(OnButton);
        _host.Step();
        Assert.True(_button.IsHovered);
        Assert.True(_button.IsPressed);
    }

    [Fact]
    public void A_cursor_asked_for_wins_over_the_hand_until_the_pointer_or_the_screen_moves()
    {
        RestAt(OnButton);
        var asker = _host.Engine.Objects.Roots[0].AddComponent(new CursorAsker());
        _host.Step();
        Assert.Equal(CursorShape.Move, UI.Cursor);
        asker.Enabled = false;
        // Nothing moved: what lies under the pointer is not looked at again, and the answer stands.
        _host.Step();
        Assert.False(UI.IsHoverFresh);
        Assert.Equal(CursorShape.Move, UI.Cursor);
        RestAt(OnButton + Vector2.One);
        Assert.True(UI.IsHoverFresh);
        Assert.Equal(CursorShape.Hand, UI.Cursor);

        // A screen that changes under a still pointer is looked at again: the button gone, no hand.
        _button.GameObject.SetActive(false);
        _host.Step(2);
        Assert.Equal(CursorShape.Arrow, UI.Cursor);
    }

    private sealed class CursorAsker : Component
    {
        protected internal override void Update() => Engine.UI.RequestCursor(CursorShape.Move);
    }
}
