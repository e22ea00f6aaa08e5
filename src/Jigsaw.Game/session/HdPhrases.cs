/*
 * Turns the state of a picture fetch into words for the player: TermFor picks a term for the
 * outcome, and Text resolves a term to its wording. Each term is also a key of the English table.
 */
using Jigsaw.Engine.Core;

namespace Jigsaw.Game.session;

/// <summary>
/// Phrase names of the high-definition picture viewer with their English texts; the language files translate
/// them, and without a translation the English text shows.
/// </summary>
public static class HdPhrases
{
    public const string hd_loading = "hd_loading";
    public const string hd_open_in_browser = "hd_open_in_browser";
    public const string hd_failed_unreachable = "hd_failed_unreachable";
    public const string hd_failed_not_found = "hd_failed_not_found";
    public const string hd_failed_broken = "hd_failed_broken";
    public const string hd_hint = "hd_hint";
    /// <summary>
    /// Unlike its neighbours, the term has no hd_ prefix, so the translation is looked up under
    /// "close".
    /// </summary>
    public const string hd_close = "close";

    /// <summary>
    /// The three failure texts promise that no coins were taken, so they fit only where a failed
    /// fetch costs nothing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [hd_loading] = "Fetching the picture…",
        [hd_open_in_browser] = "Open in browser",
        [hd_failed_unreachable] = "The picture store cannot be reached. No coins were taken.",
        [hd_failed_not_found] = "This picture has no high-definition version on the store. No coins were taken.",
        [hd_failed_broken] = "The picture arrived damaged. No coins were taken.",
        [hd_hint] = "Wheel to zoom, drag to move",
        [hd_close] = "Close",
    };

    /// <summary>
    /// Shown has no arm of its own and falls to the damaged-picture term, as Broken does; ask only
    /// about a fetch that is pending or failed.
    /// </summary>
    public static string TermFor(HdFetchOutcome outcome) => outcome switch
    {
        HdFetchOutcome.Pending => hd_loading,
        HdFetchOutcome.Unreachable => hd_failed_unreachable,
        HdFetchOutcome.NotFound => hd_failed_not_found,
        _ => hd_failed_broken,
    };

    /// <summary>
    /// Only a null translation falls back to English; a term missing there too comes back as its
    /// own name.
    /// </summary>
    public static string Text(GameEngine engine, string term) =>
        engine.Localization.Translate(term) ?? English.GetValueOrDefault(term, term);
}
