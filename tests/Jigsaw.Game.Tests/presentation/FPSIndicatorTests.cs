/*
 * Feeds FPSIndicator_NewUI frames of known length and reads the text it writes. Build puts the
 * indicator and its label on one object; the last test leaves the label out to see the component
 * disable itself.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.Tests.presentation;

public class FPSIndicatorTests
{
    private static (GameTestEngine, FPSIndicator_NewUI, Text) Build(float timeScale = 1f)
    {
        var t = new GameTestEngine();
        var canvas = Widgets.CreateCanvas(t.Engine);
        var rt = Widgets.Create(canvas.Transform, "FPS", Vector2.Zero, new Vector2(200, 40));
        var text = rt.With<Text>();
        var fps = rt.GameObject.AddComponent(new FPSIndicator_NewUI { text = text, timeScale = timeScale });
        return (t, fps, text);
    }

    [Fact]
    public void The_label_shows_the_mean_rate_every_half_second_with_two_decimals()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so the expected "8.00" shows that the label
            // does not follow the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var (t, _, text) = Build();
            // Frame lengths that are exact in binary, so the half second ends on a known frame.
            t.Step(3, 0.125f);
            Assert.Equal("", text.Value);
            t.Step(1, 0.125f);
            Assert.Equal("FPS : 8.00", text.Value);
            t.Step(4, 0.0625f);
            // 4 x 0.0625 + 7 x 0.03125 = 0.46875 s, so the old value stands until one more frame
            // completes the half second.
            t.Step(7, 0.03125f);
            Assert.Equal("FPS : 8.00", text.Value);
            t.Step(1, 0.03125f);
            Assert.Equal("FPS : 26.67", text.Value); // the mean of the rates, (4 x 16 + 8 x 32) / 12, not 12 / 0.5 s
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_frozen_game_shows_zero()
    {
        var (t, _, text) = Build(timeScale: 0f);
        t.Step(40);
        Assert.Equal("FPS : 0.00", text.Value);
    }

    [Fact]
    public void Without_a_label_it_says_so_and_switches_itself_off()
    {
        var t = new GameTestEngine();
        var fps = new Jigsaw.Engine.Core.GameObject(t.Engine, "FPS").AddComponent<FPSIndicator_NewUI>();
        t.Step(3);
        Assert.False(fps.Enabled);
        Assert.Contains(t.Log.Lines, l => l.Contains("needs a Text component"));
    }
}
