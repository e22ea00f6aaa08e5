/*
 * Feeds the promotion manager broken and hostile catalogues and icons from a local server and
 * checks that the worker still ends, the log gives the reason and no stray file appears. Where a
 * case allows it, a well-formed app named "ok" stands behind the bad one in the queue, and its
 * getting ready proves that the work went on. Documents and IconCases hold the cases. The stalling
 * icons run on ArmedClock, a test clock moved by hand, so that time-outs do not depend on the
 * speed of the machine.
 */
using System.Text;
using System.Text.Json;
using Jigsaw.Game.promotion;
using Microsoft.Extensions.Time.Testing;

namespace Jigsaw.Game.Tests.promotion;

/// <summary>The catalogue and its icons come from a web server: nothing they hold may crash the game or write
/// outside the icon folder.</summary>
public class HostileCatalogueTests
{
    /// <summary>
    /// The start of the log line for a caught exception. Inside this class the plain name means
    /// this text, not System.Exception.
    /// </summary>
    private const string Exception = "....................Exception:";

    private static object Ok => PromotionFixture.App("ok");

    /// <summary>
    /// Builds a catalogue with one group G, the own entry that shows G, the given apps and "ok" at
    /// the end. Names are split at spaces, so "a,b ok" queues the two names "a,b" and "ok". "ok"
    /// has to be among the group names, or its entry is never queued.
    /// </summary>
    private static string Catalogue(string groupNames, params object[] apps) => JsonSerializer.Serialize(new
    {
        groups = new[] { PromotionFixture.Group("G", groupNames.Split(' ')) },
        apps = apps.Prepend(PromotionFixture.Own("G")).Append(Ok).ToArray(),
    });

    /// <summary>Each case: the document, whether "ok" still gets ready, and a line the log must hold.</summary>
    public static TheoryData<string, string, bool, string> Documents => new()
    {
        { "cut short", "{\"groups\": [", false, Exception },
        { "not an object", "[1, 2]", false, Exception },
        { "apps not an array", "{\"apps\": \"\uFFFD\"}", false, "not an array" },
        { "duplicate group", "{\"groups\":[{\"groupName\":\"G\"},{\"groupName\":\"G\"}],\"apps\":[]}", false,
            "occurs twice" },
        { "unknown show group", JsonSerializer.Serialize(new { groups = Array.Empty<object>(),
            apps = new[] { PromotionFixture.Own("Nope") } }), false, "is not among the groups" },
        { "wrong types", "{\"groups\":[7,{\"groupName\":{}},"
            + "{\"groupName\":\"G\",\"appNames\":[\"ok\",[],\"b\",\"c\"]}],"
            + "\"apps\":[\"text\",{\"appID\":true,\"name\":\"b\"},{\"appID\":\"" + MyIconAdsManager.OwnAppId
            + "\",\"name\":\"jigsaw\",\"showGroups\":[\"G\",5.5]},{\"appID\":\"i\",\"name\":\"c\",\"title_en\":[1]},"
            + JsonSerializer.Serialize(Ok) + "]}", true, "\"title_en\" is an array, not text" },
        { "huge numbers", "{\"groups\":[{\"groupName\":\"G\","
            + "\"appNames\":[\"ok\",1e999,123456789012345678901234567890]}],"
            + "\"apps\":[{\"appID\":\"" + MyIconAdsManager.OwnAppId + "\",\"name\":\"j\",\"showGroups\":[\"G\"]},"
            + "{\"appID\":1e400,\"name\":\"x\"}," + JsonSerializer.Serialize(Ok) + "]}", true,
            "a number out of range" },
        { "long text", Catalogue("big ok", PromotionFixture.App("big", title: new string('t', 100_000))), true,
            "longer than" },
        { "name with a comma", Catalogue("a,b ok", PromotionFixture.App("a,b")), true, "name holds a comma" },
        { "store addresses", Catalogue("f j n h ok",
            PromotionFixture.App("f", store: "file:///etc/passwd"), PromotionFixture.App("j", store: "javascript:x()"),
            PromotionFixture.App("n", store: ""), PromotionFixture.App("h", store: "http://")), true,
            "store address is not an http or https address" },
    };

    /// <summary>
    /// Cases expecting false are spoilt as a whole and leave the list empty; in those expecting
    /// true just the bad entries or values are refused and "ok" remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void A_bad_document_or_entry_is_refused_with_a_log_line_and_the_rest_still_works(string what,
        string json, bool okReady, string logged)
    {
        using var f = new PromotionFixture();
        f.server.Serve(PromotionFixture.CatalogPath, ServedFile.Ok(json));
        f.ServeIcon("ok_icon");
        // The refused apps get good icons as well, so that a missing icon cannot be what keeps
        // them off the list.
        foreach (var n in "a,b b c f j n h big".Split(' ')) f.ServeIcon(n + "_icon");

        var m = f.StartManager();

        Assert.True(m.isFinished, what);
        Assert.Equal(okReady ? ["ok"] : [], m.needShowAdsList.Select(i => i.name));
        // Checking the reason keeps a case from passing because something else went wrong.
        Assert.True(f.log.Contains(logged), what + ": no log line with " + logged);
        Assert.Empty(f.FilesOutsideIcons());
    }

    [Fact]
    public void Invalid_utf8_and_an_oversized_catalogue_are_refused()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. The second body is well-formed JSON, so
        // its size is the one thing to refuse.
        foreach (var body in new[] { new byte[] { 0x7B, 0xFF, 0xFE, 0x7D },
                     Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 1_100_000) + "\"}") })
        {
            using var f = new PromotionFixture();
            f.server.Serve(PromotionFixture.CatalogPath, ServedFile.Ok(body));
            var m = f.StartManager();
            Assert.True(m.isFinished);
            Assert.Empty(m.needShowAdsList);
            Assert.True(f.log.Contains(Exception));
        }
    }

    /// <summary>
    /// Parent steps, separators of both kinds, rooted and drive paths, escaped dots, a control
    /// character and an empty name. Some, such as nul or a trailing dot, are special just on
    /// Windows, yet the refusal is expected on whichever system the test runs.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../../escape")]
    [InlineData("..\\..\\escape")]
    [InlineData("/tmp/escape")]
    [InlineData("sub/dir")]
    [InlineData("C:escape")]
    [InlineData("%2e%2e")]
    [InlineData("nul")]
    [InlineData("trailing.")]
    [InlineData("tab\tname")]
    [InlineData("")]
    public void An_icon_folder_name_that_is_not_one_plain_name_writes_nothing(string iconPath)
    {
        using var f = new PromotionFixture();
        // Everything but image_url is in order, so the folder name alone decides.
        var evil = new
        {
            appID = "id.evil",
            name = "evil",
            storeURL = "https://s/evil",
            image_url = iconPath,
            title_en = "t",
        };
        f.server.Serve(PromotionFixture.CatalogPath, ServedFile.Ok(Catalogue("evil ok", evil)));
        f.ServeIcon("ok_icon");
        // A real picture waits at the address made from the bad name, so that a failed download
        // cannot pass for a refusal.
        f.server.Serve("/MyAppRecommend/resources/" + iconPath + "/icon.jpg",
            ServedFile.Ok(PromotionFixture.Jpeg(8, 8)));

        var m = f.StartManager();

        Assert.Equal(["ok"], m.needShowAdsList.Select(i => i.name));
        Assert.Empty(f.FilesOutsideIcons());
        // Folders are listed too, because an empty one made outside the icon folder would not show
        // up in a search for files. Separators are unified so that the comparison holds on Windows
        // as well.
        var folders = Directory.EnumerateDirectories(f.sandbox, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(f.sandbox, d).Replace('\\', '/')).Order();
        Assert.Equal(["data", "data/iconads", "data/iconads/ok_icon"], folders);
        // The refusal must come before the download: the bad path may not even be requested.
        Assert.DoesNotContain(f.server.requests, r => r.Contains("escape") || r.Contains("/resources/.."));
    }

    // Made afresh per case: the stalling ones hold a gate that the server opens when it stops. Each with the
    // reason the log must give.
    private static Dictionary<string, (ServedFile icon, string logged)> IconCases()
    {
        // Several cases wrap this same small valid picture, which leaves the status, the length or
        // the stall as the reason for refusal.
        var jpeg = PromotionFixture.Jpeg(8, 8);
        return new()
        {
            ["a web page"] = (ServedFile.Ok("<html>not a picture</html>"), "not a PNG or JPEG picture"),
            ["status 404"] = (new ServedFile(404, jpeg), "answered 404"),
            ["status 302"] = (new ServedFile(302, jpeg), "answered 302"),
            ["too many bytes"] = (ServedFile.Ok(jpeg) with { endlessBytes = 2 * 1024 * 1024 }, "larger than 1048576"),
            ["claims ten gigabytes"] = (ServedFile.Ok(jpeg) with { claimedLength = 10L << 30 },
                "body of 10737418240 bytes"),
            ["cut short"] = (ServedFile.Ok(jpeg) with { claimedLength = 100_000 }, Exception),
            ["too wide"] = (ServedFile.Ok(PromotionFixture.Jpeg(MyIconAdsManager.MaxIconSide + 1, 4)),
                "larger than 1024 x 1024"),
            ["stalls after headers"] = (ServedFile.Ok(jpeg) with { gate = new() }, "read stalled"),
            ["stalls before headers"] = (ServedFile.Ok(jpeg) with { gate = new(), stallBeforeHeaders = true },
                "no response"),
        };
    }

    /// <summary>
    /// Just the names are handed to xUnit; the test looks its case up in a new dictionary, so no
    /// gate is shared between cases.
    /// </summary>
    public static TheoryData<string> Icons => new(IconCases().Keys);

    private const string BadIconPath = "/MyAppRecommend/resources/bad_icon/icon.jpg";

    /// <summary>A test clock that tells the last wait armed on it, once it is armed.</summary>
    private sealed class ArmedClock : FakeTimeProvider
    {
        /// <summary>
        /// Stays -1 until a finite wait has been armed.
        /// </summary>
        private long _lastArmedMs = -1;

        /// <summary>
        /// Written on the worker's side and polled by the test, hence the Interlocked access.
        /// </summary>
        public long lastArmedMs => Interlocked.Read(ref _lastArmedMs);

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // The timer is made before the wait is noted. The other way round, the test could see
            // the wait and advance the clock before the timer existed, and the stall would never
            // be cut.
            var timer = base.CreateTimer(callback, state, dueTime, period);
            Note(dueTime);
            return new Watched(timer, this);
        }

        private void Note(TimeSpan due)
        {
            // An infinite due time switches a timer off. It is not a wait, so the last finite one
            // stays noted.
            if (due != Timeout.InfiniteTimeSpan) Interlocked.Exchange(ref _lastArmedMs, (long)due.TotalMilliseconds);
        }

        /// <summary>
        /// Wraps the real timer because a time-out can be armed again through Change without a new
        /// timer being made; it too notes the wait after the change has taken effect.
        /// </summary>
        private sealed class Watched(ITimer inner, ArmedClock clock) : ITimer
        {
            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                var changed = inner.Change(dueTime, period);
                clock.Note(dueTime);
                return changed;
            }

            public void Dispose() => inner.Dispose();

            public ValueTask DisposeAsync() => inner.DisposeAsync();
        }
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_bad_icon_is_dropped_with_no_file_left_and_the_next_app_still_gets_ready(string what)
    {
        var (icon, logged) = IconCases()[what];
        using var f = new PromotionFixture();
        f.server.Serve(PromotionFixture.CatalogPath,
            ServedFile.Ok(Catalogue("bad ok", PromotionFixture.App("bad"))));
        f.ServeIcon("ok_icon");
        f.server.Serve(BadIconPath, icon);

        // The time-outs run on the test's clock. It moves once, when the wait that the case stalls is the last one
        // armed (the answer's 30 s before the headers, a read's 5 s after them), and by exactly that wait: the stall
        // is cut however slowly the machine runs, and no other request is ever cut short.
        var clock = new ArmedClock();
        const int answerMs = 30_000;
        var m = f.StartManager(wait: false, clock: clock, timeoutMs: answerMs);
        if (icon.gate is not null)
        {
            // A stall before the headers is cut by the 30 s limit for the answer, one after them
            // by the shorter limit for a single read.
            var wait = icon.stallBeforeHeaders ? answerMs : MyIconAdsManager.ReadTimeoutMs;
            // The request alone is not enough: in a stall after the headers the last wait armed
            // may still be the 30 s one, and advancing by the read limit would then cut nothing.
            Assert.True(SpinWait.SpinUntil(() => f.server.requests.Contains(BadIconPath) && clock.lastArmedMs == wait,
                TimeSpan.FromSeconds(30)), what + ": the client never waited on the stall");
            clock.Advance(TimeSpan.FromMilliseconds(wait));
        }
        // These 30 seconds are real time, a bound against a hanging worker, and do not depend on
        // the test clock.
        Assert.True(m.WaitForWorker(TimeSpan.FromSeconds(30)), "the catalogue worker did not end");

        Assert.Equal(["ok"], m.needShowAdsList.Select(i => i.name));
        // Enumerating throws if the folder is missing, so bad_icon itself must exist and be empty:
        // the folder stays and a partly written icon does not.
        Assert.False(Directory.EnumerateFiles(Path.Combine(f.dataDir, "iconads", "bad_icon")).Any(), what);
        Assert.True(f.log.Contains(Exception) && f.log.Contains(logged), what + ": no log line with " + logged);
    }
}
