using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

/// <summary>Where the desktop keeps the user's pictures.</summary>
public static class PicturesFolder
{
    /// <summary>The Pictures folder of the running user.</summary>
    public static string ForCurrentUser(RuntimePlatform platform)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (platform == RuntimePlatform.WindowsPlayer)
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(pictures)) return pictures;
        }
        return Resolve(platform, Environment.GetEnvironmentVariable, home, ReadFileOrNull);
    }

    /// <summary>
    /// On Linux the XDG pictures folder: the environment's XDG_PICTURES_DIR first, as the session that set it means
    /// it, else the one named in user-dirs.dirs (only "$HOME/..." or an absolute path count, as the XDG rules say),
    /// else ~/Pictures; ~/Pictures on the other desktops.
    /// </summary>
    public static string Resolve(RuntimePlatform platform, Func<string, string?> environment, string home,
        Func<string, string?> readFile)
    {
        var fallback = Path.Combine(home, "Pictures");
        if (platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer) return fallback;
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } set && FromValue(set, home) is { } fromEnvironment)
            return fromEnvironment;
        var configHome = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
            configHome = Path.Combine(home, ".config");
        var text = readFile(Path.Combine(configHome, "user-dirs.dirs"));
        return text is null ? fallback : FromUserDirs(text, home) ?? fallback;
    }

    private static string? FromUserDirs(string text, string home)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            return FromValue(value[1..^1], home);
        }
        return null;
    }

    /// <summary>"$HOME/..." or an absolute path; the home folder itself means "no pictures folder".</summary>
    private static string? FromValue(string value, string home)
    {
        string path;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) path = Path.Combine(home, value[6..]);
        else if (value.StartsWith('/')) path = value;
        else return null;
        path = Path.GetFullPath(path);
        return Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home))
            ? null
            : path;
    }

    private static string? ReadFileOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
