namespace Jigsaw.Game.screens;

/// <summary>
/// Phrase names shown by the theme and picture choosers, with their English texts. The English text is also the
/// label's text until a language file gives one, so a screen reads right before any language is loaded.
/// </summary>
public static class ChooserTerms
{
    public const string theme_choose_title = "theme_choose_title";
    public const string theme_click_to_download = "theme_click_to_download";
    public const string theme_ready_to_play = "theme_ready_to_play";
    public const string delete_theme_title = "delete_theme_title";
    public const string delete_theme_message = "delete_theme_message";
    public const string delete_theme_confirm = "delete_theme_confirm";

    /// <summary>"2.5 MB on this computer": the megabytes in place of {0}.</summary>
    public const string theme_size_on_disk = "theme_size_on_disk";
    public const string common_cancel = "common_cancel";
    public const string common_ok = "common_ok";
    public const string picture_choose_hint = "picture_choose_hint";
    public const string loading_theme = "loading_theme";
    public const string load_error_title = "load_error_title";
    public const string load_error_message = "load_error_message";
    public const string play_dialog_pieces = "play_dialog_pieces";
    public const string play_dialog_dim_picture = "play_dialog_dim_picture";
    public const string play_dialog_outline = "play_dialog_outline";
    public const string play_dialog_dim_off = "play_dialog_dim_off";
    public const string play_dialog_dim_faint = "play_dialog_dim_faint";
    public const string play_dialog_dim_medium = "play_dialog_dim_medium";
    public const string play_dialog_dim_strong = "play_dialog_dim_strong";
    public const string play_dialog_start = "play_dialog_start";
    public const string ask_clear_title = "ask_clear_title";
    public const string ask_clear_message = "ask_clear_message";
    public const string ask_clear_confirm = "ask_clear_confirm";

    // Not a phrase itself, so not a constant of this table of phrases.
    private static readonly string ThemeNamePrefix = "theme_name_";

    /// <summary>The phrase of a theme's shown name ("theme_name_dog").</summary>
    public static string ThemeName(string theme) => ThemeNamePrefix + theme;

    /// <summary>Every phrase with its English text, in the order the screens show them.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> English =
    [
        new(theme_choose_title, "Themes"),
        new(ThemeName("dog"), "Dogs"),
        new(ThemeName("cat"), "Cats"),
        new(ThemeName("flowers"), "Flowers"),
        new(ThemeName("landscapes"), "Landscapes"),
        new(ThemeName("food"), "Food"),
        new(ThemeName("animals"), "Animals"),
        new(ThemeName("gallery"), "Gallery"),
        new(ThemeName(photos.MyPhotos.ThemeName), "My photos"),
        new(theme_click_to_download, "Click to download"),
        new(theme_ready_to_play, "Ready to play"),
        new(delete_theme_title, "Delete {0}?"),
        new(delete_theme_message,
            "Its pictures are removed from this computer. You can download them again later."),
        new(delete_theme_confirm, "Delete"),
        new(theme_size_on_disk, "{0} MB on this computer"),
        new(common_cancel, "Cancel"),
        new(common_ok, "OK"),
        new(picture_choose_hint, "Click a picture to play"),
        new(loading_theme, "Loading pictures..."),
        new(load_error_title, "Theme not available"),
        new(load_error_message, "The pictures of this theme could not be opened."),
        new(play_dialog_pieces, "Pieces"),
        new(play_dialog_dim_picture, "Picture behind the pieces"),
        new(play_dialog_dim_off, "Off"),
        new(play_dialog_dim_faint, "Faint"),
        new(play_dialog_dim_medium, "Medium"),
        new(play_dialog_dim_strong, "Strong"),
        new(play_dialog_outline, "Show the piece outlines"),
        new(play_dialog_start, "Play"),
        new(ask_clear_title, "Start again?"),
        new(ask_clear_message,
            "This picture was started with another number of pieces. Playing with the new number clears its progress."),
        new(ask_clear_confirm, "Clear and play"),
    ];

    private static readonly Dictionary<string, string> s_english = English.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// The English text of a phrase (the photos' phrases included); a theme without one shows its own name, other
    /// phrases theirs.
    /// </summary>
    public static string EnglishOf(string term) =>
        s_english.TryGetValue(term, out var text) ? text
        : term.StartsWith(ThemeNamePrefix, StringComparison.Ordinal) ? term[ThemeNamePrefix.Length..]
        // The player's photos bring their own phrases to the choosers.
        : photos.PhotoPhrases.EnglishOf(term);
}
