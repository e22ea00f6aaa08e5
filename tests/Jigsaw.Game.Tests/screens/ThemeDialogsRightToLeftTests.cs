/*
 * Opens each theme dialog, or one panel of the download dialog, and hands it to WidgetPlaces to
 * compare its layout before, during and after Arabic. The rows choose the panel and the window
 * size, upright or wide.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.screens;
using Jigsaw.Game.Tests.presentation;

namespace Jigsaw.Game.Tests.screens;

/// <summary>
/// The theme screen's dialogs, each panel of the download's among them, read from the right in Arabic.
/// </summary>
public class ThemeDialogsRightToLeftTests
{
    [Theory]
    [InlineData("DeleteDialog", 540, 1080)]
    [InlineData("AskPanel", 540, 1080)]
    [InlineData("DownloadingPanel", 540, 1080)]
    [InlineData("DownloadingPanel", 1600, 900)]
    [InlineData("FinishedPanel", 540, 1080)]
    [InlineData("ErrorPanel", 1600, 900)]
    public void A_dialog_opened_after_the_switch_to_Arabic_is_mirrored_and_one_open_at_the_switch_back_is_restored(
        string shown, int width, int height)
    {
        using var t = new ChooserHost(width: width, height: height);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChooseThemeScene>()!;
        // Shows the dialog named by the row and returns its root. It runs once before the check
        // starts and is passed on as well, so that the dialog can be opened again after the
        // language switch.
        GameObject Open()
        {
            if (shown == "DeleteDialog")
            {
                scene.deleteDialog!.GameObject.SetActive(true);
                return scene.deleteDialog.GameObject;
            }
            var download = scene.downloadDialog!;
            download.GameObject.SetActive(true);
            // The four panels share one dialog, so only the wanted one is left active. Names are
            // compared, so a row must spell its panel exactly or none would show.
            foreach (var panel in new[]
                     {
                         download.askPanel!, download.downloadingPanel!, download.finishedPanel!, download.errorPanel!,
                     })
                panel.SetActive(panel.Name == shown);
            return download.GameObject;
        }
        WidgetPlaces.AssertMirroredInArabic(t.Host, Open(), reopen: () => Open());
    }
}
