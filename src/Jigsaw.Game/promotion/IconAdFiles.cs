namespace Jigsaw.Game.promotion;

/// <summary>
/// Where promoted icons live on disk and on the server. The folder name comes from a downloaded catalogue, so it is
/// accepted only as one plain folder name that cannot climb out of the icon folder or name a device.
/// </summary>
internal static class IconAdFiles
{
    public const string icon_folder = "/iconads/";
    public const string icon_file_name = "icon.jpg";
    public const int MaxFolderNameLength = 64;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CLOCK$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>
    /// True for a single folder name of letters, digits, '-', '_' and '.', not made only of dots and not a device
    /// name; everything else (separators, "..", drive letters, blanks, control characters) is refused.
    /// </summary>
    public static bool IsSafeFolderName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxFolderNameLength) return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        }
        if (name.All(c => c == '.')) return false;
        // Windows also drops trailing dots, and "nul.txt" is still the device.
        if (name.EndsWith('.')) return false;
        var stem = name.Split('.')[0];
        return !DeviceNames.Contains(stem);
    }

    /// <summary>The root of all icons: data folder + "/iconads".</summary>
    public static string IconRoot(string saveRootDir) =>
        Path.GetFullPath(saveRootDir + icon_folder.TrimEnd('/'));

    /// <summary>The folder of one icon, or null when the name is refused or would land outside the icon root.</summary>
    public static string? IconFolder(string saveRootDir, string iconPath)
    {
        if (!IsSafeFolderName(iconPath)) return null;
        var root = IconRoot(saveRootDir);
        var folder = Path.GetFullPath(saveRootDir + icon_folder + iconPath);
        var parent = Path.GetDirectoryName(folder);
        return string.Equals(parent, root, StringComparison.Ordinal) ? folder : null;
    }

    /// <summary>data folder + "/iconads/" + iconPath + "/icon.jpg", or null when the name is refused.</summary>
    public static string? IconFile(string saveRootDir, string iconPath) =>
        IconFolder(saveRootDir, iconPath) is { } folder ? Path.Combine(folder, icon_file_name) : null;

    /// <summary>The icon's address under the catalogue root.</summary>
    public static string IconUrl(string topUrl, string iconPath) =>
        topUrl + "/resources/" + Uri.EscapeDataString(iconPath) + "/" + icon_file_name;
}
