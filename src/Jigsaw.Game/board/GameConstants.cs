namespace Jigsaw.Game.board;

/// <summary>Fixed values that several parts of the game share, and every preference key the game uses.</summary>
public static class GameConstants
{
    // Screens, loaded by name.
    public const string scene_name_home_scene = "HomeScene";
    public const string scene_name_theme_choose_scene = "ThemeChooseScene";
    public const string scene_name_picture_choose_scene = "PictureChooseScene";
    public const string scene_name_game_scene = "GameScene";

    // Play aids: type codes and coin prices.
    public const int itemType_hint = 1;
    public const int itemType_preview = 2;
    public const int itemType_save = 3;
    public const int hint_one_tile_price = 1;
    public const int preview_pic_price = 5;
    public const int save_pic_before_finished_price = 5;

    // Pieces.
    public const int tile_state_unfinished = 0;
    public const int tile_state_finished = 1;
    public const int jigsaw_tile_layer_order_default = -1;
    public const int jigsaw_tile_layer_order_finished = -2;
    public const float tile_move_time = 0.1f;

    // Difficulty values and the grid side each selects.
    public const int difficulty_value_0 = 0;
    public const int difficulty_value_1 = 1;
    public const int difficulty_value_2 = 2;
    public const int difficulty_value_3 = 3;
    public const int difficulty_value_4 = 4;
    public const int difficulty_value_0_size = 5;
    public const int difficulty_value_1_size = 6;
    public const int difficulty_value_2_size = 7;
    public const int difficulty_value_3_size = 8;
    public const int difficulty_value_4_size = 9;

    /// <summary>Label of each difficulty, indexed by the difficulty value.</summary>
    public static readonly string[] difficulty_value_text_array = BuildDifficultyLabels();

    // Themes and storage.
    public const string default_themes = "dog,cat,";
    public const string download_save_folder = "/themesfiles/";

    // Preference keys. A per-picture key is prefix + theme + "_" + picture; a per-theme or per-file key is
    // prefix + name with nothing between.
    public const string key_current_theme_name = "current_theme_name";
    public const string key_current_level_name = "current_level_name";
    public const string key_current_pic_index = "key_current_pic_index";
    public const string key_pic_item_save_data_prefix = "key_pic_item_save_data_";
    public const string key_current_finished_pics_count = "current_finished_pics_count";
    public const string key_has_used_save_pic_before_finished_item_prefix = "has_used_save_pic_before_finished_item_";
    public const string key_has_used_preview_pic_item_prefix = "has_used_preview_pic_item_";
    public const string key_has_showed_use_hint_1_tile_item_ask_dialog = "has_showed_use_hint_1_tile_item_ask_dialog";
    public const string key_has_showed_used_preview_pic_item_ask_dialog = "has_showed_used_preview_pic_item_ask_dialog";
    public const string key_has_showed_use_save_pic_before_finished_item_ask_dialog =
        "has_showed_use_save_pic_before_finished_item_ask_dialog";
    public const string key_coins_count = "key_coins_count";
    public const string key_sounds_open_or_close = "SoundsOpenOrClose";
    public const string key_scroll_bar_value = "scroll_bar_value";
    public const string key_theme_has_download_prefix = "theme_has_download";
    public const string key_has_download_file_prefix = "has_download_file_";
    public const string key_has_first_reward = "has_first_reward";
    public const string key_last_daily_reward_day = "key_last_daily_reward_day";
    public const string key_game_start_up_count = "game_start_up_count";
    public const string key_current_theme_pic_count_prefix = "key_current_theme_pic_count_";
    public const string key_has_rated = "KEY_HAS_RATED";
    public const string key_request_rated_showed_count = "KEY_REQUEST_RATED_SHOWED_COUNT";
    public const string key_myiconad_is_clicked_list_str = "key_myiconad_is_clicked_list_str";

    /// <summary>The music switch: 1 on (the default), 0 off.</summary>
    public const string key_music_on = "music_on";

    /// <summary>The day (yyyyMMdd) the reward breaks were last counted on, and how many paid that day.</summary>
    public const string key_reward_break_day = "reward_break_day";
    public const string key_reward_break_count = "reward_break_count";

    /// <summary>
    /// How strongly the picture shows behind the pieces, 1 to 3 (<see cref="progress.DimPictureStrength"/>).
    /// </summary>
    public const string key_dim_picture_strength = "dim_picture_strength";

    /// <summary>The name the player gave a photo of their own; the photo's id follows directly.</summary>
    public const string key_my_photo_name_prefix = "my_photo_name_";

    // Big boards and times, kept beside a picture's record: prefix + theme + "_" + picture, and for the times
    // "_" + the number of pieces after it.
    public const string key_big_puzzle_save_data_prefix = "key_big_puzzle_save_data_";
    public const string key_time_played_prefix = "key_time_played_";
    public const string key_best_time_prefix = "key_best_time_";

    private static string[] BuildDifficultyLabels()
    {
        int[] sides =
        [
            difficulty_value_0_size, difficulty_value_1_size, difficulty_value_2_size,
            difficulty_value_3_size, difficulty_value_4_size,
        ];
        return Array.ConvertAll(sides, s => "( " + s + " X " + s + " )");
    }
}
