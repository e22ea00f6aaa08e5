/*
 * Drives the download dialog as a player would, through its buttons, against a running content
 * server, and checks the visible panel, the saved file, the preferences and what the theme's
 * button hears. InitializeAsync starts the host and Build sets up the game and the dialog; Open
 * and Press then act on it, and Frame moves the clock and the engine. Downloads run on a worker,
 * so tests wait for it and then step a frame before they check the outcome. Tests that need
 * another secret or address call Build again before Open, which points _dialog at a new dialog.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.download;

public sealed class DownloadDialogTests : IAsyncLifetime
{
    private static readonly AudioClip Click = new("sounds/click");
    private readonly DownloadTestEngine _t = new();
    /// <summary>
    /// Must be longer than 180,000 bytes and at most 240,000, so that the resume test with cuts at
    /// 60,000 needs exactly four requests.
    /// </summary>
    private readonly byte[] _archive = ContentServerHost.ThemeArchive(200_000, 21);
    private readonly RecordingButton _button = new();
    private ContentServerHost _host = null!;
    private DownloadDialog _dialog = null!;

    public async Task InitializeAsync()
    {
        _host = await ContentServerHost.StartAsync(("flowers", _archive), ("food", _archive));
        Build(ContentServerHost.KeySecret);
    }

    public async Task DisposeAsync()
    {
        // The worker is given time to end before the host and the data folder go away, because it
        // may still be reading from one and writing to the other.
        if (_dialog.downloadUtils is MyDownloadContinuingly d) d.WaitForWorker(TimeSpan.FromSeconds(30));
        await _host.DisposeAsync();
        _t.Dispose();
    }

    /// <summary>
    /// Only a null address falls back to the host's own; an empty string is passed on as it is,
    /// which the "no store address" case relies on. The new settings apply to the dialog made here.
    /// </summary>
    private void Build(string secret, string? themesUrl = null)
    {
        var settings = new GameSettings
        {
            preferenceKey = TestPrefs.Key,
            themeDownloadUrl = themesUrl ?? _host.Server.ThemesUrl,
            bucketName = ContentServerHost.Bucket,
            ossKeyId = ContentServerHost.KeyId,
            ossKeySecret = secret,
        };
        JigsawGame.Setup(_t.Engine, settings);
        // An empty screen is registered under this name so that pressing play has somewhere to go.
        _t.Engine.Screens.Register(GameConstants.scene_name_picture_choose_scene, _ => { });
        new GameObject(_t.Engine, "AudioManager").AddComponent(new AudioManager { clickSound = Click });
        var canvas = UiKit.Canvas(_t.Engine);
        var root = _t.Engine.Layouts.Instantiate(DownloadDialogLayout.Name, canvas.Transform);
        _dialog = root.GetComponent<DownloadDialog>()!;
        _dialog.downloadTimings = new DownloadTimings(
            TimeSpan.Zero, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10));
        _t.Engine.Step(1 / 60f);
    }

    private sealed class RecordingButton : IThemeDownloadButton
    {
        /// <summary>
        /// Keeps each report in order. Tests compare the whole list, so a result reported twice
        /// fails as surely as a wrong one.
        /// </summary>
        public List<bool> heard { get; } = new();
        public void DownLoadFinished(bool isSuccess) => heard.Add(isSuccess);
    }

    /// <summary>
    /// The theme and the button are set before the dialog is activated, so whatever runs on
    /// activation already sees the new theme.
    /// </summary>
    private void Open(string theme)
    {
        _dialog.themeName = theme;
        _dialog.themeBt = _button;
        _dialog.GameObject.SetActive(true);
        Frame();
    }

    /// <summary>One frame, a second later on the wall clock.</summary>
    private void Frame()
    {
        _t.Clock.Advance(TimeSpan.FromSeconds(1));
        _t.Engine.Step(1 / 60f);
    }

    /// <summary>Lets each attempt's worker finish, then steps a frame, until the dialog settles.</summary>
    private void RunUntilSettled()
    {
        // The bound turns a dialog that never ends into a failed test instead of a hang. The
        // dialog's downloadUtils is read anew on each turn, so a retry that brings its own object
        // is waited for as well.
        for (var frame = 0; frame < 50; frame++)
        {
            if (_dialog.downloadUtils is MyDownloadContinuingly d) Assert.True(
                d.WaitForWorker(TimeSpan.FromSeconds(30)));
            Frame();
            if (Panel() is "finished" or "error") return;
        }
        Assert.Fail("the dialog never settled");
    }

    /// <summary>
    /// Joins the names of the active panels. Two at once give "ask+error", for example, and none
    /// gives an empty string, so comparing with a single name also proves that the other panels are
    /// off.
    /// </summary>
    private string Panel()
    {
        var shown = new[]
        {
            ("ask", _dialog.askPanel), ("downloading", _dialog.downloadingPanel), ("finished", _dialog.finishedPanel),
            ("error", _dialog.errorPanel),
        }.Where(p => p.Item2!.ActiveSelf).Select(p => p.Item1).ToArray();
        return string.Join("+", shown);
    }

    /// <summary>
    /// Single throws when no visible button has the name or when two have it, so a press also
    /// checks that the player could reach that button.
    /// </summary>
    private void Press(string buttonName) =>
        _dialog.GameObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.Name == buttonName && b.GameObject.ActiveInHierarchy).OnClick.Invoke();

    /// <summary>Starts a slow download of flowers and closes the dialog while its worker runs.</summary>
    private MyDownloadContinuingly StartSlowDownloadAndHide()
    {
        // The pause between chunks keeps the worker busy long enough to hide the dialog; the
        // isWorkerRunning assertion confirms that before the test goes on.
        _host.Faults.ChunkDelayMs = 50;
        Open("flowers");
        Press("DownloadButton");
        Frame();
        var running = (MyDownloadContinuingly)_dialog.downloadUtils!;
        Assert.True(running.isWorkerRunning);
        Press("HideButton");
        return running;
    }

    private string SavedFile(string theme) => _t.DataDir + "/themesfiles/" + theme;

    [Fact]
    public void Opening_shows_only_the_question_and_fetches_nothing()
    {
        Open("flowers");

        Assert.Equal("ask", Panel());
        Assert.Equal(0, _dialog.downloadCount);
        Assert.Empty(_host.ThemeRequests);
    }

    [Fact]
    public void A_download_marks_the_theme_saves_the_store_and_offers_play()
    {
        Open("flowers");
        Press("DownloadButton");
        Assert.Equal("downloading", Panel());
        Assert.Equal(0f, _dialog.loadProgress!.FillAmount);

        RunUntilSettled();

        Assert.Equal("finished", Panel());
        Assert.Equal(1f, _dialog.loadProgress.FillAmount);
        Assert.Equal(_archive, File.ReadAllBytes(SavedFile("flowers")));
        // The key is the prefix with the theme name straight after it, without a separator.
        Assert.Equal(1, MyPlayerPrefs.GetInt("theme_has_downloadflowers", 0));
        Assert.True(_t.Prefs.SaveCount > 0, "the store is on disk before play can be pressed");
        Assert.Equal([true], _button.heard);
        // Only the download button has been pressed so far, hence a single click sound.
        Assert.Equal([Click], _t.Audio.Played);

        Press("PlayButton");
        Frame();

        Assert.Equal("flowers", MyPlayerPrefs.GetString("current_theme_name", ""));
        Assert.Equal(GameConstants.scene_name_picture_choose_scene, _t.Engine.Screens.ActiveScreen);
    }

    [Fact]
    public void Failures_are_retried_four_times_with_a_fresh_link_and_reopening_allows_five_more()
    {
        // A wrong secret makes the server refuse every link with 403, so no attempt can succeed.
        Build("not-the-secret");
        Open("flowers");
        Press("DownloadButton");

        RunUntilSettled();

        Assert.Equal("error", Panel());
        Assert.Equal([false], _button.heard);
        var attempts = _host.ThemeRequests;
        // One first attempt and four retries make five requests, while the log holds only the four
        // retry lines.
        Assert.Equal(5, attempts.Count);
        Assert.All(attempts, r => Assert.Equal(403, r.Status));
        // Frame moves the clock on by a second between attempts, so a link signed anew has a new
        // expiry and with it a new signature. A reused link would leave fewer than five distinct
        // values.
        Assert.Equal(5, attempts.Select(r => r.Expires).Distinct().Count());
        Assert.Equal(5, attempts.Select(r => r.Signature).Distinct().Count());
        Assert.Equal(4, _t.Log.Lines.Count(l => l == "失败自动重试"));

        _dialog.Close();
        Open("flowers");
        Assert.Equal("ask", Panel());
        Press("DownloadButton");
        RunUntilSettled();

        // Reopening starts the count again: 5 + 5 = 10 requests. The button hears one failure per
        // round, not one per attempt.
        Assert.Equal(10, _host.ThemeRequests.Count);
        Assert.Equal([false, false], _button.heard);
    }

    [Fact]
    public void Each_retry_resumes_from_the_bytes_already_on_disk()
    {
        // Each answer breaks off after 60,000 bytes. Three attempts leave 180,000 on disk and the
        // fourth fetches the rest, which stays within the five attempts allowed.
        _host.Faults.DropAfterBytes = 60_000;
        Open("flowers");
        Press("DownloadButton");

        RunUntilSettled();

        Assert.Equal("finished", Panel());
        Assert.Equal(_archive, File.ReadAllBytes(SavedFile("flowers")));
        Assert.Equal(["none", "bytes=60000-", "bytes=120000-", "bytes=180000-"],
            _host.ThemeRequests.Select(r => r.Range ?? "none"));
    }

    [Fact]
    public void Without_network_the_first_failure_shows_the_error_at_once()
    {
        // This changes only what the game is told about the network; the local server still
        // answers, and the cut after 10 bytes is what makes the attempt fail. A single request
        // shows that no retry followed.
        _t.Reachability.Reachability = NetworkReachability.NotReachable;
        _host.Faults.DropAfterBytes = 10;
        Open("flowers");
        Press("DownloadButton");

        RunUntilSettled();

        Assert.Equal("error", Panel());
        Assert.Single(_host.ThemeRequests);
    }

    [Fact]
    public void A_download_that_ends_while_the_dialog_is_hidden_still_reaches_the_theme_list()
    {
        var running = StartSlowDownloadAndHide();
        Assert.False(_dialog.GameObject.ActiveSelf);

        // The dialog is inactive while the worker ends, yet the next frame must still mark the
        // theme and tell the button.
        Assert.True(running.WaitForWorker(TimeSpan.FromSeconds(30)));
        Frame();

        Assert.Equal([true], _button.heard);
        Assert.Equal(1, MyPlayerPrefs.GetInt("theme_has_downloadflowers", 0));
        Assert.Single(_host.ThemeRequests);
    }

    [Fact]
    public void A_download_whose_screen_is_gone_still_marks_its_theme()
    {
        var running = StartSlowDownloadAndHide();
        // The dialog is destroyed and a frame passes before the worker ends, so the result arrives
        // with no dialog left. The theme is still marked, but the button is not called.
        _t.Engine.Destroy(_dialog.GameObject);
        Frame();

        Assert.True(running.WaitForWorker(TimeSpan.FromSeconds(30)));
        Frame();

        Assert.Equal(1, MyPlayerPrefs.GetInt("theme_has_downloadflowers", 0));
        Assert.Empty(_button.heard);
    }

    [Fact]
    public void Pressing_download_again_while_the_worker_runs_follows_it_instead_of_starting_a_second()
    {
        // The second press must join the worker that is already running; a download of its own
        // would show up as a second request.
        StartSlowDownloadAndHide();
        Open("flowers");
        Press("DownloadButton");

        RunUntilSettled();

        Assert.Equal("finished", Panel());
        Assert.Single(_host.ThemeRequests);
        Assert.Equal(_archive, File.ReadAllBytes(SavedFile("flowers")));
    }

    [Fact]
    public void A_download_left_behind_is_never_credited_to_the_next_theme()
    {
        var earlier = StartSlowDownloadAndHide();

        // The same dialog and button now stand for "food" while "flowers" is still loading. When
        // that worker ends, its success must neither mark "food" nor reach the button or change
        // the panel.
        Open("food");
        Assert.True(earlier.WaitForWorker(TimeSpan.FromSeconds(30)));
        Frame();

        Assert.Equal("ask", Panel());
        Assert.Equal(0, MyPlayerPrefs.GetInt("theme_has_downloadfood", 0));
        Assert.Empty(_button.heard);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_theme_name_that_is_not_a_plain_file_name_fails_without_a_request(string theme)
    {
        // The error is there straight after the press, with no worker to wait for and no frame in
        // between, because the name is refused before a link is used.
        Open(theme);
        Press("DownloadButton");

        Assert.Equal("error", Panel());
        Assert.Empty(_host.ThemeRequests);
        Assert.Equal([false], _button.heard);
    }

    [Theory]
    [InlineData("no store on the port", DownloadPhrases.download_failed_unreachable)]
    [InlineData("no store address", DownloadPhrases.download_failed_unreachable)]
    [InlineData("wrong key pair", DownloadPhrases.download_failed_refused)]
    [InlineData("theme not on the store", DownloadPhrases.download_failed_not_found)]
    [InlineData("transfer breaks", DownloadPhrases.download_failed_broken)]
    public void The_error_panel_says_what_failed(string kind, string term)
    {
        var theme = "flowers";
        switch (kind)
        {
            case "no store on the port":
                Build(ContentServerHost.KeySecret,
                    $"http://127.0.0.1:{MyDownloadContinuinglyTests.ClosedPort()}/themes/");
                break;
            case "no store address": Build(ContentServerHost.KeySecret, ""); break;
            case "wrong key pair": Build("not-the-secret"); break;
            case "theme not on the store": theme = "animals"; break;
            default:
                // The server now answers a good link with 200 and a page of HTML, so the transfer
                // itself succeeds and only the content check can fail it.
                File.WriteAllText(Path.Combine(_host.Root, "themes", "flowers.zip"), "<html>try later</html>");
                break;
        }
        Open(theme);
        Press("DownloadButton");

        RunUntilSettled();

        Assert.Equal("error", Panel());
        // Both the term and the visible text are checked, so a label that keeps an older message
        // fails even if its term is right.
        Assert.Equal(term, _dialog.errorMessage!.GetComponent<LocalizedText>()!.Term);
        Assert.Equal(DownloadPhrases.English[term], _dialog.errorMessage.Value);
    }
}
