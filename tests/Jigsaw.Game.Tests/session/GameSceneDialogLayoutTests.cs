/*
 * Opens a card of the game screen, steps a frame and compares world rectangles of the card and its
 * children. World Y grows upwards here, so YMin is a bottom edge and a gap is the upper item's
 * YMin minus the lower item's YMax. One test shows the completion dialog directly, the other goes
 * through the item button's callback with real translations loaded. Both need the step before
 * measuring, because the rectangles are read from the laid-out widgets.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;
using Jigsaw.Game.Tests.art;

namespace Jigsaw.Game.Tests.session;

/// <summary>The game screen's cards end where their content does and keep their texts clear of their buttons.</summary>
public class GameSceneDialogLayoutTests
{
    public static TheoryData<string> Languages => new(GameLanguages.names);

    [Fact]
    public void The_completion_card_ends_as_far_below_its_last_buttons_as_they_stand_from_its_sides()
    {
        using var f = new GameSceneFixture();
        f.Logic.completedDialog!.SetActive(true);
        f.Host.Step();

        var card = Rect(f, "Canvas/CompletedDialog/Card");
        var replay = Rect(f, "Canvas/CompletedDialog/Card/ReplayBt");
        var next = Rect(f, "Canvas/CompletedDialog/Card/NextLevelBt");
        var side = replay.XMin - card.XMin;
        Assert.Equal(side, card.XMax - next.XMax, 1f);
        Assert.Equal(replay.YMin, next.YMin, 0.5f);
        // The left margin is the yardstick for the right and bottom ones: a side of 40 needs the
        // buttons' bottoms 39 to 41 above the card's.
        Assert.Equal(side, replay.YMin - card.YMin, 1f);
        // The coin just earned is announced on the card's top edge.
        var tip = f.Logic.getCoinSuccesTip!.GetComponent<RectTransform>()!.WorldRect;
        Assert.InRange(card.YMax, tip.YMin, tip.YMax);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_coin_question_keeps_its_message_clear_of_the_coin_and_the_buttons(string language)
    {
        using var f = new GameSceneFixture(coins: 10);
        var path = Path.Combine(ArtFiles.ContentDir(), GameLanguages.FilePath(language));
        var phrases = LanguageTXT.Parse(File.ReadAllText(path), " = ", "\\n", " // ").ToDictionary();
        // The phrases come from the game's content folder and are registered before the language
        // is switched, so the dialog opens with the shipped translation.
        foreach (var (name, text) in phrases) f.Engine.Localization.AddPhrase(name, language, text);
        f.Engine.Localization.CurrentLanguage = language;

        f.Logic.UseItemBtClickedCallback(GameConstants.itemType_save);
        f.Host.Step();
        Assert.True(f.Shown("AskUseCoinDialog"));
        var message = f.Host.FindWidget<Text>("AskSpendCoinsToUseItemTxt");
        Assert.Equal(phrases[SessionPhrases.ask_use_coin_to_save], message.Value);

        const string card = "Canvas/AskUseCoinDialog/Card/";
        var box = message.RectTransform.WorldRect;
        var coin = Rect(f, card + "Coin");
        var buttons = new[] { Rect(f, card + "CancelBt"), Rect(f, card + "UseBt") };
        // Twelve canvas units turned into screen pixels, so the demanded gap grows with the
        // window: 12 at scale 1, 18 at scale 1.5.
        var gap = 12 * f.Engine.UI.CanvasScale;
        Assert.True(coin.YMin - box.YMax >= gap, $"{language}: message {box} under the coin {coin}");
        Assert.All(buttons, b => Assert.True(box.YMin - b.YMax >= gap, $"{language}: message {box} over {b}"));
        // Dropping the last character removes the trailing slash, which leaves the path of the
        // card itself.
        Assert.True(box.XMin > Rect(f, card[..^1]).XMin && box.XMax < Rect(f, card[..^1]).XMax);
        // Five lines at the message's own size: the longest translations (Russian, French) take that many.
        Assert.True(box.Height >= 5 * 1.4f * message.FontSize * f.Engine.UI.CanvasScale, $"{box.Height}");
    }

    private static Rect Rect(GameSceneFixture f, string path) =>
        f.Host.FindObject(path).GetComponent<RectTransform>()!.WorldRect;
}
