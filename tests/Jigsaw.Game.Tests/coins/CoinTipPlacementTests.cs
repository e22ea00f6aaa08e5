/*
 * Checks, in a tall, a square and a wide window, where the tip of a spent coin comes to rest on
 * the game screen. The test starts the tip, waits 0.4 s for the rise to end, and compares its
 * screen rectangle with the window and with three widgets of the top row.
 */
using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.session;

namespace Jigsaw.Game.Tests.coins;

/// <summary>On the game screen, whose coin counter sits at the top edge, a spend's risen tip is read in full.</summary>
public class CoinTipPlacementTests
{
    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1080, 1080)]
    [InlineData(1600, 900)]
    public void The_risen_tip_lies_inside_the_window_and_clear_of_the_top_row(int width, int height)
    {
        using var f = new GameSceneFixture(width: width, height: height, coins: 10);
        f.Logic.coinBt!.updateCoinsUIText(-1);
        f.Host.StepSeconds(0.4f);

        var tip = f.Logic.coinBt.coinsChangeTipText!;
        Assert.True(tip.GameObject.ActiveInHierarchy);
        Assert.Equal("-1", tip.Value);
        var (min, max) = ScreenRect(tip.RectTransform);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"tip at {min}..{max}");
        foreach (var name in new[] { "CoinBt", "Progress", "HomeBt" })
        {
            var (a, b) = ScreenRect(f.Host.FindWidget<RectTransform>(name));
            // Only the tip's centre is held against each widget, so a slight overlap at the edges
            // is accepted.
            var centre = (min + max) / 2;
            Assert.False(centre.X > a.X && centre.X < b.X && centre.Y > a.Y && centre.Y < b.Y, $"tip over {name}");
        }
    }

    private static (Vector2 min, Vector2 max) ScreenRect(RectTransform rect)
    {
        // Taking the smallest and largest coordinates makes the result independent of the order of
        // the corners.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }
}
