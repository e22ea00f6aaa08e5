using System.IO.Compression;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// A theme archive read from a zip file of JPEG and PNG pictures. Every picture is checked by decoding it while the
/// archive opens (in the background). Thumbnails stay decoded, so a chooser showing them all costs look-ups; a
/// larger picture is kept as its file's bytes and decoded when first asked for, since a whole theme decoded would
/// sit in memory for one picture played (a 1024 x 1024 picture is 4 MB, its file a tenth of that).
/// Nothing is ever written to disk.
/// </summary>
public sealed class ZipThemeArchive : ThemeArchive
{
    /// <summary>Most bytes one entry may inflate to, counted while reading.</summary>
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    /// <summary>Most decoded pixel bytes a whole archive may hold.</summary>
    public const long MaxDecodedBytes = 1024L * 1024 * 1024;

    public const int MaxEntries = 2048;

    /// <summary>Pictures of at most this many pixels (256 x 256) stay decoded from the open on.</summary>
    public const int KeptDecodedPixels = 256 * 256;

    private readonly string[] _names;
    private Dictionary<string, Texture2D>? _textures;
    private Dictionary<string, byte[]>? _encoded;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private ZipThemeArchive(string name, string[] names, Dictionary<string, Texture2D> textures,
        Dictionary<string, byte[]> encoded)
    {
        this.Name = name;
        _names = names;
        _textures = textures;
        _encoded = encoded;
    }

    public override string Name { get; }
    public override bool IsUnloaded => _textures is null;

    /// <summary>Bytes of decoded pixels the archive holds now (for tests of what it keeps).</summary>
    internal long DecodedBytes => _textures?.Values.Sum(t => (long)t.Pixels.Length) ?? 0;

    public override IReadOnlyList<string> GetAllAssetNames() => _names;

    /// <summary>
    /// The picture as a sprite with its pivot at the bottom-left corner, 100 pixels per unit; the same sprite each
    /// time. Null when there is no such picture or the archive was unloaded. The first entry wins when two share a
    /// base name.
    /// </summary>
    public override Sprite? LoadSprite(string baseName)
    {
        if (_textures is null || _encoded is null) return null;
        if (_sprites.TryGetValue(baseName, out var sprite)) return sprite;
        if (!_textures.TryGetValue(baseName, out var texture))
        {
            // It decoded when the archive opened, and the bytes have not changed since.
            if (!_encoded.Remove(baseName, out var bytes)) return null;
            texture = ImageDecoder.Decode(bytes, out _, name: baseName);
            if (texture is null) return null;
            _textures[baseName] = texture;
        }
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero,
            Sprite.DefaultPixelsPerUnit, baseName);
        _sprites[baseName] = sprite;
        return sprite;
    }

    /// <summary>
    /// Drops the decoded pictures. Sprites already handed out stay usable for as long as the game holds them;
    /// with <paramref name="unloadAllLoaded"/> the archive also lets go of those.
    /// </summary>
    public override void Unload(bool unloadAllLoaded)
    {
        _textures = null;
        _encoded = null;
        if (unloadAllLoaded) _sprites.Clear();
    }

    /// <summary>
    /// Opens and decodes the archive at <paramref name="path"/>. Any damaged, hostile or non-picture content fails
    /// the whole open with a reason; nothing is thrown.
    /// </summary>
    public static ZipThemeArchive? TryOpen(string path, Action<float>? progress, out string? error)
    {
        try
        {
            return Open(path, progress ?? (_ => { }), out error);
        }
        catch (Exception e)
        {
            // The file comes from outside; whatever goes wrong reading it is a failed open, never a crash.
            error = "cannot read archive " + path + ": " + e.Message;
            return null;
        }
    }

    private static ZipThemeArchive? Open(string path, Action<float> progress, out string? error)
    {
        error = null;
        progress(0f);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var zip = new ZipArchive(file, ZipArchiveMode.Read);
        var entries = zip.Entries;
        if (entries.Count > MaxEntries) { error = $"archive has more than {MaxEntries} entries"; return null; }
        foreach (var entry in entries)
        {
            if (ArchiveEntryNames.IsSafe(entry.FullName)) continue;
            error = $"archive entry name \"{entry.FullName}\" is not allowed";
            return null;
        }

        var names = new List<string>();
        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        var encoded = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long decoded = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var isFolder = entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\');
            if (!isFolder)
            {
                var bytes = ReadCounted(entry, out error);
                if (bytes is null) return null;
                progress((i + 0.5f) / entries.Count);

                var baseName = ArchiveEntryNames.BaseName(entry.FullName);
                var texture = ImageDecoder.Decode(bytes, out var reason, name: baseName);
                if (texture is null) { error = $"archive entry \"{entry.FullName}\": {reason}"; return null; }
                decoded += texture.Pixels.Length;
                if (decoded > MaxDecodedBytes) { error = "archive pictures are too large in all"; return null; }
                names.Add(entry.FullName);
                if (textures.ContainsKey(baseName) || encoded.ContainsKey(baseName)) continue;
                if (texture.Width * texture.Height <= KeptDecodedPixels) textures.Add(baseName, texture);
                else encoded.Add(baseName, bytes);
            }
            progress((i + 1f) / entries.Count);
        }
        progress(1f);
        return new ZipThemeArchive(ThemeName(path), names.ToArray(), textures, encoded);
    }

    /// <summary>Reads an entry, counting what comes out rather than trusting the sizes in its header.</summary>
    private static byte[]? ReadCounted(ZipArchiveEntry entry, out string? error)
    {
        error = null;
        using var input = entry.Open();
        // Sized by the header only as a guess; the count below is what is enforced.
        using var buffer = new MemoryStream((int)Math.Clamp(entry.Length, 0, MaxEntryBytes));
        var chunk = new byte[81920];
        int n;
        while ((n = input.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxEntryBytes)
            {
                error = $"archive entry \"{entry.FullName}\" inflates past {MaxEntryBytes} bytes";
                return null;
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>A theme's archive file is named after the theme, normally with no extension.</summary>
    private static string ThemeName(string path)
    {
        var file = Path.GetFileName(path);
        return file.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
    }
}
