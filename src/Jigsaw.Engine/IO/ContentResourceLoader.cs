using System.Numerics;
using System.Text;
using System.Text.Json;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Files shipped with the game, found under the Content folder by path with '/' separators. Pictures are decoded
/// once and kept by path. A path that would leave the folder (a ".." segment, a rooted path) finds nothing.
/// A folder may hold "pivots.json", the import setting of its sprites: an object mapping a sprite's base name to
/// its pivot as a fraction of its size, y from the bottom, such as { "mask_afav": { "x": 0.5, "y": 0.39 } }.
/// It is used when the caller gives no pivot; sprites it does not list, and every sprite of a folder whose file
/// is damaged (logged once), get the centre. Main thread only.
/// </summary>
public sealed class ContentResourceLoader : IResourceLoader
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg"];
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly string _root;
    private readonly string _rootWithSeparator;
    private readonly IDebugLog? _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Vector2), Sprite> _sprites = new();
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, Vector2>> _pivots = new(StringComparer.Ordinal);

    /// <summary>Name of the file that gives the pivots of the sprites in its folder.</summary>
    public const string PivotsFile = "pivots.json";

    public ContentResourceLoader(string contentFolder, IDebugLog? log = null)
    {
        _root = Path.GetFullPath(contentFolder);
        _rootWithSeparator = Path.EndsInDirectorySeparator(_root) ? _root : _root + Path.DirectorySeparatorChar;
        _log = log;
    }

    public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null)
    {
        var pivot = normalizedPivot ?? ImportedPivot(path);
        if (_sprites.TryGetValue((path, pivot), out var sprite)) return sprite;
        if (LoadTexture(path) is not { } texture) return null;
        sprite = Sprite.FromTexture(texture, pivot, ArchiveEntryNames.BaseName(path));
        _sprites[(path, pivot)] = sprite;
        return sprite;
    }

    private Vector2 ImportedPivot(string path)
    {
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? "" : path[..slash];
        if (!_pivots.TryGetValue(folder, out var pivots))
        {
            pivots = ReadPivots(folder);
            _pivots[folder] = pivots;
        }
        return pivots.TryGetValue(path[(slash + 1)..], out var pivot) ? pivot : Centre;
    }

    // Read once per folder; a folder without the file is the usual case and says nothing.
    private Dictionary<string, Vector2> ReadPivots(string folder)
    {
        var result = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        var file = folder.Length == 0 ? PivotsFile : folder + "/" + PivotsFile;
        if (LoadText(file) is not { } text) return result;
        if (!JsonTree.TryParseObject(text, out var root, out var error))
        {
            _log?.Log($"Resource {file} could not be read, its sprites keep the centre: {error}");
            return result;
        }
        foreach (var entry in root.EnumerateObject())
        {
            if (TryReadPivot(entry.Value, out var pivot))
            {
                result[entry.Name] = pivot;
                continue;
            }
            _log?.Log($"Resource {file} could not be read, its sprites keep the centre: bad pivot for {entry.Name}");
            result.Clear();
            return result;
        }
        return result;
    }

    private static bool TryReadPivot(JsonElement value, out Vector2 pivot)
    {
        pivot = default;
        if (!value.TryGetMember("x", out var x) || !value.TryGetMember("y", out var y)
            || x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number
            || !x.TryGetSingle(out var px) || !y.TryGetSingle(out var py)
            || !float.IsFinite(px) || !float.IsFinite(py))
            return false;
        pivot = new Vector2(px, py);
        return true;
    }

    public Texture2D? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        var file = FindWithExtension(path, PictureExtensions);
        string? reason = null;
        var texture = file is null ? null : ImageDecoder.DecodeFile(file, out reason);
        return Keep(path, file, texture, reason);
    }

    /// <summary>
    /// Decodes the pictures not loaded yet side by side, on the thread pool: a big board asks for all of its 128
    /// piece shapes at once, and one after another they take a tenth of a second.
    /// </summary>
    public void Preload(IEnumerable<string> paths)
    {
        var wanted = paths.Distinct(StringComparer.Ordinal).Where(p => !_textures.ContainsKey(p))
            .Select(p => (path: p, file: FindWithExtension(p, PictureExtensions))).ToArray();
        var decoded = new (Texture2D? texture, string? reason)[wanted.Length];
        Parallel.For(0, wanted.Length, i =>
        {
            if (wanted[i].file is not { } file) return;
            var texture = ImageDecoder.DecodeFile(file, out var reason);
            decoded[i] = (texture, reason);
        });
        for (var i = 0; i < wanted.Length; i++)
            Keep(wanted[i].path, wanted[i].file, decoded[i].texture, decoded[i].reason);
    }

    private Texture2D? Keep(string path, string? file, Texture2D? texture, string? reason)
    {
        if (file is not null && texture is null) _log?.Log($"Resource {path} could not be loaded: {reason}");
        if (texture is not null) texture.Name = path;
        // Missing pictures are remembered too, so a caller asking every frame does not search the disk every frame.
        _textures[path] = texture;
        return texture;
    }

    public string? LoadText(string pathWithExtension)
    {
        var bytes = LoadBytes(pathWithExtension);
        return bytes is null ? null : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    public byte[]? LoadBytes(string pathWithExtension)
    {
        if (Resolve(pathWithExtension) is not { } file || !File.Exists(file)) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Log($"Resource {pathWithExtension} could not be read: {e.Message}");
            return null;
        }
    }

    public AudioClip? LoadAudio(string path)
    {
        if (_clips.TryGetValue(path, out var clip)) return clip;
        clip = FindWithExtension(path, SoundExtensions) is null ? null : new AudioClip(path);
        _clips[path] = clip;
        return clip;
    }

    /// <summary>The file of a sound path ("sounds/drop" gives ".../sounds/drop.wav"), for the host's player.</summary>
    public string? FindAudioFile(string path) => FindWithExtension(path, SoundExtensions);

    private string? FindWithExtension(string path, string[] extensions)
    {
        if (Resolve(path) is not { } stem) return null;
        foreach (var ext in extensions)
            if (File.Exists(stem + ext)) return stem + ext;
        return null;
    }

    /// <summary>The full path under the Content folder, or null for a path that would leave it.</summary>
    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || !ArchiveEntryNames.IsSafe(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path.Replace('\\', '/')));
        return full.StartsWith(_rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
