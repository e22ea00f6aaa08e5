namespace Jigsaw.Engine.Services;

/// <summary>A flat text-to-text map kept across runs.</summary>
public interface IPreferencesBackend
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The names of every entry.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes the map to lasting storage now. A failure is kept in <see cref="LastSaveError"/>.</summary>
    void Save();

    /// <summary>Why the last <see cref="Save"/> could not write; null once one has written.</summary>
    Exception? LastSaveError { get; }

    /// <summary>
    /// Keeps a copy of the whole map, as it is now, beside the store (the time in its name) and returns where it went,
    /// or null when it could not be written.
    /// </summary>
    string? KeepCopyAside(string why);

    /// <summary>Copies this store put aside in this run: files it could not read, and those asked for.</summary>
    IReadOnlyList<string> KeptAside { get; }
}
