namespace Jigsaw.Engine.Input;

/// <summary>Keys of the current frame, for developer tools and shortcuts.</summary>
public sealed class Keyboard
{
    private readonly HashSet<string> _down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);

    public bool GetKeyDown(string key) => _down.Contains(key);
    public bool GetKey(string key) => _held.Contains(key) || _down.Contains(key);

    /// <summary>
    /// Characters typed this frame, for text fields: printable ones, and '\b' for each Backspace (repeats
    /// included); other control characters are left out.
    /// </summary>
    public string TypedText { get; private set; } = "";

    internal void Process(FrameInput input)
    {
        _down.Clear();
        _held.Clear();
        foreach (var k in input.KeysDown) _down.Add(k);
        foreach (var k in input.KeysHeld) _held.Add(k);
        TypedText = input.TypedText.Length == 0 || !input.TypedText.Any(IsDropped)
            ? input.TypedText
            : new string(input.TypedText.Where(c => !IsDropped(c)).ToArray());
    }

    private static bool IsDropped(char c) => char.IsControl(c) && c != '\b';
}
