using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Localization;

/// <summary>Phrases per language, the current language and the refresh of localised labels.</summary>
public sealed class LocalizationManager
{
    private readonly GameEngine _engine;

    internal LocalizationManager(GameEngine engine) => _engine = engine;

    public GameEngine engine => _engine;
}
