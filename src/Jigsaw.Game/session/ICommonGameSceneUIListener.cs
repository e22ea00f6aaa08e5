/*
 * Takes the game screen's button clicks as callbacks that return nothing, so the caller learns no
 * outcome; closing a dialog passes that dialog and using an item passes its type, the rest pass
 * nothing.
 */
using Jigsaw.Engine.Core;

namespace Jigsaw.Game.session;

/// <summary>What the game screen's buttons reach through <see cref="CommonGameSceneUI"/>.</summary>
public interface ICommonGameSceneUIListener
{
    void OnDialogCloseBtClickedCallback(GameObject dialog);
    void UseItemBtClickedCallback(int itemType);
    void AskDialogUseItemBtClickedCallback();
    void ResetBtClickedCallback();
    void ReplayBtClickedCallback();
    void OpenCoinStoreBtClickedCallback();
    void HomeBtClickedCallback();
    void NextLevelClickedCallback();
    void WatchVideoGetCoinsBtClickedCallback();
    void RestartAllLevelsBtClickedCallback();
    void ResumeBtClickedCallback();
    void ExitBtClickedCallback();
}
