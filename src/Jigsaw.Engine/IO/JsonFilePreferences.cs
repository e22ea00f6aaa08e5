using System.Globalization;
using System.Text;
using System.Text.Json;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Preferences kept as one JSON object of texts in "prefs.json" in the data folder. <see cref="Save"/> writes a
/// temporary file beside it, forces it to disk and renames it over the old file, so a kill at any moment leaves
/// either the old or the new map on disk, never a half-written one. Main thread only.
/// </summary>
public sealed class JsonFilePreferences : IPreferencesBackend
{
    public const string FileName = "prefs.json";

    /// <summary>A file that could not be read is renamed to this, the time following.</summary>
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>A copy kept by <see cref="KeepCopyAside"/> is named this, the time following.</summary>
    public const string UnreadableSuffix = ".unreadable-";

    private const string TempPrefix = FileName + ".tmp-";

    private readonly Dictionary<string, string> _map = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly IDebugLog _log;
    private readonly IClock _clock;
    private readonly List<string> _keptAside = new();
    private bool _dirty;

    public JsonFilePreferences(string dataFolder, IDebugLog log, IClock? clock = null)
    {
        _folder = dataFolder;
        _log = log;
        _clock = clock ?? new SystemClock();
        FilePath = Path.Combine(dataFolder, FileName);
        RemoveLeftoverTemporaries();
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _map.ContainsKey(key);
    public string? GetString(string key) => _map.TryGetValue(key, out var v) ? v : null;

    public void SetString(string key, string value)
    {
        if (_map.TryGetValue(key, out var old) && old == value) return;
        _map[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _map.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _map.Count > 0;
        _map.Clear();
    }

    public IReadOnlyCollection<string> Keys => _map.Keys;

    public Exception? LastSaveError { get; private set; }

    public IReadOnlyList<string> KeptAside => _keptAside;

    /// <summary>
    /// Writes the map if it changed since the last write. A failed write is logged (once until one succeeds), kept
    /// in <see cref="LastSaveError"/> and left pending for the next call.
    /// </summary>
    public void Save()
    {
        if (!_dirty && File.Exists(FilePath))
        {
            LastSaveError = null;
            return;
        }
        try
        {
            WriteMap(FilePath);
            _dirty = false;
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (LastSaveError is null)
            {
                _log.Log("Preferences could not be saved to " + FilePath);
                _log.Exception(e);
            }
            LastSaveError = e;
        }
    }

    public string? KeepCopyAside(string why)
    {
        var target = FreeName(FilePath + UnreadableSuffix + Stamp());
        try
        {
            WriteMap(target);
            _keptAside.Add(target);
            _log.Log($"Preferences {why}; a copy is kept in {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Log($"Preferences {why}; a copy could not be kept ({e.Message})");
            return null;
        }
    }

    // A temporary file beside the target, forced to disk and renamed over it: a kill leaves the old or the new file.
    private void WriteMap(string target)
    {
        var temp = Path.Combine(_folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (k, v) in _map) writer.WriteString(k, v);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException)
        {
            SetAside("is not UTF-8 text");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but perhaps intact: leave it where it is and run on empty preferences.
            _log.Log("Preferences could not be read from " + FilePath + ": " + e.Message);
            return;
        }

        if (!JsonTree.TryParseObject(text, out var root, out var error))
        {
            SetAside(error ?? "is not a JSON object");
            return;
        }
        var loaded = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!member.Value.TryReadString(out var value))
            {
                SetAside($"holds a {member.Value.ValueKind} under \"{member.Name}\" instead of a text");
                return;
            }
            loaded[member.Name] = value;
        }
        foreach (var (k, v) in loaded) _map[k] = v;
    }

    /// <summary>Moves a damaged file out of the way (never deletes it) so the game can start afresh.</summary>
    private void SetAside(string why)
    {
        var target = FreeName(FilePath + CorruptSuffix + Stamp());
        try
        {
            File.Move(FilePath, target);
            _keptAside.Add(target);
            _log.Log($"Preferences file {why}; moved to {target}, starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Preferences file {why}; could not move it aside ({e.Message}), starting with empty preferences");
        }
    }

    private string Stamp() => _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private static string FreeName(string name)
    {
        var target = name;
        for (var n = 1; File.Exists(target) && n < 1000; n++) target = name + "-" + n;
        return target;
    }

    private void RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(_folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder, TempPrefix + "*")) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: they are never read.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
