namespace Jigsaw.Game.board.demo;

/// <summary>What the board demo builds next; one per run, so a grid chosen with a key outlives the reload.</summary>
public sealed class BoardDemoChoice
{
    public int GridSide { get; set; } = 5;

    /// <summary>A saved board for the builds to lay out (a save string); empty shuffles a new game.</summary>
    public string SavedBoard { get; set; } = "";
}
