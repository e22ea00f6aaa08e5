/*
 * Plays the home screen through taps and platform answers, from the first visit's coins and
 * roulette to the album and rating buttons. The platform facade is reached through
 * CrossPlatform.Instance, and its answers arrive at the scene through OnPicChooseFinishedEvent.
 * Tests that tap the settings button close the roulette first, because it lies over the screen,
 * and let a quarter of a second pass before tapping inside the settings.
 */
using System.Globalization;
using Jigsaw.Engine.Services;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.screens;

/// <summary>
/// The home screen with the real coin counter, roulette and platform facade (a phone without services).
/// </summary>
public class HomePlatformTests
{
    [Fact]
    public void The_welcome_coins_rise_on_the_counter_and_the_roulette_prize_adds_to_them()
    {
        using var run = new GameRun();
        var scene = run.LoadHome();
        // A fresh installation starts with 15 coins, and the tip beside the counter shows the last
        // change, here the whole amount.
        Assert.Equal("15", scene.coinBt!.coinCountText!.Value);
        Assert.Equal("+15", scene.coinBt.coinsChangeTipText!.Value);
        Assert.True(scene.coinBt.coinsChangeTipText.GameObject.ActiveSelf);

        var wheel = run.Engine.Objects.FindObjectOfType<LuckyRouletter>()!;
        Assert.Same(scene.canvasTransform, wheel.Transform.Parent);
        wheel.RunFree();
        // Runs just past the length of the spin so that the prize has been paid out.
        run.Host.StepSeconds(LuckyRouletter.SpinSeconds + 0.1f);
        // The prize is read from the slot the wheel stopped at, so the sums below hold for
        // whichever one it is. Store, counter and tip must then agree: with a prize of 10 they
        // would show 25, "25" and "+10".
        var prize = wheel.coinCount[wheel.resultIndex];
        Assert.Equal(15 + prize, CoinStore.getCoinCount());
        Assert.Equal((15 + prize).ToString(CultureInfo.InvariantCulture), scene.coinBt.coinCountText.Value);
        Assert.Equal("+" + prize, scene.coinBt.coinsChangeTipText.Value);
    }

    [Fact]
    public void The_album_button_asks_the_platform_and_its_answer_opens_the_photo_dialog()
    {
        using var run = new GameRun();
        var scene = run.LoadHome();
        run.Engine.Objects.FindObjectOfType<LuckyRouletter>()!.CloseDialog();
        run.Host.Tap("SetBt");
        run.Host.StepSeconds(0.25f);

        run.Host.Tap("AlbumBt");
        Assert.True(run.Host.Log.Contains("BasePlatformUtils.OpenAlbum"));
        // The phone without services answers at once with an empty choice: the frame opens empty.
        Assert.True(scene.loadPicDialog!.ActiveSelf);
        Assert.Null(scene.preview!.Sprite);

        // The answer is a single string with a flag, a colon and then the path. The shipped
        // picture is 64 pixels wide, which shows that the frame was filled.
        var photo = Path.Combine(ArtFiles.ContentDir(), "ui", "card.png");
        CrossPlatform.Instance.OnPicChooseFinished("1:" + photo);
        Assert.Equal(64f, scene.preview.Sprite!.Rect.Width);
    }

    // The first screen of a run is built before the platform facade wakes: the rating row was missing there.
    [Theory]
    [InlineData("https://jigsaw.example/rate", true)]
    [InlineData("", false)]
    public void The_first_home_screen_of_a_run_has_the_rating_row_only_with_a_rating_page(string page, bool shown)
    {
        // The with expression makes a copy, so the settings shared by other runs keep their own
        // rating page.
        using var run = new GameRun(platform: RuntimePlatform.LinuxPlayer,
            settings: GameRun.Settings with { ratingUrl = page });
        run.LoadHome();
        run.Host.Step();

        // Looked up among inactive objects too, because without a page the row still exists and is
        // only switched off.
        Assert.Equal(shown, run.Engine.Objects.FindIncludingInactive("RateBt")!.ActiveSelf);
    }

    [Fact]
    public void The_rate_button_opens_the_rating_page_once_on_the_desktop()
    {
        const string page = "https://jigsaw.example/rate";
        using var run = new GameRun(platform: RuntimePlatform.LinuxPlayer,
            settings: GameRun.Settings with { ratingUrl = page });
        run.LoadHome();
        run.Engine.Objects.FindObjectOfType<LuckyRouletter>()!.CloseDialog();
        run.Host.Tap("SetBt");
        run.Host.StepSeconds(0.25f);
        // Nothing may be opened by merely showing the settings; the list compared below then holds
        // the tap's single address.
        Assert.Empty(run.Host.AddressOpener.Opened);

        run.Host.Tap("RateBt");

        Assert.Equal([page], run.Host.AddressOpener.Opened);
    }

    [Fact]
    public void A_left_home_screen_no_longer_hears_the_picture_event()
    {
        using var run = new GameRun();
        run.LoadHome();
        var facade = CrossPlatform.Instance;
        // Counted while the home screen is still loaded, so that its own listener is included.
        var listening = facade.OnPicChooseFinishedEvent.listenerCount;
        run.Engine.Screens.Register("Elsewhere", _ => { });
        run.Host.LoadScreen("Elsewhere");
        Assert.Equal(listening - 1, facade.OnPicChooseFinishedEvent.listenerCount);
        // Names a missing file, which a listening home screen would report in the log; the absence
        // of that message shows that it no longer hears the event.
        facade.OnPicChooseFinished("1:/nowhere.png");
        Assert.False(run.Host.Log.Contains("chosen picture not shown"));
    }
}
