/*
 * Closes the window from each screen and starts a second run on the same folder to see what
 * reached the disk. An unflushed preference is checked for every screen; on the game screen an
 * unsaved drop must also survive, with the exit question left open.
 */
using System.Numerics;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.session;

public class WindowCloseTests
{
    private const string Unflushed = "probe_not_yet_on_disk";

    public static TheoryData<string> Screens => new()
    {
        GameConstants.scene_name_home_scene,
        GameConstants.scene_name_theme_choose_scene,
        GameConstants.scene_name_picture_choose_scene,
        GameConstants.scene_name_game_scene,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_close_button_quits_at_once_from_any_screen_with_a_dialog_open_after_the_saves(string screen)
    {
        using var folder = new SessionFolder();
        string? layout = null;
        var game = screen == GameConstants.scene_name_game_scene;
        var f = new GameSceneFixture(folder.path, fromChooser: !game);
        if (game)
        {
            f.DropFirstTrayPiece(f.AwayFromHome());
            f.Host.StepSeconds(1.5f);
            // A second drop, closed once the pieces rest but before the autosave comes round.
            var saves = f.SaveLines;
            f.DropFirstTrayPiece(new Vector2(2.3f, 1.1f));
            // Less than a second after the last save, so the drop is still unsaved and only the
            // close can store it.
            f.Host.StepSeconds(0.15f);
            Assert.Equal(saves, f.SaveLines);
            layout = f.Layout();
            // Escape asks whether to leave; the close button does not answer the question, it quits.
            f.Host.PressKey("Escape");
            Assert.True(f.Shown("AskExitDialog"));
        }
        else if (screen != GameConstants.scene_name_picture_choose_scene) f.Host.LoadScreen(screen);
        // Set last, so nothing but the close is left to write it to disk.
        MyPlayerPrefs.SetInt(Unflushed, 7);
        f.Host.RequestClose();
        Assert.True(f.Host.Closed);
        Assert.Equal(screen, f.Engine.Screens.ActiveScreen);

        using var next = new GameSceneFixture(folder.path);
        Assert.Equal(7, MyPlayerPrefs.GetInt(Unflushed, 0));
        if (layout is not null) Assert.Equal(layout, next.Layout());
    }
}
