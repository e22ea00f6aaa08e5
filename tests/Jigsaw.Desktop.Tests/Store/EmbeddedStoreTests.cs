/*
 * Exercises the theme store that the game runs for itself on the loopback address. Open prepares
 * it from a data folder, Fill puts its addresses and keys into the settings, StartWhenAsked arms
 * it for a first request, and Dispose closes its port. One test follows that path with requests
 * and another without any; both end by checking that a connection is refused. The remaining test
 * covers WithoutOldDefaults, which blanks settings that name the old placeholder store.
 */
using System.Net;
using System.Net.Sockets;
using Jigsaw.Desktop.Hosting;
using Jigsaw.Engine.Services;
using Jigsaw.Game;
using Jigsaw.Game.download;

namespace Jigsaw.Desktop.Tests.Store;

public sealed class EmbeddedStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("jigsaw-store-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task It_serves_the_shipped_themes_to_the_settings_it_fills_and_stops_with_the_game()
    {
        var store = EmbeddedStore.Open(_data, _log);
        var settings = store.Fill(new GameSettings());
        // Opening the same folder again must give the same keys, so they belong to the data folder
        // and not to one run.
        Assert.Equal(store.Keys, EmbeddedStore.Open(_data, _log).Keys);
        Assert.StartsWith("http://127.0.0.1:", settings.themeDownloadUrl);
        Assert.Equal(settings.themeDownloadUrl.Replace("/themes/", "/hd/"), settings.hdPictureBaseUrl);

        // Nothing is started until a request knocks; that request waits for the store instead of failing.
        store.StartWhenAsked();
        // A zero timeout asks for the present state without waiting: arming the store has not
        // started it.
        Assert.False(store.WaitUntilServing(TimeSpan.Zero));
        using var client = new HttpClient();
        var expires = ThemeDownloadLink.Expires(DateTime.UtcNow);
        // The link is built purely from the filled settings, so an OK answer shows that they match
        // what the store expects. The same expires value must go into both the signature and the
        // link.
        var link = ThemeDownloadLink.Build(settings.themeDownloadUrl, "flowers", settings.ossKeyId, expires,
            ThemeDownloadLink.Signature(settings.ossKeySecret, expires, settings.bucketName, "flowers"));
        using (var answer = await client.GetAsync(link))
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.NotNull(answer.Headers.ETag);
        }
        Assert.True(store.WaitUntilServing(TimeSpan.FromSeconds(30)));
        // Pictures are fetched by plain address, without the signature that the theme link
        // carries.
        using (var picture = await client.GetAsync(settings.hdPictureBaseUrl + "flowers/lily.jpg"))
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);

        store.Dispose();

        using var probe = new TcpClient();
        var port = new Uri(settings.themeDownloadUrl).Port;
        // A refused connection, unlike a timeout, shows that nothing listens on the port any more.
        var refused = await Assert.ThrowsAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public async Task A_store_nobody_asked_for_closes_its_port_with_the_game_without_starting()
    {
        var store = EmbeddedStore.Open(_data, _log);
        // The port is already known after Open, before the store is armed or started.
        var port = store.BaseAddress.Port;
        store.StartWhenAsked();
        store.Dispose();

        using var probe = new TcpClient();
        var refused = await Assert.ThrowsAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        // Asking after Dispose is allowed and answers false.
        Assert.False(store.WaitUntilServing(TimeSpan.Zero));
    }

    /// <summary>
    /// Address and secret must both be the placeholder's: a different secret (third row) or a
    /// different address (fourth) keeps the settings. The second row is still a placeholder store,
    /// but its own picture address survives.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8765/themes/", "local-dev-key-secret", "http://127.0.0.1:8765/hd/", true)]
    [InlineData("http://127.0.0.1:8765/themes/", "local-dev-key-secret", "https://pictures.example/", true)]
    [InlineData("http://127.0.0.1:8765/themes/", "a-secret-of-my-own", "http://127.0.0.1:8765/hd/", false)]
    [InlineData("https://bucket.store.example/", "local-dev-key-secret", "", false)]
    public void The_placeholder_of_earlier_builds_counts_as_no_store_and_nothing_else_does(string themes, string secret,
        string hd, bool placeholder)
    {
        // The bucket, end point and key id are the same in each row, so only the three parameters
        // decide the result.
        var file = new GameSettings
        {
            themeDownloadUrl = themes,
            bucketName = "jigsaw-themes",
            ossEndPoint = "127.0.0.1:8765",
            ossKeyId = "local-dev-key-id",
            ossKeySecret = secret,
            hdPictureBaseUrl = hd,
        };

        var read = EmbeddedStore.WithoutOldDefaults(file, _log);

        Assert.Equal(placeholder, read.themeDownloadUrl.Length == 0);
        Assert.Equal(placeholder ? "" : secret, read.ossKeySecret);
        // Pictures of one's own stay where they are.
        Assert.Equal(hd == "http://127.0.0.1:8765/hd/" && placeholder ? "" : hd, read.hdPictureBaseUrl);
    }
}
