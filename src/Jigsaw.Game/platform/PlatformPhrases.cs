namespace Jigsaw.Game.platform;

/// <summary>
/// Phrase names of the platform and coin dialogs' own captions. A language file may translate them; without a
/// translation a caption keeps its English text.
/// </summary>
public static class PlatformPhrases
{
    public const string loading = "loading";
    public const string reward_break_title = "reward_break_title";
    public const string reward_break_playing = "reward_break_playing";
    public const string reward_break_finished = "reward_break_finished";
    public const string reward_break_state_playing = "reward_break_state_playing";
    public const string reward_break_state_finished = "reward_break_state_finished";
    public const string album_picker_title = "album_picker_title";
    public const string album_picker_empty = "album_picker_empty";
    public const string coin_store_title = "coin_store_title";
    public const string coin_store_offer = "coin_store_offer";
    public const string coin_store_watch = "coin_store_watch";

    /// <summary>"{0} of {1} reward breaks left today": the breaks left and the day's number.</summary>
    public const string coin_store_breaks_left = "coin_store_breaks_left";
    public const string coin_store_no_breaks = "coin_store_no_breaks";
    public const string lucky_wheel_title = "lucky_wheel_title";
    public const string lucky_wheel_subtitle = "lucky_wheel_subtitle";
    public const string lucky_wheel_spin = "lucky_wheel_spin";
    public const string lucky_wheel_again = "lucky_wheel_again";

    /// <summary>The phrase in the current language, or the English text when it has none.</summary>
    public static string Text(Engine.Core.GameEngine engine, string term, string english) =>
        engine.Localization.Translate(term) ?? english;
}
