using Jigsaw.Engine.Core;
using Jigsaw.Game.board;

namespace Jigsaw.Game.session;

// The screen's buttons, reached through the relay.
public sealed partial class GameLogic
{
    public void HomeBtClickedCallback()
    {
        askExitDialog?.SetActive(true);
        TheGame.Instance.CurrentState = GameState.Pause;
    }

    public void ResumeBtClickedCallback()
    {
        askExitDialog?.SetActive(false);
        TheGame.Instance.CurrentState = GameState.Playing;
    }

    public void ExitBtClickedCallback()
    {
        saveGame();
        leaveToPictureChooser();
    }

    /// <summary>On to the theme's next unfinished picture; back to the chooser when every one is finished.</summary>
    public void NextLevelClickedCallback()
    {
        saveGame();
        if (!openNextPicture()) leaveToPictureChooser();
    }

    public void ReplayBtClickedCallback()
    {
        completedDialog?.SetActive(false);
        replayCurrentGame();
    }

    public void ResetBtClickedCallback() => replayCurrentGame();

    public void OnDialogCloseBtClickedCallback(GameObject dialog) => dialog?.SetActive(false);

    public void RestartAllLevelsBtClickedCallback() { }

    /// <summary>
    /// Escape and the window's close button step back as the buttons would: a dialog over the screen closes (the
    /// rating request as "later"), the exit question is answered with "keep playing", an open question or notice
    /// closes, and otherwise the player is asked whether to leave.
    /// </summary>
    private void onBackKey()
    {
        if (hdPictureViewer is { isOpen: true } viewer)
        {
            viewer.Close();
            return;
        }
        if (Engine.Objects.FindObjectOfType<coins.CoinStore>() is { } store)
        {
            store.CloseStore();
            return;
        }
        if (Engine.Objects.FindObjectOfType<coins.RequestRatePanel>() is { } rating)
        {
            rating.Later();
            return;
        }
        presentation.AudioManager.PlayClickSound();
        if (askExitDialog is { ActiveSelf: true })
        {
            ResumeBtClickedCallback();
            return;
        }
        foreach (var dialog in new[] { savePicsToAlbumsDialog, noMoreCoinDialog, askUseCoinDialog })
        {
            if (dialog is not { ActiveSelf: true }) continue;
            OnDialogCloseBtClickedCallback(dialog);
            return;
        }
        HomeBtClickedCallback();
    }
}
