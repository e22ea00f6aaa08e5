using Jigsaw.Engine.Core;

namespace Jigsaw.Game.progress;

/// <summary>Phrase names of the notices about the saved progress, with their English texts.</summary>
public static class StoragePhrases
{
    public const string storage_unreadable = "storage_unreadable";
    public const string storage_not_saving_full = "storage_not_saving_full";
    public const string storage_not_saving_denied = "storage_not_saving_denied";
    public const string storage_not_saving_other = "storage_not_saving_other";
    public const string storage_ok = "common_ok";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [storage_unreadable] = "Your saved progress could not be read, so the game starts afresh. "
                               + "The old progress is kept as it was in:\n{0}",
        [storage_not_saving_full] = "Your progress is not being saved: the disk is full. "
                                    + "Free some space; the game keeps trying.",
        [storage_not_saving_denied] = "Your progress is not being saved: the game may not write to its data folder. "
                                      + "It keeps trying.",
        [storage_not_saving_other] = "Your progress is not being saved: the data folder cannot be written to. "
                                     + "The game keeps trying.",
        [storage_ok] = "OK",
    };

    /// <summary>The phrase in the current language, or its English text when it has none.</summary>
    public static string Text(GameEngine engine, string term) =>
        engine.Localization.Translate(term) ?? English.GetValueOrDefault(term, term);

    /// <summary>The notice for a failed write: a full disk, a folder the game may not write, anything else.</summary>
    public static string NotSavingTerm(Exception error) => error switch
    {
        UnauthorizedAccessException => storage_not_saving_denied,
        IOException e when IsDiskFull(e) => storage_not_saving_full,
        _ => storage_not_saving_other,
    };

    // ENOSPC and EDQUOT where the error comes from Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) =>
        e.HResult is 28 or 122 || (e.HResult & 0xFFFF) is 0x27 or 0x70 && (e.HResult & unchecked((int)0xFFFF0000)) ==
        unchecked((int)0x80070000);
}
