namespace Jigsaw.Game;

/// <summary>What the host's command line asks of this run beyond the settings.</summary>
public sealed record GameRunOptions
{
    /// <summary>The bot plays every board that is built (the command line's autoplay switch).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The board demo's grid side until a key chooses another.</summary>
    public int BoardDemoGrid { get; init; } = 5;

    /// <summary>A saved board for the board demo to lay out (a save string); empty shuffles a new game.</summary>
    public string BoardDemoBoard { get; init; } = "";
}
