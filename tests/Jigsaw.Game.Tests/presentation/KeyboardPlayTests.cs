/*
 * Plays the game through key presses and pointer moves on a headless host, and checks the focus,
 * the dialogs, the coins and the cursor that result. The game screen is set up by
 * GameSceneFixture, the picture chooser by ChooserHost and the home screen by GameRun. TabOrder
 * reads which controls Tab can reach at the moment, while Tab and TabTo really move the focus. An
 * open dialog narrows the Tab order to its own controls, so many tests compare that order to see
 * what is open. The steps within a test build on each other: coins, focus and open dialogs carry
 * over from one key to the next.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.layouts;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.screens;
using Jigsaw.Game.Tests.session;

namespace Jigsaw.Game.Tests.presentation;

/// <summary>The game played from the keyboard: Tab order on the screens, the keys the help lists, the cursor.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Lists the names of the controls in the order Tab would visit them, without moving the focus.
    /// </summary>
    private static string[] TabOrder(GameEngine engine) => engine.UI.Focus.TabOrder().Select(c => c.Name).ToArray();

    /// <summary>
    /// Presses Tab once, or Shift+Tab when back is set, and returns the name of the control that
    /// then has the focus, or null if none has. Shift is let go afterwards so that it does not
    /// change later presses.
    /// </summary>
    private static string? Tab(HeadlessHost host, bool back = false)
    {
        if (back) host.KeysHeld.Add("LeftShift");
        host.PressKey("Tab");
        host.KeysHeld.Remove("LeftShift");
        return host.Engine.UI.Focus.Current?.Name;
    }

    /// <summary>Tabs until the focus is on <paramref name="name"/>; fails when a round passes without it.</summary>
    private static void TabTo(HeadlessHost host, string name)
    {
        // Presses Tab before it looks, so a call for the control that already has the focus goes
        // round once. The limit of 40 turns a name that cannot be reached into a failure with the
        // Tab order in its message, not an endless loop.
        for (var i = 0; i < 40; i++)
            if (Tab(host) == name) return;
        Assert.Fail($"Tab never reached {name}: {string.Join(", ", TabOrder(host.Engine))}");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_game_screen_reads_its_buttons_from_the_reading_side(string language)
    {
        using var f = new GameSceneFixture(beforeLoad: null);
        // The language is changed after the screen is up, so the steps that follow give the layout
        // time to mirror itself.
        f.Engine.Localization.CurrentLanguage = language;
        f.Host.Step(2);
        // Mirrored in Arabic, and read from the right: the same buttons come in the same order.
        Assert.Equal(["HomeBt", "CoinBt", "HintBt", "PreviewBt", "HdBt"], TabOrder(f.Engine));
    }

    [Fact]
    public void The_game_keys_do_what_the_help_says()
    {
        using var f = new GameSceneFixture(coins: 20);
        f.Host.PressKey(GameSceneLayout.HintKey);
        Assert.True(f.Shown("AskUseCoinDialog"));
        // Asked, the hint key waits like every button behind the dialog.
        f.Host.PressKey(GameSceneLayout.HintKey);
        // The second press was swallowed by the open question: no coin is gone.
        Assert.Equal(20, f.Coins);
        f.Host.PressKey("Escape");
        Assert.False(f.Shown("AskUseCoinDialog"));
        Assert.Equal(GameState.Playing, f.State);
        // Asked once, the next press places a piece at once.
        f.Host.PressKey("h");
        // The question counts as asked even though Escape dismissed it. This press goes straight
        // through and costs one coin, from 20 to 19.
        Assert.Equal(1, f.Board.finishedTilesCount);
        Assert.Equal(19, f.Coins);

        f.Host.PressKey(GameSceneLayout.PreviewKey);
        Assert.True(f.Shown("AskUseCoinDialog"));
        f.Host.PressKey("Enter");
        // The preview asks its own question, although the hint's has been answered. Enter presses
        // the main button and pays 5 coins, from 19 to 14.
        Assert.Equal(14, f.Coins);
        Assert.True(f.Board.previewSe!.IsPlaying());

        var start = f.Board.trayScroll;
        f.Host.PressKey("Right");
        var on = f.Board.trayScroll;
        // Moving on along the tray lowers trayScroll, so Right makes it smaller and Left takes it
        // back by the same amount.
        Assert.True(on < start, $"{on} after {start}");
        f.Host.PressKey("Left");
        Assert.Equal(start, f.Board.trayScroll, 3);
        // Held down, it runs on by itself after a moment.
        f.Host.KeysHeld.Add("Down");
        // Down moves the tray the same way as Right. The key is held 0.2 s beyond the repeat
        // delay, and the tray must end more than 0.5 past the place a single press reached, so one
        // step alone would not pass.
        f.Host.StepSeconds(BoardPointerFeel.RepeatDelay + 0.2f);
        f.Host.KeysHeld.Clear();
        Assert.True(f.Board.trayScroll < on - 0.5f, $"{f.Board.trayScroll} held from {on}");

        var view = f.Board.view!;
        f.Host.PressKey("Plus");
        Assert.True(view.isZoomed);
        f.Host.PressKey("0");
        Assert.False(view.isZoomed);
    }

    [Fact]
    public void The_help_opens_on_every_screen_and_closes_by_the_same_key_Escape_or_Enter()
    {
        using var f = new GameSceneFixture(coins: 20);
        var help = f.Engine.Objects.FindObjectOfType<KeyHelp>()!;
        f.Host.PressKey(KeyHelp.OpenKey);
        Assert.True(help.isOpen);
        // The help's own button is the only one Tab can reach while it is open.
        Assert.Equal(["CloseBt"], TabOrder(f.Engine));
        // The game's keys wait while it is open: no hint question, no exit question behind it.
        f.Host.PressKey(GameSceneLayout.HintKey);
        // Escape closes the help and goes no further; otherwise the game's exit question would be
        // open as well.
        f.Host.PressKey("Escape");
        Assert.False(help.isOpen);
        Assert.False(f.Shown("AskUseCoinDialog"));
        Assert.False(f.Shown("AskExitDialog"));

        // Enters the character and not a named key, a second way to open the help beside OpenKey.
        f.Host.Type("?");
        Assert.True(help.isOpen);
        f.Host.PressKey("Enter");
        Assert.False(help.isOpen);
        f.Host.PressKey("F1");
        // The first press opens the help and the second closes it.
        f.Host.PressKey("F1");
        Assert.False(help.isOpen);

        // One per run, across screen changes.
        f.Engine.Screens.LoadNow(GameSceneFixture.ChooserStandIn);
        f.Host.Type("?");
        // The very same object must answer after the screen change, not a new one made for the new
        // screen.
        Assert.Same(help, f.Engine.Objects.FindObjectOfType<KeyHelp>());
        Assert.True(help.isOpen);
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_key_help_lists_every_key_with_its_caps_on_the_reading_side(string language, bool fromRight)
    {
        using var run = new GameRun();
        run.LoadHome();
        run.Engine.Localization.CurrentLanguage = language;
        run.Host.PressKey(KeyHelp.OpenKey);
        // Numbers the rows within each group and notes how many key caps each has. The layout's
        // objects are found by names built from these, such as "Anywhere0Text" and
        // "Anywhere0Key0", so renaming them there breaks this test.
        var rows = KeyHelpLayout.Anywhere.Select((r, i) => ("Anywhere", i, r.keys.Length))
            .Concat(KeyHelpLayout.Playing.Select((r, i) => ("Playing", i, r.keys.Length)));
        foreach (var (group, i, caps) in rows)
        {
            var text = run.Host.FindObject($"{group}{i}Text");
            Assert.False(string.IsNullOrWhiteSpace(text.GetComponent<Text>()!.Value));
            var textX = run.Host.ScreenPointOf(text).X;
            for (var k = 0; k < caps; k++)
            {
                var capX = run.Host.ScreenPointOf(run.Host.FindObject($"{group}{i}Key{k}")).X;
                // Compares positions on the screen, where mirroring shows: in English the caps lie
                // left of the text, in Arabic right of it.
                Assert.True(fromRight ? capX > textX : capX < textX, $"{language}: {group} row {i} key {k}");
            }
        }
    }

    [Fact]
    public void The_game_screen_dialogs_answer_Enter_and_Escape()
    {
        // Without coins the hint cannot be paid for, which leads to the store offer further down.
        using var f = new GameSceneFixture(coins: 0);
        // Escape asks before leaving; Escape again stays, as Enter does (staying is the main answer).
        f.Host.PressKey("Escape");
        Assert.True(f.Shown("AskExitDialog"));
        Assert.Equal(["CloseBt", "ExitBt", "ResumeBt"], TabOrder(f.Engine));
        f.Host.PressKey("Escape");
        Assert.False(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Playing, f.State);
        f.Host.PressKey("Escape");
        // The first key opened the question again, and Enter presses its main button, which
        // resumes the game.
        f.Host.PressKey("Enter");
        Assert.False(f.Shown("AskExitDialog"));
        Assert.Equal(GameState.Playing, f.State);

        // No coins: the hint offers the store; Enter opens it, Escape closes it, and the board is back.
        f.Host.PressKey(GameSceneLayout.HintKey);
        Assert.True(f.Shown("NoMoreCoinDialog"));
        Assert.Equal(["CancelBt", "OpenCoinStoreBt"], TabOrder(f.Engine));
        f.Host.PressKey("Enter");
        // The store is looked up as a component because it exists only while open. After Escape a
        // step passes before it is expected to be gone.
        Assert.NotNull(f.Engine.Objects.FindObjectOfType<CoinStore>());
        f.Host.PressKey("Escape");
        f.Host.Step();
        Assert.Null(f.Engine.Objects.FindObjectOfType<CoinStore>());
        Assert.False(f.Shown("NoMoreCoinDialog"));
        Assert.Equal(["HomeBt", "CoinBt", "HintBt", "PreviewBt", "HdBt"], TabOrder(f.Engine));

        // Leaving from the keyboard: Escape, then Tab back from where Enter would go, to leave.
        f.Host.PressKey("Escape");
        // The order is CloseBt, ExitBt, ResumeBt. The first Tab lands on the main button,
        // ResumeBt, and one step back is ExitBt. Enter then presses the focused button and not the
        // main one.
        Assert.Equal("ResumeBt", Tab(f.Host));
        Assert.Equal("ExitBt", Tab(f.Host, back: true));
        f.Host.PressKey("Enter");
        f.Host.Step();
        Assert.Equal(GameSceneFixture.ChooserStandIn, f.Engine.Screens.ActiveScreen);
    }

    [Fact]
    public void The_completion_card_goes_on_with_Enter_and_closes_with_Escape()
    {
        using var f = new GameSceneFixture(coins: 0);
        f.Solve();
        // The card does not come up at once after the last piece; the wait gives it time to
        // appear.
        f.Host.StepSeconds(2.2f);
        Assert.True(f.Shown("CompletedDialog"));
        Assert.Equal(["CloseBt", "SavePicToAlbumsBt", "HdPictureBt", "RewardCoinBt", "ReplayBt", "NextLevelBt"],
            TabOrder(f.Engine));
        f.Host.PressKey("Escape");
        Assert.False(f.Shown("CompletedDialog"));

        // Enter goes on to the theme's next picture.
        f.Logic.completedDialog!.SetActive(true);
        f.Host.PressKey("Enter");
        f.Host.Step();
        Assert.Equal(GameConstants.scene_name_game_scene, f.Engine.Screens.ActiveScreen);
        Assert.Equal(GameSceneFixture.OtherPicture, f.Logic.currentLevelName);
    }

    [Fact]
    public void A_picture_is_chosen_set_up_and_started_from_the_keyboard()
    {
        using var t = new ChooserHost();
        // The names are out of alphabetical order on purpose for the check below: Picture_1 opens
        // "apple", so the cards keep the order written here.
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), "zebra", "apple", "mango");
        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, "dog");
        // A picture half done at difficulty 1, stored before the screen loads. Starting it at
        // another difficulty would cost this progress, which is what brings up the question later
        // on.
        var played = new PictureItem
        {
            DifficutlyValue = 1,
            HasPlayedCode = 1,
            PictureProgress = 0.5f,
            PictureSaveData = "0,0,0",
        };
        MyPlayerPrefs.SetString(GameConstants.key_pic_item_save_data_prefix + "dog_apple",
            played.getJsonStrForSaveData());
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        // The cards can be used once the archive is open and the loading cover is gone, so both
        // are waited for.
        t.StepUntil(() => scene.openedArchive is not null && t.Active("LoadingCover") is null);

        // The cards are world objects, reached as buttons are.
        Assert.Equal(["BackBt", "CoinBt", "Picture_0", "Picture_1", "Picture_2"], TabOrder(t.Engine));
        TabTo(t.Host, "Picture_1");
        t.Host.PressKey("Enter");
        Assert.Equal("apple", scene.currentLevelName);
        Assert.Equal(["CloseBt", "DifficultySlider", "Dim_play_dialog_dim_off", "Dim_play_dialog_dim_faint",
                "Dim_play_dialog_dim_medium", "Dim_play_dialog_dim_strong", "ShowOutlineToggle", "StartBt"],
            TabOrder(t.Engine));
        // The ring moved into the dialog, onto where Enter goes.
        Assert.Equal("StartBt", t.Engine.UI.Focus.Current?.Name);
        t.Host.PressKey("Escape");
        Assert.Null(t.Active("PlayDialog"));
        // Closing the dialog gives the focus back to the card it was opened from, so the next
        // Enter opens the same picture.
        Assert.Equal("Picture_1", t.Engine.UI.Focus.Current?.Name);

        // A bigger grid than the one played: the slider takes the arrows, Enter on it starts, and the question
        // about the progress keeps to the safe answer for Enter and Escape alike.
        t.Host.PressKey("Enter");
        TabTo(t.Host, "DifficultySlider");
        t.Host.PressKey("Right");
        // Right moves the slider from the stored 1 to 2. The focus stays on the slider, where
        // Enter acts as the start button.
        Assert.Equal(2, scene.currentDifficultyValue);
        t.Host.PressKey("Enter");
        Assert.NotNull(t.Active("AskClearProgressDialog"));
        Assert.Equal("CancelBt", t.Engine.UI.Focus.Current?.Name);
        t.Host.PressKey("Enter");
        Assert.Null(t.Active("AskClearProgressDialog"));
        // Cancelling must leave the stored difficulty as it was, although the slider had been
        // moved to 2.
        Assert.Equal(1, ReadDifficulty("dog_apple"));

        t.Host.PressKey("Enter");
        TabTo(t.Host, "DifficultySlider");
        t.Host.PressKey("Right");
        t.Host.PressKey("Enter");
        // Same path as before, but Tab now moves off CancelBt, where the focus starts, onto
        // ConfirmBt. The game then starts and 2 is stored.
        TabTo(t.Host, "ConfirmBt");
        t.Host.PressKey("Enter");
        t.Host.Step();
        Assert.Equal(GameConstants.scene_name_game_scene, t.Screen);
        Assert.Equal(2, ReadDifficulty("dog_apple"));
    }

    /// <summary>
    /// Reads the stored record into a new item, so the result is what was saved and not what the
    /// open screen holds in memory. The key is theme and picture joined by an underscore, as in
    /// "dog_apple".
    /// </summary>
    private static int ReadDifficulty(string key)
    {
        var item = new PictureItem();
        item.setDataByJsonStr(MyPlayerPrefs.GetString(GameConstants.key_pic_item_save_data_prefix + key, ""));
        return item.DifficutlyValue;
    }

    [Fact]
    public void The_home_screen_its_settings_and_the_language_dialog_from_the_keyboard()
    {
        using var run = new GameRun();
        var home = run.LoadHome();
        run.Host.Step(5);
        // The first start offers the daily spin.
        Assert.Equal(["CloseDialog", "RunFree"], TabOrder(run.Engine));
        run.Host.PressKey("Escape");
        run.Host.Step();
        Assert.Null(run.Engine.Objects.FindObjectOfType<LuckyRouletter>());
        // With the spin closed, the home screen's own buttons can be reached again.
        Assert.Equal(["CoinBt", "SetBt", "StartBt"], TabOrder(run.Engine));

        TabTo(run.Host, "SetBt");
        run.Host.PressKey("Enter");
        // Gives the settings time to open. Their buttons then come between SetBt and StartBt in
        // the Tab order.
        run.Host.Step(30);
        Assert.True(home.isSettingDialogOpened);
        Assert.Equal(["CoinBt", "SetBt", "SoundBt", "MusicBt", "LanguageBt", "RateBt", "AlbumBt", "StartBt"],
            TabOrder(run.Engine));
        TabTo(run.Host, "LanguageBt");
        run.Host.PressKey("Enter");
        run.Host.Step(2);
        var order = TabOrder(run.Engine);
        // Just the two ends and one language are checked, so the list of languages can grow
        // without breaking the test.
        Assert.Equal("CloseBt", order[0]);
        Assert.Equal("DoneBt", order[^1]);
        Assert.Contains("German", order);
        TabTo(run.Host, "German");
        run.Host.PressKey("Enter");
        // The language changes as soon as it is chosen, while the dialog is still open.
        Assert.Equal("German", run.Engine.Localization.CurrentLanguage);
        run.Host.PressKey("Escape");
        run.Host.Step();
        Assert.Null(run.Engine.Objects.FindObjectOfType<LanguageDialog>());
    }

    [Fact]
    public void The_cursor_shows_a_hand_over_buttons_and_the_move_cross_over_pieces_and_while_one_is_carried()
    {
        using var f = new GameSceneFixture();
        var ui = f.Engine.UI;
        // Moves the pointer and lets a frame pass, so that the cursor read next belongs to the new
        // place.
        void RestAt(Vector2 p)
        {
            f.Host.PointerAt(p);
            f.Host.Step();
        }

        var piece = f.Host.WorldToScreen(f.Board.bottomBarTilesList[0].Transform.Position);
        RestAt(piece);
        Assert.Equal(CursorShape.Move, ui.Cursor);
        RestAt(f.Host.ScreenPointOf(f.Host.FindObject("HintBt")));
        Assert.Equal(CursorShape.Hand, ui.Cursor);
        // The middle of the picture area is bare at the start, with no piece or button there, so
        // the plain arrow is expected.
        var middle = BoardLayout.PictureSide / 2;
        var felt = f.Host.WorldToScreen(f.Board.Transform.TransformPoint(new Vector3(middle, middle, 0)));
        RestAt(felt);
        Assert.Equal(CursorShape.Arrow, ui.Cursor);

        // Carried over the buttons, a piece keeps the move cross and lights no button up.
        var hint = f.Host.ScreenPointOf(f.Host.FindObject("HintBt"));
        f.Host.PointerDown(piece);
        f.Host.Step();
        // Carries the piece to the button in six equal moves with a frame after each, as a real
        // drag would. The last one, at 6/6, ends exactly on the button.
        for (var i = 1; i <= 6; i++)
        {
            f.Host.PointerMove(Vector2.Lerp(piece, hint, i / 6f));
            f.Host.Step();
        }
        Assert.Equal(CursorShape.Move, ui.Cursor);
        Assert.False(f.Host.FindWidget<Button>("HintBt").IsHovered);
        // Lets the piece go, so that the test does not end in the middle of a drag.
        f.Host.PointerUp(hint);
        f.Host.Step();
    }

    [Fact]
    public void A_picture_card_grows_under_the_pointer_and_shows_the_hand()
    {
        using var t = new ChooserHost();
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), "zebra", "apple");
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        t.StepUntil(() => scene.openedArchive is not null && t.Active("LoadingCover") is null);
        var card = scene.picBtsArray[1];

        t.Host.PointerAt(t.Host.ScreenPointOf(card.GameObject));
        // Long enough for the card to finish growing; its scale must then match HoverScale to
        // three decimals.
        t.Host.StepSeconds(0.3f);
        Assert.True(card.isHovered);
        Assert.Equal(PicBt.HoverScale, card.Transform.LocalScale.X, 3);
        Assert.Equal(CursorShape.Hand, t.Engine.UI.Cursor);

        // Rests on another control, away from the card, which must shrink back to its normal size
        // of 1.
        t.Host.PointerAt(t.Host.ScreenPointOf(t.Host.FindObject("BackBt")));
        t.Host.StepSeconds(0.3f);
        Assert.False(card.isHovered);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
    }
}
