/*
 * Checks MyPlayerPrefs, a static layer that encrypts names and values before they reach a
 * preferences backend. Tests write through it, then inspect or damage the raw entries in an
 * in-memory backend and read again. Init must run first with a backend, a key and a log; the
 * constructor gets this done through TestPrefs, and some tests call Init again to play a new run.
 * Two helpers encrypt and decrypt with the .NET AES classes alone, so the expected values don't
 * depend on the code under test.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.progress;

public class MyPlayerPrefsTests
{
    private readonly MemoryLog _log = new();
    private readonly MemoryPreferences _backend;

    /// <summary>
    /// MyPlayerPrefs is static and would otherwise carry entries from one test to the next. The
    /// log's field initializer has run by now, so it can be passed in.
    /// </summary>
    public MyPlayerPrefsTests() => _backend = TestPrefs.Fresh(_log);

    [Fact]
    public void Entries_match_an_independent_AES_256_ECB_PKCS7_Base64_encryption()
    {
        // Expected texts made with: openssl enc -aes-256-ecb -K <hex of the key> -nosalt | base64
        MyPlayerPrefs.SetInt("key_coins_count", 15);
        // The name is encrypted as well as the value. Without an IV the same name gives the same
        // text each time, which is what lets a later read find its entry.
        var entry = Assert.Single(_backend.Entries);
        Assert.Equal("G7lSsYpL1xvHqTKpfrFP/Q==", entry.Key);
        Assert.Equal("lJbz8yF4FFXNGjn4m5tN9Q==", entry.Value);
    }

    /// <summary>
    /// PKCS7 adds 1 to 16 bytes, so a text that fills a block gains a whole one. 15 bytes become
    /// 16, which is 24 Base64 characters; 16 to 31 bytes become 32, or 44 characters; 32 bytes
    /// become 48, or 64 characters.
    /// </summary>
    [Theory]
    [InlineData("", 24)]
    [InlineData("k", 24)]
    [InlineData("key_coins_count", 24)] // 15 bytes
    [InlineData("has_first_reward", 44)] // 16 bytes
    [InlineData("current_finished_pics_count", 44)]
    [InlineData("0123456789012345678901234567890", 44)] // 31 bytes
    [InlineData("01234567890123456789012345678901", 64)] // 32 bytes
    [InlineData("ééééééééé", 44)] // 9 characters, 18 UTF-8 bytes
    public void Stored_name_length_follows_the_padded_UTF8_length(string key, int storedLength)
    {
        MyPlayerPrefs.SetString(key, "v");
        var name = Assert.Single(_backend.Entries).Key;
        Assert.Equal(storedLength, name.Length);
        // A very short name is left out, as one letter could turn up in the Base64 text by chance.
        if (key.Length > 3) Assert.DoesNotContain(key, name);
        Assert.Equal(key, DecryptIndependently(name));
    }

    [Fact]
    public void Empty_text_reads_as_the_default_but_zero_is_a_value()
    {
        MyPlayerPrefs.SetString("s", "");
        MyPlayerPrefs.SetInt("i", 0);
        Assert.Equal("d", MyPlayerPrefs.GetString("s", "d"));
        Assert.Equal("", _backend.GetString(Assert.Single(_backend.Entries, e => e.Value.Length == 0).Key));
        // The default of 5 must not replace a stored 0: only a missing or unreadable number falls
        // back.
        Assert.Equal(0, MyPlayerPrefs.GetInt("i", 5));
    }

    /// <summary>
    /// Spaces around the number and a leading sign are accepted. 2147483648 is one more than an int
    /// holds and gives the default instead of wrapping round; decimals and group separators are
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("15", 15)]
    [InlineData("-1", -1)]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 99)]
    [InlineData("abc", 99)]
    [InlineData("1.5", 99)]
    [InlineData("1,000", 99)]
    public void GetInt_parses_a_32_bit_decimal_or_gives_the_default(string stored, int expected)
    {
        MyPlayerPrefs.SetString("n", stored);
        Assert.Equal(expected, MyPlayerPrefs.GetInt("n", 99));
        // Text that decrypts well but isn't a number gives the default silently, unlike a value
        // that can't be decrypted.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Keys_differing_in_case_are_separate_and_rewriting_a_key_keeps_one_entry()
    {
        MyPlayerPrefs.SetInt("Coins", 1);
        MyPlayerPrefs.SetInt("coins", 2);
        MyPlayerPrefs.SetInt("coins", 3);
        // Three writes leave two entries: the third finds the encrypted name of the second and
        // replaces its value.
        Assert.Equal(2, _backend.Entries.Count);
        Assert.Equal(1, MyPlayerPrefs.GetInt("Coins", 0));
        Assert.Equal(3, MyPlayerPrefs.GetInt("coins", 0));
    }

    [Fact]
    public void A_deleted_key_reads_as_the_default_in_every_type()
    {
        MyPlayerPrefs.SetFloat("k", 2.5f);
        MyPlayerPrefs.DeleteKey("k");
        // The entry itself must go, not just its value, so that each typed read below finds
        // nothing and gives its own default.
        Assert.Empty(_backend.Entries);
        Assert.Equal("d", MyPlayerPrefs.GetString("k", "d"));
        Assert.Equal(7, MyPlayerPrefs.GetInt("k", 7));
        Assert.Equal(1.5f, MyPlayerPrefs.GetFloat("k", 1.5f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f / 3f)]
    [InlineData(12f / 49f)]
    [InlineData(-0.25f)]
    [InlineData(1e-10f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    public void Floats_read_back_exactly_whatever_the_language_of_writer_and_reader(float value)
    {
        // The culture belongs to the thread and would leak into later tests, so it is put back in
        // the finally block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            MyPlayerPrefs.SetFloat("f", value);
            var text = DecryptIndependently(Assert.Single(_backend.Entries).Value);
            // German writes a decimal comma. A comma here would mean the number was formatted in
            // the user's culture and could be misread under another one.
            Assert.DoesNotContain(",", text);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // Compared without a tolerance, so the stored text must carry enough digits to give
            // back the very same float, down to float.Epsilon.
            Assert.Equal(value, MyPlayerPrefs.GetFloat("f", 99f));
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(value, MyPlayerPrefs.GetFloat("f", 99f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Half_is_stored_as_the_text_0_point_5()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            MyPlayerPrefs.SetFloat("f", 0.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        // Fixes the stored form itself, which a round trip can't do: a changed format could still
        // read back its own output yet no longer match saves already written.
        Assert.Equal("0.5", DecryptIndependently(Assert.Single(_backend.Entries).Value));
    }

    /// <summary>
    /// The values fail at different points: the first isn't Base64, the next two decode to 3 and 15
    /// bytes where AES needs whole blocks of 16, and the last has whole blocks made with another
    /// key.
    /// </summary>
    public static TheoryData<string> UndecryptableValues => new()
    {
        "not base64 at all!",
        "AAAA", // three bytes: not a whole block
        Convert.ToBase64String(new byte[15]),
        EncryptIndependently("12", "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ"), // written under another installation's key
    };

    [Theory]
    [MemberData(nameof(UndecryptableValues))]
    public void An_undecryptable_value_reads_as_missing_and_is_logged_once_per_key(string stored)
    {
        MyPlayerPrefs.SetInt("coins", 12);
        var name = Assert.Single(_backend.Entries).Key;
        // Written straight to the backend under the encrypted name, so MyPlayerPrefs meets the
        // damage only when it next reads.
        _backend.SetString(name, stored);

        Assert.Equal(3, MyPlayerPrefs.GetInt("coins", 3));
        Assert.Equal("d", MyPlayerPrefs.GetString("coins", "d"));
        Assert.Equal(4f, MyPlayerPrefs.GetFloat("coins", 4f));
        // Three reads of three types leave one line, so the log isn't flooded by a value read
        // often. The line gives the plain name of the key, not the encrypted one.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("coins", line);
        Assert.StartsWith("....", line);

        // What could not be read is kept beside it, as it was, before anything replaces it; once, also in a new run.
        MyPlayerPrefs.SetInt("coins", 13);
        Assert.Equal(13, MyPlayerPrefs.GetInt("coins", 3));
        var kept = Assert.Single(_backend.Entries, e => e.Key != name);
        // The copy's key is the encrypted name, then ".refused-", which is 9 characters long, then
        // an ending this test leaves open. The value must be the damaged text unchanged.
        Assert.Equal((name + ".refused-", stored), (kept.Key[..(name.Length + 9)], kept.Value));
        // The same damage is put back and Init starts a new run. The count stays at 2, the entry
        // and its one copy, so an equal value isn't kept a second time.
        _backend.SetString(name, stored);
        MyPlayerPrefs.Init(_backend, TestPrefs.Key, _log);
        MyPlayerPrefs.GetInt("coins", 3);
        Assert.Equal(2, _backend.Entries.Count);
    }

    [Fact]
    public void A_store_written_under_another_key_is_kept_aside_and_the_game_starts_afresh()
    {
        var backend = new MemoryPreferences();
        MyPlayerPrefs.Init(backend, "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", _log);
        MyPlayerPrefs.SetInt("key_coins_count", 40);
        MyPlayerPrefs.SetString("current_theme_name", "cat");
        // Written under a plain name without MyPlayerPrefs, as an entry that isn't its own. It
        // must survive the clearing below.
        backend.SetString("engine.language", "German");
        // A snapshot, because Init empties the backend of the old entries and the copy is compared
        // with what was there before.
        var before = backend.Entries.ToDictionary();

        MyPlayerPrefs.Init(backend, TestPrefs.Key, _log);

        Assert.Equal(before, Assert.Single(backend.Copies));
        Assert.Equal(["memory copy 1"], MyPlayerPrefs.keptAside);
        Assert.Equal(["engine.language"], backend.Entries.Keys);
        // The cleared store is saved by Init itself, with no call to SaveToDisk.
        Assert.Equal(1, backend.SaveCount);
        Assert.Equal(0, MyPlayerPrefs.GetInt("key_coins_count", 0));

        // A store that reads is left alone, a damaged entry and all.
        MyPlayerPrefs.SetInt("key_coins_count", 3);
        // At this point the coins entry is the only one besides the language, so it is the one
        // damaged. The reward written next stays readable, and that is enough for Init to leave
        // the store in place.
        backend.SetString(backend.Entries.Keys.First(k => k != "engine.language"), "AAAA");
        MyPlayerPrefs.SetInt("has_first_reward", 1);
        MyPlayerPrefs.Init(backend, TestPrefs.Key, _log);
        Assert.Single(backend.Copies);
        Assert.Equal(1, MyPlayerPrefs.GetInt("has_first_reward", 0));
    }

    [Fact]
    public void Decrypted_bytes_that_are_not_UTF8_read_with_the_replacement_character()
    {
        MyPlayerPrefs.SetInt("k", 1);
        var name = Assert.Single(_backend.Entries).Key;
        _backend.SetString(name, EncryptIndependently([0x41, 0xFF, 0x42], TestPrefs.Key));
        Assert.Equal("A\uFFFDB", MyPlayerPrefs.GetString("k", "d"));
        // The byte 0xFF can't occur in UTF-8, but decryption succeeded, so this counts as a value
        // that was read: nothing is logged and the default isn't used.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_are_visible_at_once_and_reach_storage_only_on_save()
    {
        MyPlayerPrefs.SetString("current_theme_name", "cat");
        Assert.Equal("cat", MyPlayerPrefs.GetString("current_theme_name", ""));
        // The caller decides when to save: a write that no SaveToDisk follows has not been sent to
        // storage.
        Assert.Equal(0, _backend.SaveCount);
        MyPlayerPrefs.SaveToDisk();
        Assert.Equal(1, _backend.SaveCount);
    }

    /// <summary>
    /// AES-256 needs exactly 32 bytes. The é case has 32 characters but 33 bytes in UTF-8, and the
    /// tab case has 32 bytes, so checking the length alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("0123456789012345678901234567890")] // 31
    [InlineData("012345678901234567890123456789012")] // 33
    [InlineData("0123456789012345678901234567890é")] // 32 characters, one not ASCII
    [InlineData("0123456789012345678901234567890\t")] // a control character
    public void A_key_that_is_not_32_printable_ASCII_characters_stops_the_start(string key)
    {
        var e = Assert.Throws<PreferenceKeyException>(() => MyPlayerPrefs.Init(new MemoryPreferences(), key, _log));
        Assert.Contains("32 printable ASCII", e.Message);
        // The shortest cases are left out, since so short a text could stand in the message as an
        // ordinary word.
        if (key.Length > 5) Assert.DoesNotContain(key, e.Message); // the key is a secret
    }

    /// <summary>
    /// Works only for text written under TestPrefs.Key; bad Base64, a broken block or wrong padding
    /// throws and fails the test. Mode, padding and key must match those in EncryptIndependently.
    /// </summary>
    private static string DecryptIndependently(string base64)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(TestPrefs.Key);
        using var d = aes.CreateDecryptor();
        var c = Convert.FromBase64String(base64);
        return Encoding.UTF8.GetString(d.TransformFinalBlock(c, 0, c.Length));
    }

    private static string EncryptIndependently(string plain, string key) =>
        EncryptIndependently(Encoding.UTF8.GetBytes(plain), key);

    /// <summary>
    /// Takes raw bytes so that a test can encrypt data that isn't valid text; the string overload
    /// above only adds the UTF-8 step.
    /// </summary>
    private static string EncryptIndependently(byte[] plain, string key)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(key);
        using var e = aes.CreateEncryptor();
        return Convert.ToBase64String(e.TransformFinalBlock(plain, 0, plain.Length));
    }
}
