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
}
