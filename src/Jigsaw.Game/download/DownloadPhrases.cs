using Jigsaw.Engine.Core;

namespace Jigsaw.Game.download;

/// <summary>
/// Phrase names of the download dialog's failure messages with their English texts; the language files translate
/// them, and without a translation the English text shows.
/// </summary>
public static class DownloadPhrases
{
    public const string download_failed_unreachable = "download_failed_unreachable";
    public const string download_failed_refused = "download_failed_refused";
    public const string download_failed_not_found = "download_failed_not_found";
    public const string download_failed_broken = "download_failed_broken";

    /// <summary>How large the theme's archive is, in megabytes ({0}), once the store has said so.</summary>
    public const string download_size = "download_size";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [download_failed_unreachable] = "The theme store cannot be reached. Check the connection and try again.",
        [download_failed_refused] =
            "The theme store refused the download link: the key pair in the settings is wrong, "
            + "or this computer's clock is off.",
        [download_failed_not_found] = "This theme is not on the theme store.",
        [download_failed_broken] = "The download broke off or arrived damaged. Try again.",
        [download_size] = "{0} MB to download",
    };

    /// <summary>The message that tells the player why a download failed.</summary>
    public static string TermFor(DownloadFailure failure) => failure switch
    {
        DownloadFailure.Unreachable => download_failed_unreachable,
        DownloadFailure.Refused => download_failed_refused,
        DownloadFailure.NotFound => download_failed_not_found,
        _ => download_failed_broken,
    };

    /// <summary>The phrase in the current language, or its English text when it has none.</summary>
    public static string Text(GameEngine engine, string term) =>
        engine.Localization.Translate(term) ?? English.GetValueOrDefault(term, term);
}
