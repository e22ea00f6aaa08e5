using Jigsaw.Game.coins;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.screens;

// The home screen's calls into the coins, the roulette and the platform, one small method each.
public sealed partial class StartScene
{
    private CrossPlatform? _subscribedFacade;

    /// <summary>Adds to the balance first, then lets the counter show the change.</summary>
    private void AddCoins(int change)
    {
        CoinStore.addCoinCount(change);
        coinBt?.updateCoinsUIText(change);
    }

    private void OpenRoulette() => LuckyRouletter.show(canvasTransform, AddCoinsCountByLuckyRouletter, null);

    private static void RateGame() => CrossPlatform.Instance.RateGame();

    private static void OpenAlbumOnPlatform() => CrossPlatform.Instance.OpenAlbum();

    private void SubscribePicChosen()
    {
        _subscribedFacade = CrossPlatform.InstanceOrNull;
        if (_subscribedFacade is null)
        {
            Engine.Log.Log("....................no platform facade: chosen pictures are not shown");
            return;
        }
        _subscribedFacade.OnPicChooseFinishedEvent.AddListener(onChoosePicFinished);
    }

    private void UnsubscribePicChosen()
    {
        _subscribedFacade?.OnPicChooseFinishedEvent.RemoveListener(onChoosePicFinished);
        _subscribedFacade = null;
    }
}
