/*
 * Refusals and photo actions are turned into player text in two steps: a refusal is mapped to a
 * term, and the term is looked up in a table built once from the English pairs. PhotoOffer writes
 * the English text into its message and also hands the term to LocalizedText, while PhotoStart
 * puts the English straight into its error string. A new phrase therefore needs both a constant
 * and a pair in the list.
 */
namespace Jigsaw.Game.photos;

/// <summary>
/// Phrase names of the player's photos, with their English texts (shown until a language file gives one).
/// </summary>
public static class PhotoPhrases
{
    public const string photo_play_it = "photo_play_it";
    /// <summary>
    /// PhotoOffer compares its term with this one to pick the soft ink colour; every other term it
    /// shows gets the danger colour.
    /// </summary>
    public const string photo_keeping = "photo_keeping";
    public const string photo_refused_not_found = "photo_refused_not_found";
    public const string photo_refused_unreadable = "photo_refused_unreadable";
    public const string photo_refused_not_a_picture = "photo_refused_not_a_picture";
    public const string photo_refused_too_large = "photo_refused_too_large";
    public const string photo_refused_too_small = "photo_refused_too_small";
    public const string photo_refused_damaged = "photo_refused_damaged";
    /// <summary>
    /// Also the fallback of Of, so None or an enum value without its own arm ends up here.
    /// </summary>
    public const string photo_refused_not_kept = "photo_refused_not_kept";
    public const string photo_untitled = "photo_untitled";
    public const string photo_rename_title = "photo_rename_title";
    public const string photo_rename_confirm = "photo_rename_confirm";
    public const string photo_delete_title = "photo_delete_title";
    public const string photo_delete_message = "photo_delete_message";
    public const string photo_delete_confirm = "photo_delete_confirm";

    public static readonly IReadOnlyList<KeyValuePair<string, string>> English =
    [
        new(photo_play_it, "Play it"),
        new(photo_keeping, "Keeping your photo…"),
        new(photo_refused_not_found, "This file is not there any more."),
        new(photo_refused_unreadable, "This file cannot be read."),
        new(photo_refused_not_a_picture, "This file is not a photo the game can open (JPEG or PNG)."),
        new(photo_refused_too_large, "This photo is too large for the game."),
        new(photo_refused_too_small, "This photo is too small to cut into pieces."),
        new(photo_refused_damaged, "This photo is damaged and cannot be opened."),
        new(photo_refused_not_kept, "The photo could not be kept on this computer."),
        new(photo_untitled, "Untitled photo"),
        new(photo_rename_title, "Rename the photo"),
        new(photo_rename_confirm, "Rename"),
        new(photo_delete_title, "Delete this photo?"),
        new(photo_delete_message, "The photo and its progress are removed from this computer."),
        new(photo_delete_confirm, "Delete"),
    ];

    /// <summary>
    /// Must stay below English: static fields initialise in textual order, so the list would still
    /// be null here. A term listed twice makes ToDictionary throw, which fails the type's
    /// initialisation.
    /// </summary>
    private static readonly Dictionary<string, string> s_english = English.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// A term without a pair comes back unchanged, so a forgotten entry shows its raw name instead
    /// of throwing.
    /// </summary>
    public static string EnglishOf(string term) => s_english.GetValueOrDefault(term, term);

    /// <summary>The message that tells the player why a file was not taken.</summary>
    public static string Of(PhotoRefusal refusal) => refusal switch
    {
        PhotoRefusal.NotFound => photo_refused_not_found,
        PhotoRefusal.Unreadable => photo_refused_unreadable,
        PhotoRefusal.NotAPicture => photo_refused_not_a_picture,
        PhotoRefusal.TooLarge => photo_refused_too_large,
        PhotoRefusal.TooSmall => photo_refused_too_small,
        PhotoRefusal.Damaged => photo_refused_damaged,
        _ => photo_refused_not_kept,
    };
}
