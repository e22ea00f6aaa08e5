using System.Globalization;
using System.Security.Cryptography;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.photos;

/// <summary>
/// The player's own photos, kept in the "photos" folder of the data folder: for each photo "ID.jpg" (at most
/// <see cref="MaxSide"/> pixels on its long side, turned upright) and its square thumbnail "ID_preview.jpg". The id
/// comes from the bytes of the file the photo was taken from, so offering the same file twice finds the photo kept
/// the first time, with its progress. The folder is what the game believes: a photo is there when both files are.
/// </summary>
public sealed class MyPhotos(string dataFolder, IImageEncoder? encoder, IDebugLog log)
{
    /// <summary>The theme the photos are played under; its records are keyed like any theme's.</summary>
    public const string ThemeName = "my_photos";

    public const string FolderName = "photos";
    public const string PreviewSuffix = "_preview";
    public const string Extension = ".jpg";

    public const int MaxSide = 4096;

    /// <summary>A shorter side than this cannot be cut into pieces worth playing, as for any picture.</summary>
    public const int MinSide = session.PlayablePicture.MinSide;

    public const int PreviewSide = 256;
    public const int PhotoQuality = 92;
    public const int PreviewQuality = 85;

    /// <summary>Most letters a photo's name may have.</summary>
    public const int MaxNameLength = 40;

    private const int IdHexDigits = 16;

    public string folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// A photo just taken whose play dialog the picture chooser opens when it next shows the photos; it clears it.
    /// </summary>
    public string? offerOnOpen { get; set; }

    /// <summary>Opens the photos, as they are now, as a theme on a worker thread. Main thread.</summary>
    public ArchiveRequest OpenAsync() => new MyPhotosArchiveRequest(this, List().Select(p => p.id).ToArray());

    /// <summary>The photos, newest first.</summary>
    public IReadOnlyList<MyPhoto> List()
    {
        if (!Directory.Exists(folder)) return [];
        var found = new List<(MyPhoto photo, DateTime kept)>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension))
            {
                var id = Path.GetFileNameWithoutExtension(path);
                if (!IsPhotoId(id) || !File.Exists(PreviewPath(id))) continue;
                found.Add((Named(id), File.GetLastWriteTimeUtc(path)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception(e);
        }
        return found.OrderByDescending(f => f.kept).ThenBy(f => f.photo.id, StringComparer.Ordinal)
            .Select(f => f.photo).ToArray();
    }

    /// <summary>The photo with its name (main thread), or null when it is not kept.</summary>
    public MyPhoto? Find(string id) => IsKept(id) ? Named(id) : null;

    public bool IsKept(string id) => IsPhotoId(id) && File.Exists(PhotoPath(id)) && File.Exists(PreviewPath(id));

    /// <summary>
    /// Keeps the photo in <paramref name="sourcePath"/> and names it after the file when it is new. Main thread
    /// (the name goes to the preference store).
    /// </summary>
    public PhotoImportResult Import(string sourcePath)
    {
        var result = Store(sourcePath);
        if (result is { ok: true, existed: false }) SetName(result.photo!.id, DefaultName(sourcePath));
        return result.photo is { } p ? result with { photo = Named(p.id) } : result;
    }

    /// <summary>
    /// Reads, checks and writes the photo's files, touching no preference: safe on a worker thread. Name a new
    /// photo afterwards with <see cref="SetName"/> on the main thread.
    /// </summary>
    public PhotoImportResult Store(string sourcePath)
    {
        try
        {
            return StoreChecked(sourcePath);
        }
        catch (OutOfMemoryException e)
        {
            return PhotoImportResult.Refused(PhotoRefusal.TooLarge, "out of memory: " + e.Message);
        }
    }

    /// <summary>Whether the file could become a photo, judged from its size and header without decoding it.</summary>
    public static PhotoRefusal Check(string sourcePath, out string reason) =>
        Read(sourcePath, out _, out _, out reason);

    private static PhotoRefusal Read(string sourcePath, out byte[] bytes, out ImageHeader header, out string reason)
    {
        bytes = [];
        header = default;
        reason = "";
        if (string.IsNullOrWhiteSpace(sourcePath)) { reason = "no file named"; return PhotoRefusal.NotFound; }
        try
        {
            if (Directory.Exists(sourcePath)) { reason = "a folder"; return PhotoRefusal.NotAPicture; }
            var info = new FileInfo(sourcePath);
            if (!info.Exists) { reason = "no such file"; return PhotoRefusal.NotFound; }
            if (info.Length > ImageDecoder.MaxFileBytes)
            {
                reason = $"{info.Length} bytes";
                return PhotoRefusal.TooLarge;
            }
            bytes = File.ReadAllBytes(sourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            reason = e.Message;
            return PhotoRefusal.Unreadable;
        }
        if (ImageHeader.Read(
            bytes) is not { } h) { reason = "not a PNG or JPEG picture"; return PhotoRefusal.NotAPicture; }
        header = h;
        reason = $"{h.Width} x {h.Height} pixels";
        if ((long)h.Width * h.Height > ImageDecoder.MaxScaledSourcePixels) return PhotoRefusal.TooLarge;
        if (Math.Min(h.Width, h.Height) < MinSide) return PhotoRefusal.TooSmall;
        reason = "";
        return PhotoRefusal.None;
    }

    private PhotoImportResult StoreChecked(string sourcePath)
    {
        var refusal = Read(sourcePath, out var bytes, out var header, out var reason);
        if (refusal != PhotoRefusal.None) return PhotoImportResult.Refused(refusal, reason);

        var id = IdOf(bytes);
        if (IsKept(id)) return new PhotoImportResult(Unnamed(id), PhotoRefusal.None, "", existed: true);
        if (encoder is null) return PhotoImportResult.Refused(PhotoRefusal.NotKept, "no picture encoder");

        var decoded = ImageDecoder.Decode(bytes, out var why, MaxSide, scaleDown: true, name: id);
        if (decoded is null) return PhotoImportResult.Refused(PhotoRefusal.Damaged, why ?? "cannot decode");
        var orientation = header.Format == ImageFormat.Jpeg ? PhotoOrientation.Read(bytes) : PhotoOrientation.Upright;
        var upright = PhotoPixels.Upright(decoded, orientation);
        var preview = PhotoPixels.CentreSquare(upright, PreviewSide, id + PreviewSuffix);

        try
        {
            Directory.CreateDirectory(folder);
            // The thumbnail first: a photo counts as kept once its own file is in place beside it.
            WriteAtomically(PreviewPath(id), encoder.EncodeJpeg(preview, PreviewQuality));
            WriteAtomically(PhotoPath(id), encoder.EncodeJpeg(upright, PhotoQuality));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(PreviewPath(id));
            return PhotoImportResult.Refused(PhotoRefusal.NotKept, e.Message);
        }
        log.Log($"....................photo kept: {id} ({upright.Width} x {upright.Height}) from {sourcePath}");
        return new PhotoImportResult(Unnamed(id), PhotoRefusal.None, "");
    }

    /// <summary>Gives the photo the name the player reads; an unusable name keeps the old one.</summary>
    public bool SetName(string id, string name)
    {
        var clean = CleanName(name);
        if (clean is null || !IsPhotoId(id)) return false;
        MyPlayerPrefs.SetString(PhotoKeys.Name(id), clean);
        MyPlayerPrefs.SaveToDisk();
        return true;
    }

    /// <summary>Removes the photo's files and everything kept about it: name, progress, paid aids.</summary>
    public void Delete(string id)
    {
        if (!IsPhotoId(id)) return;
        TryDelete(PhotoPath(id));
        TryDelete(PreviewPath(id));
        foreach (var key in PhotoKeys.Everything(id)) MyPlayerPrefs.DeleteKey(key);
        MyPlayerPrefs.SaveToDisk();
        log.Log("....................photo deleted: " + id);
    }

    /// <summary>The whole photo as kept, decoded; null when it is gone or no longer decodes.</summary>
    public Texture2D? LoadPhoto(string id)
    {
        if (!IsPhotoId(id)) return null;
        var texture = ImageDecoder.DecodeFile(PhotoPath(id), out var why, MaxSide);
        if (texture is null) log.Log("....................photo " + id + " not loaded: " + why);
        return texture;
    }

    public Texture2D? LoadPreview(string id)
    {
        if (!IsPhotoId(id)) return null;
        var texture = ImageDecoder.DecodeFile(PreviewPath(id), out var why, PreviewSide);
        if (texture is null) log.Log("....................photo thumbnail " + id + " not loaded: " + why);
        return texture;
    }

    public string PhotoPath(string id) => Path.Combine(folder, id + Extension);
    public string PreviewPath(string id) => Path.Combine(folder, id + PreviewSuffix + Extension);

    /// <summary>"p" and the first 16 hexadecimal digits of the SHA-256 of the photo's bytes.</summary>
    public static string IdOf(ReadOnlySpan<byte> bytes) =>
        "p" + Convert.ToHexStringLower(SHA256.HashData(bytes))[..IdHexDigits];

    public static bool IsPhotoId(string? id) =>
        id is { Length: IdHexDigits + 1 } && id[0] == 'p' && id.Skip(1).All(char.IsAsciiHexDigitLower);

    /// <summary>The file's name without its extension, as a first name for the photo.</summary>
    public static string DefaultName(string sourcePath) =>
        CleanName(Path.GetFileNameWithoutExtension(sourcePath)) ?? "";

    /// <summary>A name as kept: control characters dropped, white space trimmed, at most the length allowed.</summary>
    public static string? CleanName(string? name)
    {
        if (name is null) return null;
        var clean = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length == 0) return null;
        var info = new StringInfo(clean);
        return info.LengthInTextElements <= MaxNameLength
            ? clean
            : info.SubstringByTextElements(0, MaxNameLength).TrimEnd();
    }

    /// <summary>The photo with the name the player gave it (read from the preference store: main thread).</summary>
    public MyPhoto Named(string id) => Unnamed(id) with { name = MyPlayerPrefs.GetString(PhotoKeys.Name(id), "") };

    private MyPhoto Unnamed(string id) => new(id, "", PhotoPath(id), PreviewPath(id));

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception(e);
        }
    }
}
