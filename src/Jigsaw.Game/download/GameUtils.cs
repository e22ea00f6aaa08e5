using System.Text.RegularExpressions;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;

namespace Jigsaw.Game.download;

/// <summary>Where theme archives lie on this machine.</summary>
public static partial class GameUtils
{
    /// <summary>The folder, among the files shipped with the game, that holds the built-in themes' archives.</summary>
    public const string BuiltInThemesFolder = "themes";

    /// <summary>The built-in themes, in order ("dog", "cat").</summary>
    public static IReadOnlyList<string> builtInThemes { get; } =
        GameConstants.default_themes.Split(',', StringSplitOptions.RemoveEmptyEntries);

    public static bool IsBuiltInTheme(string themeName) => builtInThemes.Contains(themeName, StringComparer.Ordinal);

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex ThemeNamePattern();

    /// <summary>
    /// A theme name is a file name and part of a link: letters, digits and "_" only, so that no name can reach
    /// outside the themes folder or change the link.
    /// </summary>
    public static bool IsSafeThemeName(string? themeName) =>
        themeName is not null && ThemeNamePattern().IsMatch(themeName);

    /// <summary>
    /// Where the archive of <paramref name="themeName"/> is, on the machine of the engine running on this thread.
    /// </summary>
    public static string getThemeFileSavePath(string themeName) => getThemeFileSavePath(Platform, themeName);

    /// <summary>
    /// A built-in theme lies among the files shipped with the game (inside the package's assets on Android);
    /// any other in the themes folder under the data folder. Throws for a name that is not a safe file name.
    /// </summary>
    public static string getThemeFileSavePath(IPlatformInfo platform, string themeName)
    {
        if (IsBuiltInTheme(themeName))
        {
            return platform.Platform == RuntimePlatform.Android
                ? platform.ContentPath + "!assets/" + themeName
                : Path.Combine(platform.ContentPath, BuiltInThemesFolder, themeName);
        }
        return getThemeDownloadSavePath(platform, themeName);
    }

    /// <summary>
    /// Where a download of <paramref name="themeName"/> is written: the themes folder under the data folder.
    /// </summary>
    public static string getThemeDownloadSavePath(IPlatformInfo platform, string themeName)
    {
        if (!IsSafeThemeName(themeName)) throw new ArgumentException($"not a theme name: '{themeName}'");
        return platform.PersistentDataPath.TrimEnd('/', '\\') + GameConstants.download_save_folder + themeName;
    }

    private static IPlatformInfo Platform => GameEngine.Running.Platform;
}
