using System.Collections.Concurrent;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.events;

namespace Jigsaw.Game.platform;

/// <summary>
/// The one way to the platform's services. Requests go to the implementation chosen for the system at creation;
/// answers come back through the callbacks below, by name, each with one text, and are turned into events.
/// </summary>
public sealed partial class CrossPlatform : Component
{
    // One facade per engine: the accessors read the one of the engine running on this thread.
    private static readonly EngineLocal<CrossPlatform?> sInstance = new(() => null);

    private readonly PlatformOptions _options;
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private BasePlatformUtils? _utils;

    public CrossPlatform() : this(null) { }

    public CrossPlatform(PlatformOptions? options) => _options = options ?? new PlatformOptions();

    /// <summary>The facade of the process; it exists before the first screen uses it.</summary>
    public static CrossPlatform Instance =>
        sInstance.Value ?? throw new InvalidOperationException("the platform facade has not been created");

    /// <summary>The facade if one has been created; for code that may run before it exists.</summary>
    public static CrossPlatform? InstanceOrNull => sInstance.ValueOrDefault;

    public PlatformOptions options => _options;

    /// <summary>The implementation chosen at creation.</summary>
    public BasePlatformUtils utils => _utils ?? throw new InvalidOperationException("the facade has not woken");

    public GameObject? loaddingDialog { get; private set; }

    /// <summary>The task of the last request that waits for an answer; both answers carry it.</summary>
    public string waittingTaskName { get; private set; } = "default";

    public MyEvent OnLoaddingDialogShowEvent { get; } = new();
    public MyEvent OnLoaddingDialogHideEvent { get; } = new();
    public MyOneStringMsgEvent OnRewardVideoCompleteEvent { get; } = new();
    public MyStringBoolMsgEvent OnWaittingTaskFinishedEvent { get; } = new();
    public MyEvent OnShareGameFinishedEvent { get; } = new();
    public MyStringBoolMsgEvent OnPicChooseFinishedEvent { get; } = new();

    protected override void Awake()
    {
        sInstance[Engine] = this;
        _utils = _options.utilsFactory?.Invoke(this) ?? CreateUtils(Engine.Platform.Platform);
        loaddingDialog = Engine.Objects.FindIncludingInactive(PlatformConstants.LoadingDialogName);
        loaddingDialog?.SetActive(false);
        Transform.LocalScale = Vector3.One;
    }

    protected override void Start()
    {
        utils.GameSartupFinished();
        utils.InitAllADs();
        utils.LoginGameCenter();
    }

    protected override void Update() => RunPosted();

    protected override void OnDestroy()
    {
        if (sInstance[Engine] == this) sInstance[Engine] = null;
    }

    private BasePlatformUtils CreateUtils(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => new AndroidPlatformUtils(this, _options.nativeBridge ?? new MissingNativeBridge()),
        RuntimePlatform.IPhonePlayer => new iOSPlatformUtils(this),
        RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer =>
            new DesktopPlatformUtils(this),
        _ => new BasePlatformUtils(this),
    };

    // Requests.

    public void ShowRewardAD(string taskName)
    {
        waittingTaskName = taskName;
        ShowLoaddingDialog();
        utils.ShowRewardAD();
    }

    public bool HasRewardAD() => utils.HasRewardAD();

    /// <summary>Opens the game's rating page; false when it could not be opened.</summary>
    public bool RateGame() => utils.RateGame(PlatformConstants.app_id);

    /// <summary>Whether there is a page to rate the game on.</summary>
    public bool CanRateGame() => utils.CanRateGame();

    public void OpenAlbum() => utils.OpenAlbum();

    public bool SaveImageToPhoneAlbum(string sourceImagePath, string saveImageName) =>
        utils.SaveImageToPhoneAlbum(sourceImagePath, saveImageName);

    /// <summary>The file the last picture saved to the album became, where the platform tells; else null.</summary>
    public string? savedImagePath => utils.savedImagePath;

    /// <summary>Posts an event with its pairs in the order given.</summary>
    public void PostAnalytics(string eventName, IEnumerable<KeyValuePair<string, string>> paramsDic) =>
        utils.PostAnalytics(eventName, AnalyticsParams.Build(paramsDic));

    /// <summary>Posts an event whose one parameter is keyed by the event's own name.</summary>
    public void PostAnalytics(string eventName, string? paramStr)
    {
        if (string.IsNullOrEmpty(paramStr))
        {
            utils.PostAnalytics(eventName, "");
            return;
        }
        PostAnalytics(eventName, [new KeyValuePair<string, string>(eventName, paramStr)]);
    }

    public void ShowAlertDialog(string msg, string bttext) => utils.ShowAlertDialog(msg, bttext);

    public void GameSartupFinished() => utils.GameSartupFinished();

    public void InitAllADS() => utils.InitAllADs();

    public void LoginGameCenter() => utils.LoginGameCenter();

    public void PostScore(int score, string leaderboardId) => utils.PostScore(score, leaderboardId);

    public void ShowLeaderboard(string leaderboardId) => utils.ShowLeaderboard(leaderboardId);

    public void ShareGame(string msg, string url, string img) => utils.ShareGame(msg, url, img);

    public void ShowWebView(string url) => utils.ShowWebView(url);

    public bool CheckAppIsInstalledByPackgeName(string packgeName) =>
        utils.CheckAppIsInstalledByPackgeName(packgeName);

    public string GetTwoLetterCountryCode() => utils.GetTwoLetterCountryCode();
}
