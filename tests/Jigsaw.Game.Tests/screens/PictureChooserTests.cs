/*
 * Drives the picture chooser screen from theme to board: opening the theme's archive, filling the
 * picture buttons, the play dialog, the question before clearing progress, the loading bar and the
 * coin counter. Tests write a small theme archive, load the screen and step frames until it is set
 * up; OpenDogTheme does this for the plain case. State passes through MyPlayerPrefs, where
 * StoreRecord and ReadRecord write and read a picture's record, and through TheGame.Instance,
 * which keeps the open archive between screens. Two tests use ManualArchiveLoader to decide when
 * an open advances and ends.
 */
using System.IO.Compression;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.screens;

public class PictureChooserTests
{
    /// <summary>
    /// Not in alphabetical order, so a test can tell archive order from sorted order. The index
    /// passed to TapPicture counts in this order: 0 is zebra, 1 apple and 2 mango.
    /// </summary>
    private static readonly string[] DogPictures = ["zebra", "apple", "mango"];

    private static string RecordKey(string theme, string picture) =>
        GameConstants.key_pic_item_save_data_prefix + theme + "_" + picture;

    /// <summary>
    /// Writes a record straight to the preferences. The defaults describe a picture in progress:
    /// played, with save data and 37 on its clock, so a test can see whether these are kept or
    /// cleared. With played other than 1 the save data is empty.
    /// </summary>
    private static void StoreRecord(string theme, string picture, int difficulty, float progress, int played = 1,
        int finished = 0)
    {
        var record = new PictureItem
        {
            DifficutlyValue = difficulty,
            PictureProgress = progress,
            HasPlayedCode = played,
            PictureSaveData = played == 1 ? "0,0,0;1,1,1" : "",
            CurrentGameTime = 37,
            isFinished = finished,
        };
        MyPlayerPrefs.SetString(RecordKey(theme, picture), record.getJsonStrForSaveData());
    }

    /// <summary>
    /// Reads the stored record afresh, so the checks see what was written to the preferences and
    /// not an object the screen holds. A missing record is passed on as an empty string.
    /// </summary>
    private static PictureItem ReadRecord(string theme, string picture)
    {
        var record = new PictureItem();
        record.setDataByJsonStr(MyPlayerPrefs.GetString(RecordKey(theme, picture), ""));
        return record;
    }

    /// <summary>The chooser on the dog theme with its pictures set up.</summary>
    private static (ChooserHost t, ChoosePictureScene scene) OpenDogTheme()
    {
        // The archive has to be on disk before the screen loads, since loading the screen opens
        // the current theme. The host is handed over undisposed: the caller ends it with its own
        // using.
        var t = new ChooserHost();
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        // The cover can outlast the open, so both conditions are needed before a picture can be
        // tapped.
        t.StepUntil(() => scene.openedArchive is not null && t.Active("LoadingCover") is null);
        return (t, scene);
    }

    private static void TapPicture(ChooserHost t, ChoosePictureScene scene, int i) =>
        t.Host.Tap(scene.picBtsArray[i].GameObject);

    [Fact]
    public void A_picture_too_small_to_play_is_not_offered()
    {
        var t = new ChooserHost();
        using var _ = t;
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        using (var zip = ZipFile.Open(t.BuiltInPath("dog"), ZipArchiveMode.Update))
        {
            // A zip may hold two entries of one name, so the good picture is deleted before the
            // small one takes its name. Closing the zip writes the change, which must happen
            // before the screen opens the file.
            zip.GetEntry("pictures/apple.png")!.Delete();
            ChooserHost.AddPng(zip, "pictures/apple.png", 100, 0);
        }
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        t.StepUntil(() => scene.openedArchive is not null && t.Active("LoadingCover") is null);

        var offered = scene.picBtsArray.Where(b => b.GameObject.ActiveSelf).Select(b => b.levelName);
        Assert.Equal(["zebra", "mango"], offered);
        Assert.True(t.Host.Log.Contains("is 100 x 100 pixels, smaller than 256"));
    }

    [Fact]
    public void The_current_theme_opens_and_fills_the_buttons_in_archive_order()
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        Assert.Equal("dog", scene.currentThemeName);
        Assert.Same(scene.openedArchive, TheGame.Instance.currenThemeBundle);
        Assert.Equal("dog", TheGame.Instance.currentThemeName);
        var buttons = scene.picBtsArray;
        Assert.Equal(DogPictures, buttons.Take(3).Select(b => b.levelName));
        Assert.All(buttons.Take(3), b => Assert.True(
            b.canPlay && b.GameObject.ActiveSelf && b.preview!.Sprite is not null));
        Assert.All(buttons.Skip(3), b => Assert.False(b.canPlay || b.GameObject.ActiveSelf));
        Assert.Equal(3, MyPlayerPrefs.GetInt(GameConstants.key_current_theme_pic_count_prefix + "dog", 0));
        Assert.True(t.Host.Log.Contains("..........................3"));
    }

    [Fact]
    public void A_started_picture_shows_its_grid_and_progress_a_finished_one_its_mark_and_a_fresh_one_nothing()
    {
        var t = new ChooserHost();
        using var _ = t;
        // Stored before the screen loads, because the buttons take grid, progress and mark from
        // the records when they are set up.
        StoreRecord("dog", "apple", 2, 0.48f);
        StoreRecord("dog", "mango", 4, 1f, finished: 1);
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        t.StepUntil(() => scene.picBtsArray[0].canPlay);

        var started = scene.picBtsArray[1];
        // Difficulty 2 means 2 + 5 = 7 pieces a side, and 0.48 reads as 48%.
        Assert.Equal("7 × 7 · 48%", started.progressText!.Value);
        Assert.True(started.progressText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(started.doneMark!.ActiveSelf);
        var finished = scene.picBtsArray[2];
        Assert.Equal("9 × 9", finished.progressText!.Value);
        Assert.True(finished.doneMark!.ActiveSelf);
        Assert.Equal(Jigsaw.Game.presentation.ui.UiStyle.Success,
            finished.progressText.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        var fresh = scene.picBtsArray[0];
        // The dashes are in the label but its parent is inactive, so the player sees nothing.
        Assert.Equal("- - -", fresh.progressText!.Value);
        Assert.False(fresh.progressText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(fresh.doneMark!.ActiveSelf);
    }

    /// <summary>
    /// The grid side is the difficulty plus 5 for 0 to 4; a value outside that range, such as 9 or
    /// -1, reads as the middle size, 7 × 7. Halves round up: 0.125 is 12.5% and gives 13%, where
    /// rounding to even would give 12%. 12 / 64 is 18.75% and gives 19%.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "5 × 5 · 0%")]
    [InlineData(4, 1f, "9 × 9 · 100%")]
    [InlineData(1, 0.125f, "6 × 6 · 13%")]
    [InlineData(3, 12f / 64, "8 × 8 · 19%")]
    [InlineData(9, 0.5f, "7 × 7 · 50%")]
    [InlineData(-1, 0.5f, "7 × 7 · 50%")]
    public void Progress_label_reads_grid_then_whole_percent(int difficulty, float progress, string expected) =>
        Assert.Equal(expected, PicBt.ProgressLabel(difficulty, progress));

    [Fact]
    public void A_fresh_picture_opens_the_play_dialog_with_defaults_and_starts_at_any_size_without_asking()
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        TapPicture(t, scene, 2);
        Assert.NotNull(t.Active("PlayDialog"));
        // The first 2 comes from the button's place; the second is the default difficulty of a
        // picture without a record.
        Assert.Equal(("mango", 2, 2), (scene.currentLevelName, scene.currentPicIndex, scene.currentDifficultyValue));
        Assert.Equal(2f, scene.difficultySlider!.Value);
        Assert.Equal("7 × 7", scene.difficultyText!.Value);
        Assert.Equal(DimPictureStrength.Off, scene.dimPictureChoice!.chosen);
        Assert.False(scene.showOutlineToggle!.IsOn);
        Assert.Same(scene.picBtsArray[2].preview!.Sprite, scene.preview!.Sprite);
        Assert.True(t.Host.Log.Contains("....................idx=2"));

        scene.difficultySlider.Value = 4;
        Assert.Equal("9 × 9", scene.difficultyText.Value);
        t.TapPart("PlayDialog", "StartBt");
        Assert.Equal(GameConstants.scene_name_game_scene, t.Screen);
        Assert.Equal("mango", MyPlayerPrefs.GetString(GameConstants.key_current_level_name, ""));
        // The default of -1 cannot pass for a stored index, so a key that was not written fails
        // the check.
        Assert.Equal(2, MyPlayerPrefs.GetInt(GameConstants.key_current_pic_index, -1));
        var stored = ReadRecord("dog", "mango");
        // Starting stores the chosen size but leaves the played mark at 0.
        Assert.Equal((4, 0), (stored.DifficutlyValue, stored.HasPlayedCode));
        Assert.True(t.Host.Log.Contains(".....................StartGame.currentDifficultyValue = 4"));
    }

    /// <summary>
    /// The record has difficulty 2. Choosing 2 again goes straight on to the board with progress
    /// kept; 0 and 3 are other sizes, so the question comes first.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void A_started_picture_asks_before_clearing_only_when_the_grid_size_changes(int chosen, bool asks)
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        // Stored after the screen was set up: the tap reads the record again from the preferences
        // and does not rely on what the button showed at the start.
        StoreRecord("dog", "apple", 2, 0.48f);
        TapPicture(t, scene, 1);
        scene.difficultySlider!.Value = chosen;
        t.TapPart("PlayDialog", "StartBt");
        if (!asks)
        {
            Assert.Equal(GameConstants.scene_name_game_scene, t.Screen);
            Assert.Equal(0.48f, ReadRecord("dog", "apple").PictureProgress);
            return;
        }
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);
        Assert.Null(t.Active("PlayDialog"));
        Assert.NotNull(t.Active("AskClearProgressDialog"));
        // The question alone changes nothing: the old size stays in the record until the player
        // confirms.
        Assert.Equal(2, ReadRecord("dog", "apple").DifficutlyValue);
    }

    [Fact]
    public void Confirming_the_clear_starts_an_empty_board_of_the_new_size_and_cancelling_keeps_everything()
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        StoreRecord("dog", "apple", 2, 0.48f);
        TapPicture(t, scene, 1);
        scene.difficultySlider!.Value = 3;
        t.TapPart("PlayDialog", "StartBt");
        t.TapPart("AskClearProgressDialog", "CancelBt");
        Assert.Null(t.Active("AskClearProgressDialog"));
        Assert.Null(t.Active("PlayDialog"));
        Assert.Equal(0.48f, ReadRecord("dog", "apple").PictureProgress);

        TapPicture(t, scene, 1);
        // Set again because opening the dialog puts the slider back to the record's size.
        scene.difficultySlider.Value = 3;
        t.TapPart("PlayDialog", "StartBt");
        t.TapPart("AskClearProgressDialog", "ConfirmBt");
        Assert.Equal(GameConstants.scene_name_game_scene, t.Screen);
        var cleared = ReadRecord("dog", "apple");
        // Size 3 replaces 2, and progress, save data and clock are emptied, the 37 included. The
        // played mark stays at 1, unlike that of a fresh picture, which starts with 0.
        Assert.Equal((3, 0f, "", 0, 1, 0),
            (cleared.DifficutlyValue, cleared.PictureProgress, cleared.PictureSaveData, cleared.CurrentGameTime,
                cleared.HasPlayedCode, cleared.isFinished));
        Assert.Equal("apple", MyPlayerPrefs.GetString(GameConstants.key_current_level_name, ""));
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_current_pic_index, -1));
        Assert.True(t.Host.Log.Contains(".....................ClearProgressToPlay.currentDifficultyValue = 3"));
    }

    [Fact]
    public void The_display_options_are_stored_at_once_with_the_records_own_grid_size()
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        StoreRecord("dog", "zebra", 1, 0.25f);
        TapPicture(t, scene, 0);
        var clicks = t.Clicks;
        // Moves the slider without starting the game, so the checks can show that storing an
        // option does not store this size with it: the record keeps 1.
        scene.difficultySlider!.Value = 4;
        t.TapPart("PlayDialog", "Dim_play_dialog_dim_medium");
        var stored = ReadRecord("dog", "zebra");
        Assert.Equal((1, 0, 1), (stored.IsShowDimPic, stored.IsShowOutLine, stored.DifficutlyValue));
        Assert.Equal(DimPictureStrength.Medium, DimPictureStrength.Stored());
        t.TapPart("PlayDialog", "ShowOutlineToggle");
        t.TapPart("PlayDialog", "Dim_play_dialog_dim_off");
        stored = ReadRecord("dog", "zebra");
        Assert.Equal((0, 1, 1, 0.25f), (stored.IsShowDimPic, stored.IsShowOutLine, stored.DifficutlyValue,
            stored.PictureProgress));
        // Three option taps give three clicks; setting the slider's value gives none.
        Assert.Equal(clicks + 3, t.Clicks);

        // Opening the dialog again shows what was stored; "off" was this picture's, the strength stays for others.
        t.TapPart("PlayDialog", "CloseBt");
        TapPicture(t, scene, 0);
        Assert.True(scene.showOutlineToggle!.IsOn);
        Assert.Equal(DimPictureStrength.Off, scene.dimPictureChoice!.chosen);
        Assert.Equal(1f, scene.difficultySlider.Value);
        t.TapPart("PlayDialog", "CloseBt");
        StoreRecord("dog", "apple", 2, 0.5f);
        var apple = ReadRecord("dog", "apple");
        // StoreRecord does not set this flag, so the record is read back, changed and stored
        // again. With the flag on, the dialog takes the shared strength, Medium, left from zebra's
        // choice.
        apple.IsShowDimPic = 1;
        MyPlayerPrefs.SetString(RecordKey("dog", "apple"), apple.getJsonStrForSaveData());
        TapPicture(t, scene, 1);
        Assert.Equal(DimPictureStrength.Medium, scene.dimPictureChoice.chosen);
    }

    [Fact]
    public void A_tap_on_a_widget_lying_over_a_picture_does_not_open_the_play_dialog()
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        var target = scene.picBtsArray[0].GameObject;
        var canvas = t.Engine.Objects.Find("Canvas")!;
        // Fully transparent, yet it takes the tap: what counts is which widget lies on top, not
        // what can be seen. The second tap, once it is gone, shows that the target itself was in
        // reach.
        var over = Game.presentation.ui.UiKit.Rect(canvas.Transform, "Over", Vector2.Zero, new Vector2(2000, 2000),
            Color.Clear);
        t.Host.Tap(target);
        Assert.Null(t.Active("PlayDialog"));
        t.Engine.Destroy(over.GameObject);
        t.Host.Step();
        t.Host.Tap(target);
        Assert.NotNull(t.Active("PlayDialog"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Back_button_and_escape_return_to_the_theme_chooser(string how)
    {
        var (t, scene) = OpenDogTheme();
        using var _ = t;
        TapPicture(t, scene, 0);
        if (how == "escape")
        {
            // With a dialog open, the first back step closes it.
            t.Host.PressKey("Escape");
            Assert.Null(t.Active("PlayDialog"));
            Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);
            t.Host.PressKey("Escape");
        }
        else
        {
            t.TapPart("PlayDialog", "CloseBt");
            t.Host.Tap("BackBt");
        }
        t.Host.Step();
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, t.Screen);
    }

    [Fact]
    public void Coming_back_to_the_same_theme_reuses_the_open_archive_and_another_theme_unloads_it()
    {
        var loader = new ManualArchiveLoader();
        using var t = new ChooserHost(loader);
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        ChooserHost.WriteTheme(t.BuiltInPath("cat"), "tabby");
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        // Nothing ends the open until Finish is called; the frames after it let the scene take the
        // archive over and fill its buttons.
        loader.last!.Finish(1f);
        t.Host.Step(3);
        var first = TheGame.Instance.currenThemeBundle!;

        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        // Still one open after the second load: the archive kept by TheGame is reused, so there is
        // no cover and the buttons are ready without a further step here.
        Assert.Equal(1, loader.opens);
        Assert.Null(t.Active("LoadingCover"));
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        Assert.Same(first, scene.openedArchive);
        Assert.True(scene.picBtsArray[2].canPlay);

        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, "cat");
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        // The old archive is unloaded when the other theme's screen loads. The second request is
        // not finished here, so no archive is current in the meantime.
        Assert.True(first.IsUnloaded);
        Assert.Equal(2, loader.opens);
        Assert.EndsWith(Path.Combine("themes", "cat"), loader.last!.path);
        Assert.Null(TheGame.Instance.currenThemeBundle);
    }

    [Fact]
    public void The_loading_bar_follows_the_open_then_grows_to_full_before_the_cover_goes()
    {
        var loader = new ManualArchiveLoader();
        using var t = new ChooserHost(loader);
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        var bar = scene.loadBar!;
        Assert.NotNull(t.Active("LoadingCover"));
        loader.last!.progressNow = 0.3f;
        t.Host.Step();
        Assert.Equal(0.3f, bar.FillAmount, 4);

        loader.last.Finish(0.8f);
        var fills = new List<float>();
        // Capped at ten frames, so a cover that stays up fails the check below and does not hang
        // the test.
        for (var i = 0; i < 10 && t.Active("LoadingCover") is not null; i++)
        {
            t.Host.Step();
            fills.Add(bar.FillAmount);
        }
        Assert.Null(t.Active("LoadingCover"));
        // From where the open ended, up by 0.05 a frame, then held full for a frame before the cover goes.
        Assert.Equal([0.85f, 0.9f, 0.95f], fills.Take(3).Select(f => MathF.Round(f, 2)));
        // Being equal to its own sorted copy means that the bar does not move back.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal([1f, 1f], fills.TakeLast(2));
        Assert.True(scene.picBtsArray[0].canPlay);
    }

    [Fact]
    public void The_coin_counter_shows_the_balance_opens_the_store_and_follows_a_purchase()
    {
        var t = new ChooserHost();
        using var _ = t;
        MyPlayerPrefs.SetInt(GameConstants.key_coins_count, 15);
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), DogPictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        t.StepUntil(() => scene.picBtsArray[0].canPlay);
        Assert.Equal("15", scene.openCoinStoreBt!.coinCountText!.Value);

        // The balance is written by hand before the callback is called: the counter shows the
        // stored 20, not 20 + 5, and the 5 passed in goes to the +5 tip.
        MyPlayerPrefs.SetInt(GameConstants.key_coins_count, 20);
        scene.onCoinStoreBuyFinished("coins_5", 5);
        Assert.Equal("20", scene.openCoinStoreBt.coinCountText.Value);
        Assert.Equal("+5", scene.openCoinStoreBt.coinsChangeTipText!.Value);

        // The store lies over the pictures: a tap there is for the store, not for a picture.
        t.Host.Tap("CoinBt");
        Assert.NotNull(t.Engine.Objects.FindObjectOfType<Game.coins.CoinStore>());
        TapPicture(t, scene, 0);
        Assert.Null(t.Active("PlayDialog"));

        // Escape closes the store first.
        t.Host.PressKey("Escape");
        t.Host.Step();
        Assert.Null(t.Engine.Objects.FindObjectOfType<Game.coins.CoinStore>());
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, t.Screen);
    }
}
