using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.download;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class ChooserTermsTests
{
    [Theory]
    [InlineData(GameConstants.scene_name_theme_choose_scene)]
    [InlineData(GameConstants.scene_name_picture_choose_scene)]
    public void Every_phrase_the_screen_shows_is_listed_with_its_English_text_which_shows_until_translated(
        string screen)
    {
        using var t = new ChooserHost();
        t.Host.LoadScreen(screen);
        var english = ChooserTerms.English.ToDictionary(p => p.Key, p => p.Value);
        // The download dialog, the coin counter and the objects that outlive screens bring their own phrases.
        var ours = t.Engine.Objects.FindObjectsOfType<LocalizedText>(includeInactive: true)
            .Where(l => !Root(l.gameObject).isPersistent
                        && l.gameObject.GetComponentInParent<DownloadDialog>() is null
                        && l.gameObject.GetComponentInParent<CoinBt>() is null)
            .ToList();
        Assert.NotEmpty(ours);
        foreach (var label in ours)
        {
            Assert.True(english.ContainsKey(label.term), $"no English text for {label.term}");
            Assert.Equal(english[label.term], label.GetComponent<Text>()!.text);
        }
    }

    private static Engine.Core.GameObject Root(Engine.Core.GameObject go)
    {
        var t = go.transform;
        while (t.parent is not null) t = t.parent;
        return t.gameObject;
    }

    [Fact]
    public void A_phrase_given_in_the_current_language_replaces_the_English_text()
    {
        using var t = new ChooserHost();
        t.Engine.Localization.AddPhrase(ChooserTerms.theme_choose_title, "German", "Themen");
        t.Engine.Localization.currentLanguage = "German";
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        Assert.Equal("Themen", t.Part("TopBar", "Title").GetComponent<Text>()!.text);
        Assert.Equal("Dogs", t.Part("Theme_dog", "Name").GetComponent<Text>()!.text);
    }
}
