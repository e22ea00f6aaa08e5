using Jigsaw.Desktop.Cli;
using Jigsaw.Desktop.Settings;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// What the game gets before the first frame: the engine (register screens on <c>engine.Screens</c>), the settings
/// file's values, the command line and the log. The host loads <see cref="CommandLineOptions.Screen"/> afterwards.
/// </summary>
public sealed class GameSetup(GameEngine engine, DesktopSettings settings, CommandLineOptions options, IDebugLog log)
{
    public GameEngine engine { get; } = engine;
    public DesktopSettings settings { get; } = settings;
    public CommandLineOptions options { get; } = options;
    public IDebugLog log { get; } = log;

    /// <summary>Asked when the window's close button is pressed; true quits now (the default).</summary>
    public Func<bool> closeRequestedQuits { get; set; } = () => true;
}
