using System.Net;
using System.Net.Http.Headers;

namespace Jigsaw.Game.download;

/// <summary>
/// Asks the store how large a theme's archive is, on a worker: a GET of its first byte through the signed link (the
/// signature is for GET, so a HEAD would be refused), whose answer names the whole length. The main thread polls
/// <see cref="bytes"/>; it stays null while the answer is on its way and when there is none.
/// </summary>
public sealed class ThemeArchiveSize
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private long _bytes = -1;
    private int _done;
    private Task _asking = Task.CompletedTask;

    private ThemeArchiveSize() { }

    /// <summary>The archive's length once known; null until then, and for good when the store did not tell.</summary>
    public long? bytes => Volatile.Read(ref _bytes) is >= 0 and var n ? n : null;

    public bool isDone => Volatile.Read(ref _done) == 1;

    /// <summary>Waits for the answer (tests); true once it is in.</summary>
    public bool Wait(TimeSpan limit) => _asking.Wait(limit) && isDone;

    /// <summary>
    /// Starts the question; <paramref name="onDone"/> runs on the worker once it is answered or given up.
    /// </summary>
    public static ThemeArchiveSize Ask(string signedLink, TimeSpan timeout, Action? onDone = null)
    {
        var size = new ThemeArchiveSize();
        size._asking = Task.Run(async () =>
        {
            try { Volatile.Write(ref size._bytes, await LengthOf(signedLink, timeout).ConfigureAwait(false)); }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException
                                          or InvalidOperationException or UriFormatException)
            { }
            Volatile.Write(ref size._done, 1);
            onDone?.Invoke();
        });
        return size;
    }

    private static async Task<long> LengthOf(string link, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, link);
        request.Headers.Range = new RangeHeaderValue(0, 0);
        using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
            .ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.PartialContent
            && response.Content.Headers.ContentRange is { Length: { } whole })
            return whole;
        // A store that ignores ranges answers with the whole file: its length is the archive's.
        if (response.StatusCode == HttpStatusCode.OK && response.Content.Headers.ContentLength is { } length)
            return length;
        return -1;
    }
}
