/*
 * Checks how mouse events heard between frames and the mouse state polled at a frame combine into
 * one frame's pointer events. Tests queue events with Add and Moved, then Frame or At calls Fill,
 * which turns them into a FrameInput. The ButtonPresses and PointerTracker fields carry state from
 * one call to the next, so the order of calls within a test matters.
 */
using Jigsaw.Desktop.Input;
using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Tests.Input;

public class ButtonPressesTests
{
    /// <summary>
    /// Heard and polled positions have y down while the results have y up, so an expected y is 720
    /// minus the y put in: 200 becomes 520.
    /// </summary>
    private const int Height = 720;
    private readonly ButtonPresses _buttons = new();
    private readonly PointerTracker _pointer = new();

    /// <summary>
    /// Plays one frame: x, y and downNow are the polled mouse state, not an event. A fresh
    /// FrameInput each time means the result holds this frame's events only.
    /// </summary>
    private List<(PointerAction, float x, float y)> Frame(float x, float y, bool downNow, float density = 1)
    {
        var input = new FrameInput();
        _buttons.Fill(input, _pointer, x, y, downNow, density, Height);
        return input.Pointers.Select(p => (p.Action, p.ScreenPosition.X, p.ScreenPosition.Y)).ToList();
    }

    // Where the frame puts the pointer (window pixels, y up) with the middle button held or not.
    private System.Numerics.Vector2? At(float x, float y, bool middleHeld)
    {
        var input = new FrameInput();
        _buttons.Fill(input, _pointer, x, y, false, 1, Height, middleHeld);
        return input.PointerPosition;
    }

    [Fact]
    public void The_middle_button_held_follows_the_moves_heard_and_let_go_the_mouse_state_again()
    {
        // The heard move gives 720 - 40 = 680 while the middle button is held; without it the
        // polled y of 20 gives 700.
        _buttons.Moved(30, 40);
        Assert.Equal(new System.Numerics.Vector2(30, 680), At(10, 20, middleHeld: true));
        Assert.Equal(new System.Numerics.Vector2(10, 700), At(10, 20, middleHeld: false));
    }

    [Fact]
    public void A_click_down_and_up_between_two_frames_reaches_the_next_frame_where_it_was_made()
    {
        _buttons.Add(true, 100, 200);
        _buttons.Add(false, 100, 200);

        // The mouse has moved on since, with the button up again: the state alone shows nothing.
        Assert.Equal([(PointerAction.Down, 100f, 520f), (PointerAction.Up, 100f, 520f)], Frame(300, 200, false));
        // The first frame used the click up, so the same state again yields nothing.
        Assert.Empty(Frame(300, 200, false));
    }

    [Fact]
    public void A_press_heard_and_still_held_is_one_down_then_moves_and_one_up()
    {
        _buttons.Add(true, 10, 20);
        Assert.Equal([(PointerAction.Down, 10f, 700f)], Frame(10, 20, true));
        Assert.Equal([(PointerAction.Move, 50f, 700f)], Frame(50, 20, true));
        _buttons.Add(false, 60, 20);
        Assert.Equal([(PointerAction.Up, 60f, 700f)], Frame(60, 20, false));
    }

    [Fact]
    public void A_held_press_follows_the_moves_heard_when_the_mouse_state_stays_where_it_went_down()
    {
        _buttons.Add(true, 10, 20);
        Assert.Equal([(PointerAction.Down, 10f, 700f)], Frame(10, 20, true));
        _buttons.Moved(30, 40);
        _buttons.Moved(50, 60);
        Assert.Equal([(PointerAction.Move, 50f, 660f)], Frame(10, 20, true));
        // No move heard this frame: still where it was last heard.
        Assert.Empty(Frame(10, 20, true));
        // The release carries its own position, 70, 60, which wins over the polled 10, 20 that
        // never moved.
        _buttons.Add(false, 70, 60);
        Assert.Equal([(PointerAction.Up, 70f, 660f)], Frame(10, 20, false));

        // Pressed again, nothing heard moving yet: the mouse's state.
        _buttons.Moved(80, 60);
        // The move to 80 came before this press, so it must not steer the new drag: Down lands at
        // 90, and the Move goes to the polled 95.
        _buttons.Add(true, 90, 60);
        Assert.Equal([(PointerAction.Down, 90f, 660f), (PointerAction.Move, 95f, 660f)], Frame(95, 60, true));
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_clicks_in_window_pixels()
    {
        foreach (var down in new[] { true, false, true, false }) _buttons.Add(down, 5, 10);

        // Density scales positions before y is flipped: 5 * 2 = 10 across, and 720 - 10 * 2 = 700
        // up.
        var events = Frame(5, 10, false, density: 2);

        Assert.Equal([PointerAction.Down, PointerAction.Up, PointerAction.Down, PointerAction.Up],
            events.Select(e => e.Item1));
        Assert.All(events, e => Assert.Equal((10f, 700f), (e.x, e.y)));
    }

    [Fact]
    public void Cleared_presses_are_not_played_later()
    {
        _buttons.Add(true, 1, 1);
        _buttons.Add(false, 1, 1);
        _buttons.Clear();
        Assert.Empty(Frame(1, 1, false));
    }
}
