namespace Jigsaw.Engine.Services;

/// <summary>A flat text-to-text map kept across runs.</summary>
public interface IPreferencesBackend
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the map to lasting storage now.</summary>
    void Save();
}
