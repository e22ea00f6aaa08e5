/*
 * Starts the game's storage on a copy of the fixture folder and compares the stored entries with
 * the values listed here. The constructor makes the copy, Start repeats the steps of opening the
 * store, and AssertEveryValue reads through the static MyPlayerPrefs. That store is shared by the
 * whole process, so Start must run before each check. The test starts three times on one folder,
 * with the settings file present, deleted and elsewhere, and expects the same values each time.
 */
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Localization;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Desktop.Tests.Settings;

/// <summary>A data folder written by an earlier build (Fixtures/data-folder) keeps every value it holds.</summary>
[Collection(PreferenceStoreCollection.Name)]
public sealed class OlderDataFolderTests : IDisposable
{
    // Every entry the fixture holds, as that build wrote it; names and values written out, not built from constants.
    private static readonly (string key, string value)[] Stored =
    [
        ("has_first_reward", "1"),
        ("key_coins_count", "16"),
        ("key_last_daily_reward_day", "20261225"),
        ("game_start_up_count", "1"),
        ("current_theme_name", "cat"),
        ("current_level_name", "tabby"),
        ("key_current_pic_index", "0"),
        ("key_pic_item_save_data_dog_donna_forest",
            """{"difficulty_value":1,"is_show_dim_pic":0,"is_show_outline":0,"has_played_code":"""
                + """1,"picture_save_data":"5;6;8;10;11;12;23;34;##32;30;27;29;28;35;19;26;3;14;13;15;16;24;18;21;"""
                + """20;7;9;31;2;22;25;33;0;17;4;1;#0#0;","picture_progress":0.22222222,"current_game_time":"""
                + """0,"is_finished":0}"""),
        ("key_pic_item_save_data_cat_tabby",
            """{"difficulty_value":0,"is_show_dim_pic":0,"is_show_outline":0,"has_played_code":"""
                + """1,"picture_save_data":"0;1;2;3;4;5;6;7;8;9;10;11;12;13;14;15;16;17;18;19;20;21;22;23;24;"""
                + """###0#0;","picture_progress":1,"current_game_time":0,"is_finished":1}"""),
        ("key_pic_item_save_data_dog_two_spaniels",
            """{"difficulty_value":0,"is_show_dim_pic":1,"is_show_outline":1,"has_played_code":"""
                + """1,"picture_save_data":"0;1;#2,1.1,0.3;7,1.1,1.324;#3;4;5;6;8;9;10;11;12;13;14;15;16;17;18;19;"""
                + """20;21;22;23;24;#-2.5#1;0:2,7,;","picture_progress":0.08,"current_game_time":0,"is_finished":"""
                + """0}"""),
        ("current_finished_pics_count", "1"),
        ("has_used_save_pic_before_finished_item_dog_donna_forest", "1"),
        ("has_used_preview_pic_item_dog_donna_forest", "1"),
        ("has_showed_use_hint_1_tile_item_ask_dialog", "1"),
        ("has_showed_used_preview_pic_item_ask_dialog", "1"),
        ("has_showed_use_save_pic_before_finished_item_ask_dialog", "1"),
        ("SoundsOpenOrClose", "0"),
        ("scroll_bar_value", "0.375"),
        ("theme_has_downloadflowers", "1"),
        ("has_download_file_flowers", "1"),
        ("key_current_theme_pic_count_dog", "4"),
        ("KEY_HAS_RATED", "1"),
        ("KEY_REQUEST_RATED_SHOWED_COUNT", "2"),
        ("key_myiconad_is_clicked_list_str", ",puzzle_garden"),
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("jigsaw-older-").FullName;
    private readonly MemoryLog _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a fresh copy. Working on the copy
    /// matters because the test deletes a file and the starts may write to the folder. Only files
    /// directly in the fixture folder are copied.
    /// </summary>
    public OlderDataFolderTests()
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "data-folder");
        foreach (var file in Directory.GetFiles(fixture)) File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_value_reads_back_and_no_longer_hangs_on_the_settings_file()
    {
        // Has to come before the delete below: this start can still take the key out of the older
        // settings file and place it in the folder.
        Start(Path.Combine(_dir, "settings.json"));
        AssertEveryValue();
        // The language is read straight from the JSON preferences, which are opened without a key,
        // so it is checked here and not in the list.
        Assert.Equal("German", new JsonFilePreferences(_dir, _log).GetString(LocalizationManager.LanguageKey));

        // What used to reset coins and every picture: the settings file deleted (the old troubleshooting advice), or
        // another one named with --settings.
        File.Delete(Path.Combine(_dir, "settings.json"));
        Start(Path.Combine(_dir, "settings.json"));
        AssertEveryValue();
        // Neither this folder nor this file exists yet, so nothing in it can supply the older key.
        // The values stay readable only because the data folder holds its own.
        Start(Path.Combine(_dir, "elsewhere", "other-settings.json"));
        AssertEveryValue();
    }

    /// <summary>
    /// The order is fixed: the settings file may yield a key, the key file decides between that one
    /// and the folder's own, and the store can only be opened with the result.
    /// </summary>
    private void Start(string settingsFile)
    {
        SettingsFile.LoadOrCreate(settingsFile, _log.Log, out var keyFromSettings);
        var key = PreferenceKeyFile.LoadOrCreate(_dir, keyFromSettings, _log.Log);
        Fixtures.DataFolderPrefs.Open(_dir, key, _log);
    }

    private static void AssertEveryValue()
    {
        // Numbers are compared as text too, as they are listed. The fallback "(missing)" equals
        // none of the listed values, so a lost entry counts as wrong instead of passing unnoticed.
        var wrong = Stored.Where(e => MyPlayerPrefs.GetString(e.key, "(missing)") != e.value)
            .Select(e => e.key + " = " + MyPlayerPrefs.GetString(e.key, "(missing)")).ToList();
        // The wrong entries are gathered first, so a failure shows them together with what was
        // read, not just the first.
        Assert.Empty(wrong);
    }
}
