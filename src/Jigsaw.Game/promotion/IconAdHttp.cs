using System.Net;
using System.Net.Http.Headers;

namespace Jigsaw.Game.promotion;

/// <summary>
/// Blocking HTTP GETs for the catalogue worker: a time-out for the response and one for each read, no redirects,
/// and a cap on the body so a hostile or broken server cannot fill memory or disk.
/// </summary>
internal sealed class IconAdHttp : IDisposable
{
    public const int BufferSize = 8192;

    private readonly HttpClient _client;
    private readonly int _responseTimeoutMs;
    private readonly int _readTimeoutMs;
    private readonly TimeProvider _clock;

    public IconAdHttp(int responseTimeoutMs, int readTimeoutMs, TimeProvider clock)
    {
        _clock = clock;
        _responseTimeoutMs = responseTimeoutMs;
        _readTimeoutMs = readTimeoutMs;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromMilliseconds(responseTimeoutMs),
            AutomaticDecompression = DecompressionMethods.None,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Sends a GET and waits for the response headers; the caller disposes the response.</summary>
    public HttpResponseMessage Get(string url, string? contentType = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (contentType is not null)
        {
            request.Content = new ByteArrayContent([]);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(_responseTimeoutMs), _clock);
        try
        {
            return _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token)
                .GetAwaiter().GetResult();
        }
        catch (OperationCanceledException e)
        {
            throw new TimeoutException("no response from " + url + " within " + _responseTimeoutMs + " ms", e);
        }
    }

    /// <summary>
    /// Copies the body into <paramref name="target"/> through an 8192-byte buffer; throws when it would pass
    /// <paramref name="maxBytes"/> or a read stalls past the read time-out.
    /// </summary>
    public void CopyBody(HttpResponseMessage response, Stream target, long maxBytes)
    {
        if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
            throw new InvalidDataException("body of " + length + " bytes is larger than " + maxBytes);
        using var body = response.Content.ReadAsStream();
        var buffer = new byte[BufferSize];
        long total = 0;
        using var cts = new CancellationTokenSource(Timeout.InfiniteTimeSpan, _clock);
        while (true)
        {
            cts.CancelAfter(_readTimeoutMs);
            int n;
            try
            {
                n = body.ReadAsync(buffer, cts.Token).AsTask().GetAwaiter().GetResult();
            }
            catch (OperationCanceledException e)
            {
                throw new TimeoutException("read stalled for " + _readTimeoutMs + " ms", e);
            }
            if (n <= 0) break;
            total += n;
            if (total > maxBytes) throw new InvalidDataException("body is larger than " + maxBytes + " bytes");
            target.Write(buffer, 0, n);
        }
    }

    public void Dispose() => _client.Dispose();
}
