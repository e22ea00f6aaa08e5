namespace Jigsaw.Game.board;

/// <summary>
/// A board save string read and checked, ready to be laid out on a board; nothing of it is applied yet.
/// </summary>
public sealed class SavedBoard
{
    /// <summary>Finished pieces in the order written.</summary>
    public List<int> finished { get; } = new();

    /// <summary>Pieces on the board with their local x and y, in the order written.</summary>
    public List<(int index, float x, float y)> onBoard { get; } = new();

    /// <summary>Tray pieces in tray order.</summary>
    public List<int> tray { get; } = new();

    /// <summary>Pieces that no sound entry names, in index order: they go back to the tray.</summary>
    public List<int> unnamed { get; } = new();

    /// <summary>Groups by id with their members in list order, in the order written.</summary>
    public List<(int id, List<int> members)> groups { get; } = new();

    public int sectionCount { get; internal set; }

    /// <summary>Every piece of the board is finished; the other sections were not read.</summary>
    public bool complete { get; internal set; }

    /// <summary>The tray's local x, or null when the string has none or it could not be read.</summary>
    public float? trayX { get; internal set; }

    /// <summary>Whether the string has a group section (then <see cref="nextGroupId"/> applies).</summary>
    public bool hasGroups { get; internal set; }

    public int nextGroupId { get; internal set; }

    /// <summary>
    /// Things read around rather than refused (an unreadable scroll, a group id raised), for the log.
    /// </summary>
    public List<string> notes { get; } = new();

    /// <summary>
    /// Entries passed over, and pieces thereby left unnamed: the stored text held more than was kept.
    /// </summary>
    public List<string> refused { get; } = new();
}
