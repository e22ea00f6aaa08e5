using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jigsaw.Desktop.Settings;

/// <summary>
/// The settings file: what the game must not carry in its code (the preference cipher key, the storage and content
/// addresses and credentials). Made with defaults and a fresh random key on first run; never rewritten when broken.
/// </summary>
public sealed record DesktopSettings
{
    public const int PreferenceKeyLength = 32;

    public required string preferenceKey { get; init; }

    /// <summary>Empty (the default): the game runs its own theme store; the four keys after it are then unused.</summary>
    public string themeDownloadUrl { get; init; } = "";
    public string bucketName { get; init; } = "";
    public string ossEndPoint { get; init; } = "";
    public string ossKeyId { get; init; } = "";
    public string ossKeySecret { get; init; } = "";

    /// <summary>Empty (the default): the pictures of the game's own store.</summary>
    public string hdPictureBaseUrl { get; init; } = "";

    /// <summary>Empty turns promotions off.</summary>
    public string promotionCatalogUrl { get; init; } = "";
    public bool dev { get; init; }

    private static readonly string[] Keys =
    [
        "preferenceKey", "themeDownloadUrl", "bucketName", "ossEndPoint", "ossKeyId", "ossKeySecret",
        "hdPictureBaseUrl", "promotionCatalogUrl", "dev",
    ];

    /// <summary>
    /// Reads the file, or makes it with defaults and a new key when it does not exist. A file without a key gets one
    /// added. Throws <see cref="SettingsException"/> naming the file and the fault when it cannot be used.
    /// </summary>
    public static DesktopSettings LoadOrCreate(string path, Action<string>? log = null)
    {
        path = Path.GetFullPath(path);
        if (!File.Exists(path))
        {
            var made = new DesktopSettings { preferenceKey = NewPreferenceKey() };
            Write(path, made);
            log?.Invoke($"settings: made {path} with defaults and a new preference key");
            return made;
        }

        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(path, $"cannot be read ({e.Message})");
        }

        var settings = Parse(text, path, out var keyMissing);
        if (keyMissing)
        {
            settings = settings with { preferenceKey = NewPreferenceKey() };
            Write(path, settings);
            log?.Invoke($"settings: added a new preference key to {path}");
        }
        else
        {
            RestrictToOwner(path);
        }
        return settings;
    }

    /// <summary>Parses and validates settings text; <paramref name="path"/> only names the file in messages.</summary>
    public static DesktopSettings Parse(string text, string path, out bool preferenceKeyMissing)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new SettingsException(path, $"is not valid JSON (line {e.LineNumber + 1}: {FirstSentence(e.Message)})");
        }
        if (root is not JsonObject obj) throw new SettingsException(path, "must hold one JSON object { ... }");

        foreach (var (name, _) in obj)
            if (Array.IndexOf(Keys, name) < 0)
                throw new SettingsException(path, $"has an unknown key \"{name}\" (known: {string.Join(", ", Keys)})");

        var d = new DesktopSettings { preferenceKey = "" };
        preferenceKeyMissing = !obj.ContainsKey("preferenceKey");
        var s = new DesktopSettings
        {
            preferenceKey = preferenceKeyMissing ? "" : String(obj, "preferenceKey", path, ""),
            themeDownloadUrl = String(obj, "themeDownloadUrl", path, d.themeDownloadUrl),
            bucketName = String(obj, "bucketName", path, d.bucketName),
            ossEndPoint = String(obj, "ossEndPoint", path, d.ossEndPoint),
            ossKeyId = String(obj, "ossKeyId", path, d.ossKeyId),
            ossKeySecret = String(obj, "ossKeySecret", path, d.ossKeySecret),
            hdPictureBaseUrl = String(obj, "hdPictureBaseUrl", path, d.hdPictureBaseUrl),
            promotionCatalogUrl = String(obj, "promotionCatalogUrl", path, d.promotionCatalogUrl),
            dev = Bool(obj, "dev", path, d.dev),
        };
        s.Validate(path, allowMissingKey: preferenceKeyMissing);
        return s;
    }

    private void Validate(string path, bool allowMissingKey)
    {
        if (!allowMissingKey && !IsValidPreferenceKey(preferenceKey))
            throw new SettingsException(path,
                $"has a bad \"preferenceKey\": it must be {PreferenceKeyLength} printable ASCII characters " +
                "(delete the key to have a new one made; preferences saved with the old key are then lost)");
        Url("themeDownloadUrl", themeDownloadUrl, required: false);
        Url("hdPictureBaseUrl", hdPictureBaseUrl, required: false);
        Url("promotionCatalogUrl", promotionCatalogUrl, required: false);
        // A store of one's own needs all of its parts; without one the game's own store has them.
        if (themeDownloadUrl.Length == 0) return;
        if (bucketName.Length == 0) throw new SettingsException(path, "has an empty \"bucketName\"");
        if (ossEndPoint.Length == 0 || ossEndPoint.Contains('/') || ossEndPoint.Any(char.IsWhiteSpace))
            throw new SettingsException(path, "has a bad \"ossEndPoint\": it must be host or host:port");

        void Url(string key, string value, bool required)
        {
            if (value.Length == 0 && !required) return;
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                throw new SettingsException(path, $"has a bad \"{key}\": \"{value}\" is not an http or https address");
        }
    }

    public static bool IsValidPreferenceKey(string key) =>
        key.Length == PreferenceKeyLength && key.All(c => c >= '!' && c <= '~');

    /// <summary>A new random key of printable ASCII characters (no space), from the system's secure generator.</summary>
    public static string NewPreferenceKey()
    {
        const string alphabet = "!\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";
        return RandomNumberGenerator.GetString(alphabet, PreferenceKeyLength);
    }

    /// <summary>Writes the file atomically, readable by its owner only.</summary>
    public static void Write(string path, DesktopSettings settings)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var json = new JsonObject
        {
            ["preferenceKey"] = settings.preferenceKey,
            ["themeDownloadUrl"] = settings.themeDownloadUrl,
            ["bucketName"] = settings.bucketName,
            ["ossEndPoint"] = settings.ossEndPoint,
            ["ossKeyId"] = settings.ossKeyId,
            ["ossKeySecret"] = settings.ossKeySecret,
            ["hdPictureBaseUrl"] = settings.hdPictureBaseUrl,
            ["promotionCatalogUrl"] = settings.promotionCatalogUrl,
            ["dev"] = settings.dev,
        }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(json + "\n"));
            stream.Flush(flushToDisk: true);
        }
        RestrictToOwner(temp);
        File.Move(temp, path, overwrite: true);
    }

    private static void RestrictToOwner(string path)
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

    private static string String(JsonObject obj, string key, string path, string fallback)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        throw new SettingsException(path, $"has \"{key}\" that is not a text in double quotes");
    }

    private static bool Bool(JsonObject obj, string key, string path, bool fallback)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        throw new SettingsException(path, $"has \"{key}\" that is not true or false");
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    // Secrets stay out of logs and exception texts even when the whole record is printed.
    private bool PrintMembers(StringBuilder b)
    {
        b.Append($"preferenceKey = (hidden), themeDownloadUrl = {themeDownloadUrl}, bucketName = {bucketName}, ");
        b.Append($"ossEndPoint = {ossEndPoint}, ossKeyId = {ossKeyId}, ossKeySecret = (hidden), ");
        b.Append($"hdPictureBaseUrl = {hdPictureBaseUrl}, promotionCatalogUrl = {promotionCatalogUrl}, dev = {dev}");
        return true;
    }
}
