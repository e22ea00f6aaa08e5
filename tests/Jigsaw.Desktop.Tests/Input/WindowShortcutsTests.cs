/*
 * Checks which pressed keys the window answers itself and which stay for the game. Handle runs the
 * matching action and takes that key out of KeysDown, so the game does not see it as well.
 */
using Jigsaw.Desktop.Input;
using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Tests.Input;

public class WindowShortcutsTests
{
    [Theory]
    [InlineData("F11", "", "full screen", "")]
    [InlineData("Q", "LeftControl", "quit", "")]
    [InlineData("Q", "RightControl", "quit", "")]
    [InlineData("Q", "", "", "Q")] // a plain Q is the game's
    [InlineData("F11", "LeftControl", "", "F11")]
    [InlineData("Escape", "", "", "Escape")] // steps back inside the game, never quits
    public void The_window_takes_its_own_keys_and_leaves_the_rest_to_the_game(string key, string held,
        string answered, string left)
    {
        var heard = new List<string>();
        // Control must match both ways: F11 with Control held is left alone just as Q without it
        // is, and either Control key will do.
        var shortcuts = new WindowShortcuts()
            .Add("F11", control: false, () => heard.Add("full screen"))
            .Add("Q", control: true, () => heard.Add("quit"));
        var input = new FrameInput();
        input.KeysDown.Add(key);
        input.KeysHeld.Add(key);
        if (held.Length > 0) input.KeysHeld.Add(held);

        shortcuts.Handle(input);

        Assert.Equal(answered, string.Join(",", heard));
        Assert.Equal(left, string.Join(",", input.KeysDown));
    }
}
