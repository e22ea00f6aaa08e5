using Jigsaw.Game.download;
using Jigsaw.ThemeStore;

namespace Jigsaw.Game.Tests.download;

/// <summary>A theme store on a free loopback port over a temporary folder, stopped and removed on dispose.</summary>
internal sealed class ContentServerHost : IAsyncDisposable
{
    public const string Bucket = "test-bucket";
    public const string KeyId = "TestKeyId0123456";
    public const string KeySecret = "TestKeySecretAbcdefghij0123456";

    private ContentServerHost(StoreServer server, string root)
    {
        Server = server;
        Root = root;
    }

    public StoreServer Server { get; }
    public string Root { get; }
    public ServerFaults Faults => Server.Faults;

    public static async Task<ContentServerHost> StartAsync(params (string name, byte[] bytes)[] themes)
    {
        var root = Directory.CreateTempSubdirectory("jigsaw-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "themes"));
        foreach (var (name, bytes) in themes) await File.WriteAllBytesAsync(
            Path.Combine(root, "themes", name + ".zip"), bytes);
        var server = await StoreServer.StartAsync(new StoreOptions
        {
            Root = root,
            BucketName = Bucket,
            Keys = new StoreKeyPair(KeyId, KeySecret),
            RecordRequests = true,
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

    /// <summary>
    /// Leaves at <paramref name="savePath"/> what an earlier attempt on <paramref name="objectName"/> would have: its
    /// first bytes and the object's validator beside them.
    /// </summary>
    public void SeedPartial(string objectName, string savePath, byte[] bytes)
    {
        File.WriteAllBytes(savePath, bytes);
        var file = Path.Combine(Root, "themes", objectName + ".zip");
        var etag = ThemeObjectHandler.EntityTag(new FileInfo(file).Length, File.GetLastWriteTimeUtc(file));
        ResumeValidator.Write(savePath, new System.Net.Http.Headers.RangeConditionHeaderValue(etag));
    }

    /// <summary>
    /// Requests for theme objects, in order: the downloads', not the download dialog's question about an archive's
    /// size (its first byte alone, <see cref="SizeQuestions"/>).
    /// </summary>
    public IReadOnlyList<ServedRequest> ThemeRequests =>
        Server.Requests.Where(r => r.Path.StartsWith("/themes/", StringComparison.Ordinal) && r.Range != SizeRange)
            .ToArray();

    /// <summary>The dialog's questions about an archive's size.</summary>
    public IReadOnlyList<ServedRequest> SizeQuestions =>
        Server.Requests.Where(r => r.Path.StartsWith("/themes/", StringComparison.Ordinal) && r.Range == SizeRange)
            .ToArray();

    private const string SizeRange = "bytes=0-0";

    /// <summary>
    /// A theme archive of about <paramref name="length"/> bytes: one picture entry of random bytes, stored rather
    /// than deflated, so the archive's size is what was asked and any cut or change of its bytes shows.
    /// </summary>
    public static byte[] ThemeArchive(int length, int seed)
    {
        using var buffer = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(
            buffer, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            using var entry = zip.CreateEntry("noise.jpg", System.IO.Compression.CompressionLevel.NoCompression).Open();
            entry.Write(RandomBytes(Math.Max(1, length - 120), seed));
        }
        return buffer.ToArray();
    }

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
