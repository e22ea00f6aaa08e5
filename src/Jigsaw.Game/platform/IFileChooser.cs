namespace Jigsaw.Game.platform;

/// <summary>How a pick of a picture file ended.</summary>
public enum FileChoiceOutcome
{
    Chosen,
    Cancelled,

    /// <summary>No chooser could be started; the game offers its own list instead.</summary>
    Unavailable,
}

public readonly record struct FileChoice(FileChoiceOutcome outcome, string path = "");

/// <summary>Lets the player pick a picture file. The answer may come on another thread.</summary>
public interface IFileChooser
{
    Task<FileChoice> ChooseImageAsync(string startFolder);
}
