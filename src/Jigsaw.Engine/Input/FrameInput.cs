using System.Numerics;

namespace Jigsaw.Engine.Input;

public enum PointerAction { Down, Move, Up }

/// <summary>A pointer event in screen pixels (x right, y up from the bottom-left corner of the window).</summary>
public readonly record struct PointerEvent(PointerAction action, Vector2 screenPosition, int pointerId = 0);

/// <summary>Everything the host hands over for one frame.</summary>
public sealed class FrameInput
{
    public static readonly FrameInput Empty = new();

    public List<PointerEvent> pointers { get; } = new();

    /// <summary>Nothing happened: no pointer event, key, wheel, typed text or dropped file.</summary>
    public bool IsEmpty => pointers.Count == 0 && keysDown.Count == 0 && wheel == 0 && typedText.Length == 0
                           && droppedFiles.Count == 0;

    /// <summary>Where the pointer is at the end of the frame, when known (for the wheel and hover).</summary>
    public Vector2? pointerPosition { get; set; }

    /// <summary>The middle mouse button is held (it pans views; it is no finger).</summary>
    public bool middleButtonHeld { get; set; }

    /// <summary>Wheel movement in notches; positive scrolls up.</summary>
    public float wheel { get; set; }

    /// <summary>Keys that went down this frame, by name ("S", "Escape", "F11", "Space", "Left", ...).</summary>
    public List<string> keysDown { get; } = new();

    /// <summary>Keys held during the frame.</summary>
    public HashSet<string> keysHeld { get; } = new();

    /// <summary>Characters typed during the frame, with the system's keyboard layout applied.</summary>
    public string typedText { get; set; } = "";

    /// <summary>Files dropped onto the window during the frame, as full paths.</summary>
    public List<string> droppedFiles { get; } = new();
}
