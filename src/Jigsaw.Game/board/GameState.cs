namespace Jigsaw.Game.board;

/// <summary>The game's overall state of play, held by the game-wide object.</summary>
public enum GameState
{
    WaitForStart = 0,
    Playing = 1,
    Pause = 2,
    WaitForContinue = 3,
    GameOver = 4,
    Finished = 5,
}
