using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.screens;

/// <summary>A theme row reads from the right in Arabic and from the left in English.</summary>
public class ThemeRowMirrorTests
{
    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_cover_sits_on_the_reading_side_of_the_name(string language, bool rightToLeft)
    {
        using var t = new ChooserHost();
        t.Engine.Localization.CurrentLanguage = language;
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);

        float X(string part) => t.Part("Theme_dog", part).GetComponent<RectTransform>()!.AnchoredPosition.X;
        var name = t.Part("Theme_dog", "Name").GetComponent<Text>()!;
        Assert.Equal(rightToLeft, X("CoverFrame") > X("Name"));
        Assert.Equal(rightToLeft, X("DeleteBt") > X("Name"));
        Assert.Equal(rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, name.Alignment);
        // The scroll bar is on the row's far side, the shadow under its card.
        float ScreenX(string n) => t.Host.ScreenPointOf(t.Host.FindObject(n)).X;
        Assert.Equal(rightToLeft, ScreenX("ScrollBar") < ScreenX("Theme_dog"));
        Assert.Equal(ScreenX("Theme_dog"), ScreenX("Theme_dogShadow"), 0.01f);
    }
}
