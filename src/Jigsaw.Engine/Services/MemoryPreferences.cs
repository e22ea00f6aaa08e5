namespace Jigsaw.Engine.Services;

/// <summary>
/// Preferences kept in memory only; <see cref="Save"/> counts calls, and fails with <see cref="SaveFailure"/> while
/// one is set, as a full disk would.
/// </summary>
public sealed class MemoryPreferences : IPreferencesBackend
{
    private readonly Dictionary<string, string> _map = new(StringComparer.Ordinal);
    private readonly List<string> _keptAside = new();

    public int SaveCount { get; private set; }
    public IReadOnlyDictionary<string, string> Entries => _map;

    /// <summary>The copies made by <see cref="KeepCopyAside"/>, in order.</summary>
    public List<IReadOnlyDictionary<string, string>> Copies { get; } = new();

    public Exception? SaveFailure { get; set; }

    /// <summary>
    /// When set, each save that writes adds the map as it was written: what a kill would leave on disk.
    /// </summary>
    public List<IReadOnlyDictionary<string, string>>? Writes { get; set; }

    public bool HasKey(string key) => _map.ContainsKey(key);
    public string? GetString(string key) => _map.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => _map[key] = value;
    public void DeleteKey(string key) => _map.Remove(key);
    public void DeleteAll() => _map.Clear();
    public IReadOnlyCollection<string> Keys => _map.Keys;

    public void Save()
    {
        SaveCount++;
        LastSaveError = SaveFailure;
        if (SaveFailure is null) Writes?.Add(new Dictionary<string, string>(_map, StringComparer.Ordinal));
    }

    public Exception? LastSaveError { get; private set; }

    public string? KeepCopyAside(string why)
    {
        Copies.Add(new Dictionary<string, string>(_map, StringComparer.Ordinal));
        var where = "memory copy " + Copies.Count;
        _keptAside.Add(where);
        return where;
    }

    public IReadOnlyList<string> KeptAside => _keptAside;
}
