using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Jigsaw.ThemeStore;

/// <summary>
/// Serves one theme archive per object name, behind a signed link, with byte ranges. Every answer names the object's
/// validators (ETag, Last-Modified); a range asked with If-Range is served only while the object is still the one
/// the validator names, else the whole object comes back, so a resume never splices two objects.
/// </summary>
internal sealed partial class ThemeObjectHandler(StoreOptions options, Func<ServerFaults> faults)
{
    private const int ChunkSize = 64 * 1024;
    private static readonly TimeSpan TransportSettle = TimeSpan.FromMilliseconds(400);

    private readonly UrlSignature _signature =
        new(options.BucketName, options.Keys.KeyId, options.Keys.KeySecret, options.Time);
    private readonly string _folder = Path.GetFullPath(options.ThemesFolder);

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$")]
    private static partial Regex ObjectNamePattern();

    public async Task HandleAsync(HttpContext context, string objectName)
    {
        var request = context.Request;
        var response = context.Response;
        var query = request.Query;
        var verdict = _signature.Check(request.Method, objectName, query["OSSAccessKeyId"].FirstOrDefault(),
            query["Expires"].FirstOrDefault(), query["Signature"].FirstOrDefault());
        if (verdict != UrlSignature.Verdict.Valid)
        {
            await Refuse(response, StatusCodes.Status403Forbidden, "AccessDenied", verdict.ToString());
            return;
        }

        var path = Resolve(_folder, objectName);
        if (path is null || !File.Exists(path))
        {
            await Refuse(response, StatusCodes.Status404NotFound, "NoSuchKey", "no such object");
            return;
        }

        var f = faults();
        if (f.ResponseDelayMs > 0) await Task.Delay(f.ResponseDelayMs, context.RequestAborted);

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read,
            bufferSize: 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        var length = file.Length;
        var modified = File.GetLastWriteTimeUtc(path);
        var etag = EntityTag(length, modified);
        response.Headers.AcceptRanges = "bytes";
        response.ContentType = "application/zip";
        response.Headers.ETag = etag;
        response.Headers.LastModified = modified.ToString("R", CultureInfo.InvariantCulture);

        long start = 0, count = length;
        if (!f.IgnoreRanges && IfRangeHolds(request.Headers.IfRange.FirstOrDefault(), etag, modified)
            && ByteRange.TryParse(request.Headers.Range, length, out var range, out var unsatisfiable))
        {
            if (unsatisfiable)
            {
                response.Headers.ContentRange = "bytes */" + length.ToString(CultureInfo.InvariantCulture);
                await Refuse(response, StatusCodes.Status416RangeNotSatisfiable, "InvalidRange", "range past the end");
                return;
            }
            start = range.Start;
            count = range.Length;
            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = string.Create(CultureInfo.InvariantCulture,
                $"bytes {range.Start}-{range.End}/{length}");
        }
        else
        {
            response.StatusCode = StatusCodes.Status200OK;
        }
        if (!f.OmitLength) response.ContentLength = count;
        if (HttpMethods.IsHead(request.Method)) return;

        file.Position = start;
        await CopyBody(context, file, count, f);
    }

    /// <summary>A strong validator that changes whenever the file is replaced or rewritten.</summary>
    internal static string EntityTag(long length, DateTime modifiedUtc) =>
        string.Create(CultureInfo.InvariantCulture, $"\"{length:x}-{modifiedUtc.Ticks:x}\"");

    /// <summary>
    /// Whether a range may be served: always without If-Range; with it, only when it names this very object by
    /// its strong entity tag or its exact modification date (a weak tag never matches).
    /// </summary>
    internal static bool IfRangeHolds(string? ifRange, string etag, DateTime modifiedUtc)
    {
        if (string.IsNullOrWhiteSpace(ifRange)) return true;
        var value = ifRange.Trim();
        if (value.StartsWith('"') || value.StartsWith("W/", StringComparison.Ordinal))
            return string.Equals(value, etag, StringComparison.Ordinal);
        return DateTimeOffset.TryParseExact(value, "R", CultureInfo.InvariantCulture,
                   DateTimeStyles.AssumeUniversal, out var date)
               && date.UtcDateTime == TruncateToSeconds(modifiedUtc);
    }

    private static DateTime TruncateToSeconds(DateTime t) =>
        new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    private static async Task CopyBody(HttpContext context, FileStream file, long count, ServerFaults f)
    {
        var ct = context.RequestAborted;
        var dropAfter = f.DropAfterBytes;
        var holdAfter = f.HoldAfterBytes;
        var buffer = new byte[ChunkSize];
        long sent = 0;
        // Headers go out first, so a slow body is slow reading, not a late answer.
        await context.Response.StartAsync(ct);
        await context.Response.Body.FlushAsync(ct);
        while (sent < count)
        {
            if (holdAfter >= 0 && sent >= holdAfter)
            {
                await context.Response.Body.FlushAsync(ct);
                await f.Released(ct);
                holdAfter = -1;
            }
            var want = (int)Math.Min(buffer.Length, count - sent);
            if (dropAfter >= 0) want = (int)Math.Min(want, dropAfter - sent);
            if (holdAfter >= 0) want = (int)Math.Min(want, holdAfter - sent);
            if (want <= 0) break;
            var n = await file.ReadAsync(buffer.AsMemory(0, want), ct);
            if (n == 0) break;
            if (f.CorruptBodies) buffer.AsSpan(0, n).Reverse();
            if (f.ChunkDelayMs > 0) await Task.Delay(f.ChunkDelayMs, ct);
            await context.Response.Body.WriteAsync(buffer.AsMemory(0, n), ct);
            sent += n;
        }
        if (sent < count) await DropConnection(context);
    }

    /// <summary>
    /// Ends the connection mid-body the way a lost network does: the bytes sent so far arrive, then the stream
    /// ends early. A bare abort would drop bytes still queued for the socket.
    /// </summary>
    private static async Task DropConnection(HttpContext context)
    {
        await context.Response.Body.FlushAsync(context.RequestAborted);
        var socket = context.Features.Get<IConnectionSocketFeature>()?.Socket;
        try
        {
            // A flush hands the bytes to the transport, which writes them to the socket a moment later.
            await Task.Delay(TransportSettle, context.RequestAborted);
            socket?.Shutdown(SocketShutdown.Send);
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            wait.CancelAfter(TimeSpan.FromSeconds(5));
            await Task.Delay(Timeout.Infinite, wait.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        context.Abort();
    }

    /// <summary>
    /// The archive file of an object in <paramref name="folder"/>, or null for a name that could leave it.
    /// </summary>
    internal static string? Resolve(string folder, string objectName)
    {
        if (!ObjectNamePattern().IsMatch(objectName) || objectName.Contains("..", StringComparison.Ordinal))
            return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, objectName + ".zip"));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static Task Refuse(HttpResponse response, int status, string code, string message)
    {
        response.StatusCode = status;
        response.ContentType = "application/xml";
        return response.WriteAsync($"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<Error><Code>{code}</Code>" +
                                   $"<Message>{message}</Message></Error>\n");
    }
}
