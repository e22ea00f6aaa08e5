using System.Net.Sockets;
using Jigsaw.Desktop.Audio;
using Jigsaw.Desktop.Cli;
using Jigsaw.Desktop.Demo;
using Jigsaw.Desktop.Input;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Desktop.Settings;
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Starts the game in a window: reads the command line and the settings, builds the engine on the machine's real
/// services, lets the game register its screens, loads the start screen and runs the window until it closes.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs the window with <paramref name="configure"/> registering screens. Exit codes: 0 done, 2 bad command
    /// line, 3 bad settings or data folder, 4 unknown screen.
    /// </summary>
    public static int Run(string[] args, Action<GameSetup> configure)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            ConsoleLines.Error("Jigsaw: " + e.Message);
            ConsoleLines.Error(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            ConsoleLines.Out(CommandLineParser.Usage);
            return 0;
        }

        StartTrace.Mark("main");
        var log = new ConsoleLog();
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
        // Fonts load and warm up on another thread while settings are read and the window opens.
        var text = Task.Run(() =>
        {
            var renderer = new TextRenderer(Path.Combine(contentFolder, "fonts"));
            StartTrace.Mark("fonts read");
            renderer.WarmUp();
            StartTrace.Mark("fonts warmed up");
            return renderer;
        });
        // Settings, the engine and the game's screens are set up on another thread while the window opens.
        var capture = new WindowScreenCapture();
        var prepared = Task.Run(() => Prepare(options, log, contentFolder, configure, capture));
        using var window = new JigsawWindow(options, log, text, capture);
        StartTrace.Mark("window made");
        var game = prepared.GetAwaiter().GetResult();
        StartTrace.Mark("engine and game set up");
        if (game.failure is { } failure)
        {
            ConsoleLines.Error("Jigsaw: " + failure.message);
            return failure.code;
        }
        using var audio = game.audio!;
        var store = game.setup!.store;
        var engine = game.engine!;

        // The start screen is built, and its first frame stepped, while the graphics device is made; the window
        // waits for it and draws that frame. A replayed script steps its first frame in the window, with its input.
        var width = options.Width ?? (int)GameEngine.ReferenceWidth;
        var height = options.Height ?? (int)GameEngine.ReferenceHeight;
        engine.SetScreenSize(width, height);
        var firstStepped = game.script is null;
        var screen = Task.Run(() =>
        {
            engine.Screens.LoadNow(game.startScreen!);
            StartTrace.Mark("start screen built");
            MaskBaker.WarmUp();
            var first = engine.DrawList;
            if (firstStepped) engine.Step(JigsawWindow.FixedStep, new FrameInput());
            else engine.Renderer.Build(first = new DrawList());
            StartTrace.Mark("first frame stepped");
            // The first frame's labels are laid out and their glyphs rasterised ahead, off the window's thread, while
            // its art is premultiplied for uploading.
            var labels = Task.Run(() =>
            {
                text.Result.Prepare(DrawListRenderer.TextLabels(first));
                StartTrace.Mark("first labels prepared");
            });
            TextureCache.PrepareAhead(first.Items.Where(i => i.Texture is not null).Select(i => i.Texture!).Distinct());
            StartTrace.Mark("first art premultiplied");
            labels.GetAwaiter().GetResult();
            return firstStepped ? (width, height) : default((int, int)?);
        });
        window.Attach(engine, game.script, screen);
        // The store starts at its first request, and never before the first frame is on screen (or its port is
        // bound, if later), so it never delays it.
        if (store is not null)
            window.firstFrameDrawn += () => store.ContinueWith(t => t.Result?.StartWhenAsked(), TaskScheduler.Default);
        window.Run();
        // Should the platform end the loop without asking, the game still saves on the way out.
        window.SendQuit();
        // Stopped with the game, after the quit's saves.
        EmbeddedStore.Close(store);
        // The figures come last, after everything the run logged.
        if (window.benchSummary is { } summary)
        {
            ConsoleLines.FlushError();
            ConsoleLines.Out(summary);
        }
        return 0;
    }

    private static EmbeddedStore? OpenStore(string dataFolder, IDebugLog log)
    {
        try
        {
            var store = EmbeddedStore.Open(dataFolder, log);
            StartTrace.Mark("theme store port bound");
            return store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException)
        {
            // The game still plays its built-in themes; a download then says the store cannot be reached.
            log.Log("theme store: cannot be opened: " + e.Message);
            return null;
        }
    }

    private static bool IsLoopback(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback;

    private sealed record Prepared(
        (int code, string message)? failure,
        GameEngine? engine = null,
        MonoGameAudioPlayer? audio = null,
        GameSetup? setup = null,
        InputScript? script = null,
        string? startScreen = null);

    /// <summary>Reads the settings and the input script, builds the engine and lets the game register itself.</summary>
    private static Prepared Prepare(CommandLineOptions options, IDebugLog log, string contentFolder,
        Action<GameSetup> configure, WindowScreenCapture capture)
    {
        var platform = new DesktopPlatformInfo(options.DataDir, contentFolder);
        GameSettings settings;
        InputScript? script = null;
        try
        {
            var dataFolder = platform.PersistentDataPath;
            var file = SettingsFile.LoadOrCreate(
                options.SettingsFile ?? Path.Combine(dataFolder, SettingsFile.FileName),
                log.Log, out var keyFromSettings);
            settings = file with
            {
                preferenceKey = PreferenceKeyFile.LoadOrCreate(
                dataFolder, keyFromSettings, log.Log)
            };
            if (options.InputFile is { } inputFile) script = InputScript.Load(inputFile);
        }
        catch (SettingsException e)
        {
            return new Prepared((3, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return new Prepared((3, e.Message));
        }

        StartTrace.Mark("settings read");
        settings = EmbeddedStore.WithoutOldDefaults(settings, log);
        // The store's port is bound and its key pair read on a worker; only a screen that reaches the store waits.
        var opening = EmbeddedStore.Wanted(settings)
            ? Task.Run(() => OpenStore(platform.PersistentDataPath, log))
            : null;
        var audio = new MonoGameAudioPlayer(contentFolder, log);
        StartTrace.Mark("audio opened");
        var engine = new GameEngine(new EngineServices
        {
            Platform = platform,
            Preferences = new JsonFilePreferences(platform.PersistentDataPath, log),
            Resources = new ContentResourceLoader(contentFolder, log),
            Archives = new ZipArchiveLoader(log),
            Log = log,
            AddressOpener = new SystemAddressOpener(log),
            // A store on this machine is reached without any network: only loopback up is not offline then.
            Reachability = new SystemInternetReachability
            {
                LoopbackServes = settings.themeDownloadUrl.Length == 0 || IsLoopback(settings.themeDownloadUrl),
            },
            Audio = audio,
        });

        var setup = new GameSetup(engine, settings, options, log, capture) { store = opening };
        DemoScreen.Register(engine);
        try
        {
            configure(setup);
        }
        catch (PreferenceKeyException e)
        {
            audio.Dispose();
            EmbeddedStore.Close(opening);
            return new Prepared((3, "the preference key cannot be used: " + e.Message));
        }
        catch (CommandLineException e)
        {
            // An argument only the game could judge (a photo file that is no photo).
            audio.Dispose();
            return new Prepared((2, e.Message));
        }
        StartTrace.Mark("game configured");
        // Until the game's own first screen exists, the demo is where a plain start lands.
        var startScreen = options.Screen
                          ?? (engine.Screens.IsRegistered(JigsawGame.FirstScreen) ? JigsawGame.FirstScreen
                              : DemoScreen.Name);
        if (!engine.Screens.IsRegistered(startScreen))
        {
            audio.Dispose();
            EmbeddedStore.Close(opening);
            return new Prepared((4, $"no screen named \"{startScreen}\" (known: " +
                                    string.Join(", ", engine.Screens.Registered.Order()) + ")"));
        }
        return new Prepared(null, engine, audio, setup, script, startScreen);
    }
}
