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
}
