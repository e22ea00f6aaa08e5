namespace Jigsaw.Engine.UI;

/// <summary>
/// Shows the translation of <see cref="term"/> in the label on its object: when enabled and whenever the
/// localisation asks every text to translate itself again. A term with no text in the current language leaves the
/// label as it was.
/// </summary>
public sealed class LocalizedText : UIBehaviour
{
    private string _term = "";

    /// <summary>The phrase name.</summary>
    public string term
    {
        get => _term;
        set { _term = value ?? ""; if (gameObject is not null && isActiveAndEnabled) OnLocalize(); }
    }

    protected internal override void OnEnable()
    {
        engine.Localization.Localize += OnLocalize;
        OnLocalize();
    }

    protected internal override void OnDisable() => engine.Localization.Localize -= OnLocalize;

    /// <summary>Translates the label now.</summary>
    public void OnLocalize()
    {
        if (_term.Length == 0 || gameObject.GetComponent<Text>() is not { } label) return;
        if (engine.Localization.Translate(_term) is { } translated) label.text = translated;
    }
}
