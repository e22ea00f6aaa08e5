using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.session;

/// <summary>
/// The tools along the bottom of a big board's table: the edge pieces only, gathering them, spreading the loose
/// pieces so none hides another, and the strength of the picture behind the pieces. Shown on big boards only.
/// </summary>
public sealed class TableTools : Component
{
    /// <summary>
    /// The picture's opacity at each strength the picture button steps through: none, faint, clear, strong.
    /// </summary>
    public static readonly IReadOnlyList<float> GhostAlphas = [0f, 16f / 255f, 48f / 255f, 96f / 255f];

    private bool _shown;

    public JigsawGameContainer? board { get; set; }
    public GameLogic? logic { get; set; }

    /// <summary>The row of buttons; hidden on a classic board.</summary>
    public GameObject? row { get; set; }

    /// <summary>The edge button's mark while the edge pieces alone show.</summary>
    public GameObject? edgesOnMark { get; set; }

    /// <summary>The strength of the picture behind the pieces, an index of <see cref="GhostAlphas"/>.</summary>
    public int ghost { get; private set; }

    protected override void Update()
    {
        var big = board is { bigBoard: true };
        if (big == _shown) return;
        _shown = big;
        row?.SetActive(big);
        if (big) ghost = board!.isShowDimPic ? 1 : 0;
    }

    public void ToggleEdgesOnly()
    {
        AudioManager.PlayClickSound();
        if (board is null) return;
        board.showEdgesOnly(!board.edgesOnly);
        edgesOnMark?.SetActive(board.edgesOnly);
    }

    public void GatherEdges()
    {
        AudioManager.PlayClickSound();
        board?.spreadLoosePieces(edgesFirst: true);
    }

    public void Spread()
    {
        AudioManager.PlayClickSound();
        board?.spreadLoosePieces(edgesFirst: false);
    }

    /// <summary>Steps the picture behind the pieces to the next strength, back to none after the strongest.</summary>
    public void NextGhost()
    {
        AudioManager.PlayClickSound();
        ghost = (ghost + 1) % GhostAlphas.Count;
        ShowGhost();
        logic?.OnGhostChanged(ghost > 0);
    }

    private void ShowGhost()
    {
        if (board?.mapImage is not { } map) return;
        board.isShowDimPic = ghost > 0;
        map.GameObject.SetActive(ghost > 0);
        map.Color = map.Color.WithAlpha(GhostAlphas[ghost]);
    }
}
