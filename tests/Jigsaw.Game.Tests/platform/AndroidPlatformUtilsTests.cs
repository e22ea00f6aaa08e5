/*
 * Runs the facade on Android against a RecordingBridge in place of the plugin, so that tests can
 * compare the exact calls and handles with what was asked. A request goes from the facade to a
 * static call on the plugin class, whose handle is opened before and released after, even when the
 * call throws. The bridge's results supply typed answers, and its failing name makes one call
 * throw. Only the start-up test steps a frame, which keeps the greeting calls out of the other
 * recordings.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

public class AndroidPlatformUtilsTests
{
    private const string Plugin = "com.commons.ostrumplugin.UtilsForOstrum";

    /// <summary>
    /// Each row pairs the recorded call with the facade request that causes it. The two sides
    /// differ in places: the reward task name isn't passed on, a score of 7 goes out as 7000, and
    /// an empty analytics value leaves an empty second argument.
    /// </summary>
    public static TheoryData<string, Action<CrossPlatform>> Requests => new()
    {
        { "ShowAlertDialog(Out of coins, OK)", f => f.ShowAlertDialog("Out of coins", "OK") },
        { "InitAllADs()", f => f.InitAllADS() },
        { "ShowRewardAD()", f => f.ShowRewardAD("task") },
        { "HasRewardAD()", f => f.HasRewardAD() },
        { "RateGame(com.zorvel.game.jigsaw.puzzles)", f => f.RateGame() },
        { "LoginGameCenter()", f => f.LoginGameCenter() },
        { "PostScore(7000, board)", f => f.PostScore(7, "board") },
        { "ShowLeaderboard(board)", f => f.ShowLeaderboard("board") },
        { "ShareGame(msg, https://x.test/, img.png)", f => f.ShareGame("msg", "https://x.test/", "img.png") },
        { "ShowWebView(https://x.test/hd/cat/p.jpg)", f => f.ShowWebView("https://x.test/hd/cat/p.jpg") },
        { "GameSartupFinished()", f => f.GameSartupFinished() },
        { "SaveImageToPhoneAlbum(/data/p.jpg, catp.jpg)", f => f.SaveImageToPhoneAlbum("/data/p.jpg", "catp.jpg") },
        { "CheckAppIsInstalledByPackgeName(com.other)", f => f.CheckAppIsInstalledByPackgeName("com.other") },
        { "GetTwoLetterCountryCode()", f => f.GetTwoLetterCountryCode() },
        { "PostAnalytics(ev, )", f => f.PostAnalytics("ev", "") },
        { "OpenAlbum()", f => f.OpenAlbum() },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_is_one_static_call_of_the_plugin_class_whose_handle_is_released(string call,
        Action<CrossPlatform> request)
    {
        var plugin = new RecordingBridge { results = { ["GetTwoLetterCountryCode"] = "DE" } };
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        request(f.Facade);

        Assert.Equal([call], plugin.Calls);
        Assert.Equal(["open " + Plugin, "release " + Plugin], plugin.Handles);
    }

    [Fact]
    public void Typed_answers_come_back_unchanged()
    {
        var plugin = new RecordingBridge
        {
            results =
            {
                ["HasRewardAD"] = true, ["SaveImageToPhoneAlbum"] = false,
                ["CheckAppIsInstalledByPackgeName"] = true, ["GetTwoLetterCountryCode"] = "jp",
            },
        };
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        Assert.True(f.Facade.HasRewardAD());
        Assert.False(f.Facade.SaveImageToPhoneAlbum("/p", "n.jpg"));
        Assert.True(f.Facade.CheckAppIsInstalledByPackgeName("com.x"));
        Assert.Equal("jp", f.Facade.GetTwoLetterCountryCode());
    }

    [Fact]
    public void A_failing_call_reaches_the_caller_and_still_releases_the_handle()
    {
        var plugin = new RecordingBridge { failing = "SaveImageToPhoneAlbum" };
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        Assert.Throws<InvalidOperationException>(() => f.Facade.SaveImageToPhoneAlbum("/p", "n.jpg"));
        // The exception reaches the caller, yet the release is still recorded, so releasing can't
        // depend on the call returning normally.
        Assert.Equal(["open " + Plugin, "release " + Plugin], plugin.Handles);
    }

    [Fact]
    public void Without_the_plugin_every_request_fails_as_a_missing_class()
    {
        // No nativeBridge is given, so the error has to name the plugin class that is absent.
        using var f = new PlatformFixture(RuntimePlatform.Android);

        var e = Assert.Throws<InvalidOperationException>(() => f.Facade.RateGame());
        Assert.Contains(Plugin, e.Message);
    }

    /// <summary>
    /// Scores are multiplied by 1000 and clamped: 2,147,483 gives 2,147,483,000, which fits an int;
    /// 2,147,484 would give 2,147,484,000, above 2,147,483,647, so the maximum is sent; -3,000,000
    /// would give -3,000,000,000 and stops at the minimum.
    /// </summary>
    [Theory]
    [InlineData(2_147_483, 2_147_483_000)]
    [InlineData(2_147_484, int.MaxValue)]
    [InlineData(-3_000_000, int.MinValue)]
    public void Scores_go_in_thousandths_and_stop_at_the_32_bit_limits(int score, int sent)
    {
        var plugin = new RecordingBridge();
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        f.Facade.PostScore(score, "b");

        Assert.Equal([$"PostScore({sent}, b)"], plugin.Calls);
    }

    [Fact]
    public void The_plugin_greets_in_order_when_the_facade_starts()
    {
        var plugin = new RecordingBridge();
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        // Creating the facade sends nothing; the first frame runs its start, which makes the three
        // calls.
        f.Step();

        Assert.Equal(["GameSartupFinished()", "InitAllADs()", "LoginGameCenter()"], plugin.Calls);
    }
}
