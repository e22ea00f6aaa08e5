/*
 * Turns the command line into StoreOptions and a set of faults, runs a StoreServer with them and
 * waits until it is told to stop. Parse does all the reading of arguments, environment and key
 * file before anything listens, so bad input ends the program with code 2 and no server started.
 * Help and a normal stop both return 0.
 */
using System.Globalization;
using Jigsaw.ThemeStore;

namespace Jigsaw.ContentServer;

/// <summary>The theme store as a program of its own: for hosting, and for trying the game against its faults.</summary>
public static class Program
{
    public const int DefaultPort = 8765;
    public const string DefaultKeyFile = "content-server-key.json";

    private const string Usage =
        "usage: Jigsaw.ContentServer [--root DIR] [--host IP] [--port N] [--bucket NAME] [--key-file FILE]\n" +
        "                            [--drop-after BYTES] [--ignore-ranges] [--omit-length] [--corrupt-bodies]\n" +
        "                            [--response-delay-ms N] [--chunk-delay-ms N] [--quiet]\n" +
        "The key pair comes from JIGSAW_OSS_KEY_ID and JIGSAW_OSS_KEY_SECRET when both are set, else from the key\n" +
        "file (default " + DefaultKeyFile + " in the current folder; made with a new random pair when missing).\n" +
        "Without --root it serves the themes and pictures that ship with the game and the sample promotion.";

    public static async Task<int> Main(string[] args)
    {
        StoreOptions? options;
        // Parse fills this set before a server exists; its values are copied to the server's own
        // set after the start.
        var faults = new ServerFaults();
        string? keyFile;
        // Covers unknown options, missing values, bad numbers and trouble with the key file. The
        // server starts outside this block, so a port already in use is not reported as a usage
        // error.
        try { options = Parse(args, faults, out keyFile); }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Help that was asked for goes to standard output with code 0, while the usage after an
        // error goes to standard error.
        if (options is null) { Console.WriteLine(Usage); return 0; }

        await using var server = await StoreServer.StartAsync(options);
        // The server has its own Faults object, so each value is carried over by hand. A new fault
        // switch in Parse needs a line here too, or it has no effect.
        server.Faults.DropAfterBytes = faults.DropAfterBytes;
        server.Faults.IgnoreRanges = faults.IgnoreRanges;
        server.Faults.OmitLength = faults.OmitLength;
        server.Faults.CorruptBodies = faults.CorruptBodies;
        server.Faults.ResponseDelayMs = faults.ResponseDelayMs;
        server.Faults.ChunkDelayMs = faults.ChunkDelayMs;
        Console.WriteLine($"content server on {server.BaseAddress} serving {Path.GetFullPath(options.ThemesFolder)}");
        // Shows the key id and where the pair came from, but not the secret. A null keyFile means
        // the environment supplied it.
        Console.WriteLine($"  themes: {server.ThemesUrl} (bucket {options.BucketName}, key id {options.Keys.KeyId}" +
                          (keyFile is null ? ", key pair from the environment)"
                              : $", key pair in {Path.GetFullPath(keyFile)})"));
        Console.WriteLine($"  pictures: {server.HdUrl}" +
                          (options.PromotionFolder is null ? "" : $"   promotion: {server.BaseAddress}promotion/"));
        Console.WriteLine("press Ctrl+C to stop");
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>The options the arguments ask for, or null when they ask for help.</summary>
    private static StoreOptions? Parse(string[] args, ServerFaults faults, out string? keyFile)
    {
        string? root = null;
        string host = "127.0.0.1", bucket = "jigsaw-themes";
        // Set before the loop because an out parameter needs a value on every return, including
        // the early one for help.
        keyFile = DefaultKeyFile;
        var port = DefaultPort;
        var log = true;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read it as an option: for "--port
            // 9000" at 0, i becomes 1 and the loop goes on at 2. When nothing follows, i stays put
            // and the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // NumberStyles.None allows digits only: "-5" and "+5" throw FormatException, and
            // 3000000000 throws OverflowException. Main catches both.
            int Int() => int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--root": root = Next(); break;
                case "--host": host = Next(); break;
                case "--port": port = Int(); break;
                case "--bucket": bucket = Next(); break;
                case "--key-file": keyFile = Next(); break;
                case "--drop-after": faults.DropAfterBytes = Int(); break;
                case "--ignore-ranges": faults.IgnoreRanges = true; break;
                case "--omit-length": faults.OmitLength = true; break;
                case "--corrupt-bodies": faults.CorruptBodies = true; break;
                case "--response-delay-ms": faults.ResponseDelayMs = Int(); break;
                case "--chunk-delay-ms": faults.ChunkDelayMs = Int(); break;
                case "--quiet": log = false; break;
                // Returns before the key pair is looked up, so asking for help creates no key
                // file.
                case "-h" or "--help": return null;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        StoreKeyPair keys;
        // Both variables must be set and not empty. If only one is, it is ignored and the key file
        // is used.
        if (Environment.GetEnvironmentVariable("JIGSAW_OSS_KEY_ID") is { Length: > 0 } id
            && Environment.GetEnvironmentVariable("JIGSAW_OSS_KEY_SECRET") is { Length: > 0 } secret)
        {
            keys = new StoreKeyPair(id, secret);
            // Tells Main that no file was used, even when --key-file was given.
            keyFile = null;
        }
        else
        {
            // Reached only after every argument has parsed, so a mistyped option does not leave a
            // new key file behind. Messages go to standard error.
            keys = StoreKeyPair.LoadOrCreate(keyFile, Console.Error.WriteLine);
        }
        var options = new StoreOptions
        {
            Keys = keys,
            Host = host,
            Port = port,
            BucketName = bucket,
            LogRequests = log,
        };
        // With --root only Root is set. Without it the three folders are set one by one, because
        // the promotion sample lies beside the program and not in the shipped folder.
        return root is not null
            ? options with { Root = root }
            : options with
            {
                ThemesFolder = Path.Combine(StoreOptions.ShippedFolder, "themes"),
                HdFolder = Path.Combine(StoreOptions.ShippedFolder, "hd"),
                PromotionFolder = Path.Combine(AppContext.BaseDirectory, "content", "promotion"),
            };
    }
}
