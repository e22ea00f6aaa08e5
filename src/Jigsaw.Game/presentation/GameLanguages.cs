namespace Jigsaw.Game.presentation;

/// <summary>The languages the game has texts for, by the localisation's names, each with its name in itself.</summary>
public static class GameLanguages
{
    public static readonly IReadOnlyList<(string name, string nativeName)> all =
    [
        ("ChineseSimplified", "简体中文"),
        ("ChineseTraditional", "繁體中文"),
        ("English", "English"),
        ("Spanish", "Español"),
        ("Arabic", "العربية"),
        ("German", "Deutsch"),
        ("Korean", "한국어"),
        ("French", "Français"),
        ("Russian", "Русский"),
        ("Japanese", "日本語"),
        ("Italian", "Italiano"),
        ("Portuguese", "Português"),
    ];

    public static IEnumerable<string> names => all.Select(l => l.name);

    /// <summary>The culture numbers are written in for a language ("2,5" in German, "2.5" in English).</summary>
    public static System.Globalization.CultureInfo CultureOf(string language) =>
        System.Globalization.CultureInfo.GetCultureInfo(language switch
        {
            "ChineseSimplified" => "zh-CN",
            "ChineseTraditional" => "zh-TW",
            "Spanish" => "es-ES",
            "Arabic" => "ar",
            "German" => "de-DE",
            "Korean" => "ko-KR",
            "French" => "fr-FR",
            "Russian" => "ru-RU",
            "Japanese" => "ja-JP",
            "Italian" => "it-IT",
            "Portuguese" => "pt-BR",
            _ => "en-GB",
        });

    /// <summary>
    /// A file's size in megabytes with one decimal, as the language writes numbers ("2,5" in German); at least 0.1,
    /// so a small file never reads as nothing.
    /// </summary>
    public static string Megabytes(long bytes, string language) =>
        Math.Max(0.1, bytes / (1024.0 * 1024.0)).ToString("0.0", CultureOf(language));

    /// <summary>Whether a language is written from right to left.</summary>
    public static bool IsRightToLeft(string language) => language == "Arabic";

    /// <summary>Where a language's file lies under Content.</summary>
    public static string FilePath(string language) => "languages/" + language + ".txt";
}
