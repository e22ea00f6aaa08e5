using System.Numerics;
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
        if (GetComponent<JigsawGameContainer>() is not { } board || engine.mainCamera is not { } cam) return;
        if (engine.UI.IsPointerOverGameObject(at)) return;
        var world = cam.ScreenToWorldPoint(new Vector3(at, 10f));
        var local = transform.InverseTransformPoint(world);
        if (local.Y > JigsawGameContainer.bottomBarY + JigsawGameContainer.bottomBarHalfH) return;
        // A notch down moves on through the tray, as a wheel does in any list.
        board.scrollBottomBar(touch.wheel * unitsPerNotch);
    }
}
