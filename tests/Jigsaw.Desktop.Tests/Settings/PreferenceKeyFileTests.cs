/*
 * Checks which key a data folder ends up with: its own if it has one, else the one handed over
 * from a settings file, else a new random one. Each test calls LoadOrCreate on a temporary folder
 * and compares the returned key with the key file, and the log lines are searched for what must or
 * must not appear.
 */
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Desktop.Tests.Settings;

public sealed class PreferenceKeyFileTests : IDisposable
{
    /// <summary>
    /// Handed in as the settings file's key. Its quote mark and other punctuation must reach the
    /// key file unchanged.
    /// </summary>
    private const string OldKey = "7!#:B-1A1Jb85\"]Q)7w4yxGQq&)we#z_";
    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-key-").FullName;
    private readonly List<string> _log = new();
    private string KeyPath => Path.Combine(_dir, PreferenceKeyFile.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_new_folder_gets_a_private_random_key_that_is_kept_and_never_logged()
    {
        var key = PreferenceKeyFile.LoadOrCreate(_dir, null, _log.Add);

        Assert.True(PreferenceKeyFile.IsValidKey(key));
        Assert.Equal(key + "\n", File.ReadAllText(KeyPath));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Equal(key, PreferenceKeyFile.LoadOrCreate(_dir, null, _log.Add));
        // Another folder gets another key, so the key belongs to the folder and not to the
        // program.
        Assert.NotEqual(key, PreferenceKeyFile.LoadOrCreate(Path.Combine(_dir, "other"), null, _log.Add));
        Assert.DoesNotContain(_log, l => l.Contains(key));
    }

    [Fact]
    public void The_key_of_an_older_settings_file_moves_in_once_and_then_the_folder_keeps_its_own()
    {
        Assert.Equal(OldKey, PreferenceKeyFile.LoadOrCreate(_dir, OldKey, _log.Add));
        Assert.Equal(OldKey + "\n", File.ReadAllText(KeyPath));

        // Another settings file (--settings, or one copied from elsewhere) no longer decides.
        var other = PreferenceKeyFile.NewKey();
        // A valid key is offered here, so it is turned down only because the folder already has
        // one.
        Assert.Equal(OldKey, PreferenceKeyFile.LoadOrCreate(_dir, other, _log.Add));
        Assert.Equal(OldKey, PreferenceKeyFile.LoadOrCreate(_dir, null, _log.Add));
        Assert.Contains(_log, l => l.Contains("is not used"));
        Assert.DoesNotContain(_log, l => l.Contains(other) || l.Contains(OldKey));
    }

    [Theory]
    [InlineData("short\n")]
    [InlineData("")]
    [InlineData("has a space in it, and is 32 long")]
    public void A_damaged_key_file_is_moved_aside_not_overwritten(string damaged)
    {
        File.WriteAllText(KeyPath, damaged);
        // A fixed clock makes the name of the moved file predictable: noon UTC ends it in
        // T120000Z.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

        var key = PreferenceKeyFile.LoadOrCreate(_dir, null, _log.Add, clock);

        Assert.True(PreferenceKeyFile.IsValidKey(key));
        // The damaged text survives under the new name, even when it is empty, while the key path
        // is free for the new key.
        Assert.Equal(damaged, File.ReadAllText(KeyPath + ".corrupt-20260301T120000Z"));
        Assert.Contains(_log, l => l.Contains("damaged"));
    }
}
