using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Jigsaw.Game;

namespace Jigsaw.Desktop.Settings;

/// <summary>
/// The settings file: what the game must not carry in its code (the storage and content addresses and credentials),
/// one member for each of <see cref="GameSettings.Keys"/>. Made with defaults on first run; never rewritten when
/// broken. Files written before the preference key had a file of its own carry it as "preferenceKey": it is read
/// and handed to <see cref="PreferenceKeyFile"/>, and the file is left as it is.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The member that held the preference key in older files.</summary>
    public const string LegacyPreferenceKey = "preferenceKey";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the file, or makes it with defaults when it does not exist. <paramref name="legacyKey"/> is the
    /// "preferenceKey" an older file holds, else null. Throws <see cref="SettingsException"/> naming the file and the
    /// fault when it cannot be used.
    /// </summary>
    public static GameSettings LoadOrCreate(string path, Action<string>? log, out string? legacyKey)
    {
        path = Path.GetFullPath(path);
        legacyKey = null;
        if (!File.Exists(path))
        {
            var made = new GameSettings();
            Write(path, made);
            log?.Invoke($"settings: made {path} with defaults");
            return made;
        }

        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(path, $"cannot be read ({e.Message})");
        }
        var settings = Parse(text, path, out legacyKey);
        RestrictToOwner(path);
        return settings;
    }

    /// <summary>Parses and validates settings text; <paramref name="path"/> only names the file in messages.</summary>
    public static GameSettings Parse(string text, string path, out string? legacyKey)
    {
        legacyKey = null;
        using var document = ParseDocument(text, path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new SettingsException(path, "must hold one JSON object { ... }");

        var settings = new GameSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name))
                throw new SettingsException(path, $"has the key \"{member.Name}\" twice");
            if (member.Name == LegacyPreferenceKey)
            {
                legacyKey = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : "";
                if (!PreferenceKeyFile.IsValidKey(legacyKey))
                    throw new SettingsException(path,
                        $"has a bad \"{LegacyPreferenceKey}\": it must be {PreferenceKeyFile.KeyLength} printable "
                        + "ASCII characters (delete the member to have the game keep the key of its data folder)");
                continue;
            }
            var key = GameSettings.Keys.FirstOrDefault(k => k.Name == member.Name)
                      ?? throw new SettingsException(path, $"has an unknown key \"{member.Name}\" (known: "
                                                           + string.Join(", ", GameSettings.Keys.Select(k => k.Name))
                                                               + ")");
            settings = key.With(settings, ValueOf(key, member.Value, path));
        }
        if (settings.Fault() is { } fault) throw new SettingsException(path, fault);
        return settings;
    }

    /// <summary>Writes the file atomically, readable by its owner only.</summary>
    public static void Write(string path, GameSettings settings)
    {
        var json = new JsonObject();
        foreach (var key in GameSettings.Keys)
            json[key.Name] = key.ValueOf(settings) switch
            {
                bool b => JsonValue.Create(b),
                var v => JsonValue.Create((string)v),
            };
        WriteOwnerOnly(path, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private static JsonDocument ParseDocument(string text, string path)
    {
        try
        {
            return JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new SettingsException(
                path, $"is not valid JSON (line {e.LineNumber + 1}: {FirstSentence(e.Message)})");
        }
    }

    private static object ValueOf(SettingKey key, JsonElement value, string path)
    {
        if (key.IsFlag)
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new SettingsException(path, $"has \"{key.Name}\" that is not true or false"),
            };
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new SettingsException(path, $"has \"{key.Name}\" that is not a text in double quotes");
    }

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, forces it to disk, renames it over the file.
    /// </summary>
    internal static void WriteOwnerOnly(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        RestrictToOwner(temp);
        File.Move(temp, path, overwrite: true);
    }

    internal static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            if (File.GetUnixFileMode(path) != ownerOnly) File.SetUnixFileMode(path, ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file we may read but not change (a shared, read-only settings file) is still usable.
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
