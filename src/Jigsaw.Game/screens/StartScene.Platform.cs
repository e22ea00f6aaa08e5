using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

// The home screen's calls into the coins, the roulette and the platform, one small method each.
public sealed partial class StartScene
{
    private const string RouletteLayout = "LuckyRouletteDialog";

    private void AddCoins(int change)
    {
        var balance = Math.Max(0, MyPlayerPrefs.GetInt(GameConstants.key_coins_count, 0));
        MyPlayerPrefs.SetInt(GameConstants.key_coins_count, (int)Math.Clamp((long)balance + change, 0, int.MaxValue));
        MyPlayerPrefs.SaveToDisk();
    }

    private void OpenRoulette()
    {
        if (engine.Layouts.Has(RouletteLayout)) engine.Layouts.Instantiate(RouletteLayout, canvasTransform);
    }

    private void RateGame() => engine.Log.Log("....................rate the game");

    private void OpenAlbumOnPlatform() => engine.Log.Log("....................open the album");

    private void SubscribePicChosen() { }

    private void UnsubscribePicChosen() { }
}
