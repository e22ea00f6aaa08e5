using System.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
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
    public const string key_myiconad_is_clicked_list_str = GameConstants.key_myiconad_is_clicked_list_str;
    public const string catalogue_folder = "/MyAppRecommend";
    public const string ios_catalogue = "/myapps_ios.json";
    public const string android_catalogue = "/myapps_android.json";
    public const int request_timeout_ms = 5000;
    public const int read_timeout_ms = 5000;

    /// <summary>This game's own store identifier; its entry in the catalogue says what to promote.</summary>
    public const string own_app_id = PlatformConstants.app_id;

    public const long MaxCatalogueBytes = 1024 * 1024;
    public const long MaxIconBytes = 1024 * 1024;
    public const int MaxIconSide = 1024;

    /// <summary>Longest stretch of the catalogue copied into the debug log.</summary>
    public const int MaxLoggedChars = 4096;

    private const string LogPrefix = "....................MyIconAdsManager: ";

    private static MyIconAdsManager? sInstance;

    private readonly List<MyIconADItem> _needShowAdsList = new();

    // 0 until the worker has ended; written once by the worker with release order, read with acquire order.
    private int _isFinished;
    private Thread? _worker;

    /// <summary>Response and read time-out; shortened by tests that exercise a stalled server.</summary>
    internal int requestTimeoutMs = request_timeout_ms;

    public static MyIconAdsManager? Instance => sInstance;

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
    public string topUrl => catalogueBaseUrl.TrimEnd('/') + catalogue_folder;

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

    protected override void Awake() => sInstance = this;

    protected override void OnDestroy()
    {
        if (sInstance == this) sInstance = null;
    }

    protected override void Start()
    {
        saveRootDir = engine.Platform.PersistentDataPath;
        jsonUrl = topUrl + (engine.Platform.Platform == RuntimePlatform.IPhonePlayer ? ios_catalogue
            : android_catalogue);
        isClickedListStr = ReadClickedList();
        languageCode = systemLanguageCodeDic.GetValueOrDefault(engine.Platform.SystemLanguage, "en");

        if (!IconAdCatalogue.IsWebAddress(catalogueBaseUrl))
        {
            engine.Log.Log(LogPrefix + "no http or https catalogue address set, promotion is off");
            return;
        }
        if (!IsNetworkAvailable()) return;

        var job = new DownloadJob(jsonUrl, topUrl, saveRootDir, SplitNames(isClickedListStr), languageCode,
            engine.Log, _needShowAdsList, requestTimeoutMs);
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
        engine.services.Reachability.Reachability != NetworkReachability.NotReachable;

    public bool isLoadFnished() => isFinished;

    /// <summary>A random ready application once the download has finished, else none.</summary>
    public MyIconADItem? GetADItem()
    {
        currentToShowAppItem = null;
        if (isFinished && _needShowAdsList.Count > 0)
            currentToShowAppItem = _needShowAdsList[engine.Random.Range(0, _needShowAdsList.Count)];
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
            engine.Log.Log(LogPrefix + "refused to open store address: " + address);
            return;
        }
        if (CrossPlatform.InstanceOrNull is { isDestroyed: false } facade && facade.engine == engine)
            facade.ShowWebView(address);
        else engine.services.AddressOpener.Open(address);
    }

    /// <summary>The worker's download. It reads only what it was given and writes only the ready list.</summary>
    private sealed class DownloadJob(string jsonUrl, string topUrl, string saveRootDir, string[] clickedNames,
        string languageCode, IDebugLog log, List<MyIconADItem> ready, int timeoutMs)
    {
        public void Run()
        {
            try
            {
                using var http = new IconAdHttp(timeoutMs, Math.Min(timeoutMs, read_timeout_ms));
                var json = FetchCatalogue(http);
                if (json is null) return;
                var catalogue = IconAdCatalogue.Parse(json, clickedNames, languageCode, own_app_id, log);
                foreach (var name in catalogue.queue)
                {
                    if (!catalogue.items.TryGetValue(name, out var item))
                    {
                        if (catalogue.refused.Contains(name)) continue;
                        log.Log(LogPrefix + "promoted app \"" + name + "\" is not in the catalogue");
                        return;
                    }
                    if (BringIcon(http, item)) ready.Add(item);
                }
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }

        private string? FetchCatalogue(IconAdHttp http)
        {
            using var response = http.Get(jsonUrl, "application/json; charset=utf-8");
            if ((int)response.StatusCode != 200)
            {
                log.Log(LogPrefix + "catalogue answered " + (int)response.StatusCode);
                return null;
            }
            using var body = new MemoryStream();
            http.CopyBody(response, body, MaxCatalogueBytes);
            var json = new UTF8Encoding(false, true).GetString(body.GetBuffer(), 0, (int)body.Length);
            log.Log(LogPrefix + "catalogue: " + ForLog(json));
            return json;
        }

        /// <summary>True when the icon is on disk, fetched now or on an earlier run.</summary>
        private bool BringIcon(IconAdHttp http, MyIconADItem item)
        {
            var folder = IconAdFiles.IconFolder(saveRootDir, item.iconPath);
            if (folder is null)
            {
                log.Log(LogPrefix + "app \"" + item.name + "\" has an unusable icon folder name, skipped");
                return false;
            }
            var file = Path.Combine(folder, IconAdFiles.icon_file_name);
            var part = file + ".part";
            try
            {
                Directory.CreateDirectory(folder);
                if (IsLinked(folder) || IsLinked(IconAdFiles.IconRoot(saveRootDir)))
                {
                    log.Log(LogPrefix + "icon folder of \"" + item.name + "\" is a link, skipped");
                    return false;
                }
                if (File.Exists(file)) return true;

                using var response = http.Get(IconAdFiles.IconUrl(topUrl, item.iconPath));
                if ((int)response.StatusCode != 200)
                {
                    throw new InvalidDataException("icon of \"" + item.name + "\" answered "
                        + (int)response.StatusCode);
                }
                using var body = new MemoryStream();
                http.CopyBody(response, body, MaxIconBytes);
                var bytes = body.ToArray();
                if (ImageDecoder.Decode(bytes, out var reason, MaxIconSide) is null)
                    throw new InvalidDataException("icon of \"" + item.name + "\" refused: " + reason);
                // Written aside and renamed, so a file at the final name is always a whole icon.
                using (var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(true);
                }
                File.Move(part, file, overwrite: true);
                return true;
            }
            catch (Exception e)
            {
                log.Exception(e);
                TryDelete(part);
                return false;
            }
        }

        private static bool IsLinked(string folder) => new DirectoryInfo(folder).LinkTarget is not null;

        private void TryDelete(string path)
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Exception(e);
            }
        }

        private static string ForLog(string text)
        {
            var shown = text.Length > MaxLoggedChars ? text[..MaxLoggedChars] : text;
            var clean = new string(shown.Select(c => char.IsControl(c) && c is not ('\n' or '\t') ? '?' : c).ToArray());
            return text.Length > MaxLoggedChars ? clean + " ... (" + (text.Length - MaxLoggedChars) + " more)" : clean;
        }
    }
}
