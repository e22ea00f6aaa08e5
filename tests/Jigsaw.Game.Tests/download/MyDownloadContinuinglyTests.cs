/*
 * Runs single download attempts through MyDownloadContinuingly against a content server whose
 * Faults can cut, delay, hold or corrupt its answers. StartDownload prepares the file and starts a
 * worker, and the callbacks are heard when the test polls runDownloadStateAsyncTask. RunAttempt
 * covers that whole sequence and returns what was heard; RunOne does not poll, because polling
 * resets the state that its callers want to read. Attempts within a test share SavePath and the
 * preference under ResumeKey, which is how a later one continues an earlier one.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;
using Microsoft.Extensions.Time.Testing;

namespace Jigsaw.Game.Tests.download;

public sealed class MyDownloadContinuinglyTests : IDisposable
{
    private const string Theme = "flowers";
    /// <summary>
    /// The ten-second limits stay out of the way of a healthy local transfer; tests of a time-out
    /// replace the one they need by means of "with".
    /// </summary>
    private static readonly DownloadTimings Fast =
        new(TimeSpan.Zero, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10));

    private readonly DownloadTestEngine _t = new();
    private readonly byte[] _archive = ContentServerHost.ThemeArchive(200_000, 7);

    public void Dispose() => _t.Dispose();

    private string SavePath => _t.PathIn(Theme);
    /// <summary>
    /// The mark that says the file at SavePath was begun by the downloader. With it a partial file
    /// is resumed; without it the file is deleted and fetched whole.
    /// </summary>
    private string ResumeKey => GameConstants.key_has_download_file_prefix + Theme;

    /// <summary>
    /// Runs one attempt to its end and reports what the main thread hears, in order. The first poll comes only
    /// once the worker has ended, as on a main thread that a loaded machine holds up: the start must still be heard.
    /// </summary>
    private List<string> RunAttempt(ContentServerHost host, DownloadTimings? timings = null, string? url = null,
        Action<MyDownloadContinuingly>? meanwhile = null)
    {
        var heard = new List<string>();
        var d = new MyDownloadContinuingly(url ?? host.SignedUrl(Theme), SavePath, _t.Owner)
        {
            timings = timings ?? Fast,
            startDownloadAction = () => heard.Add("start"),
            endDownloadAction = ok => heard.Add(ok ? "success" : "error"),
        };
        d.StartDownload();
        meanwhile?.Invoke(d);
        Assert.True(d.WaitForWorker(TimeSpan.FromSeconds(30)));
        // Polled twice so that both the start and the end are heard even if one poll delivers only
        // one of them. An end reported twice would show up in the list as well.
        d.runDownloadStateAsyncTask();
        d.runDownloadStateAsyncTask();
        if (heard[^1] == "success") Assert.Equal(1f, d.getProgress());
        return heard;
    }

    /// <summary>
    /// A request without a Range header becomes "none", so one list comparison checks the number,
    /// order and starting points of the requests.
    /// </summary>
    private static string[] Ranges(ContentServerHost host) =>
        host.ThemeRequests.Select(r => r.Range ?? "none").ToArray();

    [Fact]
    public async Task Full_download_writes_the_object_and_marks_the_file_as_ours()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
        Assert.Equal("1", MyPlayerPrefs.GetString(ResumeKey, ""));
        Assert.Null(Assert.Single(host.ThemeRequests).Range);
        Assert.True(_t.Log.Contains("................文件大小：" + _archive.Length));
    }

    [Fact]
    public async Task Download_cut_at_several_points_resumes_each_time_from_the_bytes_on_disk()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // These are bytes sent per attempt, not positions. Their running sums are 1, 8192, 78192
        // and 143728, which are the offsets that the next four requests must ask from.
        long[] cuts = [1, 8191, 70_000, 65_536];
        long onDisk = 0;
        foreach (var cut in cuts)
        {
            host.Faults.DropAfterBytes = cut;
            Assert.Equal(["start", "error"], RunAttempt(host));
            onDisk += cut;
            // Comparing with the start of the archive, and not just the length, shows that each
            // resume was joined at the right byte.
            var bytes = File.ReadAllBytes(SavePath);
            Assert.Equal(onDisk, bytes.Length);
            Assert.Equal(_archive.AsSpan(0, bytes.Length).ToArray(), bytes);
        }
        host.Faults.Clear();

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
        Assert.Equal(["none", "bytes=1-", "bytes=8192-", "bytes=78192-", "bytes=143728-"], Ranges(host));
    }

    [Fact]
    public async Task A_server_that_ignores_ranges_makes_the_file_start_over_instead_of_growing_past_the_object()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        host.Faults.DropAfterBytes = 50_000;
        RunAttempt(host);
        host.Faults.Clear();
        // The server now answers a range request with 200 and the whole object. Appending that to
        // the partial file would leave up to 50,000 bytes too many, so the file must be started
        // over.
        host.Faults.IgnoreRanges = true;

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
        // The resume asked for the rest of the partial file; a dropped connection may lose bytes still in flight,
        // so the partial file holds at most what the server sent before it dropped.
        var range = host.ThemeRequests[^1].Range!;
        Assert.StartsWith("bytes=", range);
        Assert.EndsWith("-", range);
        Assert.InRange(long.Parse(range[6..^1], System.Globalization.CultureInfo.InvariantCulture), 1, 50_000);
    }

    [Fact]
    public async Task A_complete_file_asked_for_the_range_past_its_end_counts_as_done()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // The first attempt completes the file, so the second asks for a range that starts at its
        // full length. The server can only answer 416, which here means that nothing is left to
        // fetch.
        RunAttempt(host);

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(416, host.ThemeRequests[^1].Status);
        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public async Task A_body_without_a_declared_length_is_read_to_its_end()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // Without a length the end of the stream is the only sign that the body is over, and the
        // size cannot be known beforehand.
        host.Faults.OmitLength = true;

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public async Task A_file_longer_than_the_object_is_downloaded_again_from_byte_zero()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // The mark is set by hand so that the file counts as the downloader's own; otherwise it
        // would be deleted before any range was asked for.
        MyPlayerPrefs.SetString(ResumeKey, "1");
        host.SeedPartial(Theme, SavePath, ContentServerHost.RandomBytes(_archive.Length + 10, 99));

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
        // The file is ten bytes longer than the object, so its range starts past the end and
        // cannot be continued. The same attempt then asks again without a range: two requests, but
        // one start and one success.
        Assert.Equal([$"bytes={_archive.Length + 10}-", "none"], Ranges(host));
    }

    [Fact]
    public async Task A_file_not_started_by_the_downloader_is_deleted_and_fetched_whole()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // No mark is set here. Resuming at byte 1000 would put the object's bytes behind 1000
        // random ones, so the request must carry no range.
        File.WriteAllBytes(SavePath, ContentServerHost.RandomBytes(1000, 3));

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Null(Assert.Single(host.ThemeRequests).Range);
        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public async Task Resumed_download_shows_the_part_on_disk_as_soon_as_the_answer_arrives()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        MyPlayerPrefs.SetString(ResumeKey, "1");
        host.SeedPartial(Theme, SavePath, _archive.AsSpan(0, 150_000).ToArray());
        // The answer's headers arrive but not one byte of its body, so any progress shown must
        // come from the part on disk and the size given in the answer.
        host.Faults.DropAfterBytes = 0;

        // There are no callbacks and no polls, so the final state stays readable after the worker
        // has ended.
        var d = new MyDownloadContinuingly(host.SignedUrl(Theme), SavePath, _t.Owner) { timings = Fast };
        Assert.Equal(0f, d.getProgress());
        d.StartDownload();
        Assert.True(d.WaitForWorker(TimeSpan.FromSeconds(30)));

        // The 150,000 bytes on disk count as done, and the total is the size of the whole object,
        // not of the remainder that the ranged answer would carry.
        Assert.Equal(150_000f / _archive.Length, d.getProgress());
        Assert.Equal(_archive.Length, d.totalLength);
        Assert.Equal(MyDownLoadState.ERROR, d.downloadState);
        Assert.Equal("bytes=150000-", Assert.Single(host.ThemeRequests).Range);
        Assert.Equal(150_000, new FileInfo(SavePath).Length);
    }

    [Theory]
    [InlineData("expired")]
    [InlineData("wrong secret")]
    [InlineData("missing object")]
    [InlineData("slow answer")]
    public async Task Refused_or_late_answers_fail_and_leave_the_partial_file_for_a_resume(string fault)
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        MyPlayerPrefs.SetString(ResumeKey, "1");
        // The part is a true start of the object, and it must be unchanged after the failure so
        // that a later attempt can go on from byte 1234.
        var part = _archive.AsSpan(0, 1234).ToArray();
        host.SeedPartial(Theme, SavePath, part);
        var timings = Fast;
        var url = fault switch
        {
            "expired" => host.SignedUrl(Theme, now: DateTime.UtcNow.AddHours(-1)),
            "wrong secret" => host.SignedUrl(Theme, secret: "NotTheSecret"),
            "missing object" => host.SignedUrl("nosuchtheme"),
            _ => host.SignedUrl(Theme),
        };
        if (fault == "slow answer")
        {
            // The server waits 3000 ms and the client gives up after 300, so the time-out comes
            // well before the answer.
            host.Faults.ResponseDelayMs = 3000;
            timings = Fast with { ResponseTimeout = TimeSpan.FromMilliseconds(300) };
        }

        Assert.Equal(["start", "error"], RunAttempt(host, timings, url));

        Assert.Equal(part, File.ReadAllBytes(SavePath));
        Assert.True(_t.Log.Contains("....................Exception:"));
    }

    [Fact]
    public async Task A_stalled_body_fails_once_the_read_time_out_has_passed_and_not_before()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // The body stops after its first bytes for good, and the reads' time-out runs on the test's clock.
        host.Faults.HoldAfterBytes = 50_000;
        // This clock moves only when the test advances it, so a 15-second time-out costs almost no
        // real time.
        var clock = new FakeTimeProvider();
        var timings = Fast with { ReadTimeout = TimeSpan.FromSeconds(15), Clock = clock };

        Assert.Equal(["start", "error"], RunAttempt(host, timings, meanwhile: d =>
        {
            // Waits until the bytes before the stall have been counted, so that the time that
            // passes next falls on a silent connection and not on the start of the transfer.
            Assert.True(SpinWait.SpinUntil(() => d.currentLength >= 50_000, TimeSpan.FromSeconds(30)));
            // 14 seconds is just short of the 15 allowed. The 200 ms of real time that follow give
            // a time-out that fired too soon the chance to show itself.
            clock.Advance(TimeSpan.FromSeconds(14));
            Assert.False(d.WaitForWorker(TimeSpan.FromMilliseconds(200)), "the read gave up before its time-out");
            // The guard is armed again before each read, the one after the last bytes perhaps only now: step on
            // until the attempt ends.
            for (var i = 0; i < 60 && !d.WaitForWorker(TimeSpan.FromMilliseconds(50)); i++)
                clock.Advance(TimeSpan.FromSeconds(1));
        }));
        Assert.True(_t.Log.Contains("no data from the server for 15000 ms"));
    }

    [Fact]
    public async Task A_slow_but_steady_body_may_take_longer_than_the_answer_time_out()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // The body stops after its first bytes until the test lets it go, and the attempt's time-outs run on the
        // test's clock: the answer's time-out passes five times over while the body is on its way.
        host.Faults.HoldAfterBytes = 50_000;
        var clock = new FakeTimeProvider();
        // Only the limit for the answer is cut to one second. The read limit stays at ten, so the
        // five-second pause below is too short to trip it.
        var timings = Fast with { ResponseTimeout = TimeSpan.FromSeconds(1), Clock = clock };

        Assert.Equal(["start", "success"], RunAttempt(host, timings, meanwhile: d =>
        {
            // Bytes on disk: the answer is in (a body read whole inside the answer's time-out never gets here).
            Assert.True(SpinWait.SpinUntil(() => d.currentLength >= 50_000, TimeSpan.FromSeconds(30)));
            // The answer is already in, so its one-second limit must no longer apply, although
            // five seconds pass before the rest of the body is released.
            clock.Advance(TimeSpan.FromSeconds(5));
            host.Faults.ReleaseHeld();
        }));
        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public async Task Two_attempts_on_one_file_never_write_it_at_the_same_time()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        // Slow chunks keep the first attempt writing while the second starts, so that the two
        // would overlap if nothing held the second one back.
        host.Faults.ChunkDelayMs = 20;
        var first = new MyDownloadContinuingly(host.SignedUrl(Theme), SavePath, _t.Owner) { timings = Fast };
        var second = new MyDownloadContinuingly(host.SignedUrl(Theme), SavePath, _t.Owner) { timings = Fast };

        first.StartDownload();
        second.StartDownload();
        Assert.True(first.WaitForWorker(TimeSpan.FromSeconds(30)));
        Assert.True(second.WaitForWorker(TimeSpan.FromSeconds(30)));

        Assert.Equal(MyDownLoadState.SUCCESS, first.downloadState);
        Assert.Equal(MyDownLoadState.SUCCESS, second.downloadState);
        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
        // The second request starts at the full length, so the second attempt looked at the file
        // only after the first had finished it. It then succeeds as a complete file does, without
        // writing again.
        Assert.Equal(["none", $"bytes={_archive.Length}-"], Ranges(host));
    }

    [Fact]
    public void A_failure_while_preparing_the_file_reports_only_the_end_and_starts_no_worker()
    {
        var heard = new List<string>();
        // A path with a null character is invalid, so preparing the file throws before a worker
        // exists or a request is sent.
        var d = new MyDownloadContinuingly("http://127.0.0.1:9/none", "bad\0path", _t.Owner)
        {
            startDownloadAction = () => heard.Add("start"),
            endDownloadAction = ok => heard.Add(ok ? "success" : "error"),
        };

        d.StartDownload();
        Assert.False(d.isWorkerRunning);
        // The second poll checks that the end is reported once only. No start is heard, because
        // the transfer never began.
        d.runDownloadStateAsyncTask();
        d.runDownloadStateAsyncTask();

        Assert.Equal(["error"], heard);
        Assert.True(_t.Log.Contains("....................Exception:"));
    }

    [Fact]
    public void Polling_without_callbacks_only_resets_the_state()
    {
        // The bad path sets the ERROR state within StartDownload itself, so there is no worker to
        // wait for.
        var d = new MyDownloadContinuingly("http://127.0.0.1:9/none", "bad\0path", _t.Owner);
        d.StartDownload();
        Assert.Equal(MyDownLoadState.ERROR, d.downloadState);

        d.runDownloadStateAsyncTask();

        Assert.Equal(MyDownLoadState.NONE, d.downloadState);
    }

    [Fact]
    public void The_resume_mark_is_on_disk_before_the_first_byte_so_a_killed_run_resumes()
    {
        // A new list records the writes from here on, so what is found in it comes from
        // StartDownload.
        _t.Prefs.Writes = new();
        var d = new MyDownloadContinuingly("http://127.0.0.1:1/flowers", SavePath, _t.Owner)
        {
            timings = new DownloadTimings(TimeSpan.FromHours(1), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)),
        };
        d.StartDownload();

        // Killed here: what the next run finds.
        var disk = new MemoryPreferences();
        // Exactly one write is expected. Its pairs are copied into new preferences, which stand
        // for what a restarted game would load, and values that were set but never written out
        // would be missing.
        foreach (var (k, v) in Assert.Single(_t.Prefs.Writes)) disk.SetString(k, v);
        // The same key is needed so that the copied values can be read back.
        MyPlayerPrefs.Init(disk, TestPrefs.Key, _t.Log);
        Assert.Equal(1, MyPlayerPrefs.GetInt(ResumeKey, 0));
    }

    /// <summary>
    /// Runs one attempt without callbacks or polling and returns the object, so that its
    /// downloadState and failure can still be read.
    /// </summary>
    private MyDownloadContinuingly RunOne(string url)
    {
        var d = new MyDownloadContinuingly(url, SavePath, _t.Owner) { timings = Fast };
        d.StartDownload();
        Assert.True(d.WaitForWorker(TimeSpan.FromSeconds(30)));
        return d;
    }

    [Theory]
    [InlineData("an error page answered with 200")]
    [InlineData("an empty archive")]
    [InlineData("an archive without pictures")]
    public async Task What_is_not_a_theme_archive_fails_however_well_its_length_matches(string kind)
    {
        // These bodies are served whole, with status 200 and a correct length, so only a look at
        // the content can reject them. An archive of no entries is still a valid zip, and the last
        // one has an entry that is not a picture.
        byte[] body = kind switch
        {
            "an error page answered with 200" =>
                "<html><body>Service temporarily unavailable</body></html>"u8.ToArray(),
            "an empty archive" => ZipOf(),
            _ => ZipOf(("readme.txt", "hello"u8.ToArray())),
        };
        await using var host = await ContentServerHost.StartAsync((Theme, body));

        var d = RunOne(host.SignedUrl(Theme));

        Assert.Equal((MyDownLoadState.ERROR, DownloadFailure.Broken), (d.downloadState, d.failure));
        // Nothing to resume from: the next attempt starts clean.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public async Task A_resume_after_the_object_changed_fetches_the_new_object_whole_instead_of_splicing()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        host.Faults.DropAfterBytes = 70_000;
        RunAttempt(host);
        host.Faults.Clear();
        var changed = ContentServerHost.ThemeArchive(180_000, 8);
        // The object is replaced between the two attempts, so the partial file now belongs to an
        // object that the server no longer has. Adding the new object's bytes to it would make an
        // archive that matches neither.
        File.WriteAllBytes(Path.Combine(host.Root, "themes", Theme + ".zip"), changed);

        Assert.Equal(["start", "success"], RunAttempt(host));

        Assert.Equal(changed, File.ReadAllBytes(SavePath));
        var resume = host.ThemeRequests[^1];
        Assert.StartsWith("bytes=", resume.Range);
        // The opening quote shows that a strong entity tag was sent, not a date or a weak tag. It
        // no longer matches, so the server ignores the range and sends the new object whole with
        // 200.
        Assert.StartsWith("\"", resume.IfRange);
        Assert.Equal(200, resume.Status);
    }

    [Fact]
    public async Task A_range_answered_with_the_wrong_bytes_is_caught_and_the_next_attempt_starts_over()
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        host.Faults.DropAfterBytes = 70_000;
        RunAttempt(host);
        host.Faults.Clear();
        // The resumed bytes now differ from the object's, so the fault can be found only by
        // checking the finished file.
        host.Faults.CorruptBodies = true;

        Assert.Equal(["start", "error"], RunAttempt(host));
        // A dropped connection leaves its partial file for a resume, but here the file must go,
        // because a later attempt would otherwise build on wrong bytes.
        Assert.False(File.Exists(SavePath));

        host.Faults.Clear();
        Assert.Equal(["start", "success"], RunAttempt(host));
        Assert.Equal(_archive, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public async Task A_theme_declared_larger_than_the_cap_is_refused_before_a_byte_is_written()
    {
        // A server that declares 100 GB and then sends a little.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which is read back from the endpoint.
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var request = new byte[4096];
            // The request is read but not looked at, so the unsigned link used below is good
            // enough.
            _ = await stream.ReadAsync(request);
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 107374182400\r\n\r\n"u8.ToArray());
            // Some body bytes are really sent, so a client that wrote first and checked the length
            // later would leave a file that is not empty.
            await stream.WriteAsync(new byte[10_000]);
            // The connection stays open for a moment, so that the failure comes from the declared
            // length and not from an early close.
            await Task.Delay(500);
        });

        var d = RunOne($"http://127.0.0.1:{port}/themes/{Theme}");

        Assert.Equal((MyDownLoadState.ERROR, DownloadFailure.Broken), (d.downloadState, d.failure));
        // The file does exist, since Length throws for a missing one, but nothing has been written
        // to it.
        Assert.Equal(0, new FileInfo(SavePath).Length);
        Assert.True(_t.Log.Contains("larger than the " + MyDownloadContinuingly.MaxThemeBytes));
        await serving;
    }

    /// <summary>
    /// Each cause has its own kind of failure: no connection is Unreachable, a link that the server
    /// rejects is Refused, an object it does not have is NotFound, and a body that stops early is
    /// Broken.
    /// </summary>
    [Theory]
    [InlineData("connection refused", DownloadFailure.Unreachable)]
    [InlineData("refused link", DownloadFailure.Refused)]
    [InlineData("missing theme", DownloadFailure.NotFound)]
    [InlineData("cut short", DownloadFailure.Broken)]
    public async Task A_failed_attempt_says_what_failed(string kind, DownloadFailure expected)
    {
        await using var host = await ContentServerHost.StartAsync((Theme, _archive));
        if (kind == "cut short") host.Faults.DropAfterBytes = 1000;
        var url = kind switch
        {
            "connection refused" => $"http://127.0.0.1:{ClosedPort()}/themes/{Theme}",
            "refused link" => host.SignedUrl(Theme, secret: "NotTheSecret"),
            "missing theme" => host.SignedUrl("nosuchtheme"),
            _ => host.SignedUrl(Theme),
        };

        var d = RunOne(url);

        Assert.Equal((MyDownLoadState.ERROR, expected), (d.downloadState, d.failure));
    }

    /// <summary>A loopback port that nothing listens on.</summary>
    internal static int ClosedPort()
    {
        // The system picks a free port for the probe; once the listener has stopped, a connection
        // to that port is refused.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static byte[] ZipOf(params (string name, byte[] bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive has to be closed before the buffer is read, because the zip's directory is
        // written on disposal. The final "true" leaves the buffer open for ToArray. With no
        // entries the result is still a valid, empty zip.
        using (var zip = new System.IO.Compression.ZipArchive(
            buffer, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            foreach (var (name, bytes) in entries)
            {
                // Each entry's stream is closed before the next entry is created, since an archive
                // in Create mode allows only one open entry at a time.
                using var e = zip.CreateEntry(name).Open();
                e.Write(bytes);
            }
        }
        return buffer.ToArray();
    }
}
