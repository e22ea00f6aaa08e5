using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Jigsaw.Engine.Services;

namespace Jigsaw.Desktop.Settings;

/// <summary>
/// The cipher key of the saved progress, in a file of its own in the data folder ("prefs.key", owner only), so that
/// the progress travels with its folder and no edit, loss or swap of the settings file can make it unreadable.
/// </summary>
public static class PreferenceKeyFile
{
    public const string FileName = "prefs.key";
    public const int KeyLength = 32;

    public static bool IsValidKey(string key) => key.Length == KeyLength && key.All(c => c >= '!' && c <= '~');

    /// <summary>
    /// A new random key of printable ASCII characters (no space), from the system's secure generator.
    /// </summary>
    public static string NewKey()
    {
        const string alphabet =
            "!\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";
        return RandomNumberGenerator.GetString(alphabet, KeyLength);
    }

    /// <summary>
    /// The data folder's key. When the folder has none yet, the key an older settings file carried
    /// (<paramref name="keyFromSettings"/>) becomes it, else a new one is made. A damaged key file is moved aside,
    /// never deleted. Throws <see cref="IOException"/> when the file is there but cannot be read or written.
    /// </summary>
    public static string LoadOrCreate(string dataFolder, string? keyFromSettings, Action<string>? log,
        IClock? clock = null)
    {
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (File.Exists(path))
        {
            string text;
            try { text = File.ReadAllText(path, Encoding.UTF8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"the preference key file {path} cannot be read ({e.Message})", e);
            }
            var key = text.TrimEnd('\r', '\n');
            if (IsValidKey(key))
            {
                if (keyFromSettings is not null && keyFromSettings != key)
                    log?.Invoke($"settings: the \"{SettingsFile.LegacyPreferenceKey}\" of the settings file is not "
                                + $"used: the saved progress has its own key in {path}");
                SettingsFile.RestrictToOwner(path);
                return key;
            }
            var aside = path + ".corrupt-" + (clock ?? new SystemClock()).UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'",
                CultureInfo.InvariantCulture);
            Guard(path, () => File.Move(path, aside, overwrite: false));
            log?.Invoke($"settings: the preference key file {path} is damaged; moved to {aside}");
        }

        var chosen = keyFromSettings ?? NewKey();
        Guard(path, () => SettingsFile.WriteOwnerOnly(path, chosen + "\n"));
        log?.Invoke(keyFromSettings is null
            ? $"settings: made a new preference key in {path}"
            : $"settings: the preference key of the settings file now lives in {path}");
        return chosen;
    }

    private static void Guard(string path, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the preference key file {path} cannot be written ({e.Message})", e);
        }
    }
}
