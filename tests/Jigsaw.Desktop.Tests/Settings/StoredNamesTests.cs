using System.Reflection;
using System.Text.Json;
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Localization;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;
using Jigsaw.Game.promotion;
using Jigsaw.Game.session;

namespace Jigsaw.Desktop.Tests.Settings;

/// <summary>
/// Every name under which a player's data is stored, written out here and not built from the constants: renaming
/// one in the code would orphan every player's data, so it must fail this test.
/// </summary>
public sealed class StoredNamesTests
{
    private static readonly (string stored, string inCode)[] Names =
    [
        // Preference keys; a prefix is followed by a theme, a picture or a file name.
        ("current_theme_name", GameConstants.key_current_theme_name),
        ("current_level_name", GameConstants.key_current_level_name),
        ("key_current_pic_index", GameConstants.key_current_pic_index),
        ("key_pic_item_save_data_", GameConstants.key_pic_item_save_data_prefix),
        ("current_finished_pics_count", GameConstants.key_current_finished_pics_count),
        ("has_used_save_pic_before_finished_item_", GameConstants.key_has_used_save_pic_before_finished_item_prefix),
        ("has_used_preview_pic_item_", GameConstants.key_has_used_preview_pic_item_prefix),
        ("has_showed_use_hint_1_tile_item_ask_dialog", GameConstants.key_has_showed_use_hint_1_tile_item_ask_dialog),
        ("has_showed_used_preview_pic_item_ask_dialog", GameConstants.key_has_showed_used_preview_pic_item_ask_dialog),
        ("has_showed_use_save_pic_before_finished_item_ask_dialog",
            GameConstants.key_has_showed_use_save_pic_before_finished_item_ask_dialog),
        ("key_coins_count", GameConstants.key_coins_count),
        ("key_coins_count", StoreConstants.key_coins_count),
        ("SoundsOpenOrClose", GameConstants.key_sounds_open_or_close),
        ("SoundsOpenOrClose", AudioManager.SoundsOpenOrClose),
        ("scroll_bar_value", GameConstants.key_scroll_bar_value),
        ("theme_has_download", GameConstants.key_theme_has_download_prefix),
        ("has_download_file_", GameConstants.key_has_download_file_prefix),
        ("has_first_reward", GameConstants.key_has_first_reward),
        ("key_last_daily_reward_day", GameConstants.key_last_daily_reward_day),
        ("game_start_up_count", GameConstants.key_game_start_up_count),
        ("key_current_theme_pic_count_", GameConstants.key_current_theme_pic_count_prefix),
        ("KEY_HAS_RATED", GameConstants.key_has_rated),
        ("KEY_HAS_RATED", RequestRateLogic.KEY_HAS_RATED),
        ("KEY_REQUEST_RATED_SHOWED_COUNT", GameConstants.key_request_rated_showed_count),
        ("KEY_REQUEST_RATED_SHOWED_COUNT", RequestRateLogic.KEY_REQUEST_RATED_SHOWED_COUNT),
        ("key_myiconad_is_clicked_list_str", GameConstants.key_myiconad_is_clicked_list_str),
        ("key_myiconad_is_clicked_list_str", MyIconAdsManager.key_myiconad_is_clicked_list_str),
        ("dim_picture_strength", GameConstants.key_dim_picture_strength),
        ("music_on", GameConstants.key_music_on),
        ("reward_break_day", GameConstants.key_reward_break_day),
        ("reward_break_count", GameConstants.key_reward_break_count),
        ("my_photo_name_", GameConstants.key_my_photo_name_prefix),
        // Beside a picture's record: its big board, and its times per number of pieces.
        ("key_big_puzzle_save_data_", GameConstants.key_big_puzzle_save_data_prefix),
        ("key_time_played_", GameConstants.key_time_played_prefix),
        ("key_best_time_", GameConstants.key_best_time_prefix),
        // The theme the player's photos are kept under, part of their pictures' keys.
        ("my_photos", MyPhotos.ThemeName),
        // The engine's own entry, stored as it is.
        ("engine.language", LocalizationManager.LanguageKey),
        // Files and folders in the data folder.
        ("settings.json", SettingsFile.FileName),
        ("prefs.json", JsonFilePreferences.FileName),
        ("prefs.key", PreferenceKeyFile.FileName),
        ("/themesfiles/", GameConstants.download_save_folder),
        ("/iconads/", GameInternal("Jigsaw.Game.promotion.IconAdFiles", "icon_folder")),
        ("icon.jpg", GameInternal("Jigsaw.Game.promotion.IconAdFiles", "icon_file_name")),
        ("jigsaw_puzzle_picture.jpg", GameLogic.ExportFileName),
        ("theme-store-key.json", Hosting.EmbeddedStore.KeyFileName),
        (".validator", Jigsaw.Game.download.ResumeValidator.Suffix),
        // A photo of the player's: photos/ID.jpg and its thumbnail photos/ID_preview.jpg.
        ("photos", MyPhotos.FolderName),
        (".jpg", MyPhotos.Extension),
        ("_preview", MyPhotos.PreviewSuffix),
        // A theme's high-definition picture kept for its big boards: bigpictures/THEME/PICTURE.jpg.
        ("bigpictures", Jigsaw.Game.session.BigPictureCache.FolderName),
        // What could not be read, kept aside: a file beside prefs.json, an entry beside its own.
        (".corrupt-", JsonFilePreferences.CorruptSuffix),
        (".unreadable-", JsonFilePreferences.UnreadableSuffix),
        (".refused-", MyPlayerPrefs.RefusedSuffix),
    ];

    // The members of a picture's record, in the order they are written.
    private static readonly string[] RecordMembers =
    [
        "difficulty_value", "is_show_dim_pic", "is_show_outline", "has_played_code", "picture_save_data",
        "picture_progress", "current_game_time", "is_finished",
    ];

    [Fact]
    public void Every_stored_name_is_spelled_in_the_code_as_it_is_stored()
    {
        Assert.Empty(Names.Where(n => n.stored != n.inCode).Select(n => $"{n.stored} is \"{n.inCode}\" in the code"));
    }

    [Fact]
    public void Every_preference_key_of_the_code_is_in_the_table()
    {
        var inCode = new[] { typeof(GameConstants), typeof(StoreConstants), typeof(RequestRateLogic) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string)
                        && f.Name.StartsWith("key_", StringComparison.OrdinalIgnoreCase));
        var listed = Names.Select(n => n.stored).ToHashSet();
        var missing = inCode.Where(f => !listed.Contains((string)f.GetRawConstantValue()!))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_record_is_written_with_its_members_under_their_stored_names()
    {
        using var written = JsonDocument.Parse(new PictureItem().getJsonStrForSaveData());
        Assert.Equal(RecordMembers, written.RootElement.EnumerateObject().Select(m => m.Name));
    }

    private static string GameInternal(string type, string field) =>
        (string)typeof(GameConstants).Assembly.GetType(type)!.GetField(field)!.GetRawConstantValue()!;
}
