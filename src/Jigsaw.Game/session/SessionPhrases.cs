using Jigsaw.Engine.Core;

namespace Jigsaw.Game.session;

/// <summary>
/// Phrase names of the game screen with their English texts (the common Cancel and OK, and the reward break's
/// caption, are shared with other dialogs). The language files translate them; without a translation the English
/// text shows.
/// </summary>
public static class SessionPhrases
{
    public const string ask_use_coin_to_hint = "ask_use_coin_to_hint";
    public const string ask_use_coin_to_priview = "ask_use_coin_to_priview";
    public const string ask_use_coin_to_save = "ask_use_coin_to_save";
    public const string save_to_albums_success = "save_to_albums_success";
    public const string save_to_albums_failed = "save_to_albums_failed";

    /// <summary>Names the saved file ({0}) and its folder ({1}).</summary>
    public const string save_to_albums_success_in_folder = "save_to_albums_success_in_folder";
    public const string game_exit_title = "game_exit_title";
    public const string game_exit_message = "game_exit_message";
    public const string game_exit_leave = "game_exit_leave";
    public const string game_exit_stay = "game_exit_stay";
    public const string game_ask_coin_title = "game_ask_coin_title";
    public const string game_ask_coin_use = "game_ask_coin_use";
    public const string game_cancel = "common_cancel";
    public const string game_no_coins_title = "game_no_coins_title";
    public const string game_no_coins_message = "game_no_coins_message";
    public const string game_no_coins_store = "game_no_coins_store";
    public const string game_complete_title = "game_complete_title";
    public const string game_complete_replay = "game_complete_replay";
    public const string game_complete_next = "game_complete_next";
    public const string game_complete_save = "game_complete_save";
    public const string game_complete_hd = "game_complete_hd";
    /// <summary>"Reward break +5 · {0} of {1} left today": the breaks left and the day's number.</summary>
    public const string game_complete_video = "game_complete_reward_break";
    public const string game_album_title = "game_album_title";
    public const string game_album_wait = "game_album_wait";
    public const string game_ok = "common_ok";

    /// <summary>Every phrase of the screen with its English text.</summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [ask_use_coin_to_hint] = "Use 1 coin to place one piece for you?",
        [ask_use_coin_to_priview] =
            "Use 5 coins to see the whole picture for a moment? You pay only once for this picture.",
        [ask_use_coin_to_save] =
            "Use 5 coins to open this picture in high definition before you finish it? "
            + "You pay only once for this picture.",
        [save_to_albums_success] = "The picture was saved.",
        [save_to_albums_success_in_folder] = "The picture was saved as {0} in {1}.",
        [save_to_albums_failed] = "The picture could not be saved.",
        [game_exit_title] = "Leave this picture?",
        [game_exit_message] = "Your board is saved. You can carry on later.",
        [game_exit_leave] = "Leave",
        [game_exit_stay] = "Keep playing",
        [game_ask_coin_title] = "Use coins",
        [game_ask_coin_use] = "Use",
        [game_cancel] = "Cancel",
        [game_no_coins_title] = "Not enough coins",
        [game_no_coins_message] = "Earn coins by finishing pictures or in the coin store.",
        [game_no_coins_store] = "Coin store",
        [game_complete_title] = "Well done!",
        [game_complete_replay] = "Replay",
        [game_complete_next] = "Next",
        [game_complete_save] = "Save picture",
        [game_complete_hd] = "HD picture",
        [game_complete_video] = "Reward break +5 · {0} of {1} left today",
        [game_album_title] = "Save to Pictures",
        [game_album_wait] = "Saving…",
        [game_ok] = "OK",
    };

    /// <summary>The phrase in the current language, or its English text when it has none.</summary>
    public static string Text(GameEngine engine, string term) =>
        engine.Localization.Translate(term) ?? English.GetValueOrDefault(term, term);
}
