using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jigsaw.ThemeStore;

/// <summary>
/// The key pair a store accepts signed links for. Made once per installation with the system's secure generator and
/// kept in a file only its owner may read; nothing of it is built into the code.
/// </summary>
public sealed record StoreKeyPair(string KeyId, string KeySecret)
{
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private const string SecretAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>A fresh pair shaped like an object store's: a 16-character id and a 30-character secret.</summary>
    public static StoreKeyPair New() =>
        new(RandomNumberGenerator.GetString(IdAlphabet, 16), RandomNumberGenerator.GetString(SecretAlphabet, 30));

    /// <summary>
    /// Reads the pair from <paramref name="path"/>, or makes and writes a new one when the file is missing or does
    /// not hold a usable pair. Only the signed links of this installation depend on it, so a new pair loses nothing.
    /// </summary>
    public static StoreKeyPair LoadOrCreate(string path, Action<string>? log = null)
    {
        if (File.Exists(path))
        {
            try
            {
                if (JsonNode.Parse(File.ReadAllText(path, Encoding.UTF8)) is JsonObject o
                    && o["keyId"]?.GetValue<string>() is { Length: > 0 } id
                    && o["keySecret"]?.GetValue<string>() is { Length: > 0 } secret)
                    return new StoreKeyPair(id, secret);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // Falls through to a new pair.
            }
            log?.Invoke($"theme store: {path} holds no usable key pair, a new one is made");
        }
        var made = New();
        Write(path, made);
        return made;
    }

    /// <summary>Writes the pair atomically, readable and writable by its owner only.</summary>
    public static void Write(string path, StoreKeyPair pair)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var json = new JsonObject { ["keyId"] = pair.KeyId, ["keySecret"] = pair.KeySecret }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(json + "\n"));
            stream.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
    }

    // The secret never reaches a log, even when the whole record is printed.
    private bool PrintMembers(StringBuilder b)
    {
        b.Append("KeyId = ").Append(KeyId).Append(", KeySecret = (hidden)");
        return true;
    }
}
