using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

/// <summary>
/// The tools along the bottom of a big board's table: the edge pieces only, gathering them, spreading the loose
/// pieces so none hides another, and the strength of the picture behind the pieces. Shown on big boards only.
/// </summary>
public sealed class TableTools : Component
{
    private bool _shown;

    public JigsawGameContainer? board { get; set; }
    public GameLogic? logic { get; set; }

    /// <summary>The row of buttons; hidden on a classic board.</summary>
    public GameObject? row { get; set; }

    /// <summary>The edge button's mark while the edge pieces alone show.</summary>
    public GameObject? edgesOnMark { get; set; }

    /// <summary>How strongly the picture shows behind the pieces (<see cref="DimPictureStrength"/>).</summary>
    public int ghost { get; private set; }

    /// <summary>The picture button's dots, one a strength from the faintest: as many lit as the strength.</summary>
    public Image[] ghostMarks { get; set; } = [];

    public static readonly Color Lit = UiStyle.Accent;
    public static readonly Color Unlit = UiStyle.InkSoft.WithAlpha(0.3f);

    protected override void Update()
    {
        var big = board is { bigBoard: true };
        if (big == _shown) return;
        _shown = big;
        row?.SetActive(big);
        if (big) ghost = board!.isShowDimPic ? DimPictureStrength.Stored() : DimPictureStrength.Off;
        MarkStrength();
    }

    private void MarkStrength()
    {
        for (var k = 0; k < ghostMarks.Length; k++) ghostMarks[k].Color = k < ghost ? Lit : Unlit;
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
        ghost = (ghost + 1) % (DimPictureStrength.Strong + 1);
        // The strength chosen here is the one the play dialog offers next time, as if chosen there.
        DimPictureStrength.Store(ghost);
        ShowGhost();
        MarkStrength();
        logic?.OnGhostChanged(ghost > 0);
    }

    private void ShowGhost()
    {
        if (board?.mapImage is not { } map) return;
        board.isShowDimPic = ghost > 0;
        // The preview aid fades the picture back to this strength when it ends.
        if (ghost > 0) board.dimPicAlpha = DimPictureStrength.Alpha(ghost);
        map.GameObject.SetActive(ghost > 0);
        map.Color = map.Color.WithAlpha(DimPictureStrength.Alpha(ghost));
    }
}
