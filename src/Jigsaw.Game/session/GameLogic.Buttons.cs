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

    public void NextLevelClickedCallback()
    {
        saveGame();
        leaveToPictureChooser();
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
    /// Escape steps back as the buttons would: it answers the exit question with "keep playing", closes an open
    /// question or notice, and otherwise asks whether to leave. Dialogs made over the screen (the coin store, the
    /// rating request) keep their own buttons.
    /// </summary>
    private void onBackKey()
    {
        if (engine.Objects.FindObjectOfType<coins.CoinStore>() is not null
            || engine.Objects.FindObjectOfType<coins.RequestRatePanel>() is not null) return;
        presentation.AudioManager.PlayClickSound();
        if (askExitDialog is { activeSelf: true })
        {
            ResumeBtClickedCallback();
            return;
        }
        foreach (var dialog in new[] { savePicsToAlbumsDialog, noMoreCoinDialog, askUseCoinDialog })
        {
            if (dialog is not { activeSelf: true }) continue;
            OnDialogCloseBtClickedCallback(dialog);
            return;
        }
        HomeBtClickedCallback();
    }
}
