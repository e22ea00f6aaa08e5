using Jigsaw.Engine.Core;
using Jigsaw.Game.board;

namespace Jigsaw.Game.layouts;

/// <summary>Shows an object (the fit button) only while the board's view is zoomed in.</summary>
public sealed class ShowWhileZoomed : Component
{
    public BoardView? view { get; set; }
    public GameObject? target { get; set; }

    protected override void Update()
    {
        if (view is null || target is null) return;
        if (target.ActiveSelf != view.isZoomed) target.SetActive(view.isZoomed);
    }
}
