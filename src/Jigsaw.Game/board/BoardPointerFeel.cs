using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.board;

/// <summary>
/// The board under a desktop pointer and keyboard: the move cursor over a piece that can be picked up and while
/// one is carried; the arrow keys scroll the tray (one step a press, then steadily while held), as the wheel does.
/// </summary>
public sealed class BoardPointerFeel : Component
{
    /// <summary>Board units a press of an arrow key moves the tray: a wheel notch.</summary>
    public float unitsPerPress { get; set; } = 0.6f;

    /// <summary>Board units a second while an arrow key stays down.</summary>
    public float unitsPerSecond { get; set; } = 6f;

    /// <summary>Seconds a key is held before the tray runs on by itself.</summary>
    public const float RepeatDelay = 0.3f;

    private static readonly string[] BackKeys = ["Left", "Up"], OnKeys = ["Right", "Down"];
    private float _heldFor;

    protected override void Update()
    {
        if (GetComponent<JigsawGameContainer>() is not { } board) return;
        ShowCursor(board);
        ScrollByKeys(board);
    }

    private void ShowCursor(JigsawGameContainer board)
    {
        if (!Engine.UI.IsHoverFresh) return;
        if (board.currentDragTile is not null)
        {
            Engine.UI.RequestCursor(CursorShape.Move);
            return;
        }
        if (Engine.Touch.PointerPosition is not { } at || Engine.UI.IsPointerOverWidget
            || (board.theCamera ?? Engine.MainCamera) is not { } cam) return;
        var world = cam.ScreenToWorldPoint(new Vector3(at, JigsawGameContainer.fingerDepth));
        if (board.getPointHitObject(new Vector2(world.X, world.Y)) is not null)
            Engine.UI.RequestCursor(CursorShape.Move);
    }

    private void ScrollByKeys(JigsawGameContainer board)
    {
        var keys = Engine.Keyboard;
        // Moving on through the tray is a negative step, as a notch down of the wheel is.
        var direction = (Any(OnKeys) ? -1 : 0) + (Any(BackKeys) ? 1 : 0);
        if (direction == 0 || Engine.UI.Focus.IsDialogShown)
        {
            _heldFor = 0;
            return;
        }
        if (OnKeys.Concat(BackKeys).Any(keys.GetKeyDown))
        {
            _heldFor = 0;
            board.scrollBottomBar(direction * unitsPerPress);
            return;
        }
        _heldFor += Engine.DeltaTime;
        if (_heldFor > RepeatDelay) board.scrollBottomBar(direction * unitsPerSecond * Engine.DeltaTime);

        bool Any(string[] names) => names.Any(keys.GetKey);
    }
}
