namespace Jigsaw.Game.board;

/// <summary>What the board tells the game screen's session controller.</summary>
public interface IJigsawGameLogic
{
    /// <summary>
    /// A piece or group has been finished. <paramref name="isAutoFinished"/> is true when a saved board came back
    /// with every piece finished: the picture is completed without a reward.
    /// </summary>
    void OnOneTileFinished(bool isAutoFinished);

    /// <summary>A piece left the tray for the board, or the hint finished a piece that lay on the board.</summary>
    void OnGameHasPlayed();

    /// <summary>
    /// The saved board held entries that could not be used (<paramref name="why"/>); the rest is being laid out. Told
    /// before anything is saved, so the stored text can be kept first.
    /// </summary>
    void OnSavedBoardRefused(string why) { }

    /// <summary>The board moved loose pieces by itself (spread over the table): its state is to be saved.</summary>
    void OnBoardRearranged() { }
}
