/*
 * Checks the parameter text sent with an analytics event, both straight from AnalyticsParams.Build
 * and as the last lines that the fallback facade logs.
 */
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

public class AnalyticsTests
{
    [Fact]
    public void One_text_is_keyed_by_the_event_name_in_three_lines_and_logged_on_the_desktop()
    {
        using var f = PlatformFixture.Fallback();

        f.Facade.PostAnalytics("a_clicked_rate_bt_later", "request_rate_dialog");

        // A single text becomes one pair whose key repeats the event name, so the name shows up
        // twice; being the only pair, it has no comma.
        Assert.Equal("PostAnalytics eventName = a_clicked_rate_bt_later:"
            + "{\n\"a_clicked_rate_bt_later\":\"request_rate_dialog\"\n}", f.Log.Lines[^1]);
    }

    [Fact]
    public void Pairs_keep_their_order_and_only_the_last_loses_its_comma()
    {
        var text = AnalyticsParams.Build([new("zeta", "1"), new("alpha", "two words")]);

        Assert.Equal(["{", "\"zeta\":\"1\",", "\"alpha\":\"two words\"", "}"], text.Split('\n'));
    }

    [Fact]
    public void No_pairs_or_an_empty_value_post_an_empty_parameter_text()
    {
        using var f = PlatformFixture.Fallback();

        Assert.Equal("", AnalyticsParams.Build([]));
        f.Facade.PostAnalytics("ev", "");
        f.Facade.PostAnalytics("ev2", (string?)null);
        f.Facade.PostAnalytics("ev3", new Dictionary<string, string>());

        // Empty text, null and an empty dictionary all leave nothing after the colon, not even
        // braces.
        Assert.Equal(new[] { "ev", "ev2", "ev3" }.Select(e => "PostAnalytics eventName = " + e + ":"),
            f.Log.Lines.TakeLast(3));
    }
}
