using Jigsaw.Game.download;

namespace Jigsaw.Game.Tests.download;

/// <summary>The download dialog's question to the store: how large a theme's archive is.</summary>
public class ThemeArchiveSizeTests
{
    public enum Store { Plain, IgnoresRanges, WrongKey, Missing }

    // The length comes from the range's answer, or from a whole answer when the store ignores ranges; a refused or
    // missing object tells nothing, and the question still ends.
    [Theory]
    [InlineData(Store.Plain, true)]
    [InlineData(Store.IgnoresRanges, true)]
    [InlineData(Store.WrongKey, false)]
    [InlineData(Store.Missing, false)]
    public async Task The_store_tells_the_archives_whole_length_or_nothing(Store store, bool told)
    {
        var archive = new byte[300_000];
        Random.Shared.NextBytes(archive);
        await using var server = await ContentServerHost.StartAsync(("flowers", archive));
        server.Faults.IgnoreRanges = store == Store.IgnoresRanges;
        var link = server.SignedUrl(store == Store.Missing ? "food" : "flowers",
            secret: store == Store.WrongKey ? "not-the-secret" : ContentServerHost.KeySecret);
        var ended = 0;

        var size = ThemeArchiveSize.Ask(link, TimeSpan.FromSeconds(20), () => Interlocked.Increment(ref ended));

        Assert.True(size.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(told ? archive.Length : null, size.bytes);
        Assert.Equal(1, Volatile.Read(ref ended));
        // The question reads a byte, not the archive, where the store honours ranges.
        if (store == Store.Plain) Assert.Equal("bytes=0-0", Assert.Single(server.SizeQuestions).Range);
    }

    [Fact]
    public void A_store_that_cannot_be_reached_tells_nothing_and_the_question_ends()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var size = ThemeArchiveSize.Ask($"http://127.0.0.1:{port}/themes/flowers", TimeSpan.FromSeconds(20));

        Assert.True(size.Wait(TimeSpan.FromSeconds(30)));
        Assert.Null(size.bytes);
    }
}
