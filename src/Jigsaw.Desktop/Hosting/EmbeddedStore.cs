using System.Net.Sockets;
using Jigsaw.Engine.Services;
using Jigsaw.Game;
using Jigsaw.ThemeStore;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// The theme store the game runs itself when the settings name none: on 127.0.0.1 and a free port, serving the
/// themes and pictures that ship with the game, behind signed links made with this installation's own key pair.
/// The port is bound at once (its address goes into the game's settings); the store starts later, when the first
/// request knocks (<see cref="StartWhenAsked"/>), and that request waits in the socket's queue meanwhile. A game that
/// downloads nothing never loads the web server, which is some 17 MB of a game at rest.
/// </summary>
public sealed class EmbeddedStore : IDisposable
{
    /// <summary>The key pair's file in the data folder, readable by its owner only.</summary>
    public const string KeyFileName = "theme-store-key.json";

    public const string BucketName = "jigsaw-themes";

    private readonly Socket _listener;
    private readonly IDebugLog _log;
    private readonly string _folder;
    private readonly object _gate = new();
    private Task<StoreServer?>? _started;
    private bool _stopped;
    private bool _watching;

    private EmbeddedStore(Socket listener, StoreKeyPair keys, string folder, IDebugLog log)
    {
        _listener = listener;
        _folder = folder;
        _log = log;
        Keys = keys;
        BaseAddress = StoreListener.AddressOf(listener);
    }

    public Uri BaseAddress { get; }
    public StoreKeyPair Keys { get; }

    // What earlier builds wrote into every new settings file: a store on a fixed port that nobody started, with a
    // key pair that was public. A file still holding exactly these named no store of its own.
    private const string OldThemesUrl = "http://127.0.0.1:8765/themes/";
    private const string OldHdUrl = "http://127.0.0.1:8765/hd/";
    private const string OldKeySecret = "local-dev-key-secret";

    /// <summary>The settings with the old development store's values read as empty, which they always meant.</summary>
    public static GameSettings WithoutOldDefaults(GameSettings settings, IDebugLog log)
    {
        if (settings.themeDownloadUrl != OldThemesUrl || settings.ossKeySecret != OldKeySecret) return settings;
        log.Log("settings: the store at 127.0.0.1:8765 with the development key pair was a placeholder; " +
                "the game's own store serves the themes instead");
        var cleared = settings with
        {
            themeDownloadUrl = "",
            bucketName = "",
            ossEndPoint = "",
            ossKeyId = "",
            ossKeySecret = "",
        };
        return cleared.hdPictureBaseUrl == OldHdUrl ? cleared with { hdPictureBaseUrl = "" } : cleared;
    }

    /// <summary>True when the settings leave the themes or the pictures to the game's own store.</summary>
    public static bool Wanted(GameSettings settings) =>
        settings.themeDownloadUrl.Length == 0 || settings.hdPictureBaseUrl.Length == 0;

    /// <summary>Binds the port and reads (or makes) the key pair; the store itself is not started yet.</summary>
    public static EmbeddedStore Open(string dataFolder, IDebugLog log, string? storeFolder = null)
    {
        var keys = StoreKeyPair.LoadOrCreate(Path.Combine(dataFolder, KeyFileName), log.Log);
        return new EmbeddedStore(StoreListener.BindLoopback(), keys, storeFolder ?? StoreOptions.ShippedFolder, log);
    }

    /// <summary>The settings as the game reads them, with every address left empty pointing here.</summary>
    public GameSettings Fill(GameSettings settings)
    {
        var filled = settings;
        if (settings.themeDownloadUrl.Length == 0)
        {
            filled = filled with
            {
                themeDownloadUrl = StoreListener.ThemesUrlOf(BaseAddress),
                bucketName = BucketName,
                ossEndPoint = BaseAddress.Authority,
                ossKeyId = Keys.KeyId,
                ossKeySecret = Keys.KeySecret,
            };
        }
        if (settings.hdPictureBaseUrl.Length == 0) filled = filled with
        {
            hdPictureBaseUrl = StoreListener.HdUrlOf(
            BaseAddress)
        };
        return filled;
    }

    /// <summary>
    /// Starts the store once a client connects: a thread of its own waits on the bound socket (which takes no time
    /// while nobody comes), and ends with the store's start or its disposal.
    /// </summary>
    public void StartWhenAsked()
    {
        lock (_gate)
        {
            if (_started is not null || _stopped || _watching) return;
            _watching = true;
        }
        var waiter = new Thread(() =>
        {
            try
            {
                // Readable means a connection is queued; a disposed socket wakes this too, and then nothing starts.
                _listener.Poll(-1, SelectMode.SelectRead);
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException)
            {
                return;
            }
            Start();
        })
        {
            IsBackground = true,
            Name = "theme store: waiting for a request",
        };
        waiter.Start();
    }

    /// <summary>Starts the store on a worker thread; once only.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_started is not null || _stopped) return;
            _started = Task.Run(async () =>
            {
                try
                {
                    var server = await StoreServer.StartAsync(new StoreOptions
                    {
                        Keys = Keys,
                        Listener = _listener,
                        BucketName = BucketName,
                        ThemesFolder = Path.Combine(_folder, "themes"),
                        HdFolder = Path.Combine(_folder, "hd"),
                    });
                    _log.Log("theme store: serving on " + BaseAddress);
                    return server;
                }
                catch (Exception e)
                {
                    _log.Log("theme store: could not start: " + e.Message);
                    _listener.Dispose();
                    return null;
                }
            });
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the store to be serving (tests and tools).</summary>
    public bool WaitUntilServing(TimeSpan timeout)
    {
        Task<StoreServer?>? started;
        lock (_gate) started = _started;
        return started is not null && started.Wait(timeout) && started.Result is not null;
    }

    /// <summary>Stops a store being opened, or open, with the game; waits a moment for an open going on.</summary>
    public static void Close(Task<EmbeddedStore?>? opening)
    {
        if (opening is null) return;
        if (opening.Wait(TimeSpan.FromSeconds(1))) opening.Result?.Dispose();
    }

    /// <summary>
    /// Stops the store with the game: open requests get a moment to end, then their connections close.
    /// </summary>
    public void Dispose()
    {
        Task<StoreServer?>? started;
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            started = _started;
        }
        if (started is null)
        {
            _listener.Dispose();
            return;
        }
        try
        {
            // A store still starting when the game ends goes with the process.
            if (!started.Wait(TimeSpan.FromSeconds(1)) || started.Result is not { } server) return;
            using var grace = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
            server.StopAsync(grace.Token).Wait(TimeSpan.FromSeconds(2));
            server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception e) when (e is AggregateException or OperationCanceledException or ObjectDisposedException)
        {
            _log.Log("theme store: stopping: " + e.Message);
        }
    }
}
