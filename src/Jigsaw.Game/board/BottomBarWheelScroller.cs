using Jigsaw.Engine.Core;

namespace Jigsaw.Game.board;

/// <summary>Scrolls the board's tray with the mouse wheel while the pointer is over the tray band.</summary>
public sealed class BottomBarWheelScroller : Component
{
    /// <summary>Board units the tray moves per wheel notch.</summary>
    public float unitsPerNotch { get; set; } = 0.6f;

    protected override void Update()
    {
        var touch = Engine.Touch;
        if (touch.Wheel == 0 || touch.WheelPosition is not { } at) return;
        if (GetComponent<JigsawGameContainer>() is not { } board) return;
        if (Engine.UI.IsPointerOverGameObject(at) || !board.isScreenPointInBottomBar(at)) return;
        // A notch down moves on through the tray, as a wheel does in any list.
        board.scrollBottomBar(touch.Wheel * unitsPerNotch);
    }
}
