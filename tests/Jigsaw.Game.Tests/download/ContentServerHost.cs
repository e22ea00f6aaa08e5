using Jigsaw.ContentServer;
using Jigsaw.Game.download;

namespace Jigsaw.Game.Tests.download;

/// <summary>A content server on a free loopback port over a temporary folder, stopped and removed on dispose.</summary>
internal sealed class ContentServerHost : IAsyncDisposable
{
    public const string Bucket = "test-bucket";
    public const string KeyId = "TestKeyId0123456";
    public const string KeySecret = "TestKeySecretAbcdefghij0123456";

    private ContentServerHost(ContentServer.ContentServer server, string root)
    {
        Server = server;
        Root = root;
    }

    public ContentServer.ContentServer Server { get; }
    public string Root { get; }
    public ServerFaults Faults => Server.Faults;

    public static async Task<ContentServerHost> StartAsync(params (string name, byte[] bytes)[] themes)
    {
        var root = Directory.CreateTempSubdirectory("jigsaw-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "themes"));
        foreach (var (name, bytes) in themes) await File.WriteAllBytesAsync(
            Path.Combine(root, "themes", name + ".zip"), bytes);
        var server = await ContentServer.ContentServer.StartAsync(new ContentServerOptions
        {
            Root = root,
            Port = 0,
            BucketName = Bucket,
            KeyId = KeyId,
            KeySecret = KeySecret,
        });
        return new ContentServerHost(server, root);
    }

    /// <summary>A link for <paramref name="objectName"/>, valid for half an hour unless told otherwise.</summary>
    public string SignedUrl(string objectName, DateTime? now = null, string secret = KeySecret, string keyId = KeyId)
    {
        var expires = ThemeDownloadLink.Expires(now ?? DateTime.UtcNow);
        var signature = ThemeDownloadLink.Signature(secret, expires, Bucket, objectName);
        return ThemeDownloadLink.Build(Server.ThemesUrl, objectName, keyId, expires, signature);
    }

    /// <summary>Requests for theme objects, in order.</summary>
    public IReadOnlyList<ServedRequest> ThemeRequests =>
        Server.Requests.Where(r => r.Path.StartsWith("/themes/", StringComparison.Ordinal)).ToArray();

    public static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
