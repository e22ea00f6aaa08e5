using Jigsaw.Desktop.Audio;
using Jigsaw.Desktop.Cli;
using Jigsaw.Desktop.Demo;
using Jigsaw.Desktop.Input;
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Starts the game in a window: reads the command line and the settings, builds the engine on the machine's real
/// services, lets the game register its screens, loads the start screen and runs the window until it closes.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit codes: 0 done, 2 bad command line, 3 bad settings or data folder, 4 unknown screen.</summary>
    public static int Run(string[] args, Action<GameSetup>? configure = null)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("Jigsaw: " + e.Message);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        var log = new ConsoleLog();
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
        var platform = new DesktopPlatformInfo(options.DataDir, contentFolder);
        DesktopSettings settings;
        InputScript? script = null;
        try
        {
            var dataFolder = platform.PersistentDataPath;
            settings = DesktopSettings.LoadOrCreate(options.SettingsFile ?? Path.Combine(dataFolder, "settings.json"),
                log.Log);
            if (options.InputFile is { } inputFile) script = InputScript.Load(inputFile);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine("Jigsaw: " + e.Message);
            return 3;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine("Jigsaw: " + e.Message);
            return 3;
        }

        using var audio = new MonoGameAudioPlayer(contentFolder, log);
        var engine = new GameEngine(new EngineServices
        {
            Platform = platform,
            Preferences = new JsonFilePreferences(platform.PersistentDataPath, log),
            Resources = new ContentResourceLoader(contentFolder, log),
            Archives = new ZipArchiveLoader(log),
            Log = log,
            AddressOpener = new SystemAddressOpener(log),
            Reachability = new SystemInternetReachability(),
            Audio = audio,
        });

        var setup = new GameSetup(engine, settings, options, log);
        DemoScreen.Register(engine);
        configure?.Invoke(setup);
        if (!engine.Screens.IsRegistered(options.Screen))
        {
            Console.Error.WriteLine($"Jigsaw: no screen named \"{options.Screen}\" (known: " +
                                    string.Join(", ", engine.Screens.registered.Order()) + ")");
            return 4;
        }

        using var window = new JigsawWindow(engine, options, log, contentFolder, script)
        {
            closeRequestedQuits = setup.closeRequestedQuits,
        };
        window.Starting += () => engine.Screens.LoadNow(options.Screen);
        window.Run();
        // The figures come last, after everything the run logged.
        if (window.benchSummary is { } summary)
        {
            Console.Error.Flush();
            Console.WriteLine(summary);
        }
        return 0;
    }
}
