using System.Text.RegularExpressions;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.session;

/// <summary>
/// The high-definition pictures of themes' pictures that big boards are cut from, kept in the data folder's
/// "bigpictures" folder once fetched ("bigpictures/THEME/PICTURE.jpg"), so a board resumes without the store.
/// </summary>
public sealed partial class BigPictureCache(string dataFolder, IImageEncoder? encoder, IDebugLog log)
{
    public const string FolderName = "bigpictures";
    public const int Quality = 92;

    public string folder { get; } = Path.Combine(dataFolder, FolderName);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,100}$")]
    private static partial Regex SafeName();

    /// <summary>Where the picture is kept; null for names that could not be file names here.</summary>
    public string? PathOf(string theme, string picture) =>
        SafeName().IsMatch(theme) && SafeName().IsMatch(picture)
            ? Path.Combine(folder, theme, picture + ".jpg")
            : null;

    /// <summary>Keeps a fetched picture; false (logged) when it cannot be written.</summary>
    public bool Keep(string theme, string picture, Texture2D texture)
    {
        if (PathOf(theme, picture) is not { } path || encoder is null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, encoder.EncodeJpeg(texture, Quality));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception(e);
            return false;
        }
    }

    /// <summary>The kept picture, decoded; null when there is none or it no longer decodes.</summary>
    public Texture2D? Load(string theme, string picture)
    {
        if (PathOf(theme, picture) is not { } path || !File.Exists(path)) return null;
        var texture = ImageDecoder.DecodeFile(path, out var why, ImageDecoder.DefaultMaxSide);
        if (texture is null) log.Log("....................big picture " + path + " not loaded: " + why);
        return texture;
    }
}
