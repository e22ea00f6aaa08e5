using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.session;

/// <summary>The pictures of a theme's archive, in the order the picture chooser shows them.</summary>
public static class ThemePictures
{
    /// <summary>Each picture's name: a thumbnail entry's name without its folder, extension and "_preview".</summary>
    public static List<string> Names(ThemeArchive archive)
    {
        var names = new List<string>();
        foreach (var entry in archive.GetAllAssetNames())
        {
            var baseName = ArchiveEntryNames.BaseName(entry);
            if (baseName.Contains("preview", StringComparison.Ordinal))
                names.Add(baseName.Replace("_preview", "", StringComparison.Ordinal));
        }
        return names;
    }
}
