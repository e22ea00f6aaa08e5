/*
 * Supplies the setting for the promotion tests and the helpers that fill it. A test creates the
 * fixture, serves a catalogue and icons made by the static helpers, and then calls StartManager.
 * Serving comes first because the worker fetches as soon as it runs, and an unserved path answers
 * 404. Preferences and a sandbox folder can be passed in, which lets one fixture carry on from the
 * state another left behind.
 */
using System.Text.Json;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.promotion;
using StbImageWriteSharp;

namespace Jigsaw.Game.Tests.promotion;

/// <summary>
/// An engine whose data folder lies inside a fresh sandbox folder, a loopback server for the catalogue, and the
/// catalogue manager on a persistent object. Anything written outside sandbox/data/iconads shows up in
/// <see cref="FilesOutsideIcons"/>.
/// </summary>
internal sealed class PromotionFixture : IDisposable
{
    public const string CatalogPath = "/MyAppRecommend/myapps_android.json";

    public PromotionFixture(string systemLanguage = "English", bool online = true,
        MemoryPreferences? preferences = null, string? sandbox = null)
    {
        this.sandbox = sandbox ?? Path.Combine(Path.GetTempPath(), "jigsaw-promo-" + Guid.NewGuid().ToString("N"));
        _ownsSandbox = sandbox is null;
        dataDir = Path.Combine(this.sandbox, "data");
        this.preferences = preferences ?? new MemoryPreferences();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = dataDir,
            Preferences = this.preferences,
            SystemLanguage = systemLanguage,
            Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            RandomSeed = 7,
        });
        // Hands this fixture's preferences to the static MyPlayerPrefs, through which clickedList
        // reads and writes.
        MyPlayerPrefs.Init(this.preferences, TestPrefs.Key, host.Log);
    }

    /// <summary>
    /// True only when the constructor made up the folder name. A folder passed in by the caller
    /// stays on disk after Dispose.
    /// </summary>
    private readonly bool _ownsSandbox;

    public HeadlessHost host { get; }
    public string sandbox { get; }
    public string dataDir { get; }
    public GameEngine engine => host.Engine;
    public MemoryLog log => host.Log;
    public MemoryPreferences preferences { get; }
    public RecordingAddressOpener opener => host.AddressOpener;
    public FixedPlatformInfo platform => host.Platform;

    /// <summary>The clicked list as the game stores it.</summary>
    public string clickedList
    {
        get => MyPlayerPrefs.GetString(GameConstants.key_myiconad_is_clicked_list_str, "");
        set => MyPlayerPrefs.SetString(GameConstants.key_myiconad_is_clicked_list_str, value);
    }

    public LoopbackHttpServer server { get; } = new();
    public MyIconAdsManager? manager { get; private set; }

    /// <summary>Makes the manager, runs its start and, unless told not to, waits for the worker to end.</summary>
    // Time-outs outlast a loaded machine; only the tests of a stalled server shorten them.
    public MyIconAdsManager StartManager(string? baseUrl = null, bool wait = true, int timeoutMs = 30000)
    {
        var go = new GameObject(engine, "IconAdsManager");
        engine.DontDestroyOnLoad(go);
        manager = go.AddComponent(new MyIconAdsManager
        {
            catalogueBaseUrl = baseUrl ?? server.baseUrl,
            requestTimeoutMs = timeoutMs,
        });
        // This step has to come before the wait, since it runs the manager's start, which sets the
        // worker going.
        host.Step();
        // With wait set to false the worker may still be running on return, so the caller must
        // wait for it before relying on the list.
        if (wait) Assert.True(manager.WaitForWorker(TimeSpan.FromSeconds(30)), "the catalogue worker did not end");
        return manager;
    }

    public void ServeCatalog(object catalogue) =>
        server.Serve(CatalogPath, ServedFile.Ok(JsonSerializer.Serialize(catalogue)));

    /// <summary>
    /// The path matches the default picture name from App: app a has "a_icon", which is served at
    /// /MyAppRecommend/resources/a_icon/icon.jpg.
    /// </summary>
    public void ServeIcon(string iconPath, byte[]? bytes = null) =>
        server.Serve("/MyAppRecommend/resources/" + iconPath + "/icon.jpg", ServedFile.Ok(bytes ?? Jpeg(32, 32)));

    /// <summary>
    /// For "a_icon" this is data/iconads/a_icon/icon.jpg below the sandbox. It has exactly three
    /// slashes, the only shape that FilesOutsideIcons leaves out of its result.
    /// </summary>
    public string IconFile(string iconPath) => Path.Combine(dataDir, "iconads", iconPath, "icon.jpg");

    /// <summary>Files below the sandbox that are not a complete icon at data/iconads/folder/icon.jpg.</summary>
    public string[] FilesOutsideIcons() => Directory.EnumerateFiles(sandbox, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(sandbox, f).Replace('\\', '/'))
        .Where(f => !(f.StartsWith("data/iconads/", StringComparison.Ordinal) && f.EndsWith("/icon.jpg",
        StringComparison.Ordinal)
                      && f.Count(c => c == '/') == 3))
        .ToArray();

    /// <summary>
    /// An empty image selects the default, so App("a") points to "a_icon". The title is an object
    /// so that a test can put something other than a plain string into the JSON.
    /// </summary>
    public static object App(string name, string image = "", string? store = null, object? title = null) => new
    {
        appID = "com.example." + name,
        name,
        storeURL = store ?? "https://store.example/" + name,
        image_url = image.Length > 0 ? image : name + "_icon",
        title_en = title ?? name + " title",
        des_en = name + " text",
    };

    public static object Own(params string[] showGroups) => new
    {
        appID = MyIconAdsManager.OwnAppId,
        name = "jigsaw",
        showGroups,
    };

    /// <summary>
    /// The serializer uses the property names as they stand for the JSON keys, so renaming a
    /// parameter here changes the catalogue format. The same goes for App and Own.
    /// </summary>
    public static object Group(string groupName, params string[] appNames) => new { groupName, appNames };

    /// <summary>
    /// Encodes a picture of one opaque colour. The buffer holds four bytes per pixel, so 40 by 24
    /// takes 3840 bytes.
    /// </summary>
    public static byte[] Jpeg(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 240; rgba[i + 1] = 150; rgba[i + 2] = 90; rgba[i + 3] = 255;
        }
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, ColorComponents.RedGreenBlueAlpha, s, 90);
        return s.ToArray();
    }

    public void Dispose()
    {
        // The server goes first so that a request held at a gate ends and the worker can finish.
        // The host is disposed only after that wait, and the folder is deleted last.
        server.Dispose();
        manager?.WaitForWorker(TimeSpan.FromSeconds(30));
        host.Dispose();
        if (!_ownsSandbox) return;
        // A file still in use does not fail the test here, nor does a folder that was never
        // created, because that exception is also an IOException.
        try { Directory.Delete(sandbox, recursive: true); }
        catch (IOException) { }
    }
}
