using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Input;

/// <summary>
/// Keys the window answers itself, on every screen, before the game sees the frame (full screen, quit). A key
/// taken here does not reach the game. Keys with a meaning inside the game (Escape steps back) are the screens'.
/// </summary>
public sealed class WindowShortcuts
{
    private readonly List<(string key, bool control, Action act)> _shortcuts = new();

    /// <summary>
    /// Answers <paramref name="key"/> (with Control, or Command on a Mac, when <paramref name="control"/>).
    /// </summary>
    public WindowShortcuts Add(string key, bool control, Action act)
    {
        _shortcuts.Add((key, control, act));
        return this;
    }

    /// <summary>Runs the shortcuts pressed in this frame and takes their keys out of the frame's input.</summary>
    public void Handle(FrameInput input)
    {
        var control = IsControlHeld(input);
        foreach (var (key, withControl, act) in _shortcuts)
        {
            if (withControl != control || !input.KeysDown.Remove(key)) continue;
            act();
        }
    }

    private static bool IsControlHeld(FrameInput input) =>
        input.KeysHeld.Contains("LeftControl") || input.KeysHeld.Contains("RightControl")
        || (OperatingSystem.IsMacOS() && (
            input.KeysHeld.Contains("LeftWindows") || input.KeysHeld.Contains("RightWindows")));
}
