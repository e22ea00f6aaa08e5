/*
 * Checks how the settings file is created, completed, refused and printed. Nearly every test goes
 * through LoadOrCreate on a path inside a temporary folder of its own, and loads a second time
 * where it must prove that something was really written. Settings compare by value, so one
 * Assert.Equal covers the whole set, the random key included. Tests that need a file beforehand
 * must create its folder first.
 */
using Jigsaw.Desktop.Settings;

namespace Jigsaw.Desktop.Tests.Settings;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-settings-").FullName;
    /// <summary>
    /// The "nested" folder does not exist at the start, so a first run also has to create the
    /// folder.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "nested", "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void First_run_makes_the_file_with_defaults_and_a_private_random_key()
    {
        var lines = new List<string>();
        // Keeps the log lines, so that the end of the test can search them for the key.
        var made = DesktopSettings.LoadOrCreate(FilePath, lines.Add);

        Assert.True(DesktopSettings.IsValidPreferenceKey(made.preferenceKey));
        // No store of its own: the game runs its own, and no key pair sits in the file.
        Assert.Equal(("", "", "", "", "", ""), (made.themeDownloadUrl, made.bucketName, made.ossEndPoint,
            made.ossKeyId, made.ossKeySecret, made.hdPictureBaseUrl));
        Assert.Equal("", made.promotionCatalogUrl);
        Assert.False(made.dev);
        // Owner read and write only, since the file holds the key. Windows has no Unix file modes
        // to ask for.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));

        // The key is kept, not made again; and it never reaches the log.
        Assert.Equal(made, DesktopSettings.LoadOrCreate(FilePath));
        Assert.DoesNotContain(lines, l => l.Contains(made.preferenceKey));
    }

    [Fact]
    public void Each_installation_gets_its_own_key()
    {
        // A set drops duplicates, so a count of 20 means that no two keys were equal.
        var keys = Enumerable.Range(0, 20).Select(_ => DesktopSettings.NewPreferenceKey()).ToHashSet();
        Assert.Equal(20, keys.Count);
        Assert.All(keys, k => Assert.True(DesktopSettings.IsValidPreferenceKey(k)));
    }

    [Fact]
    public void Printing_the_settings_hides_the_secrets()
    {
        // The changed copy exists only in memory. The bucket name is there to show that ordinary
        // values are still printed, which an empty text would fail.
        var s = DesktopSettings.LoadOrCreate(FilePath) with { ossKeySecret = "s3cr3t-value", bucketName = "mine" };
        var text = s.ToString();
        Assert.DoesNotContain(s.preferenceKey, text);
        Assert.DoesNotContain("s3cr3t-value", text);
        Assert.Contains("mine", text);
    }

    [Fact]
    public void A_file_without_a_key_gets_one_and_keeps_its_values()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """{ "bucketName": "mine", "dev": true }""");
        var s = DesktopSettings.LoadOrCreate(FilePath);
        Assert.True(DesktopSettings.IsValidPreferenceKey(s.preferenceKey));
        Assert.Equal(("mine", true), (s.bucketName, s.dev));
        // The second load would make another random key, and so differ, if the first had not
        // written its key back to the file.
        Assert.Equal(s, DesktopSettings.LoadOrCreate(FilePath));
    }

    /// <summary>
    /// Each case pairs a file with the part of the message that names its fault. Key names are
    /// case-sensitive, so "bucketname" is unknown. The last two cases differ in what they reach: an
    /// end point with a scheme is itself refused, while a bare "x" passes and the missing bucket
    /// name is reported.
    /// </summary>
    [Theory]
    [InlineData("{ \"bucketName\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"bucketname\": \"x\" }", "unknown key \"bucketname\"")]
    [InlineData("{ \"dev\": \"yes\" }", "\"dev\" that is not true or false")]
    [InlineData("{ \"ossKeyId\": 5 }", "\"ossKeyId\" that is not a text")]
    [InlineData("{ \"preferenceKey\": \"short\" }", "bad \"preferenceKey\"")]
    [InlineData("{ \"themeDownloadUrl\": \"ftp://host/\" }", "bad \"themeDownloadUrl\"")]
    [InlineData("{ \"hdPictureBaseUrl\": \"file:///tmp/\" }", "bad \"hdPictureBaseUrl\"")]
    [InlineData("{ \"promotionCatalogUrl\": \"not an address\" }", "bad \"promotionCatalogUrl\"")]
    [InlineData("{ \"themeDownloadUrl\": \"https://b.x/\", \"bucketName\": \"b\", \"ossEndPoint\": \"http://x/\" }",
        "bad \"ossEndPoint\"")]
    [InlineData("{ \"themeDownloadUrl\": \"https://b.x/\", \"ossEndPoint\": \"x\" }", "empty \"bucketName\"")]
    public void A_broken_file_stops_the_start_naming_itself_and_is_left_alone(string text, string fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.LoadOrCreate(FilePath));
        Assert.Contains(FilePath, e.Message);
        Assert.Contains(fault, e.Message);
        // The text must be unchanged, so that the user can repair the file and loses none of its
        // values.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_bad_key_is_not_repeated_in_the_message()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // At 32 characters this is nearly a usable key, so quoting it in an error would give away
        // most of a real one. The check looks for its beginning only, which also catches a
        // shortened quote.
        File.WriteAllText(FilePath, """{ "preferenceKey": "almost-a-key-but-it-has spaces!!" }""");
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.LoadOrCreate(FilePath));
        Assert.DoesNotContain("almost-a-key", e.Message);
    }
}
