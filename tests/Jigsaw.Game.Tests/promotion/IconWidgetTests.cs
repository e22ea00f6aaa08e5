/*
 * Drives the promotion icon through a headless engine against a catalogue served over loopback.
 * Most tests keep one order: serve the files, start the manager, call Screen, place the icon, step
 * the host, then look at the icon's scale, its texts, the opened addresses and the clicked list. A
 * scale of one means shown and a scale of zero means hidden. The icon picks its app when it is
 * enabled, so a test asks for a new pick by switching the object off and on. The last test lets
 * JigsawGame.Setup and a registered screen create the manager instead of the fixture.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.promotion;
using Jigsaw.Game.Tests.presentation;

namespace Jigsaw.Game.Tests.promotion;

public class IconWidgetTests
{
    private static readonly AudioClip Click = new("sounds/click");

    /// <summary>
    /// The own entry names group G, and G names a and b, which is what makes those two apps
    /// eligible. The own entry itself is not offered, so this catalogue gives a list of two.
    /// </summary>
    private static object TwoApps => new
    {
        groups = new[] { PromotionFixture.Group("G", "a", "b") },
        apps = new[] { PromotionFixture.Own("G"), PromotionFixture.App("a"), PromotionFixture.App("b") },
    };

    /// <summary>
    /// The audio manager carries the Click clip, which the tap test later looks for among the
    /// played sounds.
    /// </summary>
    private static Canvas Screen(PromotionFixture f)
    {
        var sound = new GameObject(f.engine, "AudioManager");
        sound.AddComponent(new AudioManager { clickSound = Click });
        return UiKit.Canvas(f.engine);
    }

    private static MyIconAD Place(PromotionFixture f, Canvas canvas, float x = 0) =>
        MyIconAD.Create(canvas.Transform, new Vector2(x, 300));

    /// <summary>
    /// Switching the object off and on makes the icon pick again, and the two steps let that pick
    /// take effect before the caller checks it.
    /// </summary>
    private static void Reenable(PromotionFixture f, MyIconAD ad)
    {
        ad.GameObject.SetActive(false);
        ad.GameObject.SetActive(true);
        f.host.Step(2);
    }

    [Fact]
    public void The_icon_shows_a_ready_app_and_a_tap_opens_it_then_the_next_enabling_offers_what_is_left()
    {
        using var f = new PromotionFixture();
        f.ServeCatalog(TwoApps);
        // The two pictures have swapped sides, so the size of the loaded texture tells which app's
        // file was used: 40 by 24 for a, 24 by 40 for b.
        f.ServeIcon("a_icon", PromotionFixture.Jpeg(40, 24));
        f.ServeIcon("b_icon", PromotionFixture.Jpeg(24, 40));
        var m = f.StartManager();
        var canvas = Screen(f);

        var ad = Place(f, canvas);
        f.host.Step(2);

        // The test does not assume which app comes first. It reads the manager's current item and
        // derives each expected value from it.
        var shown = m.currentToShowAppItem!;
        Assert.Equal(Vector3.One, ad.Transform.LocalScale);
        Assert.Equal(shown.title, ad.titelText!.Value);
        Assert.Equal(shown.descriptions, ad.desText!.Value);
        var sprite = ad.iconImage!.Sprite!;
        var (w, h) = shown.name == "a" ? (40, 24) : (24, 40);
        // The pivot is the centre in pixels, so the 40 by 24 picture must give (20, 12).
        Assert.Equal((w, h, new Vector2(w / 2f, h / 2f)), (sprite.Texture.Width, sprite.Texture.Height, sprite.Pivot));
        Assert.Contains(f.host.DrawList.Items, i => i.Texture == sprite.Texture);

        f.host.Tap(ad.GameObject);

        Assert.Equal([shown.storeUrl], f.opener.Opened);
        // Each clicked name is stored with a comma in front of it, so a tap on a gives ",a" and a
        // later tap on b makes it ",a,b".
        Assert.Equal("," + shown.name, f.clickedList);
        Assert.Contains(Click, f.host.Audio.Played);

        Reenable(f, ad);
        var other = m.currentToShowAppItem!;
        Assert.NotEqual(shown.name, other.name);
        Assert.Equal(other.title, ad.titelText.Value);

        // This tap uses up the second and last app, so the enabling that follows finds nothing to
        // offer and the icon destroys itself.
        f.host.Tap(ad.GameObject);
        Reenable(f, ad);

        Assert.True(ad.GameObject.IsDestroyed);
        Assert.Equal([shown.storeUrl, other.storeUrl], f.opener.Opened);
        Assert.Equal("," + shown.name + "," + other.name, f.clickedList);
    }

    [Fact]
    public void Before_the_catalogue_is_finished_the_icon_hides_and_stays_and_a_tap_on_it_does_nothing()
    {
        using var f = new PromotionFixture();
        // While this gate is closed the server sends nothing, not even headers, which keeps the
        // worker in the middle of its catalogue request.
        var gate = new ManualResetEventSlim();
        f.server.Serve(PromotionFixture.CatalogPath, ServedFile.Ok(System.Text.Json.JsonSerializer.Serialize(TwoApps))
            with
        { gate = gate, stallBeforeHeaders = true });
        f.ServeIcon("a_icon");
        f.ServeIcon("b_icon");
        // Waiting here would run into the fixture's 30 second limit, because the gate opens only
        // further down.
        var m = f.StartManager(wait: false, timeoutMs: 30000);
        var canvas = Screen(f);

        var ad = Place(f, canvas);
        f.host.Step(3);
        f.host.Tap(ad.GameObject);

        Assert.Equal(Vector3.Zero, ad.Transform.LocalScale);
        Assert.False(ad.GameObject.IsDestroyed);
        Assert.Empty(f.opener.Opened);

        gate.Set();
        // The worker has to end before the next steps. Otherwise a scale of zero could just mean
        // that the catalogue was still loading.
        Assert.True(m.WaitForWorker(TimeSpan.FromSeconds(30)));
        f.host.Step(3);
        Assert.Equal(Vector3.Zero, ad.Transform.LocalScale); // no timer: it waits for its next enabling
        Reenable(f, ad);
        Assert.Equal(Vector3.One, ad.Transform.LocalScale);
    }

    /// <summary>
    /// The flag is both the reachability given to the fixture and the expected result: true expects
    /// the icon destroyed, false expects it still alive. The scale is zero in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_to_offer_the_icon_removes_itself_once_the_catalogue_is_finished(bool online)
    {
        using var f = new PromotionFixture(online: online);
        f.server.Serve(PromotionFixture.CatalogPath, new ServedFile(404, []));
        f.StartManager();
        var ad = Place(f, Screen(f));
        f.host.Step(2);

        // Offline the catalogue never finishes, so the icon waits hidden instead.
        Assert.Equal(online, ad.GameObject.IsDestroyed);
        Assert.Equal(Vector3.Zero, ad.Transform.LocalScale);
    }

    [Fact]
    public void An_unreadable_icon_file_hides_the_icon_with_a_log_line()
    {
        using var f = new PromotionFixture();
        f.ServeCatalog(new
        {
            groups = new[] { PromotionFixture.Group("G", "a") },
            apps = new[] { PromotionFixture.Own("G"), PromotionFixture.App("a") },
        });
        f.ServeIcon("a_icon");
        f.StartManager();
        // StartManager has already waited for the worker, so the download is over and the icon
        // reads this damaged text instead of the served picture.
        File.WriteAllText(f.IconFile("a_icon"), "damaged on disk");

        var ad = Place(f, Screen(f));
        f.host.Step(2);

        Assert.Equal(Vector3.Zero, ad.Transform.LocalScale);
        // An app is still on offer here, so a picture that fails to load hides the icon but does
        // not remove it.
        Assert.False(ad.GameObject.IsDestroyed);
        Assert.True(f.log.Contains("....................Exception:"));
    }

    [Fact]
    public void Two_icons_pick_on_their_own_and_a_tap_on_either_opens_the_app_handed_out_last()
    {
        using var f = new PromotionFixture();
        f.ServeCatalog(TwoApps);
        f.ServeIcon("a_icon");
        f.ServeIcon("b_icon");
        var m = f.StartManager();
        var canvas = Screen(f);

        var first = Place(f, canvas, -100);
        // Taken before the second icon exists, so the later comparison shows that the second pick
        // leaves the first icon's text alone.
        var firstTitle = first.titelText!.Value;
        var second = Place(f, canvas, 100);
        f.host.Step(2);

        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(firstTitle, first.titelText.Value);
        var last = m.currentToShowAppItem!;
        Assert.Equal(last.title, second.titelText!.Value);
        // A tap follows the manager's current item, not the text on the tapped card, so tapping
        // the first icon opens the app picked for the second.
        f.host.Tap(first.GameObject);
        Assert.Equal([last.storeUrl], f.opener.Opened);
    }

    [Fact]
    public void In_Arabic_the_card_reads_from_the_right_and_English_brings_it_back()
    {
        using var f = new PromotionFixture();
        f.ServeCatalog(TwoApps);
        f.ServeIcon("a_icon");
        f.ServeIcon("b_icon");
        f.StartManager();
        var ad = Place(f, Screen(f));
        f.host.Step(2);
        Assert.Equal(Vector3.One, ad.Transform.LocalScale);
        WidgetPlaces.AssertMirroredInArabic(f.host, ad.GameObject);
    }

    [Fact]
    public void The_game_setup_makes_the_catalogue_from_the_settings_and_a_tap_opens_through_the_facade()
    {
        using var f = new PromotionFixture();
        f.ServeCatalog(TwoApps);
        f.ServeIcon("a_icon");
        f.ServeIcon("b_icon");
        // The address is given with a trailing slash, and the check on topUrl below expects a
        // single slash before MyAppRecommend.
        var context = JigsawGame.Setup(f.engine, new GameSettings
        {
            preferenceKey = TestPrefs.Key,
            promotionCatalogUrl = f.server.baseUrl + "/",
        });
        MyIconAD? ad = null;
        // The builder runs on each load of the screen, so ad refers to the icon of the latest
        // load.
        f.engine.Screens.Register("Home", e =>
        {
            InitGlobalObject.Place(e, context.globalObjects);
            ad = MyIconAD.Create(UiKit.Canvas(e).Transform, Vector2.Zero);
        });

        f.host.LoadScreen("Home");
        var manager = MyIconAdsManager.Instance!;
        Assert.True(manager.WaitForWorker(TimeSpan.FromSeconds(30)));
        Assert.Equal(f.server.baseUrl + "/MyAppRecommend", manager.topUrl);
        Assert.Equal(2, manager.needShowAdsList.Count);
        // The first load brought the manager to life, and its icon may have been made before the
        // catalogue was ready. Loading again builds a new icon against the finished list, and the
        // check below shows that the same manager lived through the change.
        f.engine.Screens.LoadNow("Home");
        f.host.Step(2);

        Assert.Same(manager, MyIconAdsManager.Instance);
        Assert.Equal(Vector3.One, ad!.Transform.LocalScale);

        f.host.Tap(ad.GameObject);
        Assert.Equal([manager.currentToShowAppItem!.storeUrl], f.opener.Opened);
        Assert.True(f.log.Contains("DesktopPlatformUtils.ShowWebView"), "the store page did not go through the facade");
    }
}
