using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.photos;

/// <summary>How a photo just kept is played: among the player's photos, as any picture of a theme.</summary>
public static class PhotoPlay
{
    /// <summary>
    /// Opens the picture chooser on the player's photos with the play dialog of <paramref name="id"/>. A game in
    /// progress is saved first, as leaving it by its own button would.
    /// </summary>
    public static void OpenAmongPhotos(GameEngine engine, MyPhotos photos, string id)
    {
        engine.Objects.FindObjectOfType<IGameInProgress>()?.saveGame();
        Choose(photos);
        photos.offerOnOpen = id;
        if (engine.Screens.IsRegistered(GameConstants.scene_name_picture_choose_scene))
            engine.Screens.LoadScene(GameConstants.scene_name_picture_choose_scene);
    }

    /// <summary>
    /// Makes the photos the current theme. An opened set of photos is let go, so the next screen opens them as they
    /// are now, the new one with them.
    /// </summary>
    public static void Choose(MyPhotos photos)
    {
        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, MyPhotos.ThemeName);
        var game = TheGame.Instance;
        if (game.currentThemeName == MyPhotos.ThemeName && game.currenThemeBundle is { } old)
        {
            old.Unload(true);
            game.currenThemeBundle = null;
        }
    }
}
