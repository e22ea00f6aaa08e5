/*
 * Pins down the answers of BasePlatformUtils, with shared tests that run on both the forced
 * fallback and iOS. Requests go through the facade and leave a BasePlatformUtils line in the log;
 * questions return fixed values, apart from reward video availability, which is random. Callbacks
 * made on the utils object travel the other way, through the facade to its listeners, where the
 * fixture's Events list shows them.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

/// <summary>The fallback's lines and answers; iOS, which has no services of its own, answers the same.</summary>
public class BasePlatformUtilsTests
{
    public static TheoryData<bool> Systems => new() { false, true };

    /// <summary>
    /// The iOS branch passes no options, so it exercises the normal choice of implementation,
    /// whereas Fallback forces it.
    /// </summary>
    private static PlatformFixture Make(bool ios, int seed = 1) =>
        ios ? new PlatformFixture(RuntimePlatform.IPhonePlayer, seed: seed) : PlatformFixture.Fallback(seed: seed);

    [Theory]
    [MemberData(nameof(Systems))]
    public void Requests_without_an_answer_write_one_line_each(bool ios)
    {
        using var f = Make(ios);
        // Lines logged while the fixture was being built are skipped, so only those from the nine
        // requests are compared.
        var before = f.Log.Lines.Count;

        f.Facade.ShowAlertDialog("m", "OK");
        f.Facade.InitAllADS();
        f.Facade.RateGame();
        f.Facade.LoginGameCenter();
        f.Facade.PostScore(1, "b");
        f.Facade.ShowLeaderboard("b");
        f.Facade.ShareGame("m", "u", "i");
        f.Facade.ShowWebView("https://x.test/");
        f.Facade.GameSartupFinished();

        Assert.Equal(
            new[] { "ShowAlertDialog", "InitAllADs", "RateGame", "LoginGameCenter", "PostScore", "ShowLeaderboard",
                "ShareGame", "ShowWebView", "GameSartupFinished" }.Select(n => "BasePlatformUtils." + n),
            f.Log.Lines.Skip(before));
        // ShareGame raises no shared event here, and neither the rating nor the web view opens an
        // address.
        Assert.Empty(f.Events);
        Assert.Empty(f.Host.AddressOpener.Opened);
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void Questions_get_the_fallback_answers(bool ios)
    {
        using var f = Make(ios);

        Assert.True(f.Facade.SaveImageToPhoneAlbum("/nowhere/p.jpg", "p.jpg"));
        Assert.False(f.Facade.CheckAppIsInstalledByPackgeName("com.other"));
        Assert.Equal("US", f.Facade.GetTwoLetterCountryCode());
        foreach (var line in new[] { "SaveImageToPhoneAlbum", "CheckAppIsInstalledByPackgeName",
                     "GetTwoLetterCountryCode" })
            Assert.Contains("BasePlatformUtils." + line, f.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void Opening_the_album_picks_an_empty_path_successfully(bool ios)
    {
        using var f = Make(ios);

        f.Facade.OpenAlbum();

        // Success with an empty path is a possible result, so listeners can't take True to mean
        // that a file exists.
        Assert.Equal(["pic::True"], f.Events);
        Assert.Contains("BasePlatformUtils.OpenAlbum", f.Log.Lines);
        Assert.Contains("BasePlatformUtils.OnPicChooseFinished", f.Log.Lines);
    }

    [Fact]
    public void A_video_is_available_by_a_fair_coin()
    {
        using var f = PlatformFixture.Fallback(seed: 7);

        var answers = Enumerable.Range(0, 400).Select(_ => f.Facade.HasRewardAD()).ToArray();

        // The fixed seed makes the run repeatable. 400 fair draws average 200 with a standard
        // deviation of 10, so the range allows five deviations each way.
        Assert.InRange(answers.Count(a => a), 150, 250);
        Assert.Equal(400, f.Log.Lines.Count(l => l == "BasePlatformUtils.HasRewardAD"));
    }

    [Fact]
    public void Relays_answer_through_the_facade_and_name_themselves()
    {
        using var f = PlatformFixture.Fallback();
        var utils = f.Facade.utils;

        utils.ShowLoaddingDialog();
        utils.HideLoaddingDialog("m");
        utils.RewardVideoComplete("m");
        utils.OnWaittingTaskFinished("0");
        utils.OnPicChooseFinished(false, "/a:b.png");

        // No request has named a task, so both task events carry default; "0" arrives as False,
        // and the colon inside the path survives.
        Assert.Equal(["show", "hide", "reward:default", "finished:default:False", "pic:/a:b.png:False"], f.Events);
        Assert.Equal(new[] { "ShowLoaddingDialog", "HideLoaddingDialog", "RewardVideoComplete",
                "OnWaittingTaskFinished", "OnPicChooseFinished" }.Select(n => "BasePlatformUtils." + n),
            f.Log.Lines.Where(l => l.StartsWith("BasePlatformUtils.", StringComparison.Ordinal)));
    }
}
