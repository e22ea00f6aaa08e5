namespace Jigsaw.Game.platform;

/// <summary>
/// Carries out every request as a static call of the native plugin class. Failures are not caught here: they reach
/// the caller of the facade, which decides what a failed request means.
/// </summary>
public sealed class AndroidPlatformUtils(CrossPlatform facade, INativeBridge bridge) : BasePlatformUtils(facade)
{
    public override void ShowAlertDialog(string msg, string btText) => Call(nameof(ShowAlertDialog), msg, btText);

    public override void InitAllADs() => Call(nameof(InitAllADs));

    public override void ShowRewardAD() => Call(nameof(ShowRewardAD));

    public override bool HasRewardAD() => Call<bool>(nameof(HasRewardAD));

    public override bool RateGame(string appid)
    {
        Call(nameof(RateGame), appid);
        return true;
    }

    public override void LoginGameCenter() => Call(nameof(LoginGameCenter));

    // The plugin takes the score in thousandths; a score too large for that stops at the 32-bit limit.
    public override void PostScore(int score, string leaderboardId) =>
        Call(nameof(PostScore), (int)Math.Clamp(score * 1000L, int.MinValue, int.MaxValue), leaderboardId);

    public override void ShowLeaderboard(string leaderboardId) => Call(nameof(ShowLeaderboard), leaderboardId);

    public override void ShareGame(string msg, string url, string img) => Call(nameof(ShareGame), msg, url, img);

    public override void ShowWebView(string url) => Call(nameof(ShowWebView), url);

    public override void GameSartupFinished() => Call(nameof(GameSartupFinished));

    public override bool SaveImageToPhoneAlbum(string sourceImagePath, string saveImageName) =>
        Call<bool>(nameof(SaveImageToPhoneAlbum), sourceImagePath, saveImageName);

    public override bool CheckAppIsInstalledByPackgeName(string packgeName) =>
        Call<bool>(nameof(CheckAppIsInstalledByPackgeName), packgeName);

    public override string GetTwoLetterCountryCode() => Call<string>(nameof(GetTwoLetterCountryCode));

    public override void PostAnalytics(string evnetName, string paramJsonStr) =>
        Call(nameof(PostAnalytics), evnetName, paramJsonStr);

    public override void OpenAlbum() => Call(nameof(OpenAlbum));

    private void Call(string method, params object[] args)
    {
        using var plugin = bridge.FindClass(PlatformConstants.PluginClassName);
        plugin.CallStatic(method, args);
    }

    private T Call<T>(string method, params object[] args)
    {
        using var plugin = bridge.FindClass(PlatformConstants.PluginClassName);
        return plugin.CallStatic<T>(method, args);
    }
}
