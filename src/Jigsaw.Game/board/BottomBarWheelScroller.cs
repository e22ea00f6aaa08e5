using Jigsaw.Engine.Core;

namespace Jigsaw.Game.board;

/// <summary>Scrolls the board's tray with the mouse wheel while the pointer is over the tray band.</summary>
public sealed class BottomBarWheelScroller : Component
{
    /// <summary>Board units the tray moves per wheel notch.</summary>
    public float unitsPerNotch { get; set; } = 0.6f;

    protected override void Update()
    {
        var touch = engine.Touch;
        if (touch.wheel == 0 || touch.wheelPosition is not { } at) return;
        if (GetComponent<JigsawGameContainer>() is not { } board) return;
        if (engine.UI.IsPointerOverGameObject(at) || !board.isScreenPointInBottomBar(at)) return;
        // A notch down moves on through the tray, as a wheel does in any list.
        board.scrollBottomBar(touch.wheel * unitsPerNotch);
    }
}
