/*
 * Tests the StorageNotice card, which tells the player that progress could not be saved or read.
 * Start sets the game up on a GameTestEngine, loads a screen holding the global objects and
 * returns the notice placed there. The tests then make the preferences fail, step the engine and
 * look at the term shown, the card and the number of saves tried.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.layouts;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.progress;

public class StorageNoticeTests
{
    private readonly GameTestEngine _t = new();

    private StorageNotice Start()
    {
        // Setup opens the preferences, so a test about unreadable progress must spoil them before
        // it calls Start.
        var context = JigsawGame.Setup(_t.Engine, new GameSettings { preferenceKey = TestPrefs.Key });
        _t.Engine.Screens.Register("First", e => InitGlobalObject.Place(e, context.globalObjects));
        _t.Engine.Screens.LoadNow("First");
        _t.Step();
        return _t.Engine.Objects.FindObjectOfType<StorageNotice>()!;
    }

    [Fact]
    public void A_full_disk_is_told_once_tried_again_every_five_seconds_and_told_again_after_a_good_save()
    {
        var notice = Start();
        Assert.Null(notice.shownTerm);

        _t.Preferences.SaveFailure = new IOException("No space left on device", 28);
        MyPlayerPrefs.SetInt("key_coins_count", 20);
        MyPlayerPrefs.SaveToDisk();
        _t.Step();
        Assert.Equal(StoragePhrases.storage_not_saving_full, notice.shownTerm);
        Assert.True(notice.card!.ActiveSelf);
        Assert.Contains("the disk is full", notice.message!.Value);

        var tries = _t.Preferences.SaveCount;
        // Sixty steps make a second. Four seconds bring no new try; 62 more steps pass the
        // five-second mark and bring exactly one.
        _t.Step(60 * 4);
        Assert.Equal(tries, _t.Preferences.SaveCount);
        _t.Step(60 + 2);
        Assert.Equal(tries + 1, _t.Preferences.SaveCount);

        // Closed by the player, it stays closed while the writes keep failing.
        notice.Hide();
        // Now 963 steps after the first count, the marks at about 5, 10 and 15 seconds have
        // passed: three tries in all.
        _t.Step(60 * 11);
        Assert.Equal(tries + 3, _t.Preferences.SaveCount);
        Assert.Null(notice.shownTerm);

        // The next retry succeeds and clears saveError, after which ten quiet seconds must bring
        // no further write.
        _t.Preferences.SaveFailure = null;
        _t.Step(60 * 5);
        Assert.Null(MyPlayerPrefs.saveError);
        var written = _t.Preferences.SaveCount;
        _t.Step(60 * 10);
        Assert.Equal(written, _t.Preferences.SaveCount);

        // The good save in between re-arms the notice, so a new failure opens the card that the
        // player had closed.
        _t.Preferences.SaveFailure = new UnauthorizedAccessException();
        MyPlayerPrefs.SaveToDisk();
        _t.Step();
        Assert.Equal(StoragePhrases.storage_not_saving_denied, notice.shownTerm);
    }

    [Fact]
    public void Progress_that_could_not_be_read_is_told_once_with_where_it_was_kept()
    {
        // Stores a value under a different key from the one Start uses, so that Setup finds
        // progress it cannot read.
        MyPlayerPrefs.Init(_t.Preferences, "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", _t.Log);
        MyPlayerPrefs.SetInt("key_coins_count", 40);

        var notice = Start();

        Assert.Equal(StoragePhrases.storage_unreadable, notice.shownTerm);
        Assert.EndsWith("memory copy 1", notice.message!.Value);
        notice.Hide();
        // Loading the screen again places the global objects a second time, which must not repeat
        // the message.
        _t.Engine.Screens.LoadNow("First");
        _t.Step(10);
        Assert.Null(notice.shownTerm);
        Assert.False(notice.card!.ActiveSelf);
    }

    [Fact]
    public void The_card_closes_with_its_button()
    {
        _t.Preferences.SaveFailure = new IOException("I/O error", 5);
        var notice = Start();
        MyPlayerPrefs.SaveToDisk();
        _t.Step();
        Assert.Equal(StoragePhrases.storage_not_saving_other, notice.shownTerm);
        notice.card!.Transform.Find("Card")!.Find("OkBt")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(notice.card.ActiveSelf);
    }

    // A persistent canvas was put at the window's corner when it was made: in a window not of the reference shape
    // the card hung off the left edge.
    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1400, 900)]
    public void The_card_hangs_at_the_top_middle_of_any_window(int width, int height)
    {
        var t = new GameTestEngine(width, height);
        var context = JigsawGame.Setup(t.Engine, new GameSettings { preferenceKey = TestPrefs.Key });
        t.Engine.Screens.Register("First", e => InitGlobalObject.Place(e, context.globalObjects));
        t.Engine.Screens.LoadNow("First");
        t.Step();
        t.Preferences.SaveFailure = new IOException("No space left on device", 28);
        MyPlayerPrefs.SaveToDisk();
        t.Step();

        var notice = t.Engine.Objects.FindObjectOfType<StorageNotice>()!;
        var card = notice.card!.Transform.Position;
        Assert.Equal(width / 2f, card.X, 1);
        // Y grows upwards: in the 900 high window the card must lie between 540 and 900.
        Assert.InRange(card.Y, height * 0.6f, height);
    }
}
