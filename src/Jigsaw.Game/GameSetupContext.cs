using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game;

/// <summary>What a screen or layout registration needs: the engine, the settings and the persistent objects.</summary>
public sealed record GameSetupContext(
    GameEngine engine,
    GameSettings settings,
    IReadOnlyList<GlobalObjectTemplate> globalObjects,
    IScreenCapture? screenCapture);
