/*
 * Checks that each coin or platform dialog is laid out in Arabic as the mirror image of its
 * English self, and returns to its first layout in English. One theory runs over dialog names and
 * window sizes, tall and wide. A helper opens the named dialog the way the game does and hands
 * back its root, with the paths of parts that keep their direction, for WidgetPlaces to compare.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.Tests.platform;
using Jigsaw.Game.Tests.presentation;

namespace Jigsaw.Game.Tests.coins;

/// <summary>
/// The coin and platform dialogs read from the right in Arabic, their coin notices with them; the roulette's wheel
/// is drawn the same in every language.
/// </summary>
public class CoinDialogsRightToLeftTests
{
    [Theory]
    [InlineData("CoinStore", 540, 1080)]
    [InlineData("CoinStore", 1600, 900)]
    [InlineData("LuckyRoulette", 540, 1080)]
    [InlineData("LuckyRoulette", 1600, 900)]
    [InlineData("RequestRate", 540, 1080)]
    [InlineData("RewardBreak", 540, 1080)]
    [InlineData("RewardBreak", 1600, 900)]
    [InlineData("AlbumPicker", 1600, 900)]
    public void In_Arabic_the_dialog_is_its_English_self_in_a_mirror_and_English_brings_it_back(string dialog,
        int width, int height)
    {
        using var f = new CoinsFixture(desktop: true, width: width, height: height,
            chooser: new AlbumPickerTests.NoChooser());
        var (root, unmirrored) = Open(f, dialog);
        // The comparison starts from the open dialog, so whatever should be compared must be
        // showing by now.
        WidgetPlaces.AssertMirroredInArabic(f.Host, root, unmirrored);
    }

    /// <summary>
    /// Opens the dialog with its coin notice showing; returns its root and the parts that never mirror.
    /// </summary>
    private static (GameObject root, string[] unmirrored) Open(CoinsFixture f, string dialog)
    {
        switch (dialog)
        {
            case "CoinStore":
                var store = CoinStore.show(f.Canvas, null, null)!;
                // The notice is switched on directly, so no purchase has to be played through to
                // include it.
                store.successTip!.SetActive(true);
                return (store.GameObject, []);
            case "LuckyRoulette":
                var wheel = LuckyRouletter.show(f.Canvas, null, null)!;
                wheel.successTip!.SetActive(true);
                return (wheel.GameObject, ["Card/Wheel"]);
            case "RequestRate":
                var panel = RequestRateLogic.showAndCountShowTimes(f.Canvas)!;
                panel.ShowRewardCoinTip(10);
                return (panel.GameObject, []);
            case "RewardBreak":
                // The facade returns no dialog here, so the root is taken from the instance kept
                // for this engine.
                f.Facade.ShowRewardAD("watch_video_get_coins");
                return (CrossPlatformTest.InstanceFor(f.Engine)!.GameObject, []);
            default:
                // Every name not listed above ends here, so a misspelt one in the theory's data
                // would test the album picker instead.
                Directory.CreateDirectory(f.PicturesFolder);
                // A short and a long name give the picker entries of unequal length to mirror.
                foreach (var file in new[] { "beach.jpg", "a much longer name of a picture.png" })
                    File.WriteAllBytes(Path.Combine(f.PicturesFolder, file), [0xFF, 0xD8]);
                f.Facade.OpenAlbum();
                // The picker is looked up only after a frame has run.
                f.Host.Step();
                return (f.FindComponent<AlbumPicker>()!.GameObject, []);
        }
    }
}
