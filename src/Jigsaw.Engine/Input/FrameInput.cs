using System.Numerics;

namespace Jigsaw.Engine.Input;

public enum PointerAction { Down, Move, Up }

/// <summary>A pointer event in screen pixels (x right, y up from the bottom-left corner of the window).</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 ScreenPosition, int PointerId = 0);

/// <summary>Everything the host hands over for one frame.</summary>
public sealed class FrameInput
{
    public static readonly FrameInput Empty = new();

    public List<PointerEvent> Pointers { get; } = new();

    /// <summary>Nothing happened: no pointer event, key, wheel, typed text or dropped file.</summary>
    public bool IsEmpty => Pointers.Count == 0 && KeysDown.Count == 0 && Wheel == 0 && TypedText.Length == 0
                           && DroppedFiles.Count == 0;

    /// <summary>Where the pointer is at the end of the frame, when known (for the wheel and hover).</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>The middle mouse button is held (it pans views; it is no finger).</summary>
    public bool MiddleButtonHeld { get; set; }

    /// <summary>Wheel movement in notches; positive scrolls up.</summary>
    public float Wheel { get; set; }

    /// <summary>Keys that went down this frame, by name ("S", "Escape", "F11", "Space", "Left", ...).</summary>
    public List<string> KeysDown { get; } = new();

    /// <summary>Keys held during the frame.</summary>
    public HashSet<string> KeysHeld { get; } = new();

    /// <summary>Characters typed during the frame, with the system's keyboard layout applied.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Files dropped onto the window during the frame, as full paths.</summary>
    public List<string> DroppedFiles { get; } = new();
}
