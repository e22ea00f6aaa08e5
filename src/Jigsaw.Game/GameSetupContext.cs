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
}
