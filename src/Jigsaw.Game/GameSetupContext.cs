using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game;

/// <summary>What a screen or layout registration needs: the engine, the settings and the persistent objects.</summary>
public sealed record GameSetupContext(
    GameEngine engine,
    GameSettings settings,
    IReadOnlyList<GlobalObjectTemplate> globalObjects,
    IScreenCapture? screenCapture)
{
    /// <summary>Encodes pictures for export; the host's, or none (exports then report failure).</summary>
    public session.IImageEncoder? imageEncoder { get; init; }

    /// <summary>The player's own photos, kept in the data folder.</summary>
    public photos.MyPhotos? photos { get; init; }

    /// <summary>The high-definition pictures big boards of themes are cut from, kept in the data folder.</summary>
    public session.BigPictureCache? bigPictures { get; init; }

    /// <summary>
    /// The settings as they stand once the host's own theme store has its address, when it runs one; asked for when
    /// a screen that reaches the store is built, so the store is never waited for on the way to the first frame.
    /// </summary>
    public Func<GameSettings>? settingsWithStore { get; init; }

    /// <summary>What the command line asks of this run.</summary>
    public GameRunOptions Run { get; init; } = new();

    /// <summary>What the board demo's screens build next.</summary>
    public board.demo.BoardDemoChoice BoardDemo { get; init; } = new();

    /// <summary>The settings with the store's addresses in, as a screen that reaches the store reads them.</summary>
    public GameSettings storeSettings => settingsWithStore?.Invoke() ?? settings;
}
