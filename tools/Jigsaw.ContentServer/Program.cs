using System.Globalization;

namespace Jigsaw.ContentServer;

public static class Program
{
    private const string Usage =
        "usage: Jigsaw.ContentServer [--root DIR] [--host IP] [--port N] [--bucket NAME] [--key-id ID]\n" +
        "                            [--drop-after BYTES] [--ignore-ranges] [--response-delay-ms N]\n" +
        "                            [--chunk-delay-ms N] [--quiet]\n" +
        "The key secret comes from the environment variable JIGSAW_OSS_KEY_SECRET (default: the local\n" +
        "development secret, accepted on loopback only); JIGSAW_OSS_KEY_ID may set the key id.";

    public static async Task<int> Main(string[] args)
    {
        ContentServerOptions? options;
        var faults = new ServerFaults();
        try { options = Parse(args, faults); }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options is null) { Console.WriteLine(Usage); return 0; }

        await using var server = await ContentServer.StartAsync(options);
        server.Faults.DropAfterBytes = faults.DropAfterBytes;
        server.Faults.IgnoreRanges = faults.IgnoreRanges;
        server.Faults.ResponseDelayMs = faults.ResponseDelayMs;
        server.Faults.ChunkDelayMs = faults.ChunkDelayMs;
        Console.WriteLine($"content server on {server.BaseAddress} serving {Path.GetFullPath(options.Root)}");
        Console.WriteLine($"  themes: {server.ThemesUrl} (bucket {options.BucketName}, key id {options.KeyId})");
        Console.WriteLine($"  pictures: {server.BaseAddress}hd/   promotion: {server.BaseAddress}promotion/");
        Console.WriteLine("press Ctrl+C to stop");
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>The options the arguments ask for, or null when they ask for help.</summary>
    private static ContentServerOptions? Parse(string[] args, ServerFaults faults)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var defaults = new ContentServerOptions { Root = root };
        string host = defaults.Host, bucket = defaults.BucketName;
        var keyId = Environment.GetEnvironmentVariable("JIGSAW_OSS_KEY_ID") is { Length: > 0 } id ? id : defaults.KeyId;
        var secret = Environment.GetEnvironmentVariable("JIGSAW_OSS_KEY_SECRET") is { Length: > 0 } s
            ? s : defaults.KeySecret;
        var port = defaults.Port;
        var log = true;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--root": root = Next(); break;
                case "--host": host = Next(); break;
                case "--port": port = Int(); break;
                case "--bucket": bucket = Next(); break;
                case "--key-id": keyId = Next(); break;
                case "--drop-after": faults.DropAfterBytes = Int(); break;
                case "--ignore-ranges": faults.IgnoreRanges = true; break;
                case "--response-delay-ms": faults.ResponseDelayMs = Int(); break;
                case "--chunk-delay-ms": faults.ChunkDelayMs = Int(); break;
                case "--quiet": log = false; break;
                case "-h" or "--help": return null;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return defaults with
        {
            Root = root,
            Host = host,
            Port = port,
            BucketName = bucket,
            KeyId = keyId,
            KeySecret = secret,
            LogRequests = log,
        };
    }
}
