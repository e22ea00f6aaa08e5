using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.download;

/// <summary>
/// Asks whether to download a theme, downloads it through a fresh signed link per attempt with the progress
/// shown, retries failures on its own, and tells the theme button how it ended. Opened by enabling it.
/// </summary>
public sealed class DownloadDialog : Component
{
    /// <summary>Attempts after which a failure is final: the first and four automatic retries.</summary>
    public const int MaxAttempts = 5;

    public GameObject? askPanel { get; set; }
    public GameObject? downloadingPanel { get; set; }
    public GameObject? finishedPanel { get; set; }
    public GameObject? errorPanel { get; set; }

    /// <summary>Fill image whose fill fraction follows the download.</summary>
    public Image? loadProgress { get; set; }

    /// <summary>The button that opened the dialog.</summary>
    public IThemeDownloadButton? themeBt { get; set; }

    /// <summary>The theme to download; set by the button before it enables the dialog.</summary>
    public string themeName { get; set; } = "";

    public bool isDownloading { get; set; }
    public MyDownloadBase? downloadUtils { get; set; }

    /// <summary>Attempts started since the dialog was last enabled.</summary>
    public int downloadCount { get; set; }

    /// <summary>Where the themes are and the key pair that signs their links; set by the layout.</summary>
    public GameSettings settings { get; set; } = new();

    /// <summary>Start delay and time-outs of each attempt.</summary>
    public DownloadTimings downloadTimings { get; set; } = DownloadTimings.Default;

    // The theme the current downloader fetches: a download's end is only ever credited to its own theme.
    private string _downloadTheme = "";

    /// <summary>Why the last download attempt failed; what the error panel says.</summary>
    public DownloadFailure lastFailure { get; private set; }

    /// <summary>The error panel's message, set to the reason of each failure.</summary>
    public Text? errorMessage { get; set; }

    /// <summary>Names the theme.</summary>
    public Text? titleText { get; set; }

    /// <summary>
    /// The phrase that names a theme, and its English words; given by the layout, as the choosers name themes.
    /// </summary>
    public Func<string, (string term, string english)>? themeTerm { get; set; }

    /// <summary>How large the theme's archive is, once the store has said so; empty until then.</summary>
    public Text? sizeText { get; set; }

    /// <summary>How long the store may take to say how large a theme is.</summary>
    public static readonly TimeSpan SizeTimeout = TimeSpan.FromSeconds(5);

    private ThemeArchiveSize? _size;

    /// <summary>The question to the store about the archive's size, for the theme shown.</summary>
    public ThemeArchiveSize? archiveSize => _size;
    private string _sizeTheme = "";
    private bool _sizeShown;

    protected override void OnEnable()
    {
        // Opened for another theme: the earlier download goes on by itself, is still credited to its own theme,
        // and is resumed when asked for again.
        if (downloadUtils is not null && _downloadTheme != themeName)
        {
            Detach(downloadUtils, _downloadTheme);
            downloadUtils = null;
            isDownloading = false;
        }
        Show(askPanel);
        downloadCount = 0;
        AskSize();
        Engine.Localization.Localize += ShowTitle;
        ShowTitle();
    }

    protected override void OnDisable() => Engine.Localization.Localize -= ShowTitle;

    /// <summary>Asks the store, once per theme, how large its archive is.</summary>
    private void AskSize()
    {
        if (_sizeTheme == themeName && _size is not null) return;
        _sizeTheme = themeName;
        _sizeShown = false;
        _size = null;
        if (settings.themeDownloadUrl.Length == 0 || !GameUtils.IsSafeThemeName(themeName)) return;
        try { _size = ThemeArchiveSize.Ask(SignedLink(themeName), SizeTimeout, Engine.Schedule.Wake); }
        catch (ArgumentException e) { Engine.Log.Exception(e); }
    }

    /// <summary>
    /// The theme's name, and under it "2.4 MB to download" in the player's language once it is known.
    /// </summary>
    private void ShowTitle()
    {
        if (titleText is not null && themeTerm?.Invoke(themeName) is var (term, english))
            titleText.Value = Engine.Localization.Translate(term) ?? english;
        if (sizeText is null) return;
        if (_size?.bytes is not { } bytes)
        {
            sizeText.Value = "";
            return;
        }
        var megabytes = GameLanguages.Megabytes(bytes, Engine.Localization.CurrentLanguage);
        sizeText.Value = presentation.ui.FormattedText.Fill(
            DownloadPhrases.Text(Engine, DownloadPhrases.download_size), [megabytes]);
    }

    // The downloads are polled by ThemeDownloads, so an end is heard while the dialog is hidden too.
    protected override void Update()
    {
        if (!_sizeShown && _size is { isDone: true })
        {
            _sizeShown = true;
            ShowTitle();
        }
        if (isDownloading && downloadUtils is not null)
        {
            // The worker's bytes come in unseen: the bar is polled frame by frame.
            Engine.Schedule.RequestFrame();
            SetFill(downloadUtils.getProgress());
        }
    }

    protected override void OnDestroy()
    {
        // Gone with its screen: a download still running is credited to its theme when it ends.
        if (downloadUtils is not null) Detach(downloadUtils, _downloadTheme);
    }

    /// <summary>Leaves a download to end on its own: a success still marks its theme downloaded.</summary>
    private static void Detach(MyDownloadBase download, string theme)
    {
        download.startDownloadAction = null;
        download.endDownloadAction = ok =>
        {
            if (!ok) return;
            MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + theme, 1);
            MyPlayerPrefs.SaveToDisk();
        };
    }

    /// <summary>Starts one download attempt for <see cref="themeName"/>.</summary>
    public void StartDownload(bool playSound)
    {
        if (playSound) AudioManager.PlayClickSound();
        Show(downloadingPanel);
        SetFill(0);

        // One file, one writer: while this theme's earlier worker runs, keep following it instead.
        if (downloadUtils is MyDownloadContinuingly { isWorkerRunning: true } running && _downloadTheme == themeName)
        {
            isDownloading = true;
            SetFill(running.getProgress());
            return;
        }

        // No address at all: the game's own store could not be opened, and no other is named.
        if (settings.themeDownloadUrl.Length == 0)
        {
            Engine.Log.Log("....................no theme store address: nothing to download from");
            downloadCount = MaxAttempts;
            lastFailure = DownloadFailure.Unreachable;
            OnDownloadEnd(false);
            return;
        }

        string destination, link;
        try
        {
            destination = GameUtils.getThemeDownloadSavePath(Engine.Platform, themeName);
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            link = SignedLink(themeName);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Exception(e);
            downloadCount = MaxAttempts;
            // A name that cannot be a file cannot be an object on the store either.
            lastFailure = e is ArgumentException ? DownloadFailure.NotFound : DownloadFailure.Broken;
            OnDownloadEnd(false);
            return;
        }

        var download = new MyDownloadContinuingly(link, destination, this) { timings = downloadTimings };
        download.startDownloadAction = OnDownloadStart;
        download.endDownloadAction = OnDownloadEnd;
        downloadUtils = download;
        _downloadTheme = themeName;
        ThemeDownloads.For(Engine).Track(themeName, download);
        download.StartDownload();
        downloadCount += 1;
    }

    /// <summary>
    /// The signature of a link to <paramref name="fileName"/> that expires at <paramref name="expires"/>.
    /// </summary>
    public string GetSignature(string keySecret, string expires, string fileName) =>
        ThemeDownloadLink.Signature(keySecret, expires, settings.bucketName, fileName);

    public void OnDownloadStart()
    {
        Show(downloadingPanel);
        isDownloading = true;
    }

    public void OnDownloadEnd(bool isSuccess)
    {
        isDownloading = false;
        if (!isSuccess && downloadUtils is MyDownloadContinuingly { failure: not DownloadFailure.None and var why })
            lastFailure = why;
        if (isSuccess)
        {
            Show(finishedPanel);
            SetFill(1);
            MyPlayerPrefs.SetInt(GameConstants.key_theme_has_download_prefix + themeName, 1);
            themeBt?.DownLoadFinished(true);
            MyPlayerPrefs.SaveToDisk();
        }
        else if (MyUtils.IsNetworkAvailable(Engine) && downloadCount < MaxAttempts)
        {
            StartDownload(false);
            Engine.Log.Log("失败自动重试");
            MyPlayerPrefs.SaveToDisk();
        }
        else
        {
            ShowFailure();
            Show(errorPanel);
            themeBt?.DownLoadFinished(false);
            MyPlayerPrefs.SaveToDisk();
        }
    }

    public void Close()
    {
        AudioManager.PlayClickSound();
        GameObject.SetActive(false);
    }

    public void PlayTheme()
    {
        AudioManager.PlayClickSound();
        MyPlayerPrefs.SetString(GameConstants.key_current_theme_name, themeName);
        Engine.Screens.LoadScene(GameConstants.scene_name_picture_choose_scene);
    }

    private string SignedLink(string objectName)
    {
        var expires = ThemeDownloadLink.Expires(Engine.Clock.UtcNow);
        return ThemeDownloadLink.Build(settings.themeDownloadUrl, objectName, settings.ossKeyId, expires,
            GetSignature(settings.ossKeySecret, expires, objectName));
    }

    /// <summary>Puts the reason of the last failure into the error panel's message.</summary>
    private void ShowFailure()
    {
        if (errorMessage is null) return;
        var term = DownloadPhrases.TermFor(lastFailure);
        errorMessage.Value = DownloadPhrases.Text(Engine, term);
        if (errorMessage.GetComponent<LocalizedText>() is { } localized) localized.Term = term;
    }

    /// <summary>Shows one panel and hides the other three.</summary>
    private void Show(GameObject? panel)
    {
        foreach (var p in new[] { askPanel, downloadingPanel, finishedPanel, errorPanel })
            p?.SetActive(p == panel);
    }

    private void SetFill(float fraction)
    {
        if (loadProgress is not null) loadProgress.FillAmount = fraction;
    }
}
