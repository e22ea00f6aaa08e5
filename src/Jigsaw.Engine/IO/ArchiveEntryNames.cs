namespace Jigsaw.Engine.IO;

/// <summary>Checks on the names stored in an archive, which come from outside the game.</summary>
public static class ArchiveEntryNames
{
    /// <summary>
    /// False for a name that could point outside a folder if anyone ever extracted it: empty, rooted, with a drive
    /// letter or other colon, with a ".." segment or a control character.
    /// </summary>
    public static bool IsSafe(string name)
    {
        if (string.IsNullOrEmpty(name) || name[0] is '/' or '\\') return false;
        foreach (var c in name)
            if (c == ':' || char.IsControl(c)) return false;
        foreach (var segment in name.Split('/', '\\'))
            if (segment == "..") return false;
        return true;
    }

    /// <summary>The name without folders and extension ("themes/dog/a_preview.jpg" gives "a_preview").</summary>
    public static string BaseName(string name)
    {
        var start = name.LastIndexOfAny(['/', '\\']) + 1;
        var file = name[start..];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
