/*
 * Checks the preference store that keeps a map of strings in prefs.json. Values live in memory
 * until Save, so tests open a second store on the same folder to see what really reached the disk.
 * A file that cannot be read is renamed with a time stamp when the store is constructed, and the
 * store starts empty. Other tests cover leftovers of an interrupted save, a save that fails and is
 * tried again, and copies set aside on request.
 */
using System.Text;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Engine.Tests.IO;

public class JsonFilePreferencesTests
{
    /// <summary>
    /// A fixed UTC time for the manual clock, so that the stamp in the file names is known:
    /// 20260501T120000Z.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Saved_values_come_back_in_a_new_run_and_unsaved_ones_do_not()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var prefs = new JsonFilePreferences(dir.path, log);
        prefs.SetString("coins", "15");
        // Key and value hold characters that JSON has to escape or that lie outside ASCII; both
        // must come back unchanged.
        prefs.SetString("Zm9v+/=", "line\nbreak \"quoted\" \\ é 日本 \u0001");
        prefs.SetString("empty", "");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Save();
        // Set after Save, so it stays in this store's memory and the second store must not see it.
        prefs.SetString("unsaved", "1");

        var again = new JsonFilePreferences(dir.path, log);

        Assert.Equal("15", again.GetString("coins"));
        Assert.Equal("line\nbreak \"quoted\" \\ é 日本 \u0001", again.GetString("Zm9v+/="));
        // An empty value is still a stored key, unlike a deleted one.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        Assert.False(again.HasKey("unsaved"));
        Assert.Empty(log.Lines);
        Assert.Equal(["prefs.json"], dir.Listing());

        again.DeleteAll();
        // DeleteAll clears the map in memory; the file changes with this Save.
        again.Save();
        Assert.False(new JsonFilePreferences(dir.path, log).HasKey("coins"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"coins\":\"15\",\"name\":\"ab")]
    [InlineData("[\"coins\",\"15\"]")]
    [InlineData("\"coins\"")]
    [InlineData("null")]
    [InlineData("{\"coins\":15}")]
    [InlineData("{\"coins\":{\"nested\":\"x\"}}")]
    public void A_damaged_file_is_set_aside_and_the_game_starts_empty(string content)
    {
        using var dir = new TempFolder();
        dir.Write("prefs.json", Encoding.UTF8.GetBytes(content));
        var log = new MemoryLog();

        // The constructor reads the file and sets it aside. Several rows are valid JSON of the
        // wrong shape, such as a list or {"coins":15}: only an object whose values are strings is
        // accepted, and one wrong value rejects the whole file.
        var prefs = new JsonFilePreferences(dir.path, log, new ManualClock(Noon));

        Assert.False(prefs.HasKey("coins"));
        var aside = "prefs.json.corrupt-20260501T120000Z";
        Assert.Equal([aside], dir.Listing());
        // The damaged file is moved, not rewritten, so its content can still be looked at.
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        Assert.Single(log.Lines);
        Assert.Contains(aside, log.Lines[0]);

        prefs.SetString("coins", "3");
        prefs.Save();
        Assert.Equal("3", new JsonFilePreferences(dir.path, log).GetString("coins"));
    }

    [Fact]
    public void Bytes_that_are_not_text_are_set_aside_without_overwriting_an_earlier_aside_file()
    {
        using var dir = new TempFolder();
        var clock = new ManualClock(Noon);
        // 0xFF cannot occur in UTF-8, so this fails as text before it could fail as JSON.
        dir.Write("prefs.json", [0x7B, 0xFF, 0xFE, 0x00, 0x7D]);
        _ = new JsonFilePreferences(dir.path, new MemoryLog(), clock);
        dir.Write("prefs.json", "{\"a\":"u8.ToArray());
        // The clock has not moved, so the stamp is the same as before and the second file gets the
        // suffix -1.
        _ = new JsonFilePreferences(dir.path, new MemoryLog(), clock);

        Assert.Equal(["prefs.json.corrupt-20260501T120000Z", "prefs.json.corrupt-20260501T120000Z-1"],
            dir.Listing());
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_ignored_and_removed()
    {
        using var dir = new TempFolder();
        dir.Write("prefs.json", "{\"coins\":\"20\"}"u8.ToArray());
        dir.Write("prefs.json.tmp-0123456789abcdef", "{\"coins\":\"9"u8.ToArray());
        var log = new MemoryLog();

        // The unfinished temporary file is deleted while the store opens; the value comes from the
        // complete prefs.json, 20 and not 9.
        var prefs = new JsonFilePreferences(dir.path, log);

        Assert.Equal("20", prefs.GetString("coins"));
        Assert.Equal(["prefs.json"], dir.Listing());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_leaves_no_temporary_file_and_is_retried()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("prefs.json")); // something in the way of the rename
        var log = new MemoryLog();
        var prefs = new JsonFilePreferences(dir.path, log);
        prefs.SetString("coins", "5");

        prefs.Save();
        // The second failure in a row adds no further log line.
        prefs.Save();

        // The folder named prefs.json is still there, so the listing shows files only; it is empty
        // because the temporary file was cleaned up.
        Assert.Empty(dir.Listing());
        Assert.IsAssignableFrom<IOException>(prefs.LastSaveError);
        Assert.Single(log.Lines, l => l.Contains("could not be saved"));
        Directory.Delete(dir.File("prefs.json"));
        // Nothing was set since the failure, so the store must have remembered that its map is
        // still unsaved.
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal("5", new JsonFilePreferences(dir.path, log).GetString("coins"));
    }

    [Fact]
    public void A_copy_kept_aside_holds_the_map_as_it_was_and_the_store_lists_it()
    {
        using var dir = new TempFolder();
        // Damaged on purpose, so that opening the store already sets one file aside and KeptAside
        // has two entries to list, in the order they were made.
        dir.Write("prefs.json", "{"u8.ToArray());
        var log = new MemoryLog();
        var prefs = new JsonFilePreferences(dir.path, log, new ManualClock(Noon));
        prefs.SetString("coins", "15");

        // The value was never saved, so the copy can only come from the map in memory.
        var kept = prefs.KeepCopyAside("cannot be read with this key");

        Assert.NotNull(kept);
        Assert.Equal(dir.File("prefs.json.unreadable-20260501T120000Z"), kept);
        Assert.Equal([dir.File("prefs.json.corrupt-20260501T120000Z"), kept], prefs.KeptAside);
        Assert.Equal("{\n  \"coins\": \"15\"\n}", File.ReadAllText(kept));
        Assert.Contains(log.Lines, l => l.Contains(kept) && l.Contains("cannot be read with this key"));
        // The store itself is not written by it.
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void A_missing_data_folder_is_made_by_the_first_save()
    {
        using var dir = new TempFolder();
        var nested = Path.Combine(dir.path, "a", "b");
        var prefs = new JsonFilePreferences(nested, new MemoryLog());
        // Saving with no values still makes both missing folders and writes an empty object.
        prefs.Save();

        Assert.Equal("{}", File.ReadAllText(Path.Combine(nested, "prefs.json")));
    }
}
