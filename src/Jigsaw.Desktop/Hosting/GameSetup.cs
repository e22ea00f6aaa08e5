using Jigsaw.Desktop.Cli;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game;
using Jigsaw.Game.presentation;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// What the game gets before the first frame: the engine (register screens on <c>engine.Screens</c>), the settings
/// file's values with the data folder's preference key, the command line and the log. The host loads <see
/// cref="CommandLineOptions.Screen"/> afterwards.
/// </summary>
public sealed class GameSetup(GameEngine engine, GameSettings settings, CommandLineOptions options, IDebugLog log,
    IScreenCapture screenCapture)
{
    /// <summary>Saves the window's picture for the game (its screenshot key).</summary>
    public IScreenCapture screenCapture { get; } = screenCapture;

    public GameEngine engine { get; } = engine;
    public GameSettings settings { get; } = settings;
    public CommandLineOptions options { get; } = options;
    public IDebugLog log { get; } = log;

    /// <summary>The settings as the game reads them; --dev turns the developer tools on as "dev" does.</summary>
    public GameSettings gameSettings => options.Dev ? settings with { dev = true } : settings;

    /// <summary>The game's own theme store being opened, when the settings name none.</summary>
    public Task<EmbeddedStore?>? store { get; init; }

    private GameSettings? _withStore;

    /// <summary>
    /// <see cref="gameSettings"/> with the own store's addresses and key pair filled in; the first use waits for its
    /// port (bound by then, unless a screen that reaches the store is the very first).
    /// </summary>
    public GameSettings settingsWithStore =>
        _withStore ??= store?.GetAwaiter().GetResult() is { } opened ? opened.Fill(gameSettings) : gameSettings;
}
