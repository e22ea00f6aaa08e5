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
        var rt = Widgets.Create(canvas.transform, "label", Vector2.Zero, new Vector2(200, 60));
        var text = rt.With<Text>();
        text.text = "placeholder";
        var localized = rt.With<LocalizedText>();
        localized.term = "start";
        Assert.Equal("Start", text.text);

        l10n.currentLanguage = "German";
        Assert.Equal("Los", text.text);

        l10n.currentLanguage = "French";
        Assert.Equal("Los", text.text);

        rt.gameObject.SetActive(false);
        l10n.AddPhrase("start", "French", "Go");
        l10n.RefreshAll();
        Assert.Equal("Los", text.text); // not listening while inactive
        rt.gameObject.SetActive(true);
        Assert.Equal("Go", text.text);
    }
}
