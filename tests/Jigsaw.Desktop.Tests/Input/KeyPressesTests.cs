/*
 * Checks how key events heard between frames merge with the keys the keyboard state shows held at
 * a frame. Down and Up record events, and Frame then calls Fill, whose result separates keys that
 * went down in this frame from keys held during it. KeyPresses remembers earlier frames, so each
 * test is a sequence whose order matters.
 */
using Jigsaw.Desktop.Input;
using Jigsaw.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Jigsaw.Desktop.Tests.Input;

public class KeyPressesTests
{
    private readonly KeyPresses _keys = new();

    /// <summary>
    /// The arguments are the polled state; none means that no key is down by the time of the frame.
    /// </summary>
    private FrameInput Frame(params Keys[] heldNow)
    {
        var input = new FrameInput();
        _keys.Fill(input, heldNow);
        return input;
    }

    [Theory]
    [InlineData("Control Q -Q -Control")]
    [InlineData("Control Q -Control -Q")] // Control let go first, as a tool sends a chord
    public void A_chord_pressed_and_let_go_between_two_frames_reaches_the_next_frame_whole(string events)
    {
        foreach (var e in events.Split(' '))
        {
            var key = e.TrimStart('-') == "Control" ? Keys.LeftControl : Keys.Q;
            if (e.StartsWith('-')) _keys.Up(key);
            else _keys.Down(key);
        }

        // Both keys are up again by now, yet each must count as held for this one frame, or a
        // shortcut needing Control would miss Q.
        var input = Frame();

        Assert.Equal(["LeftControl", "Q"], input.KeysDown);
        Assert.Equal(["LeftControl", "Q"], input.KeysHeld.Order());
        Assert.Empty(Frame().KeysHeld);
    }

    [Fact]
    public void Control_pressed_a_frame_before_and_let_go_with_the_key_still_makes_the_chord()
    {
        _keys.Down(Keys.LeftControl);
        Assert.Equal(["LeftControl"], Frame(Keys.LeftControl).KeysDown);
        _keys.Down(Keys.Q);
        _keys.Up(Keys.LeftControl);

        // The state shows only Q, but Control was held for part of the frame and so still counts
        // as held, without going down anew.
        var input = Frame(Keys.Q);

        Assert.Equal(["Q"], input.KeysDown);
        Assert.Equal(["LeftControl", "Q"], input.KeysHeld.Order());
    }

    [Fact]
    public void A_held_key_goes_down_once_through_the_system_repeats_and_again_after_a_release_missed_unfocused()
    {
        _keys.Down(Keys.Escape);
        Assert.Equal(["Escape"], Frame(Keys.Escape).KeysDown);
        _keys.Down(Keys.Escape);
        _keys.Down(Keys.Escape);
        var held = Frame(Keys.Escape);
        Assert.Empty(held.KeysDown);
        Assert.Contains("Escape", held.KeysHeld);

        // Let go while another window had the focus: no event came, the state shows it up.
        Frame();
        // The empty frame before this cleared the remembered hold, so this Down is a new press and
        // not a repeat.
        _keys.Down(Keys.Escape);
        Assert.Equal(["Escape"], Frame(Keys.Escape).KeysDown);
    }

    [Fact]
    public void A_key_the_state_shows_newly_down_without_an_event_still_goes_down()
    {
        Assert.Equal(["F11"], Frame(Keys.F11).KeysDown);
        Assert.Empty(Frame(Keys.F11).KeysDown);
    }
}
