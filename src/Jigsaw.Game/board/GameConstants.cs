namespace Jigsaw.Game.board;

/// <summary>Fixed values that several parts of the game share.</summary>
public static class GameConstants
{
    public const string scene_name_home_scene = "HomeScene";
    public const string scene_name_theme_choose_scene = "ThemeChooseScene";
    public const string scene_name_picture_choose_scene = "PictureChooseScene";
    public const string scene_name_game_scene = "GameScene";
}
