/*
 * Follows one label through language changes, checking that a translated text component is updated
 * at once when its term or the language is set, without stepping a frame.
 */
using System.Numerics;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public class LocalizedTextTests
{
    [Fact]
    public void Label_translates_when_enabled_and_on_every_language_change_keeping_text_for_missing_phrases()
    {
        using var host = new HeadlessHost();
        var l10n = host.Engine.Localization;
        l10n.AddPhrase("start", "English", "Start");
        l10n.AddPhrase("start", "German", "Los");
        var canvas = Widgets.CreateCanvas(host.Engine);
        var rt = Widgets.Create(canvas.Transform, "label", Vector2.Zero, new Vector2(200, 60));
        var text = rt.With<Text>();
        text.Value = "placeholder";
        var localized = rt.With<LocalizedText>();
        localized.Term = "start";
        Assert.Equal("Start", text.Value);

        l10n.CurrentLanguage = "German";
        Assert.Equal("Los", text.Value);

        // No French phrase exists yet, so the label keeps the German text rather than going blank
        // or showing the key.
        l10n.CurrentLanguage = "French";
        Assert.Equal("Los", text.Value);

        // The phrase is added while the label is inactive, so only the lookup made on activation
        // can explain the later change to "Go".
        rt.GameObject.SetActive(false);
        l10n.AddPhrase("start", "French", "Go");
        l10n.RefreshAll();
        Assert.Equal("Los", text.Value); // not listening while inactive
        rt.GameObject.SetActive(true);
        Assert.Equal("Go", text.Value);
    }
}
