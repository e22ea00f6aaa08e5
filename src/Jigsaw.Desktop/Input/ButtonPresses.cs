using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the window heard them, between two frames. The mouse's state only shows
/// whether the button is down when it is read, so a click that goes down and up between two frames (a touchpad's tap,
/// a quick click, a frame that waited at rest) would never reach the game; the events keep it. They may come from
/// another thread than the frame's.
/// </summary>
public sealed class ButtonPresses
{
    private readonly object _lock = new();
    private readonly List<(bool down, float x, float y)> _events = new();

    // Where the pointer was last heard to move since the last press or release. While the button is held the
    // mouse's state can go on giving the point where it went down (seen on X11 under a window manager), so a carried
    // piece would stay behind.
    private (float x, float y)? _heard;

    /// <summary>A press or release of the left button at a point of the window (its own units, y down).</summary>
    public void Add(bool down, float x, float y)
    {
        lock (_lock)
        {
            _events.Add((down, x, y));
            _heard = null;
        }
    }

    /// <summary>The pointer moved to a point of the window (its own units, y down), the button up or held.</summary>
    public void Moved(float x, float y)
    {
        lock (_lock) _heard = (x, y);
    }

    /// <summary>Forgets what was heard, for frames the mouse does not drive (a script, an inactive window).</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _events.Clear();
            _heard = null;
        }
    }

    /// <summary>
    /// Samples <paramref name="tracker"/> with each press and release heard since the last frame, then with the mouse
    /// as it is now, so a click within one frame gives its down and its up, and a press still held gives one down.
    /// While a button is held the pointer is where it was last heard to move, when it was heard to since the left
    /// button's last press or release.
    /// </summary>
    public void Fill(FrameInput input, PointerTracker tracker, float x, float y, bool downNow, float density,
        int height, bool otherButtonHeld = false)
    {
        lock (_lock)
        {
            foreach (var e in _events) tracker.Sample(input, e.x * density, e.y * density, e.down, height);
            _events.Clear();
            // The middle button pans the table: held, it is grabbed the same way.
            if ((downNow || otherButtonHeld) && _heard is { } at) (x, y) = at;
        }
        tracker.Sample(input, x * density, y * density, downNow, height);
    }
}
