/*
 * Checks SettingsFile.LoadOrCreate and SettingsFile.Write against real files: a first run, a full
 * round trip, partial and older files, and broken ones, which must raise SettingsException.
 * LoadOrCreate returns the settings and hands an old preference key back separately through its
 * out parameter. A file that already exists must keep its text, so tests read it back after
 * loading. Each test case gets its own temporary folder, because xunit builds a new instance per
 * case and disposes it afterwards.
 */
using System.Text.Json;
using Jigsaw.Desktop.Settings;
using Jigsaw.Game;

namespace Jigsaw.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-settings-").FullName;
    /// <summary>
    /// The "nested" folder does not exist at first. Tests that plant a file create it themselves;
    /// the others rely on the code under test to create it.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "nested", "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void First_run_makes_a_private_file_with_every_member_and_its_default()
    {
        var made = SettingsFile.LoadOrCreate(FilePath, null, out var legacy);

        Assert.Null(legacy);
        Assert.Equal(new GameSettings(), made);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        // The names and defaults the README documents and players' files hold, written out.
        using var file = JsonDocument.Parse(File.ReadAllText(FilePath));
        // Serializing the parsed root drops whitespace, so the file's layout is free while names,
        // order and defaults are fixed. The two literals join inside hdPictureBaseUrl. A new file
        // must not contain preferenceKey, so it is absent here.
        Assert.Equal(
            """{"themeDownloadUrl":"","bucketName":"","ossEndPoint":"","ossKeyId":"","ossKeySecret":"","hdPictureBase"""
                + """Url":"","promotionCatalogUrl":"","ratingUrl":"","dev":false}""",
            JsonSerializer.Serialize(file.RootElement));
    }

    [Fact]
    public void Every_member_written_reads_back()
    {
        var mine = new GameSettings
        {
            themeDownloadUrl = "https://bucket.example/",
            bucketName = "b",
            ossEndPoint = "example:9",
            ossKeyId = "id",
            ossKeySecret = "secret",
            hdPictureBaseUrl = "https://hd.example/",
            promotionCatalogUrl = "http://p/",
            ratingUrl = "https://rate.example/",
            dev = true,
        };
        // Each value must differ from its default; otherwise a member that Write dropped would
        // read back as its default and the test would still pass. A key added to GameSettings.Keys
        // but not set above fails here.
        Assert.All(GameSettings.Keys, k => Assert.NotEqual(k.ValueOf(new GameSettings()), k.ValueOf(mine)));
        SettingsFile.Write(FilePath, mine);
        Assert.Equal(mine, SettingsFile.LoadOrCreate(FilePath, null, out _));
    }

    [Fact]
    public void A_file_without_some_members_gets_their_defaults_and_is_left_as_it_is()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The JSON comment must be accepted, and it would be lost if loading wrote the file again,
        // which the text comparison below would catch.
        const string text = """{ "bucketName": "mine", /* hand-written */ "dev": true }""";
        File.WriteAllText(FilePath, text);
        var s = SettingsFile.LoadOrCreate(FilePath, null, out var legacy);
        Assert.Equal(new GameSettings { bucketName = "mine", dev = true }, s);
        Assert.Null(legacy);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void An_older_file_hands_over_its_preference_key_and_stays_as_it_was()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        const string key = "7!#:B-1A1Jb85\"]Q)7w4yxGQq&)we#z_";
        // Serialize escapes the key's double quote and ampersand, so the loader has to undo JSON
        // escapes to hand back the same key.
        var text = "{ \"preferenceKey\": " + JsonSerializer.Serialize(key) + ", \"ossKeyId\": \"x\" }";
        File.WriteAllText(FilePath, text);
        var s = SettingsFile.LoadOrCreate(FilePath, null, out var legacy);
        Assert.Equal(key, legacy);
        Assert.Equal("x", s.ossKeyId);
        // The old key comes out through legacy alone; the returned settings leave it empty.
        Assert.Equal("", s.preferenceKey);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Each fault is a fragment the message must contain. Key names are case-sensitive, so
    /// "bucketname" is unknown. The last two rows show a rule between members: once
    /// themeDownloadUrl is set, bucketName and ossEndPoint may no longer be empty, though a
    /// first-run file leaves all three empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"bucketName\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"bucketname\": \"x\" }", "unknown key \"bucketname\"")]
    [InlineData("{ \"dev\": true, \"dev\": false }", "has the key \"dev\" twice")]
    [InlineData("{ \"dev\": \"yes\" }", "\"dev\" that is not true or false")]
    [InlineData("{ \"ossKeyId\": 5 }", "\"ossKeyId\" that is not a text")]
    [InlineData("{ \"preferenceKey\": \"short\" }", "bad \"preferenceKey\"")]
    [InlineData("{ \"preferenceKey\": 7 }", "bad \"preferenceKey\"")]
    [InlineData("{ \"themeDownloadUrl\": \"ftp://host/\" }", "bad \"themeDownloadUrl\"")]
    [InlineData("{ \"hdPictureBaseUrl\": \"file:///tmp/\" }", "bad \"hdPictureBaseUrl\"")]
    [InlineData("{ \"promotionCatalogUrl\": \"not an address\" }", "bad \"promotionCatalogUrl\"")]
    [InlineData("{ \"ossEndPoint\": \"http://x/\" }", "bad \"ossEndPoint\"")]
    [InlineData("{ \"themeDownloadUrl\": \"https://b.x/\", \"ossEndPoint\": \"x\" }", "empty \"bucketName\"")]
    [InlineData("{ \"themeDownloadUrl\": \"https://b.x/\", \"bucketName\": \"b\" }", "bad \"ossEndPoint\"")]
    public void A_broken_file_stops_the_start_naming_itself_and_is_left_alone(string text, string fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        var e = Assert.Throws<SettingsException>(() => SettingsFile.LoadOrCreate(FilePath, null, out _));
        Assert.Contains(FilePath, e.Message);
        Assert.Contains(fault, e.Message);
        // Replacing a broken file with defaults would destroy what the player wrote in it.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_bad_key_is_not_repeated_in_the_message()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // At 32 characters this is as long as the key accepted in the older-file test, yet it is
        // still refused. The message may name the member but must not quote its value.
        File.WriteAllText(FilePath, """{ "preferenceKey": "almost-a-key-but-it-has spaces!!" }""");
        var e = Assert.Throws<SettingsException>(() => SettingsFile.LoadOrCreate(FilePath, null, out _));
        Assert.DoesNotContain("almost-a-key", e.Message);
    }
}
