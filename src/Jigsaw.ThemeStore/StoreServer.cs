using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Jigsaw.ThemeStore;

/// <summary>
/// A small object store for theme archives (signed links, byte ranges, validators) plus plain static folders for
/// the high-definition pictures (/hd/) and, when given one, the promotion catalogue with its icons (/promotion/).
/// The game runs it in process when its settings name no store; the content server tool runs it for hosting.
/// </summary>
public sealed class StoreServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<ServedRequest> _requests = new();

    private StoreServer(WebApplication app, StoreOptions options, Uri baseAddress)
    {
        _app = app;
        Options = options;
        BaseAddress = baseAddress;
    }

    public StoreOptions Options { get; }
    public ServerFaults Faults { get; } = new();

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri BaseAddress { get; }
    public int Port => BaseAddress.Port;

    /// <summary>The base address of the theme objects, with its closing "/".</summary>
    public string ThemesUrl => StoreListener.ThemesUrlOf(BaseAddress);

    /// <summary>The base address of the high-definition pictures, with its closing "/".</summary>
    public string HdUrl => StoreListener.HdUrlOf(BaseAddress);


    /// <summary>Requests seen, in order, when <see cref="StoreOptions.RecordRequests"/> is set.</summary>
    public IReadOnlyList<ServedRequest> Requests => _requests.ToArray();
    public void ClearRequests() => _requests.Clear();

    public static async Task<StoreServer> StartAsync(StoreOptions options, CancellationToken ct = default)
    {
        var address = CheckAddress(options.Host);
        Directory.CreateDirectory(options.ThemesFolder);
        Directory.CreateDirectory(options.HdFolder);
        if (options.PromotionFolder is { } promotion) Directory.CreateDirectory(promotion);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = Path.GetFullPath(options.ThemesFolder),
            ApplicationName = typeof(StoreServer).Assembly.GetName().Name,
        });
        builder.Logging.ClearProviders();
        var listener = options.Listener;
        var listenerAddress = listener is null ? null : StoreListener.AddressOf(listener);
        // Kestrel takes over the bound socket's descriptor where it can; elsewhere the port is bound again.
        var handOver = listener is not null && OperatingSystem.IsLinux();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            if (handOver) k.ListenHandle((ulong)listener!.SafeHandle.DangerousGetHandle());
            else if (listenerAddress is not null) k.Listen(IPAddress.Loopback, listenerAddress.Port);
            else k.Listen(address, options.Port);
        });
        if (listener is not null && !handOver) listener.Dispose();
        var app = builder.Build();

        StoreServer? server = null;
        var handler = new ThemeObjectHandler(options, () => server!.Faults);
        if (options.RecordRequests || options.LogRequests)
        {
            app.Use(async (context, next) =>
            {
                // Recorded as the headers leave, so a client that has its answer always finds the request logged.
                var recorded = 0;
                void RecordOnce()
                {
                    if (Interlocked.Exchange(ref recorded, 1) == 0) server!.Record(context);
                }
                context.Response.OnStarting(() => { RecordOnce(); return Task.CompletedTask; });
                try { await next(context); }
                finally { RecordOnce(); }
            });
        }
        app.MapMethods("/themes/{objectName}", [HttpMethods.Get, HttpMethods.Head], handler.HandleAsync);
        MapStatic(app, "/hd", options.HdFolder);
        if (options.PromotionFolder is { } folder) MapStatic(app, "/promotion", folder);

        await app.StartAsync(ct);
        Uri baseAddress;
        if (listenerAddress is not null)
        {
            baseAddress = listenerAddress;
        }
        else
        {
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()
                ?? throw new InvalidOperationException("the server reports no address");
            var port = new Uri(bound.Addresses.First()).Port;
            baseAddress = new Uri($"http://{StoreListener.FormatHost(address)}:{port}/");
        }
        server = new StoreServer(app, options, baseAddress);
        return server;
    }

    /// <summary>Stops serving; a socket handed over in <see cref="StoreOptions.Listener"/> is closed too.</summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        try { await _app.StopAsync(ct); }
        // Kestrel serves on the handed-over descriptor without owning it.
        finally { Options.Listener?.Dispose(); }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Blocks until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    private void Record(HttpContext context)
    {
        var q = context.Request.Query;
        var entry = new ServedRequest(context.Request.Method, context.Request.Path.Value ?? "",
            context.Request.Headers.Range.FirstOrDefault(), context.Request.Headers.IfRange.FirstOrDefault(),
            q["OSSAccessKeyId"].FirstOrDefault(), q["Expires"].FirstOrDefault(), q["Signature"].FirstOrDefault(),
            context.Response.StatusCode);
        if (Options.RecordRequests) _requests.Enqueue(entry);
        // The stand-alone server's request log (its --quiet turns it off); the game's own store never asks for it.
#pragma warning disable RS0030
        if (Options.LogRequests)
            Console.WriteLine(
                $"{entry.Method} {entry.Path} {(entry.Range is null ? "" : entry.Range + " ")}-> {entry.Status}");
#pragma warning restore RS0030
    }

    private static void MapStatic(WebApplication app, string prefix, string folder) =>
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = prefix,
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
        });

    private static IPAddress CheckAddress(string host) =>
        IPAddress.TryParse(host, out var address) ? address
            : throw new ArgumentException($"host must be an IP address, not '{host}'");
}
