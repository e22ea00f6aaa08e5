using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.progress;

/// <summary>
/// The one way the game keeps values across runs. Both the name and the value of every entry are stored as
/// Base64 of AES-256-ECB (PKCS#7) over their UTF-8 bytes, so the file shows neither key names nor numbers.
/// The cipher is deterministic: a key always maps to the same stored name, which is what makes lookups work.
/// </summary>
public static class MyPlayerPrefs
{
    public const int KeyLength = 32;

    /// <summary>An entry the game could not use is copied to its stored name with this and the time after it.</summary>
    public const string RefusedSuffix = ".refused-";

    // Each engine keeps a store of its own; the operations use the one of the engine running on this thread.
    private static readonly EngineLocal<Store?> s_stores = new(() => null);

    private static Store Current =>
        (GameEngine.Current is { } engine ? s_stores[engine] : null)
        ?? throw new InvalidOperationException("MyPlayerPrefs.Init has not been called");

    /// <summary>The log given to <see cref="Init"/> (a silent one before that).</summary>
    public static IDebugLog Log =>
        (GameEngine.Current is { } engine ? s_stores[engine]?.Log : null) ?? NullLog.Instance;

    public static bool isInitialized => GameEngine.Current is { } engine && s_stores[engine] is not null;

    /// <summary>
    /// Sets the store up on <paramref name="backend"/> with the installation's cipher key: exactly 32 printable
    /// ASCII characters. Any other key throws <see cref="PreferenceKeyException"/>. A store of which no entry reads
    /// with the key (written under another key) is copied aside and its entries dropped, so the game starts afresh
    /// with the old progress kept: <see cref="keptAside"/> says where. The store is that of the engine running on
    /// this thread.
    /// </summary>
    public static void Init(IPreferencesBackend backend, string key, IDebugLog log, IClock? clock = null) =>
        Init(GameEngine.Running, backend, key, log, clock ?? new SystemClock());

    /// <summary>Sets the store of <paramref name="engine"/> up on the engine's preferences, log and clock.</summary>
    public static void Init(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Init(engine, engine.Preferences, key, engine.Log, engine.Clock);
    }

    private static void Init(GameEngine engine, IPreferencesBackend backend, string key, IDebugLog log, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(log);
        ValidateKey(key);
        var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        var store = new Store(backend, aes, log, clock);
        s_stores[engine]?.Cipher.Dispose();
        s_stores[engine] = store;
        store.SetAsideIfUnreadable();
    }

    /// <summary>Copies of saved progress that could not be read, kept aside in this run.</summary>
    public static IReadOnlyList<string> keptAside => Current.Backend.KeptAside;

    /// <summary>Why the last write to storage failed; null once one has succeeded.</summary>
    public static Exception? saveError => Current.SaveError;

    private static void ValidateKey(string? key)
    {
        if (key is null || key.Length != KeyLength)
            throw new PreferenceKeyException(
                $"The preference key must be exactly {KeyLength} printable ASCII characters; "
                + $"the one in the settings has {key?.Length ?? 0}.");
        for (var i = 0; i < key.Length; i++)
            if (key[i] < 0x20 || key[i] > 0x7E)
                throw new PreferenceKeyException(
                    $"The preference key must be {KeyLength} printable ASCII characters; "
                    + $"character {i + 1} of the one in the settings is not.");
    }

    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when it is absent, empty or unreadable.</summary>
    public static string GetString(string key, string defaultValue) => Current.GetString(key, defaultValue);

    /// <summary>
    /// Copies the stored entry of <paramref name="key"/>, as it is, to a name of its own beside it (the time in the
    /// name) before the game replaces what it could not use, with one log line. The same value is kept once.
    /// </summary>
    public static void KeepAside(string key, string why) => Current.KeepAside(key, why);

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static int GetInt(string key, int defaultValue)
    {
        var s = GetString(key, "");
        return s.Length > 0 && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;
    }

    // Floats use the invariant format, never the machine's: a decimal comma written under one language would
    // not read back under another.
    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue)
    {
        var s = GetString(key, "");
        return s.Length > 0 && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;
    }

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>
    /// Writes every pending change to storage now. A failed write stays pending and sets <see cref="saveError"/>.
    /// Inside <see cref="OneWrite"/> the write waits for the end of the scope.
    /// </summary>
    public static void SaveToDisk() => Current.SaveToDisk();

    /// <summary>
    /// Changes made until the returned scope ends reach storage together, in one write when it ends (if any of them
    /// asked for one): a kill can find all of them on disk or none, never some.
    /// </summary>
    public static IDisposable OneWrite()
    {
        var store = Current;
        store.OneWriteDepth++;
        return new OneWriteScope(store);
    }

    private sealed class OneWriteScope(Store store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--store.OneWriteDepth > 0 || !store.OneWriteAsked) return;
            store.OneWriteAsked = false;
            store.SaveToDisk();
        }
    }

    /// <summary>One engine's store: its backend and cipher, and what it remembers within the run.</summary>
    private sealed class Store(IPreferencesBackend backend, Aes cipher, IDebugLog log, IClock clock)
    {
        private readonly HashSet<string> _undecryptableLogged = new(StringComparer.Ordinal);

        public IPreferencesBackend Backend { get; } = backend;
        public Aes Cipher { get; } = cipher;
        public IDebugLog Log { get; } = log;
        public Exception? SaveError { get; private set; }
        public int OneWriteDepth { get; set; }
        public bool OneWriteAsked { get; set; }

        public void SetString(string key, string value) =>
            Backend.SetString(Encrypt(key), value.Length == 0 ? "" : Encrypt(value));

        public string GetString(string key, string defaultValue)
        {
            var stored = Backend.GetString(Encrypt(key));
            if (string.IsNullOrEmpty(stored)) return defaultValue;
            if (TryDecrypt(stored, out var plain)) return plain;
            if (_undecryptableLogged.Add(key)) KeepAside(key, "cannot be deciphered; it reads as missing");
            return defaultValue;
        }

        public void KeepAside(string key, string why)
        {
            var name = Encrypt(key);
            var stored = Backend.GetString(name);
            if (string.IsNullOrEmpty(stored)) return;
            var prefix = name + RefusedSuffix;
            if (Backend.Keys.Any(k => k.StartsWith(prefix, StringComparison.Ordinal) && Backend.GetString(k) == stored))
                return;
            var stamped = prefix + clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var aside = stamped;
            for (var n = 1; Backend.HasKey(aside); n++) aside = stamped + "-" + n;
            Backend.SetString(aside, stored);
            Log.Log("....................MyPlayerPrefs: the stored value of \"" + key + "\" " + why
                    + "; kept as it was under " + aside);
        }

        public void DeleteKey(string key) => Backend.DeleteKey(Encrypt(key));

        public void SaveToDisk()
        {
            if (OneWriteDepth > 0)
            {
                OneWriteAsked = true;
                return;
            }
            try
            {
                Backend.Save();
                SaveError = Backend.LastSaveError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Exception(e);
                SaveError = e;
            }
        }

        // Names in the cipher's form (Base64 of whole blocks) are ours; the engine keeps plain entries beside them.
        public void SetAsideIfUnreadable()
        {
            var ours = Backend.Keys.Where(IsEnciphered).ToList();
            if (ours.Count == 0 || ours.Any(n => TryDecrypt(n, out var plain) && IsKeyName(plain))) return;
            if (Backend.KeepCopyAside("cannot be read with this installation's key") is null) return;
            foreach (var name in ours) Backend.DeleteKey(name);
            SaveToDisk();
        }

        private string Encrypt(string toE) =>
            Convert.ToBase64String(Cipher.EncryptEcb(Encoding.UTF8.GetBytes(toE), PaddingMode.PKCS7));

        private bool TryDecrypt(string toD, out string plain)
        {
            plain = "";
            var bytes = new byte[(toD.Length + 3) / 4 * 3];
            if (!Convert.TryFromBase64String(toD, bytes, out var n)) return false;
            if (n == 0 || n % 16 != 0) return false;
            try
            {
                plain = Encoding.UTF8.GetString(Cipher.DecryptEcb(bytes.AsSpan(0, n), PaddingMode.PKCS7));
                return true;
            }
            catch (CryptographicException)
            {
                return false;
            }
        }
    }

    private static bool IsEnciphered(string name)
    {
        var bytes = new byte[(name.Length + 3) / 4 * 3];
        return Convert.TryFromBase64String(name, bytes, out var n) && n > 0 && n % 16 == 0;
    }

    // A wrong key still yields valid padding now and then, but not a name without control or broken characters.
    private static bool IsKeyName(string plain) =>
        plain.Length > 0 && !plain.Any(c => char.IsControl(c) || c == '\uFFFD');

    private sealed class NullLog : IDebugLog
    {
        public static readonly NullLog Instance = new();
        public void Log(string line) { }
    }
}
