using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Localization;

/// <summary>
/// Phrases per language, the current language and the refresh of localised labels. Language names are English
/// names ("English", "German", "ChineseSimplified"). Choosing a language raises <see cref="Localize"/> and keeps
/// the choice in the engine's preferences under <see cref="LanguageKey"/>; <see cref="RestoreLanguage"/> brings
/// it back at start.
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>The engine's own preference key for the chosen language.</summary>
    public const string LanguageKey = "engine.language";

    public const string DefaultLanguage = "English";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly List<string> _languages = new();
    private string _currentLanguage = DefaultLanguage;

    internal LocalizationManager(GameEngine engine) => _engine = engine;

    public GameEngine Engine => _engine;

    /// <summary>Raised when every localised text should translate itself again: language change, refresh.</summary>
    public event Action? Localize;

    /// <summary>Languages that have at least one phrase, in the order they first appeared.</summary>
    public IReadOnlyList<string> Languages => _languages;

    public IReadOnlyCollection<string> Terms => _terms.Keys;

    /// <summary>
    /// The language texts are shown in. Setting a different one re-translates every localised text and stores the
    /// choice in the preferences (saved at once). A language without phrases may be chosen: its texts are missing.
    /// </summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (string.IsNullOrEmpty(value)) throw new ArgumentException("a language needs a name", nameof(value));
            if (value == _currentLanguage) return;
            _currentLanguage = value;
            try
            {
                _engine.Preferences.SetString(LanguageKey, value);
                _engine.Preferences.Save();
            }
            catch (Exception e) { _engine.Log.Exception(e); }
            RefreshAll();
        }
    }

    public bool HasLanguage(string language) => _languages.Contains(language, StringComparer.Ordinal);

    public bool HasTerm(string term) => _terms.ContainsKey(term);

    /// <summary>
    /// Sets a phrase's text in one language, creating the phrase if needed; a later text replaces an earlier one.
    /// </summary>
    public void AddPhrase(string term, string language, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(term);
        ArgumentException.ThrowIfNullOrEmpty(language);
        ArgumentNullException.ThrowIfNull(text);
        if (!_terms.TryGetValue(term, out var texts)) _terms[term] = texts = new(StringComparer.Ordinal);
        texts[language] = text;
        if (!HasLanguage(language)) _languages.Add(language);
    }

    /// <summary>
    /// The phrase's text in the current language, or null when the phrase has none there, so each caller picks
    /// its own fallback (a label keeps what it showed, code may show the term).
    /// </summary>
    public string? Translate(string term) => Translate(term, _currentLanguage);

    public string? Translate(string term, string language) =>
        _terms.TryGetValue(term, out var texts) && texts.TryGetValue(language, out var text) ? text : null;

    /// <summary>Asks every localised text to translate itself again.</summary>
    public void RefreshAll()
    {
        var handlers = Localize;
        if (handlers is null) return;
        // One failing label must not keep the others in the old language.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { _engine.Log.Exception(e); }
        }
    }

    /// <summary>
    /// Picks the language at start: the stored choice if it is known, else the system's language if known, else
    /// English. A language is known when it has phrases or is among <paramref name="offered"/> (the languages the
    /// game ships, for use before their phrases are loaded). Nothing is stored; returns the language chosen.
    /// </summary>
    public string RestoreLanguage(IEnumerable<string>? offered = null)
    {
        var known = new HashSet<string>(_languages, StringComparer.Ordinal);
        if (offered is not null) known.UnionWith(offered);
        string? saved = null;
        try { saved = _engine.Preferences.GetString(LanguageKey); }
        catch (Exception e) { _engine.Log.Exception(e); }
        var system = _engine.Platform.SystemLanguage;
        var chosen = !string.IsNullOrEmpty(saved) && known.Contains(saved) ? saved
            : !string.IsNullOrEmpty(system) && known.Contains(system) ? system
            : DefaultLanguage;
        if (chosen != _currentLanguage)
        {
            _currentLanguage = chosen;
            RefreshAll();
        }
        return chosen;
    }
}
