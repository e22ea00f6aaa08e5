/*
 * Compares the game screen in English and Arabic by the positions of its widgets. The first test
 * records positions, switches the language, steps a frame so the layout follows, and expects each
 * X reflected about the window's middle while the board stays where it was. It then switches back
 * and expects the starting positions again. The second test shows one dialog at a time and leaves
 * the comparison to a shared helper.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.presentation;

namespace Jigsaw.Game.Tests.session;

/// <summary>In Arabic the game screen's rows read from the right; the board and its pieces stay put.</summary>
public class GameSceneRightToLeftTests
{
    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1600, 900)]
    public void Switching_to_Arabic_mirrors_the_top_rows_and_dialogs_but_not_the_board(int width, int height)
    {
        using var f = new GameSceneFixture(width: width, height: height);
        // Nested icons, counts and prices are listed beside their buttons, so a row that moves
        // without mirroring its contents is caught too.
        var parts = new[]
        {
            "HomeBt", "Progress", "Canvas/Progress/Icon", "Canvas/Progress/Count", "CoinBt", "Canvas/CoinBt/Coin",
            "HintBt", "PreviewBt", "HdBt", "Canvas/HintBt/Price", "Canvas/HintBt/Price/Coin",
        };
        // A local function, so each call looks the widgets up and measures them anew; the stored
        // arrays are snapshots of one language.
        float[] Xs() => parts.Select(p => f.Host.ScreenPointOf(f.Host.FindObject(p)).X).ToArray();
        Vector2[] Pieces() => f.Board.allTilesList.Select(t => f.Host.WorldToScreen(t.Transform.Position)).ToArray();
        var english = Xs();
        var board = f.Board.Transform.Position;
        var pieces = Pieces();
        var count = f.TextOf("Canvas/Progress/Count");

        f.Engine.Localization.CurrentLanguage = "Arabic";
        f.Host.Step();
        var arabic = Xs();
        // A mirror sends X to width minus X: on a 540 window a centre at 100 must land at 440,
        // within half a pixel.
        for (var i = 0; i < parts.Length; i++)
            Assert.True(Math.Abs(arabic[i] - (width - english[i])) < 0.5f,
                $"{parts[i]}: {english[i]} in English, {arabic[i]} in Arabic on a window {width} wide");
        Assert.Equal(board, f.Board.Transform.Position);
        // Compared exactly, since the pieces must not be laid out again at all.
        Assert.Equal(pieces, Pieces());
        Assert.Equal(count, f.TextOf("Canvas/Progress/Count"));

        // The dialogs read from the right too: the way on starts at the right, the close button is at the left.
        f.Logic.completedDialog!.SetActive(true);
        f.Host.Step();
        float X(string path) => f.Host.ScreenPointOf(f.Host.FindObject(path)).X;
        Assert.True(X("Canvas/CompletedDialog/Card/ReplayBt") > X("Canvas/CompletedDialog/Card/NextLevelBt"));
        Assert.True(X("Canvas/CompletedDialog/Card/CloseBt") < width / 2f);

        f.Engine.Localization.CurrentLanguage = "English";
        f.Host.Step();
        // Exact equality shows that a round trip leaves no drift behind; a tolerance here could
        // hide a small shift added by each switch.
        Assert.Equal(english, Xs());
        Assert.True(X("Canvas/CompletedDialog/Card/ReplayBt") < X("Canvas/CompletedDialog/Card/NextLevelBt"));
    }

    [Theory]
    [InlineData("AskUseCoinDialog", 540, 1080)]
    [InlineData("NoMoreCoinDialog", 1600, 900)]
    [InlineData("AskExitDialog", 540, 1080)]
    [InlineData("CompletedDialog", 1600, 900)]
    [InlineData("SavePicsToAlbumsDialog", 540, 1080)]
    [InlineData("GetCoinSuccesTip", 540, 1080)]
    public void Each_dialog_is_its_English_self_in_a_mirror_in_Arabic(string dialog, int width, int height)
    {
        using var f = new GameSceneFixture(width: width, height: height);
        // The lookup includes inactive objects because a dialog that is still hidden has to be
        // found before it can be shown.
        var root = f.Engine.Objects.FindIncludingInactive(dialog)!;
        root.SetActive(true);
        WidgetPlaces.AssertMirroredInArabic(f.Host, root);
    }
}
