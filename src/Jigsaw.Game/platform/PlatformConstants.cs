namespace Jigsaw.Game.platform;

public static class PlatformConstants
{
    /// <summary>The game's own application identifier, for its store page and the promotion catalogue.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707",
        Justification = "The game's design names it so.")]
    public const string app_id = "com.zorvel.game.jigsaw.puzzles";

    /// <summary>The phone's native class that carries out every platform request.</summary>
    public const string PluginClassName = "com.commons.ostrumplugin.UtilsForOstrum";

    /// <summary>Name of the facade's object; the native plugin addresses its callbacks to it.</summary>
    public const string FacadeObjectName = "CrossPlatform";

    /// <summary>Name of the loading dialog the facade shows while a rewarded video is fetched.</summary>
    public const string LoadingDialogName = "ScreenADLoaddingDialog";

    /// <summary>Layout of the desktop's stand-in for a rewarded video.</summary>
    public const string RewardBreakLayoutName = "RewardBreakPanel";

    /// <summary>Layout of the game's own picture list, used where the desktop has no file chooser.</summary>
    public const string AlbumPickerLayoutName = "AlbumPickerDialog";
}
