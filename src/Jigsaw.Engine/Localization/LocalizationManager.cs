using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Localization;

/// <summary>Phrases per language, the current language and the refresh of localised labels.</summary>
public sealed class LocalizationManager
{
    private readonly GameEngine _engine;

    internal LocalizationManager(GameEngine engine) => _engine = engine;

    public GameEngine engine => _engine;

    /// <summary>Raised when every localised text should translate itself again: language change, refresh.</summary>
    public event Action? Localize;

    /// <summary>The phrase's text in the current language, or null when the phrase has none there.</summary>
    public string? Translate(string term) => null;

    /// <summary>Asks every localised text to translate itself again.</summary>
    public void RefreshAll() => Localize?.Invoke();
}
