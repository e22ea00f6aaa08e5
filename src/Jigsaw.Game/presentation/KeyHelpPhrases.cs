/*
 * Pairs the phrase names of the key help with English wording, as constants and a lookup table
 * keyed by those same constants. It holds no state that changes and needs no set-up call. A new
 * phrase needs both a constant and an entry in the table, since the compiler does not check that
 * the two agree.
 */
namespace Jigsaw.Game.presentation;

/// <summary>Phrase names of the key help with their English texts; the language files translate them.</summary>
public static class KeyHelpPhrases
{
    /// <summary>
    /// Each constant's value repeats its own identifier; translations are found by the value, so
    /// changing it cuts the phrase off from them.
    /// </summary>
    public const string key_help_title = "key_help_title";
    public const string key_help_anywhere = "key_help_anywhere";
    public const string key_help_playing = "key_help_playing";
    public const string key_help_help = "key_help_help";
    public const string key_help_next = "key_help_next";
    public const string key_help_previous = "key_help_previous";
    /// <summary>
    /// The main button in this text is one with IsDefault set, as UiKit.Button does for the primary
    /// kind.
    /// </summary>
    public const string key_help_press = "key_help_press";
    public const string key_help_back = "key_help_back";
    public const string key_help_fullscreen = "key_help_fullscreen";
    public const string key_help_quit = "key_help_quit";
    public const string key_help_hint = "key_help_hint";
    public const string key_help_preview = "key_help_preview";
    public const string key_help_tray = "key_help_tray";
    public const string key_help_zoom = "key_help_zoom";
    public const string key_help_fit = "key_help_fit";
    public const string key_help_pan = "key_help_pan";

    /// <summary>
    /// Indexer entries let a repeated key silently replace the earlier text instead of throwing;
    /// reading an absent key through the indexer throws KeyNotFoundException.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [key_help_title] = "Keyboard shortcuts",
        [key_help_anywhere] = "On every screen",
        [key_help_playing] = "While playing",
        [key_help_help] = "Show or hide this list",
        [key_help_next] = "Go to the next button",
        [key_help_previous] = "Go back to the previous button",
        [key_help_press] = "Press the marked button, or the main one",
        [key_help_back] = "Go back, or close the dialog",
        [key_help_fullscreen] = "Full screen on or off",
        [key_help_quit] = "Quit the game",
        [key_help_hint] = "Place one piece by hint",
        [key_help_preview] = "Preview the whole picture",
        [key_help_tray] = "Scroll the tray of pieces",
        [key_help_zoom] = "Zoom in or out on the board",
        [key_help_fit] = "Show the whole board",
        [key_help_pan] = "Hold and drag to move the board",
    };
}
