namespace Jigsaw.Engine.Input;

/// <summary>Keys of the current frame, for shortcuts, keyboard focus and developer tools.</summary>
public sealed class Keyboard
{
    private readonly HashSet<string> _down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _downInOrder = new();

    public bool GetKeyDown(string key) => _down.Contains(key);
    public bool GetKey(string key) => _held.Contains(key) || _down.Contains(key);

    /// <summary>The keys that went down this frame and were not yet used, in the order they came.</summary>
    public IReadOnlyList<string> KeysDown => _downInOrder;

    /// <summary>
    /// Characters typed this frame, for text fields: printable ones, and '\b' for each Backspace (repeats
    /// included); other control characters are left out.
    /// </summary>
    public string TypedText { get; private set; } = "";

    public bool IsShiftHeld => GetKey("LeftShift") || GetKey("RightShift");
    public bool IsControlHeld => GetKey("LeftControl") || GetKey("RightControl");
    public bool IsAltHeld => GetKey("LeftAlt") || GetKey("RightAlt");

    /// <summary>
    /// Marks a key of this frame as used: later readers no longer see it go down, so one press does one thing
    /// (Escape closing a dialog does not also leave the screen under it).
    /// </summary>
    public void Use(string key)
    {
        if (!_down.Remove(key)) return;
        _downInOrder.RemoveAll(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Marks a typed character of this frame as used.</summary>
    public void UseTyped(char c)
    {
        var at = TypedText.IndexOf(c, StringComparison.Ordinal);
        if (at >= 0) TypedText = TypedText.Remove(at, 1);
    }

    internal void Process(FrameInput input)
    {
        _down.Clear();
        _held.Clear();
        _downInOrder.Clear();
        foreach (var k in input.KeysDown)
            if (_down.Add(k)) _downInOrder.Add(k);
        foreach (var k in input.KeysHeld) _held.Add(k);
        TypedText = input.TypedText.Length == 0 || !input.TypedText.Any(IsDropped)
            ? input.TypedText
            : new string(input.TypedText.Where(c => !IsDropped(c)).ToArray());
    }

    private static bool IsDropped(char c) => char.IsControl(c) && c != '\b';
}
