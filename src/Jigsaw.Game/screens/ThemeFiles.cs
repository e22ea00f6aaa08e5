using Jigsaw.Engine.Core;
using Jigsaw.Game.board;

namespace Jigsaw.Game.screens;

/// <summary>Which themes come with the game, and where a theme's archive lies.</summary>
public static class ThemeFiles
{
    /// <summary>Folder under the shipped files that holds the built-in themes' archives.</summary>
    public const string BuiltInFolder = "themes";

    /// <summary>The built-in themes, in order; the first is the default current theme.</summary>
    public static IReadOnlyList<string> BuiltInThemes { get; } =
        GameConstants.default_themes.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Exact, case-sensitive match with one of the built-in themes.</summary>
    public static bool IsBuiltIn(string themeName) => BuiltInThemes.Contains(themeName, StringComparer.Ordinal);

    /// <summary>The path of the theme's archive file.</summary>
    public static string PathOf(GameEngine engine, string themeName) =>
        IsBuiltIn(themeName)
            ? Path.Combine(engine.Platform.ContentPath, BuiltInFolder, themeName)
            : engine.Platform.PersistentDataPath + GameConstants.download_save_folder + themeName;
}
