using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.screens;

/// <summary>
/// The dialog with one button per offered language. A tap switches every text of the game at once; the choice is
/// the localisation's and is kept by it.
/// </summary>
public sealed class LanguageDialog : Component
{
    public const string LayoutName = "LanguageDialog";

    private bool _closed;

    public LanguageButton[] buttons { get; set; } = [];

    /// <summary>The language the dialog shows as chosen.</summary>
    public string currentLanguage { get; private set; } = "";

    /// <summary>Opens the dialog over the screen's canvas.</summary>
    public static LanguageDialog? Show(Transform canvasTransform)
    {
        ArgumentNullException.ThrowIfNull(canvasTransform);
        var root = canvasTransform.GameObject.Engine.Layouts.Instantiate(LayoutName, canvasTransform);
        return root.GetComponentInChildren<LanguageDialog>(includeInactive: true);
    }

    protected override void Awake()
    {
        currentLanguage = Engine.Localization.CurrentLanguage;
        Mark();
    }

    public void ChangeLanguage(LanguageButton bt)
    {
        AudioManager.PlayClickSound();
        if (bt.languageName == currentLanguage || string.IsNullOrEmpty(bt.languageName)) return;
        currentLanguage = bt.languageName;
        Engine.Localization.CurrentLanguage = currentLanguage;
        Mark();
    }

    public void CloseDialog()
    {
        if (_closed) return;
        _closed = true;
        AudioManager.PlayClickSound();
        try { Engine.Preferences.Save(); }
        catch (Exception e) { Engine.Log.Exception(e); }
        Engine.Destroy(GameObject);
    }

    private void Mark()
    {
        foreach (var b in buttons)
        {
            if (b.languageName == currentLanguage) b.select();
            else b.unselect();
        }
    }
}
