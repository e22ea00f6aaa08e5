using Jigsaw.Engine.Core;
using Jigsaw.Game.board;

namespace Jigsaw.Game.layouts;

/// <summary>
/// Stretches the tray's background across the whole view, so that on a wide window the band runs under every
/// piece of the tray and not only under the picture.
/// </summary>
public sealed class TrayBackgroundFit : Component
{
    /// <summary>World units across one unit of the background's scale (its texture is 10 pixels wide).</summary>
    public float unitWidth { get; set; } = 0.1f;

    public JigsawGameContainer? board { get; set; }

    protected override void Update()
    {
        if (board?.bottomBarBg is not { } bg || board.view is not { } view || board.trayVertical) return;
        // The tray keeps its size while the board is zoomed, so the band spans the fitted view.
        var viewWidth = engine.screenWidth / view.fittedPixelsPerUnit;
        var x = MathF.Max(board.bottomBarScale.X, viewWidth / unitWidth + 2);
        var s = bg.localScale;
        if (s.X != x) bg.localScale = s with { X = x };
    }
}
