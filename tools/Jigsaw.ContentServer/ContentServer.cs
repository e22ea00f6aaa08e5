/*
 * Runs a Kestrel web server that hands theme objects to ThemeObjectHandler and serves two folders
 * as static files. StartAsync is the way to get an instance: it checks the address, builds the
 * pipeline, binds the port and only then constructs the object, because the real port is known no
 * earlier. A middleware in front of all routes puts each request in a queue, which callers read
 * through Requests. Whoever starts the server owns it and must dispose it.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace Jigsaw.ContentServer;

/// <summary>
/// A small object store for theme archives (signed links, byte ranges) plus plain static folders for the
/// high-definition pictures (/hd/) and the promotion catalogue with its icons (/promotion/).
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Requests are recorded from parallel server threads while a caller may be reading or
    /// clearing, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<ServedRequest> _requests = new();

    private ContentServer(WebApplication app, ContentServerOptions options, Uri baseAddress)
    {
        _app = app;
        Options = options;
        BaseAddress = baseAddress;
    }

    public ContentServerOptions Options { get; }
    public ServerFaults Faults { get; } = new();

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri BaseAddress { get; }
    /// <summary>
    /// The port really bound, which differs from Options.Port when that is 0.
    /// </summary>
    public int Port => BaseAddress.Port;

    /// <summary>The base address of the theme objects, with its closing "/".</summary>
    public string ThemesUrl => BaseAddress + "themes/";

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow. The order is that of
    /// recording, not of arrival.
    /// </summary>
    public IReadOnlyList<ServedRequest> Requests => _requests.ToArray();
    public void ClearRequests() => _requests.Clear();

    public static async Task<ContentServer> StartAsync(ContentServerOptions options, CancellationToken ct = default)
    {
        var address = CheckAddress(options);
        // The folders must exist before MapStatic runs, since PhysicalFileProvider throws on a
        // missing root.
        foreach (var dir in new[] { options.ThemesFolder, options.HdFolder, options.PromotionFolder })
            Directory.CreateDirectory(dir);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = Path.GetFullPath(options.Root),
            ApplicationName = typeof(ContentServer).Assembly.GetName().Name,
        });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(address, options.Port);
        });
        var app = builder.Build();

        // The lambdas below capture this variable, not its value, and read it on each request; it
        // is set once the port is known.
        ContentServer? server = null;
        var handler = new ThemeObjectHandler(options, () => server!.Faults);
        app.Use(async (context, next) =>
        {
            // Recorded as the headers leave, so a client that has its answer always finds the request logged.
            var recorded = 0;
            void RecordOnce()
            {
                // Two paths lead here, and the exchange lets only the first one record. The
                // finally block covers answers whose headers are not out when the pipeline
                // returns, such as a 404 without a body.
                if (Interlocked.Exchange(ref recorded, 1) == 0) server!.Record(context);
            }
            context.Response.OnStarting(() => { RecordOnce(); return Task.CompletedTask; });
            try { await next(context); }
            finally { RecordOnce(); }
        });
        // The name is a single path segment, so /themes/a/b does not match.
        app.MapMethods("/themes/{objectName}", [HttpMethods.Get, HttpMethods.Head], handler.HandleAsync);
        MapStatic(app, "/hd", options.HdFolder);
        MapStatic(app, "/promotion", options.PromotionFolder);

        await app.StartAsync(ct);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()
            ?? throw new InvalidOperationException("the server reports no address");
        // With port 0 the system picks one, and only the reported address tells which.
        var port = new Uri(bound.Addresses.First()).Port;
        server = new ContentServer(app, options, new Uri($"http://{FormatHost(address)}:{port}/"));
        return server;
    }

    public Task StopAsync() => _app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Blocks until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    private void Record(HttpContext context)
    {
        // A parameter missing from the query becomes null, and of a repeated one the first value
        // counts. The entry keeps the signature, but the console line leaves it out.
        var q = context.Request.Query;
        var entry = new ServedRequest(context.Request.Method, context.Request.Path.Value ?? "",
            context.Request.Headers.Range.FirstOrDefault(), q["OSSAccessKeyId"].FirstOrDefault(),
            q["Expires"].FirstOrDefault(), q["Signature"].FirstOrDefault(), context.Response.StatusCode);
        _requests.Enqueue(entry);
        if (Options.LogRequests)
            Console.WriteLine(
                $"{entry.Method} {entry.Path} {(entry.Range is null ? "" : entry.Range + " ")}-> {entry.Status}");
    }

    /// <summary>
    /// The provider accepts only an absolute path, hence GetFullPath. File types without a known
    /// content type are answered with 404, the default of the static file middleware.
    /// </summary>
    private static void MapStatic(WebApplication app, string prefix, string folder) =>
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = prefix,
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
        });

    private static IPAddress CheckAddress(ContentServerOptions options)
    {
        if (!IPAddress.TryParse(options.Host, out var address))
            throw new ArgumentException($"host must be an IP address, not '{options.Host}'");
        // The development key pair is public knowledge: it may only guard a server nobody else can reach.
        if (!IPAddress.IsLoopback(address) && options.KeySecret == ContentServerOptions.DevKeySecret)
            throw new ArgumentException("a non-loopback address needs its own key secret (JIGSAW_OSS_KEY_SECRET)");
        return address;
    }

    private static string FormatHost(IPAddress address) =>
        address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
}
