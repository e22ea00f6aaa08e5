using System.Numerics;
using Jigsaw.Engine.Input;

namespace Jigsaw.Desktop.Input;

/// <summary>
/// Turns samples of the left mouse button and the cursor (window pixels, y down) into the engine's pointer events
/// (screen pixels, y up from the bottom-left). The real mouse and the input script both come through here.
/// </summary>
public sealed class PointerTracker
{
    private bool _down;
    private Vector2 _last = new(float.NaN);

    public bool isDown => _down;

    public void Sample(FrameInput input, float windowX, float windowY, bool leftDown, int windowHeight)
    {
        var p = new Vector2(windowX, windowHeight - windowY);
        if (leftDown && !_down) input.Pointers.Add(new PointerEvent(PointerAction.Down, p));
        else if (!leftDown && _down) input.Pointers.Add(new PointerEvent(PointerAction.Up, p));
        else if (leftDown && p != _last) input.Pointers.Add(new PointerEvent(PointerAction.Move, p));
        _down = leftDown;
        _last = p;
        input.PointerPosition = p;
    }
}
