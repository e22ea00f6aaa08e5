using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

/// <summary>Stands in for the session controller and keeps what the board told it.</summary>
internal sealed class RecordingLogic : IJigsawGameLogic
{
    public List<string> calls { get; } = new();

    public int finishedCount => calls.Count(c => c.StartsWith("finished", StringComparison.Ordinal));

    public void OnOneTileFinished(bool restoredComplete) => calls.Add("finished:" + restoredComplete);

    public void OnGameHasPlayed() => calls.Add("played");

    public void OnSavedBoardRefused(string why) => calls.Add("refused:" + why);
}
