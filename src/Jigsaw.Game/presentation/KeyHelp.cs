using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation;

/// <summary>The list of keys over every screen: F1 or "?" shows it and hides it, as Escape and Enter do.</summary>
public sealed class KeyHelp : Component
{
    public const string OpenKey = "F1";
    public const char OpenCharacter = '?';

    /// <summary>The dialog with the list; hidden while closed.</summary>
    public GameObject? dialog { get; set; }

    public bool isOpen => dialog is { ActiveSelf: true };

    protected override void Update()
    {
        var keys = Engine.Keyboard;
        // A "?" typed into a text field is part of the text.
        var typed = Engine.UI.TextEntry is null && keys.TypedText.Contains(OpenCharacter, StringComparison.Ordinal);
        var asked = keys.GetKeyDown(OpenKey) || typed;
        if (!asked) return;
        keys.Use(OpenKey);
        keys.UseTyped(OpenCharacter);
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        AudioManager.PlayClickSound();
        dialog?.SetActive(true);
    }

    public void Close()
    {
        AudioManager.PlayClickSound();
        dialog?.SetActive(false);
    }
}
