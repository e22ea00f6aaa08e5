using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.session;

// What the screen shows of the game besides the board: the pieces placed and the aids' prices.
public sealed partial class GameLogic
{
    /// <summary>Pieces placed of all pieces ("12 / 25").</summary>
    public Text? progressText { get; set; }

    /// <summary>Price tags of the preview and the high-definition aids; hidden while the aid is free.</summary>
    public GameObject? previewPriceTag { get; set; }
    public GameObject? hdPriceTag { get; set; }

    /// <summary>The completion card's reward-break caption, which counts the day's breaks left.</summary>
    public presentation.ui.FormattedText? rewardBreakCaption { get; set; }

    /// <summary>Played with the coin tip.</summary>
    public AudioClip? coinSound { get; set; }

    private void refreshScreen()
    {
        if (progressText is not null && gameContainer is not null)
            progressText.Value = gameContainer.finishedTilesCount + " / " + gameContainer.totalTilesCount;
        previewPriceTag?.SetActive(!isItemFree(GameConstants.itemType_preview));
        hdPriceTag?.SetActive(!isItemFree(GameConstants.itemType_save));
    }
}
