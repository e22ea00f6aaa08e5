namespace Jigsaw.Engine.Services;

/// <summary>Preferences kept in memory only; <see cref="Save"/> counts calls.</summary>
public sealed class MemoryPreferences : IPreferencesBackend
{
    private readonly Dictionary<string, string> _map = new(StringComparer.Ordinal);

    public int saveCount { get; private set; }
    public IReadOnlyDictionary<string, string> entries => _map;

    public bool HasKey(string key) => _map.ContainsKey(key);
    public string? GetString(string key) => _map.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => _map[key] = value;
    public void DeleteKey(string key) => _map.Remove(key);
    public void DeleteAll() => _map.Clear();
    public void Save() => saveCount++;
}
