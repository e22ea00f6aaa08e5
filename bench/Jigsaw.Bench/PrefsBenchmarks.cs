/*
 * Compares writes and reads through the preference store with bare AES and Base64 work on the same
 * bytes. Setup stores the value before anything is measured, because both get benchmarks read it
 * back. The bare side reuses one Aes object, which keeps its creation out of the timings.
 */
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Bench;

/// <summary>
/// The preference store against the bare cost underneath it: one AES-256-ECB encryption of the same bytes
/// plus Base64. A set enciphers key and value; a get enciphers the key and deciphers the value.
/// </summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private const string CipherKey = "Bench-only-key-0123456789abcdef!";
    private const string Key = "key_coins_count";
    /// <summary>
    /// Digits, so GetInt can read the same entry as a number. With padding, the 15-byte key and
    /// this 4-byte value each fill one 16-byte AES block.
    /// </summary>
    private const string Value = "1234";

    private Aes _aes = null!;
    private byte[] _keyBytes = null!;
    private byte[] _valueBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.WithPrefs(new MemoryPreferences(), CipherKey, new MemoryLog());
        MyPlayerPrefs.SetString(Key, Value);
        _aes = Aes.Create();
        // The key text is 32 ASCII characters, which gives the 32 bytes of an AES-256 key.
        _aes.Key = Encoding.ASCII.GetBytes(CipherKey);
        _keyBytes = Encoding.UTF8.GetBytes(Key);
        _valueBytes = Encoding.UTF8.GetBytes(Value);
    }

    [GlobalCleanup]
    public void Cleanup() => _aes.Dispose();

    [Benchmark(Baseline = true, Description = "bare AES-ECB + Base64 of the key")]
    public string BareEncrypt() => Convert.ToBase64String(_aes.EncryptEcb(_keyBytes, PaddingMode.PKCS7));

    [Benchmark(Description = "bare AES-ECB + Base64 of key and value")]
    public string BareEncryptTwo() =>
        Convert.ToBase64String(_aes.EncryptEcb(_keyBytes, PaddingMode.PKCS7))
        + Convert.ToBase64String(_aes.EncryptEcb(_valueBytes, PaddingMode.PKCS7));

    [Benchmark(Description = "MyPlayerPrefs.SetString")]
    public void Set() => MyPlayerPrefs.SetString(Key, Value);

    [Benchmark(Description = "MyPlayerPrefs.GetString")]
    public string Get() => MyPlayerPrefs.GetString(Key, "");

    [Benchmark(Description = "MyPlayerPrefs.GetInt")]
    public int GetInt() => MyPlayerPrefs.GetInt(Key, 0);
}
