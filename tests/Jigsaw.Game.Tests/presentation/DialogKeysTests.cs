/*
 * Opens the screens and layouts of the game, finds the dialogs in them by their FocusScope and
 * compares the buttons that Enter and Escape press with the Answers table. CheckDialogs lists the
 * dialogs a screen holds and calls Press once for each key. Press shows one dialog alone and
 * returns the name of the button that was clicked. The results gather in one dictionary shared by
 * the passes, and a dialog found in an earlier pass is not tried again. A new dialog needs an
 * entry in Answers or WithoutButtons, or the test fails.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.screens;
using Jigsaw.Game.Tests.session;

namespace Jigsaw.Game.Tests.presentation;

/// <summary>Every dialog of the game answers Enter with its main button and Escape with its way out.</summary>
public class DialogKeysTests
{
    /// <summary>Each dialog with the button Enter presses and the one Escape presses.</summary>
    private static readonly Dictionary<string, (string enter, string escape)> Answers = new()
    {
        ["LoadPicDialog"] = ("CloseBt", "CloseBt"),
        ["PhotoOffer"] = ("CloseBt", "CloseBt"),
        ["KeyHelpDialog"] = ("CloseBt", "CloseBt"),
        ["DeleteDialog"] = ("CancelBt", "CancelBt"),
        ["DeletePhotoDialog"] = ("CancelBt", "CancelBt"),
        ["RenamePhotoDialog"] = ("ConfirmBt", "CancelBt"),
        ["DownloadDialog"] = ("DownloadButton", "CancelButton"),
        ["PlayDialog"] = ("StartBt", "CloseBt"),
        ["QuitDialog"] = ("ConfirmBt", "CancelBt"),
        ["AskClearProgressDialog"] = ("CancelBt", "CancelBt"),
        ["LoadErrorPanel"] = ("OkBt", "OkBt"),
        ["AskExitDialog"] = ("ResumeBt", "CloseBt"),
        ["AskUseCoinDialog"] = ("UseBt", "CancelBt"),
        ["NoMoreCoinDialog"] = ("OpenCoinStoreBt", "CancelBt"),
        ["CompletedDialog"] = ("NextLevelBt", "CloseBt"),
        ["SavePicsToAlbumsDialog"] = ("OkBt", "OkBt"),
        ["HdPictureViewer"] = ("OpenInBrowserBt", "CloseBt"),
        ["RewardAD"] = ("CloseRewardAD", "CloseRewardAD"),
        ["AlbumPickerDialog"] = ("CloseAlbumPicker", "CloseAlbumPicker"),
        ["CoinStore"] = ("WatchVideoGetCoins", "CloseStore"),
        ["LuckyRouletteDialog"] = ("RunFree", "CloseDialog"),
        ["RequesRatePanel"] = ("GoToRate", "Later"),
        ["LanguageDialog"] = ("DoneBt", "CloseBt"),
    };

    /// <summary>Dialogs without a button: nothing to press, and no key reaches the screen behind them.</summary>
    private static readonly HashSet<string> WithoutButtons = ["Loading"];

    [Fact]
    public void Every_dialog_answers_Enter_and_Escape_with_one_of_its_own_buttons()
    {
        // Filled by the three passes below and keyed by the dialog's object name, so two dialogs
        // of the same name count as one.
        var seen = new Dictionary<string, (string? enter, string? escape)>();
        using (var run = new GameRun())
        {
            foreach (var screen in run.Engine.Screens.Registered.ToArray())
                CheckDialogs(run.Host, () => run.Host.LoadScreen(screen), seen);
            var canvas = (GameObject?)null;
            // The second pass puts each layout on the first screen's canvas, which reaches dialogs
            // that a screen does not hold when it opens. The canvas is looked up anew inside the
            // action because each call loads the screen again.
            foreach (var layout in run.Engine.Layouts.Registered.ToArray())
                CheckDialogs(run.Host, () =>
                {
                    run.Host.LoadScreen(JigsawGame.FirstScreen);
                    canvas = run.Engine.Objects.Find("Canvas");
                    run.Engine.Layouts.Instantiate(layout, canvas!.Transform);
                }, seen);
        }
        // The third pass opens the game screen through its fixture and adds the dialogs that the
        // first two passes did not come across.
        using (var f = new GameSceneFixture())
            CheckDialogs(f.Host, () => f.Host.LoadScreen(Jigsaw.Game.board.GameConstants.scene_name_game_scene), seen);

        // The sorted names must match both ways: a dialog found but not listed fails, and so does
        // an entry whose dialog was never found. The message names both kinds.
        Assert.True(Answers.Keys.Concat(WithoutButtons).Order().SequenceEqual(seen.Keys.Order()),
            "dialogs not in the table: " + string.Join(", ", seen.Keys.Except(Answers.Keys).Except(WithoutButtons))
            + "; not found: " + string.Join(", ", Answers.Keys.Concat(WithoutButtons).Except(seen.Keys)));
        foreach (var (dialog, (enter, escape)) in Answers)
        {
            var (gotEnter, gotEscape) = seen[dialog];
            Assert.True((enter, escape) == (gotEnter, gotEscape),
                $"{dialog}: Enter pressed {gotEnter ?? "nothing"}, Escape {gotEscape ?? "nothing"}");
        }
        // A dialog without buttons must still turn up in a pass, and both keys must have pressed
        // nothing in it.
        foreach (var dialog in WithoutButtons) Assert.Equal((null, null), seen[dialog]);
    }

    /// <summary>
    /// For each dialog the screen holds, shown or hidden: with the screen fresh, shows that dialog alone, cuts every
    /// button of it loose from what it does, and notes which button each key presses.
    /// </summary>
    private static void CheckDialogs(HeadlessHost host, Action open,
        Dictionary<string, (string? enter, string? escape)> seen)
    {
        open();
        host.Step(3);
        var first = Scopes(host.Engine).Select(s => s.Name).ToList();
        // What shows only once (the daily spin at the first start) is checked where it is made on purpose.
        open();
        host.Step(3);
        // Keeps the dialogs present after both openings, since Press will have to find them after
        // opening the screen yet again. Those already in seen drop out here.
        var names = Scopes(host.Engine).Select(s => s.Name).Intersect(first).Where(n => !seen.ContainsKey(n)).ToList();
        foreach (var name in names)
        {
            // Each key gets a freshly opened screen, because Press hides the other dialogs and
            // strips the buttons of their listeners.
            var enter = Press(host, open, name, "Enter");
            var escape = Press(host, open, name, "Escape");
            seen[name] = (enter, escape);
        }
    }

    /// <summary>
    /// Returns the name of the button the key clicked, or null when none was. It fails if the
    /// dialog is missing after the screen is opened again.
    /// </summary>
    private static string? Press(HeadlessHost host, Action open, string dialog, string key)
    {
        open();
        host.Step(3);
        GameObject? shown = null;
        foreach (var scope in Scopes(host.Engine))
        {
            if (scope.Name != dialog)
            {
                // The other dialogs are hidden so that none of them can take the key in place of
                // the one under test.
                scope.GameObject.SetActive(false);
                continue;
            }
            // Walks up to the root, because a dialog under an inactive parent would stay hidden
            // even when switched on itself.
            for (var t = scope.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
            shown = scope.GameObject;
        }
        Assert.True(shown is not null, $"{dialog} was not there when the screen opened again");
        host.Step();
        string? pressed = null;
        foreach (var button in shown.GetComponentsInChildren<Button>())
        {
            // With its real listeners a button could load another screen or close the dialog. The
            // replacement just notes its name.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => pressed = button.Name);
        }
        host.PressKey(key);
        return pressed;
    }

    /// <summary>
    /// Walks inactive objects as well, since most dialogs are hidden until needed. Objects without
    /// a FocusScope give null, which OfType drops.
    /// </summary>
    private static List<FocusScope> Scopes(GameEngine engine) =>
        engine.Objects.Roots.SelectMany(r => ObjectRegistry.Walk(r, activeOnly: false))
            .Select(go => go.GetComponent<FocusScope>()).OfType<FocusScope>().ToList();
}
