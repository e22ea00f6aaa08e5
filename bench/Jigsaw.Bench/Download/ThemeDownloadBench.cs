/*
 * Times fetching a zip from a content server over loopback, once with the resumable downloader and
 * once with a plain HttpClient copy. Setup writes the zip, starts the server, waits until its port
 * accepts connections and makes the engine and component that own the downloads. Both benchmarks
 * sign a new link on each call and write to the same target path, so that path is cleared between
 * iterations.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.download;
using Jigsaw.Game.progress;
using Jigsaw.ThemeStore;

namespace Jigsaw.Bench.Download;

/// <summary>
/// A theme download from the content server on loopback against a plain HttpClient copy of the same object.
/// The server runs in its own process, so the allocation column counts the client alone; two sizes show that
/// the memory a download takes does not grow with the file.
/// </summary>
[MemoryDiagnoser]
public class ThemeDownloadBench
{
    private const string Theme = "big";
    private static readonly DownloadTimings NoDelay =
        new(TimeSpan.Zero, TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(15));

    private readonly HttpClient _client = new();
    private Process _server = null!;
    private string _themesUrl = "";
    private string _root = "";
    private string _target = "";
    /// <summary>
    /// The server receives this pair through its environment and SignedUrl signs with it, so both
    /// sides work from the same secret.
    /// </summary>
    private readonly StoreKeyPair _keys = StoreKeyPair.New();
    private GameEngine _engine = null!;
    private Component _owner = null!;

    [Params(10, 50)]
    public int FileMegabytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("jigsaw-bench-content-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "themes"));
        // Size 10 gives 10,485,760 bytes. The fixed seed below makes the content the same for each
        // run.
        var bytes = new byte[FileMegabytes * 1024 * 1024];
        new Random(5).NextBytes(bytes);
        // Stored, not deflated: the archive is as large as asked, and the download checks it as a theme.
        using (var zip = ZipFile.Open(Path.Combine(_root, "themes", Theme + ".zip"), ZipArchiveMode.Create))
        {
            using var entry = zip.CreateEntry("noise.jpg", CompressionLevel.NoCompression).Open();
            entry.Write(bytes);
        }
        var port = FreePort();
        var serverDll = Path.Combine(Path.GetDirectoryName(typeof(ThemeDownloadBench).Assembly.Location)!,
            "Jigsaw.ContentServer.dll");
        _server = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { serverDll, "--root", _root, "--port", port.ToString(CultureInfo.InvariantCulture),
                "--quiet" },
            Environment = { ["JIGSAW_OSS_KEY_ID"] = _keys.KeyId, ["JIGSAW_OSS_KEY_SECRET"] = _keys.KeySecret },
            RedirectStandardOutput = true,
        })!;
        _themesUrl = $"http://127.0.0.1:{port}/themes/";
        WaitUntilListening(port);
        // The target sits under _root beside the themes folder, so the recursive delete in Cleanup
        // removes it too.
        _target = Path.Combine(_root, Theme);
        var prefs = new MemoryPreferences();
        var log = new MemoryLog();
        _engine = new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(_root, _root),
            Preferences = prefs,
            Resources = new EmptyResources(),
            Archives = new NoArchives(),
            Log = log,
        });
        MyPlayerPrefs.Init(prefs, "bench-only-cipher-key-0123456789", log);
        _owner = new GameObject(_engine, "owner").AddComponent<Owner>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
        // Kill can return before the process has ended. Waiting for the exit lets the server
        // release its files before the folder is deleted.
        _server.Kill();
        _server.WaitForExit();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// With an iteration setup, BenchmarkDotNet by default runs the benchmark once per iteration,
    /// so each download starts without a file left by the one before.
    /// </summary>
    [IterationSetup]
    public void DeleteTarget()
    {
        if (File.Exists(_target)) File.Delete(_target);
    }

    private string SignedUrl()
    {
        // The same expiry goes into the signature and the link; a second reading of the clock
        // could make them disagree.
        var expires = ThemeDownloadLink.Expires(DateTime.UtcNow);
        var signature = ThemeDownloadLink.Signature(_keys.KeySecret, expires, "jigsaw-themes", Theme);
        return ThemeDownloadLink.Build(_themesUrl, Theme, _keys.KeyId, expires, signature);
    }

    [Benchmark(Baseline = true)]
    public long PlainHttpClientCopy()
    {
        // Returning at the headers lets the body stream to the file. The default would buffer the
        // whole body in memory first, and the allocation would grow with the file.
        using var response = _client.GetAsync(SignedUrl(), HttpCompletionOption.ResponseHeadersRead)
            .GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var body = response.Content.ReadAsStream();
        using var file = File.Create(_target);
        body.CopyTo(file);
        return file.Length;
    }

    [Benchmark]
    public long ResumableDownloader()
    {
        var download = new MyDownloadContinuingly(SignedUrl(), _target, _owner) { timings = NoDelay };
        download.StartDownload();
        // The download runs on a worker, so the benchmark must block here for the time to cover
        // the transfer. The state is checked afterwards so that a failed download isn't reported
        // as a fast one.
        download.WaitForWorker(Timeout.InfiniteTimeSpan);
        if (download.downloadState != MyDownLoadState.SUCCESS) throw new InvalidOperationException("download failed");
        return download.currentLength;
    }

    private static int FreePort()
    {
        // Port 0 asks the system for a free port. The probe is stopped before returning so that
        // the server can bind the number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static void WaitUntilListening(int port)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Tries again every 50 ms while connections are refused. After 30 seconds the exception
        // filter is false, so the SocketException leaves the method and setup fails.
        while (true)
        {
            try
            {
                using var c = new TcpClient();
                c.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    private sealed class Owner : Component;
}
