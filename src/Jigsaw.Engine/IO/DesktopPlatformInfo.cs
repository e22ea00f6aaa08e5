/*
 * Settles the platform, both folder paths and the language name once, in the constructor, so later
 * changes to the environment or the current culture do not show. The one delayed step is creating
 * the data folder, which waits for the first read of PersistentDataPath. The static methods work
 * from their arguments alone: DefaultDataFolder gets the environment as a lookup function, and
 * LanguageName gets the culture to name.
 */
using System.Globalization;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>The desktop the game runs on: its data folder, the shipped Content folder and its language.</summary>
public sealed class DesktopPlatformInfo : IPlatformInfo
{
    private readonly string _dataPath;
    /// <summary>
    /// Set only after the folder is created, so if creation throws, the next read tries again.
    /// </summary>
    private bool _dataPathMade;

    /// <param name="dataDirectory">Overrides the data folder (the --data-dir option).</param>
    /// <param name="contentDirectory">Overrides the Content folder.</param>
    public DesktopPlatformInfo(string? dataDirectory = null, string? contentDirectory = null,
        CultureInfo? culture = null)
    {
        Platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;
        // Platform must be assigned before this, because DefaultDataFolder chooses by it. A
        // relative override is resolved against the current directory now, so changing that
        // directory later does not move the data.
        _dataPath = Path.GetFullPath(dataDirectory ?? DefaultDataFolder(Platform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        ContentPath = Path.GetFullPath(contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "Content"));
        SystemLanguage = LanguageName(culture ?? CultureInfo.CurrentUICulture);
    }

    public RuntimePlatform Platform { get; }
    public string ContentPath { get; }
    public string SystemLanguage { get; }

    /// <summary>The data folder, made the first time it is asked for.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_dataPathMade)
            {
                Directory.CreateDirectory(_dataPath);
                _dataPathMade = true;
            }
            return _dataPath;
        }
    }

    /// <summary>Where each desktop keeps an application's own data.</summary>
    public static string DefaultDataFolder(RuntimePlatform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                var appData = environment("APPDATA");
                // An empty APPDATA counts as unset, since combining with it would give a relative
                // path.
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData,
                    "Jigsaw");
            case RuntimePlatform.OSXPlayer:
                return Path.Combine(home, "Library", "Application Support", "Jigsaw");
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "jigsaw");
        }
    }

    /// <summary>The system language as the English name the game's language table uses.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        // Climbs to the neutral language, so "de-AT" becomes "de" and an unlisted "nl-BE" gives
        // "Dutch" without its region.
        var c = culture;
        while (!c.Parent.Equals(CultureInfo.InvariantCulture) && !c.Equals(CultureInfo.InvariantCulture)) c = c.Parent;
        var language = c.TwoLetterISOLanguageName;
        // Passes the culture as given, because the climb to "zh" has dropped the script and region
        // that decide this.
        if (language == "zh") return IsTraditionalChinese(culture) ? "ChineseTraditional" : "ChineseSimplified";
        return language switch
        {
            "en" => "English",
            "es" => "Spanish",
            "ar" => "Arabic",
            "de" => "German",
            "ko" => "Korean",
            "fr" => "French",
            "ru" => "Russian",
            "ja" => "Japanese",
            "it" => "Italian",
            "pt" => "Portuguese",
            "iv" => "English",
            _ => c.EnglishName,
        };
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // Goes from the most specific name upwards, and the first script or listed region found
        // decides. Plain "zh" has neither and counts as simplified.
        for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
        {
            var name = c.Name;
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return true;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return false;
            if (name is "zh-TW" or "zh-HK" or "zh-MO") return true;
        }
        return false;
    }
}
