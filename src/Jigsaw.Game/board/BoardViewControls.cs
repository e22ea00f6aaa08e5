using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;

namespace Jigsaw.Game.board;

/// <summary>
/// The mouse and keys of the board's view: the wheel and + / - zoom about the pointer, 0 fits the board back; a drag
/// that starts on empty felt, a drag with the middle button, or any drag while Space is held pans.
/// </summary>
public sealed class BoardViewControls : Component
{
    /// <summary>Zoom per wheel notch or key press.</summary>
    public const float ZoomStep = 1.25f;

    public BoardView? view { get; set; }
    public JigsawGameContainer? board { get; set; }

    private Finger? _panFinger;
    private Vector2 _panLast;
    private bool _middleHeld;
    private Vector2 _middleLast;

    /// <summary>A finger going down while Space is held pans whatever lies under it.</summary>
    public bool TakesFinger(Finger finger) => Engine.Keyboard.GetKey("Space");

    /// <summary>Whether this finger pans the view (so the board leaves it alone).</summary>
    public bool IsPanning(Finger finger) => finger == _panFinger;

    protected override void Update()
    {
        if (view is null) return;
        Keys(view);
        Wheel(view);
        MiddleButton(view);
        LeftButton(view);
    }

    private void Keys(BoardView v)
    {
        var keys = Engine.Keyboard;
        if (keys.GetKeyDown("0")) v.Fit();
        else if (keys.GetKeyDown("Plus") || keys.GetKeyDown("Add")) v.ZoomAt(ZoomPoint(v), ZoomStep);
        else if (keys.GetKeyDown("Minus") || keys.GetKeyDown("Subtract")) v.ZoomAt(ZoomPoint(v), 1 / ZoomStep);
    }

    /// <summary>
    /// Keys zoom about the pointer while it is over the board's part of the window, else about its middle.
    /// </summary>
    private Vector2 ZoomPoint(BoardView v)
    {
        var area = v.area ?? new Rect(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);
        return Engine.Touch.PointerPosition is { } p && area.Contains(p) && !OverTrayOrInterface(p) ? p : area.Center;
    }

    private void Wheel(BoardView v)
    {
        var touch = Engine.Touch;
        if (touch.Wheel == 0 || touch.WheelPosition is not { } at || OverTrayOrInterface(at)) return;
        v.ZoomAt(at, MathF.Pow(ZoomStep, touch.Wheel));
    }

    private bool OverTrayOrInterface(Vector2 screen) =>
        Engine.UI.IsPointerOverGameObject(screen) || board?.isScreenPointInBottomBar(screen) == true;

    private void MiddleButton(BoardView v)
    {
        var touch = Engine.Touch;
        var held = touch.MiddleButtonHeld && touch.PointerPosition is not null;
        if (held)
        {
            var at = touch.PointerPosition!.Value;
            if (_middleHeld) v.PanBy(at - _middleLast);
            _middleLast = at;
        }
        _middleHeld = held;
    }

    private void LeftButton(BoardView v)
    {
        if (_panFinger is { } f)
        {
            if (!f.Set || !Engine.Touch.Fingers.Contains(f))
            {
                _panFinger = null;
                return;
            }
            v.PanBy(f.ScreenPosition - _panLast);
            _panLast = f.ScreenPosition;
            return;
        }
        foreach (var finger in Engine.Touch.Fingers)
        {
            if (!finger.Down || !StartsPan(finger)) continue;
            _panFinger = finger;
            _panLast = finger.StartScreenPosition;
            v.PanBy(finger.ScreenPosition - _panLast);
            _panLast = finger.ScreenPosition;
            return;
        }
    }

    /// <summary>Space held, or a press on empty felt: on no piece, not in the tray, not on a button.</summary>
    private bool StartsPan(Finger finger)
    {
        if (finger.StartedOverGui) return false;
        if (TakesFinger(finger)) return true;
        return board is { currentDragTile: null, isTouchStartFromBottomBar: false };
    }
}
