/*
 * Covers the route from a written input script to pointer events. Parse turns text into commands
 * and NextFrame hands them out in per-frame groups, while key names are normalised to one
 * spelling. PointerTracker then derives events from successive samples, and CanvasMapping turns
 * canvas points with y up into window points with y down.
 */
using System.Numerics;
using Jigsaw.Desktop.Input;
using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Mixes a full-line comment, a trailing comment, a fraction and a short key name, so one
    /// script exercises them together.
    /// </summary>
    private const string Drag = """
        # press the button, then drag
        down 270 450
        wait 2
        up 270.5 450   # release
        key esc
        move 10 20
        wait 1
        """;

    [Fact]
    public void Commands_between_waits_reach_one_frame()
    {
        var script = InputScript.Parse(Drag);
        var frames = new List<string>();
        // Down goes out in the first frame, and "wait 2" makes the second one empty. The three
        // commands after it share the third frame, which "wait 1" ends.
        while (!script.finished)
            frames.Add(string.Join(
                ",", script.NextFrame().Select(c => c.kind + (c.key.Length > 0 ? ":" + c.key : ""))));
        Assert.Equal(["Down", "", "Up,Key:Escape,Move"], frames);
        // A wait takes a place in the list too: down is 0, wait is 1 and up is 2.
        Assert.Equal(new Vector2(270.5f, 450), script.commands[2].position);
    }

    [Fact]
    public void Typed_text_and_a_dropped_file_take_the_rest_of_their_line()
    {
        // Spaces around the text are dropped but those inside it stay; the file name ends before
        // the # and is made a full path.
        var script = InputScript.Parse("type  Summer at sea \ndrop photos/my beach.jpg # the one from July\n");
        Assert.Equal((InputCommandKind.Type, "Summer at sea"), (script.commands[0].kind, script.commands[0].text));
        Assert.Equal((InputCommandKind.Drop, Path.GetFullPath("photos/my beach.jpg")),
            (script.commands[1].kind, script.commands[1].text));
    }

    [Theory]
    [InlineData("jump 1 2", 1, "unknown command")]
    [InlineData("drop", 1, "what follows it")]
    [InlineData("down 1", 1, "two numbers")]
    [InlineData("\n\nmove a b", 3, "two numbers")]
    [InlineData("wait 0", 1, "above 0")]
    [InlineData("wait", 1, "above 0")]
    [InlineData("key", 1, "one key name")]
    public void Faults_name_the_line(string text, int line, string fault)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "t.txt"));
        Assert.Contains($"t.txt line {line}: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Theory]
    [InlineData("s", "S")]
    [InlineData("Escape", "Escape")]
    [InlineData("esc", "Escape")]
    [InlineData("f11", "F11")]
    [InlineData("7", "7")]
    [InlineData("left", "Left")]
    public void Key_names_are_spelled_as_the_game_reads_them(string written, string name) =>
        Assert.Equal(name, KeyNames.Normalize(written));

    [Fact]
    public void Pointer_samples_become_events_with_y_up()
    {
        var tracker = new PointerTracker();
        var input = new FrameInput();
        // Events come from the difference between samples: this one only sets a position, and the
        // third, identical to the second, adds nothing. With a height of 1080, y 100 becomes 980
        // and y 80 becomes 1000.
        tracker.Sample(input, 10, 100, false, 1080);
        tracker.Sample(input, 10, 100, true, 1080);
        tracker.Sample(input, 10, 100, true, 1080);
        tracker.Sample(input, 30, 80, true, 1080);
        tracker.Sample(input, 30, 80, false, 1080);
        Assert.Equal(
            [
                new PointerEvent(PointerAction.Down, new Vector2(10, 980)),
                new PointerEvent(PointerAction.Move, new Vector2(30, 1000)),
                new PointerEvent(PointerAction.Up, new Vector2(30, 1000)),
            ],
            input.Pointers);
        Assert.Equal(new Vector2(30, 1000), input.PointerPosition);
    }

    /// <summary>
    /// The rows fit one scale for both axes, the smaller of w / 540 and h / 1080. At 1000 x 1000 it
    /// is 1000 / 1080, so x 270 lands on 250 and y 1080 on the top edge, 0.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 270, 540, 270, 540)]
    [InlineData(1080, 2160, 270, 540, 540, 1080)]
    [InlineData(1000, 1000, 270, 1080, 250, 0)]
    [InlineData(450, 1050, 540, 0, 450, 1050)]
    public void Canvas_points_scale_to_the_window(int w, int h, float cx, float cy, float wx, float wy) =>
        Assert.Equal(new Vector2(wx, wy), CanvasMapping.CanvasToWindow(new Vector2(cx, cy), w, h));
}
