using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

/// <summary>
/// The platform's services, and at the same time the answer of a system that has none: every request writes a
/// debug line and whatever waits for an answer gets success at once.
/// </summary>
public class BasePlatformUtils
{
    private const string Prefix = "BasePlatformUtils.";

    public BasePlatformUtils(CrossPlatform facade) => this.facade = facade;

    /// <summary>The facade whose callbacks the answers reach.</summary>
    protected CrossPlatform facade { get; }

    protected IDebugLog log => facade.Engine.Log;

    public virtual void ShowAlertDialog(string msg, string btText) => log.Log(Prefix + nameof(ShowAlertDialog));

    public virtual void InitAllADs() => log.Log(Prefix + nameof(InitAllADs));

    public virtual void ShowRewardAD()
    {
        var simulation = CrossPlatformTest.InstanceFor(facade.Engine);
        if (simulation is not null)
        {
            simulation.showRewardAD();
            return;
        }
        log.Log(Prefix + nameof(ShowRewardAD));
        // Every listener runs before the request returns.
        HideLoaddingDialog(Prefix + nameof(ShowRewardAD));
        RewardVideoComplete(Prefix + nameof(ShowRewardAD));
        OnWaittingTaskFinished("1");
    }

    public virtual bool HasRewardAD()
    {
        log.Log(Prefix + nameof(HasRewardAD));
        return facade.Engine.Random.Range(0, 2) == 1;
    }

    /// <summary>Opens the game's rating page; false when it could not be opened.</summary>
    public virtual bool RateGame(string appid)
    {
        log.Log(Prefix + nameof(RateGame));
        return true;
    }

    /// <summary>Whether there is a page to rate the game on; the rating row and request show only then.</summary>
    public virtual bool CanRateGame() => true;

    public virtual void LoginGameCenter() => log.Log(Prefix + nameof(LoginGameCenter));

    public virtual void PostScore(int score, string leaderboardId) => log.Log(Prefix + nameof(PostScore));

    public virtual void ShowLeaderboard(string leaderboardId) => log.Log(Prefix + nameof(ShowLeaderboard));

    public virtual void ShareGame(string msg, string url, string img) => log.Log(Prefix + nameof(ShareGame));

    public virtual void ShowWebView(string url) => log.Log(Prefix + nameof(ShowWebView));

    public virtual void GameSartupFinished() => log.Log(Prefix + nameof(GameSartupFinished));

    public virtual bool SaveImageToPhoneAlbum(string sourceImagePath, string saveImageName)
    {
        log.Log(Prefix + nameof(SaveImageToPhoneAlbum));
        return true;
    }

    /// <summary>The file the last picture put into the album became, where the platform tells; else null.</summary>
    public virtual string? savedImagePath => null;

    public virtual bool CheckAppIsInstalledByPackgeName(string packgeName)
    {
        log.Log(Prefix + nameof(CheckAppIsInstalledByPackgeName));
        return false;
    }

    public virtual string GetTwoLetterCountryCode()
    {
        log.Log(Prefix + nameof(GetTwoLetterCountryCode));
        return "US";
    }

    public virtual void PostAnalytics(string evnetName, string paramJsonStr) =>
        log.Log("PostAnalytics eventName = " + evnetName + ":" + paramJsonStr);

    public virtual void OpenAlbum()
    {
        log.Log(Prefix + nameof(OpenAlbum));
        OnPicChooseFinished(true, "");
    }

    public void ShowLoaddingDialog()
    {
        facade.ShowLoaddingDialog();
        log.Log(Prefix + nameof(ShowLoaddingDialog));
    }

    public void HideLoaddingDialog(string msg)
    {
        facade.HideLoaddingDialog(msg);
        log.Log(Prefix + nameof(HideLoaddingDialog));
    }

    public void OnWaittingTaskFinished(string msg)
    {
        facade.OnWaittingTaskFinished(msg);
        log.Log(Prefix + nameof(OnWaittingTaskFinished));
    }

    public void RewardVideoComplete(string msg)
    {
        facade.RewardVideoComplete(msg);
        log.Log(Prefix + nameof(RewardVideoComplete));
    }

    public void OnPicChooseFinished(bool isOk, string path)
    {
        facade.OnPicChooseFinished((isOk ? "1" : "0") + ":" + path);
        log.Log(Prefix + nameof(OnPicChooseFinished));
    }
}
