namespace Jigsaw.Desktop.Cli;

/// <summary>What the command line asked for. Paths are as given (made absolute by the parser).</summary>
public sealed record CommandLineOptions
{
    public string? DataDir { get; init; }
    public string? SettingsFile { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to draw before the screenshot is saved and the run ends; null runs until closed.</summary>
    public int? Frames { get; init; }

    public string? InputFile { get; init; }

    /// <summary>
    /// A live window quits after this many seconds, as its close button would; null runs until closed.
    /// </summary>
    public int? Seconds { get; init; }
    public bool Bench { get; init; }
    /// <summary>The screen to start on; null starts on the game's first screen.</summary>
    public string? Screen { get; init; }
    public bool Autoplay { get; init; }
    public bool Dev { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Help { get; init; }

    /// <summary>Theme and picture to open the game screen on, as the chooser would; with the grid side.</summary>
    public string? Theme { get; init; }
    public string? Picture { get; init; }
    public int? Grid { get; init; }

    /// <summary>
    /// A photo file the game screen starts on, kept among the player's photos; with its number of pieces.
    /// </summary>
    public string? Photo { get; init; }
    public int? Pieces { get; init; }

    /// <summary>
    /// With --photo: the table bench's screen in this mode (rest, picture, piece, group), zoomed in as asked.
    /// </summary>
    public string? TableBench { get; init; }
    public float? Zoom { get; init; }

    /// <summary>The board demo starts with every piece on the board instead of in the tray.</summary>
    public bool LaidOut { get; init; }
}
