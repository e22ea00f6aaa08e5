/*
 * Tests how the promotion manager turns a served catalogue into a list of apps ready to be shown.
 * A PromotionFixture supplies a local server, a sandbox folder, preferences and a log;
 * StartManager starts a worker that fetches the catalogue and then the icons one after another,
 * and waits for it unless told not to. Whatever the server is to answer has to be set before that
 * call. The tests then compare the ready list, the requests the server saw and the files on disk.
 */
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.Tests.promotion;

public class CatalogueTests
{
    private static readonly string[] Xyz = ["x", "y", "z"];

    [Fact]
    public void Ready_list_follows_the_own_groups_without_clicked_or_own_names_and_icons_land_on_disk()
    {
        using var f = new PromotionFixture();
        // Names are joined by commas, and empty entries are harmless. Here z counts as clicked,
        // and q matches nothing in the catalogue.
        f.clickedList = ",z,,q";
        // The own entry names group B before A, so the names queue up as y, z, jigsaw, an empty
        // one, x, y. Dropping the clicked z, the own name, the empty name and the second y leaves
        // y, x. App x is listed twice, and the first entry wins, as its store address below shows.
        f.ServeCatalog(new
        {
            groups = new[]
            {
                PromotionFixture.Group("A", "jigsaw", "", "x", "y"), PromotionFixture.Group("B", "y", "z"),
            },
            apps = new object[]
            {
                PromotionFixture.App("x"), PromotionFixture.Own("B", "A"), PromotionFixture.App("y"),
                PromotionFixture.App("z"), PromotionFixture.App("x", store: "https://store.example/second-x"),
            },
        });
        // The icon of z is served too, so its absence on disk below means that it was not asked
        // for.
        foreach (var n in Xyz) f.ServeIcon(n + "_icon");

        var m = f.StartManager();

        Assert.True(m.isFinished);
        Assert.True(m.isLoadFnished());
        Assert.Equal(["y", "x"], m.needShowAdsList.Select(i => i.name));
        var x = m.needShowAdsList[1];
        Assert.Equal(("com.example.x", "x title", "x text", "x_icon", "https://store.example/x"),
            (x.id, x.title, x.descriptions, x.iconPath, x.storeUrl));
        Assert.True(File.Exists(f.IconFile("y_icon")) && File.Exists(f.IconFile("x_icon")));
        Assert.False(File.Exists(f.IconFile("z_icon")));
        // The order matters as well: the catalogue first, then the icons in queue order.
        Assert.Equal([PromotionFixture.CatalogPath, "/MyAppRecommend/resources/y_icon/icon.jpg",
            "/MyAppRecommend/resources/x_icon/icon.jpg"], f.server.requests);
        Assert.Equal("application/json; charset=utf-8", Assert.Single(f.server.contentTypes));
        Assert.Empty(f.FilesOutsideIcons());
        Assert.Contains(m.GetADItem(), m.needShowAdsList);
        // GetADItem on the line before has set currentToShowAppItem, which must be one of the
        // listed objects.
        Assert.Same(m.currentToShowAppItem, m.needShowAdsList.Single(i => i == m.currentToShowAppItem));
    }

    [Fact]
    public void A_queued_name_missing_from_the_apps_ends_the_icon_phase_there()
    {
        using var f = new PromotionFixture();
        // The group names "ghost", but no app has that name. The queue is not continued past such
        // a gap: a, before it, is ready, while b, after it, is never requested although its entry
        // and icon are fine.
        f.ServeCatalog(new
        {
            groups = new[] { PromotionFixture.Group("G", "a", "ghost", "b") },
            apps = new[] { PromotionFixture.Own("G"), PromotionFixture.App("a"), PromotionFixture.App("b") },
        });
        f.ServeIcon("a_icon");
        f.ServeIcon("b_icon");

        var m = f.StartManager();

        Assert.Equal(["a"], m.needShowAdsList.Select(i => i.name));
        Assert.DoesNotContain("/MyAppRecommend/resources/b_icon/icon.jpg", f.server.requests);
        Assert.True(f.log.Contains("\"ghost\" is not in the catalogue"));
    }

    [Theory]
    [InlineData("French", "fr title", "en text")] // title in French, description falls back to English
    [InlineData("Italian", "en title", "en text")] // not in the table: English
    [InlineData("ChineseTraditional", "tw title", "")] // no English description: empty
    public void Titles_and_descriptions_follow_the_system_language_with_an_english_fallback(string language,
        string title, string descriptions)
    {
        using var f = new PromotionFixture(language);
        // There is no French description, so des_en is used. In the Chinese case des_en is null
        // too, and the result is empty: des_de is there to show that no other language steps in.
        f.ServeCatalog(new
        {
            groups = new[] { PromotionFixture.Group("G", "a") },
            apps = new object[]
            {
                PromotionFixture.Own("G"),
                new
                {
                    appID = "id.a", name = "a", storeURL = "https://s/a", image_url = "a",
                    title_en = "en title", title_fr = "fr title", title_tw = "tw title",
                    des_en = language == "ChineseTraditional" ? null : "en text", des_de = "de text",
                },
            },
        });
        f.ServeIcon("a");

        var item = Assert.Single(f.StartManager().needShowAdsList);

        Assert.Equal((title, descriptions), (item.title, item.descriptions));
    }

    [Fact]
    public void Nothing_is_handed_out_before_the_worker_has_finished_even_with_icons_on_disk()
    {
        using var f = new PromotionFixture();
        // Holds back the server's answer for one icon until it is set, which keeps the worker busy
        // for as long as the test needs.
        var gate = new ManualResetEventSlim();
        Directory.CreateDirectory(Path.GetDirectoryName(f.IconFile("a_icon"))!);
        File.WriteAllBytes(f.IconFile("a_icon"), PromotionFixture.Jpeg(8, 8));
        f.ServeCatalog(new
        {
            groups = new[] { PromotionFixture.Group("G", "a", "b") },
            apps = new[] { PromotionFixture.Own("G"), PromotionFixture.App("a"), PromotionFixture.App("b") },
        });
        // The worker makes "a" ready from disk, then hangs on the icon of "b".
        var iconB = "/MyAppRecommend/resources/b_icon/icon.jpg";
        f.server.Serve(iconB, ServedFile.Ok(PromotionFixture.Jpeg(8, 8)) with { gate = gate });

        // Not waiting is essential, since the worker cannot end before the gate opens. The long
        // time-out keeps the held request from being given up meanwhile.
        var m = f.StartManager(wait: false, timeoutMs: 30000);
        // Icons are handled in order, so once b is requested, a is known to be done.
        Assert.True(SpinWait.SpinUntil(() => f.server.requests.Contains(iconB), TimeSpan.FromSeconds(30)),
            "the worker never asked for the icon of b");
        f.host.Step();

        Assert.False(m.isLoadFnished());
        Assert.Null(m.GetADItem());
        Assert.Empty(m.needShowAdsList);
        // Opening the gate lets the worker end, and the whole list appears at once; until then
        // even the finished a was withheld.
        gate.Set();
        Assert.True(m.WaitForWorker(TimeSpan.FromSeconds(30)));
        Assert.Equal(["a", "b"], m.needShowAdsList.Select(i => i.name));
        Assert.NotNull(m.GetADItem());
        // An icon already on disk is not fetched again.
        Assert.DoesNotContain("/MyAppRecommend/resources/a_icon/icon.jpg", f.server.requests);
    }

    [Fact]
    public void Opening_an_app_remembers_it_once_opens_its_page_each_time_and_a_later_run_leaves_it_out()
    {
        var prefs = new MemoryPreferences();
        var catalogue = new
        {
            groups = new[] { PromotionFixture.Group("G", "a", "b") },
            apps = new[] { PromotionFixture.Own("G"), PromotionFixture.App("a"), PromotionFixture.App("b") },
        };
        // Preferences and sandbox are made outside the fixtures because two of them, standing for
        // two runs of the game, share both.
        var sandbox = Path.Combine(Path.GetTempPath(), "jigsaw-promo-" + Guid.NewGuid().ToString("N"));
        using (var f = new PromotionFixture(preferences: prefs, sandbox: sandbox))
        {
            f.ServeCatalog(catalogue);
            f.ServeIcon("a_icon");
            f.ServeIcon("b_icon");
            var m = f.StartManager();
            m.GoToStore(); // nothing handed out yet
            Assert.Empty(f.opener.Opened);

            // The pick is not fixed, so this goes on until b is the current item.
            MyIconADItemPicker.PickUntil(m, "b");
            m.GoToStore();
            m.GoToStore();

            // Opened twice but noted once, in the comma-led form that the first test feeds in.
            Assert.Equal(",b", f.clickedList);
            Assert.Equal(["https://store.example/b", "https://store.example/b"], f.opener.Opened);
            // b leaves the ready list at once yet stays the current item, which is why the second
            // GoToStore could still open its page.
            Assert.Equal(["a"], m.needShowAdsList.Select(i => i.name));
            Assert.Equal("b", m.currentToShowAppItem?.name);
            Assert.True(prefs.SaveCount >= 1);
        }

        try
        {
            using var again = new PromotionFixture(preferences: prefs, sandbox: sandbox);
            again.ServeCatalog(catalogue);
            var second = again.StartManager();
            Assert.Equal(["a"], second.needShowAdsList.Select(i => i.name));
            // No icon is requested: the one of a is on disk from the first run, and b is left out
            // as clicked.
            Assert.Equal([PromotionFixture.CatalogPath], again.server.requests);
        }
        finally
        {
            // The second fixture is declared inside the try block and so is disposed before its
            // folder is deleted.
            Directory.Delete(sandbox, recursive: true);
        }
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_catalogue_answer_other_than_200_ends_finished_and_empty(int status)
    {
        using var f = new PromotionFixture();
        f.server.Serve(PromotionFixture.CatalogPath, new ServedFile(status, "{}"u8.ToArray()));

        var m = f.StartManager();

        // A failed fetch still ends as finished, so being finished does not promise an item:
        // GetADItem can return null.
        Assert.True(m.isFinished);
        Assert.Empty(m.needShowAdsList);
        Assert.Null(m.GetADItem());
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(true, "ftp://127.0.0.1/x")]
    public void Offline_or_without_a_catalogue_address_nothing_is_requested_and_nothing_is_offered(bool online,
        string address)
    {
        using var f = new PromotionFixture(online: online);
        f.ServeCatalog(new { groups = Array.Empty<object>(), apps = Array.Empty<object>() });

        // The offline case gets the server's real address instead of the empty one, so being
        // offline is the one thing that can hold the request back.
        var m = f.StartManager(online ? address : f.server.baseUrl);
        // A few frames give a late request the chance to show up before the checks.
        f.host.Step(3);

        Assert.Empty(f.server.requests);
        Assert.False(m.isLoadFnished());
        Assert.Null(m.GetADItem());
    }

    [Fact]
    public void Ios_reads_its_own_catalogue()
    {
        using var f = new PromotionFixture();
        // Must be set before StartManager, where the catalogue path is chosen.
        f.platform.Platform = RuntimePlatform.IPhonePlayer;

        f.StartManager();

        Assert.Equal(["/MyAppRecommend/myapps_ios.json"], f.server.requests);
    }
}
