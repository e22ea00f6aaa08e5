namespace Jigsaw.Game.platform;

public static class PlatformConstants
{
    /// <summary>The game's own application identifier, for its store page and the promotion catalogue.</summary>
    public const string app_id = "com.zorvel.game.jigsaw.puzzles";

    /// <summary>The phone's native class that carries out every platform request.</summary>
    public const string plugin_class_name = "com.commons.ostrumplugin.UtilsForOstrum";

    /// <summary>Name of the facade's object; the native plugin addresses its callbacks to it.</summary>
    public const string facade_object_name = "CrossPlatform";

    /// <summary>Name of the loading dialog the facade shows while a rewarded video is fetched.</summary>
    public const string loadding_dialog_name = "ScreenADLoaddingDialog";

    /// <summary>Layout of the desktop's stand-in for a rewarded video.</summary>
    public const string reward_break_layout_name = "RewardBreakPanel";

    /// <summary>Layout of the game's own picture list, used where the desktop has no file chooser.</summary>
    public const string album_picker_layout_name = "AlbumPickerDialog";
}
