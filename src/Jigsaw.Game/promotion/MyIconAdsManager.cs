using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.promotion;

/// <summary>
/// The catalogue of the maker's other applications: fetched once per run on a worker thread, which also brings
/// their icons to disk, then handed out one application at a time. The worker publishes its result through one
/// atomic flag; the main thread only polls it and never waits.
/// </summary>
public sealed class MyIconAdsManager : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707",
        Justification = "The game's design names it so.")]
    public const string key_myiconad_is_clicked_list_str = GameConstants.key_myiconad_is_clicked_list_str;
    public const string CatalogueFolder = "/MyAppRecommend";
    public const string IosCatalogue = "/myapps_ios.json";
    public const string AndroidCatalogue = "/myapps_android.json";
    public const int DefaultRequestTimeoutMs = 5000;
    public const int ReadTimeoutMs = 5000;

    /// <summary>This game's own store identifier; its entry in the catalogue says what to promote.</summary>
    public const string OwnAppId = PlatformConstants.app_id;

    public const long MaxCatalogueBytes = 1024 * 1024;
    public const long MaxIconBytes = 1024 * 1024;
    public const int MaxIconSide = 1024;

    /// <summary>Longest stretch of the catalogue copied into the debug log.</summary>
    public const int MaxLoggedChars = 4096;

    internal const string LogPrefix = "....................MyIconAdsManager: ";

    private static readonly EngineLocal<MyIconAdsManager?> sInstance = new(() => null);

    private readonly List<MyIconADItem> _needShowAdsList = new();

    // 0 until the worker has ended; written once by the worker with release order, read with acquire order.
    private int _isFinished;
    private Thread? _worker;

    /// <summary>Response and read time-out; shortened by tests that exercise a stalled server.</summary>
    internal int requestTimeoutMs = DefaultRequestTimeoutMs;

    /// <summary>The manager of the engine running on this thread, if it has one.</summary>
    public static MyIconAdsManager? Instance => sInstance.ValueOrDefault;

    /// <summary>System language name to the code that picks titles and descriptions.</summary>
    public IReadOnlyDictionary<string, string> systemLanguageCodeDic { get; } =
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["English"] = "en",
            ["ChineseSimplified"] = "cn",
            ["ChineseTraditional"] = "tw",
            ["Russian"] = "ru",
            ["Indonesian"] = "id",
            ["French"] = "fr",
            ["Arabic"] = "ar",
            ["German"] = "de",
            ["Japanese"] = "ja",
            ["Korean"] = "ko",
            ["Portuguese"] = "pt",
            ["Spanish"] = "es",
            ["Thai"] = "th",
        };

    /// <summary>The catalogue server's base address (a setting); empty leaves the promotion off.</summary>
    public string catalogueBaseUrl { get; set; } = "";

    public bool isFinished => Volatile.Read(ref _isFinished) != 0;

    /// <summary>Applications whose icon is on disk. Complete only once <see cref="isFinished"/> is true.</summary>
    public IReadOnlyList<MyIconADItem> needShowAdsList => isFinished ? _needShowAdsList : [];

    public MyIconADItem? currentToShowAppItem { get; private set; }

    /// <summary>The catalogue root on the server.</summary>
    public string topUrl => catalogueBaseUrl.TrimEnd('/') + CatalogueFolder;

    public string jsonUrl { get; private set; } = "";
    public string saveRootDir { get; private set; } = "";
    public string isClickedListStr { get; private set; } = "";
    public string languageCode { get; private set; } = "";

    /// <summary>The persistent object that carries the manager, pointed at the settings' catalogue server.</summary>
    public static GlobalObjectTemplate Template(GameSettings settings) => new(nameof(MyIconAdsManager),
        new ObjectTemplate((e, parent) =>
        {
            var go = new GameObject(e, nameof(MyIconAdsManager), parent);
            go.AddComponent(new MyIconAdsManager { catalogueBaseUrl = settings.promotionCatalogUrl });
            return go;
        }));

    protected override void Awake() => sInstance[Engine] = this;

    protected override void OnDestroy()
    {
        if (sInstance[Engine] == this) sInstance[Engine] = null;
    }

    protected override void Start()
    {
        saveRootDir = Engine.Platform.PersistentDataPath;
        jsonUrl = topUrl + (Engine.Platform.Platform == RuntimePlatform.IPhonePlayer ? IosCatalogue
            : AndroidCatalogue);
        isClickedListStr = ReadClickedList();
        languageCode = systemLanguageCodeDic.GetValueOrDefault(Engine.Platform.SystemLanguage, "en");

        if (!IconAdCatalogue.IsWebAddress(catalogueBaseUrl))
        {
            Engine.Log.Log(LogPrefix + "no http or https catalogue address set, promotion is off");
            return;
        }
        if (!IsNetworkAvailable()) return;

        var job = new IconAdDownload(jsonUrl, topUrl, saveRootDir, SplitNames(isClickedListStr), languageCode,
            Engine.Log, _needShowAdsList, requestTimeoutMs);
        _worker = new Thread(() =>
        {
            job.Run();
            Volatile.Write(ref _isFinished, 1);
        })
        {
            IsBackground = true,
            Name = "promotion catalogue",
        };
        _worker.Start();
    }

    /// <summary>True when the system reports any internet reachability (mobile data or local network).</summary>
    public bool IsNetworkAvailable() =>
        Engine.Services.Reachability.Reachability != NetworkReachability.NotReachable;

    public bool isLoadFnished() => isFinished;

    /// <summary>A random ready application once the download has finished, else none.</summary>
    public MyIconADItem? GetADItem()
    {
        currentToShowAppItem = null;
        if (isFinished && _needShowAdsList.Count > 0)
            currentToShowAppItem = _needShowAdsList[Engine.Random.Range(0, _needShowAdsList.Count)];
        return currentToShowAppItem;
    }

    /// <summary>Opens the store page of the application handed out last and remembers it as opened.</summary>
    public void GoToStore()
    {
        var item = currentToShowAppItem;
        if (item is null) return;
        isClickedListStr = ReadClickedList();
        if (!SplitNames(isClickedListStr).Contains(item.name))
        {
            isClickedListStr += "," + item.name;
            WriteClickedList(isClickedListStr);
        }
        _needShowAdsList.Remove(item);
        OpenStoreAddress(item.storeUrl);
    }

    /// <summary>Waits for the worker, for tests only; the game itself polls <see cref="isFinished"/>.</summary>
    internal bool WaitForWorker(TimeSpan timeout) => _worker is null || _worker.Join(timeout);

    internal static string[] SplitNames(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries);

    private static string ReadClickedList() => MyPlayerPrefs.GetString(key_myiconad_is_clicked_list_str, "");

    private static void WriteClickedList(string value)
    {
        MyPlayerPrefs.SetString(key_myiconad_is_clicked_list_str, value);
        MyPlayerPrefs.SaveToDisk();
    }

    // The one place that leaves the game for a store page; the address came from the catalogue, so only a web
    // address goes on, to the platform facade, or straight to the system when there is no facade.
    private void OpenStoreAddress(string address)
    {
        if (!IconAdCatalogue.IsWebAddress(address))
        {
            Engine.Log.Log(LogPrefix + "refused to open store address: " + address);
            return;
        }
        if (CrossPlatform.InstanceOrNull is { IsDestroyed: false } facade && facade.Engine == Engine)
            facade.ShowWebView(address);
        else Engine.Services.AddressOpener.Open(address);
    }
}
