/*
 * Connects the game to the platform facade, which is looked up afresh on each call and may be
 * absent. Every call then has a fallback: no video is offered, an address goes to the engine's
 * opener, and an album save counts as failed. A finished video comes back through the subscribed
 * event to onWaitingTaskFinished, which pays the coins.
 */
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.session;

// Every call into the platform facade and the rating request, one small method each.
public sealed partial class GameLogic
{
    private bool _subscribed;

    private void subscribePlatform()
    {
        // A second listener would pay one video twice, 10 coins instead of 5. Without a facade the
        // flag stays false, so a later call can still subscribe.
        if (_subscribed || CrossPlatform.InstanceOrNull is not { } facade) return;
        facade.OnWaittingTaskFinishedEvent.AddListener(onWaitingTaskFinished);
        _subscribed = true;
    }

    private void unsubscribePlatform()
    {
        if (!_subscribed) return;
        _subscribed = false;
        CrossPlatform.InstanceOrNull?.OnWaittingTaskFinishedEvent.RemoveListener(onWaitingTaskFinished);
    }

    /// <summary>
    /// False without a facade, which keeps showRewardOffer's button hidden.
    /// </summary>
    private static bool hasRewardVideo() => CrossPlatform.InstanceOrNull?.HasRewardAD() ?? false;

    private void showRewardVideo(string task)
    {
        if (CrossPlatform.InstanceOrNull is { } facade) facade.ShowRewardAD(task);
        else Engine.Log.Log("....................no platform facade for a rewarded video");
    }

    /// <summary>Opens a web address in the browser (the viewer's button).</summary>
    public void OpenAddress(string address) => openAddress(address);

    private void openAddress(string address)
    {
        if (CrossPlatform.InstanceOrNull is { } facade) facade.ShowWebView(address);
        else Engine.Services.AddressOpener.Open(address);
    }

    private static bool saveToAlbum(string path, string name) =>
        CrossPlatform.InstanceOrNull?.SaveImageToPhoneAlbum(path, name) ?? false;

    /// <summary>
    /// Null makes savedMessage say only that the picture was saved, without a folder.
    /// </summary>
    private static string? savedImagePath() => CrossPlatform.InstanceOrNull?.savedImagePath;

    /// <summary>
    /// completeLevel has already raised the count, so it includes the picture just finished.
    /// </summary>
    private void considerRatingRequest() =>
        RequestRateLogic.ShowDialogWithLogic(canvasRect, currentFinishedPicsCount, coinBt, RatingRewardCoins);
}
