namespace Jigsaw.Engine.UI;

/// <summary>
/// Shows the translation of <see cref="Term"/> in the label on its object: when enabled and whenever the
/// localisation asks every text to translate itself again. A term with no text in the current language leaves the
/// label as it was.
/// </summary>
public sealed class LocalizedText : UIBehaviour
{
    private string _term = "";

    /// <summary>The phrase name.</summary>
    public string Term
    {
        get => _term;
        set { _term = value ?? ""; if (GameObject is not null && IsActiveAndEnabled) OnLocalize(); }
    }

    protected internal override void OnEnable()
    {
        Engine.Localization.Localize += OnLocalize;
        OnLocalize();
    }

    protected internal override void OnDisable() => Engine.Localization.Localize -= OnLocalize;

    /// <summary>Translates the label now.</summary>
    public void OnLocalize()
    {
        if (_term.Length == 0 || GameObject.GetComponent<Text>() is not { } label) return;
        if (Engine.Localization.Translate(_term) is { } translated) label.Value = translated;
    }
}
