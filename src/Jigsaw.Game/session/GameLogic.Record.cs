using Jigsaw.Engine.Input;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

// The picture's record: played, saved, completed, replayed; and the save after each drop, so that a killed game
// loses at most the last second of play.
public sealed partial class GameLogic
{
    /// <summary>Seconds from the completion of the picture to the completion dialog.</summary>
    public const float CompletionDialogDelay = 2f;

    /// <summary>Seconds between two saves made because the board changed.</summary>
    public const float AutosaveInterval = 1f;

    /// <summary>Seconds after a release before the board is read: the pieces' moves, the tray's scroll-back.</summary>
    public const float AutosaveSettle = 2 * GameConstants.tile_move_time + 0.05f;

    /// <summary>
    /// Longest wait, from the first release not yet saved, for the pieces to rest: a player who drops faster than
    /// they settle is saved anyway, so no more than a second of play is ever lost.
    /// </summary>
    public const float AutosaveMaxWait = AutosaveInterval - 0.1f;

    private string _lastSavedBoard = "";
    private float _lastSaveTime = float.NegativeInfinity;
    private float _releasedAt;
    private float _pendingSince;
    private bool _releasePending;

    public void OnGameHasPlayed()
    {
        if (currentPictureItem.HasPlayedCode != 0) return;
        currentPictureItem.HasPlayedCode = 1;
        Engine.Log.Log("...................OnGameHasPlayed");
        storeRecord();
    }

    /// <summary>The stored record is kept aside, as it was, before the first save replaces its board.</summary>
    public void OnSavedBoardRefused(string why) =>
        MyPlayerPrefs.KeepAside(recordKey, "holds a board not wholly read (" + why + ")");

    public void OnOneTileFinished(bool isAutoFinished)
    {
        // A piece placed shows, even one the edge filter had hidden (the hint may place any piece).
        if (gameContainer is { edgesOnly: true } board) board.showEdgesOnly(true);
        OnGameHasPlayed();
        // The pieces placed show at once, not only when the board comes to rest.
        refreshScreen();
        if (gameContainer is null || !gameContainer.isAllTilesFinished()) return;
        // A picture finished before opens finished, with its card: it was counted and paid for when it was done.
        if (isAutoFinished)
        {
            showFinishedAgain();
            refreshScreen();
            return;
        }
        // The record, the count of finished pictures and the coins reach the disk in one write: a kill between them
        // would otherwise keep the picture finished and lose the coins.
        using (MyPlayerPrefs.OneWrite())
        {
            completeLevel();
            rewardCoin(CompletionRewardOf(gameContainer.colNum * gameContainer.rowNum), true);
        }
        refreshScreen();
    }

    /// <summary>
    /// The board of a picture finished before, rebuilt: its card at once, without the fanfare, the count of finished
    /// pictures or the rating request, which belong to finishing it.
    /// </summary>
    private void showFinishedAgain()
    {
        TheGame.Instance.CurrentState = GameState.Finished;
        Engine.Log.Log("....................the picture was finished before: its card, counted once");
        // Its card shows the time it took; a board that came back finished sets no best time.
        _finishedBySave = true;
        finishClock();
        _finishedBySave = false;
        showCompletion(considerRating: false);
    }

    public void completeLevel()
    {
        TheGame.Instance.CurrentState = GameState.Finished;
        var board = gameContainer!;
        currentPictureItem.isFinished = 1;
        currentPictureItem.PictureProgress = progressOf(board);
        var save = board.getSaveGameStr();
        currentPictureItem.PictureSaveData = save;
        currentFinishedPicsCount += 1;
        using (MyPlayerPrefs.OneWrite())
        {
            finishClock();
            storeRecord();
            MyPlayerPrefs.SetInt(GameConstants.key_current_finished_pics_count, currentFinishedPicsCount);
            MyPlayerPrefs.SaveToDisk();
        }
        noteSaved(save);

        Engine.Tweens.Sequence()
            .AppendInterval(CompletionDialogDelay)
            .AppendCallback(showCompletion);

        AudioManager.PlaySound(completeSound);
        if (completeEffect is not null)
        {
            if (completeEffect.IsAlive()) completeEffect.Clear();
            completeEffect.Play();
        }
    }

    /// <summary>The finished picture in the completion dialog, the video offer, perhaps the rating request.</summary>
    private void showCompletion() => showCompletion(considerRating: true);

    private void showCompletion(bool considerRating)
    {
        if (preview is not null) preview.Sprite = gameContainer?.mapImage?.Sprite;
        completedDialog?.SetActive(true);
        showRewardOffer();
        if (considerRating) considerRatingRequest();
    }

    /// <summary>Writes the board into the record, but only once the picture has been played.</summary>
    public void saveGame()
    {
        if (currentPictureItem.HasPlayedCode != 1 || !isStarted || gameContainer is null) return;
        writeBoard(gameContainer.getSaveGameStr());
    }

    public void replayCurrentGame()
    {
        resetClock();
        MyPlayerPrefs.DeleteKey(recordKey);
        MyPlayerPrefs.SaveToDisk();
        gameContainer?.resetGameContainer();
        TheGame.Instance.CurrentState = GameState.Playing;
        _lastSavedBoard = "";
        _releasePending = false;
        refreshScreen();
    }

    private void writeBoard(string save)
    {
        currentPictureItem.PictureProgress = progressOf(gameContainer!);
        currentPictureItem.PictureSaveData = save;
        Engine.Log.Log("...................saveGame.PictureSaveData = " + save);
        storeRecord();
        noteSaved(save);
    }

    private void noteSaved(string save)
    {
        _lastSavedBoard = save;
        _lastSaveTime = Engine.Time;
    }

    private static float progressOf(JigsawGameContainer board) =>
        board.totalTilesCount == 0 ? 0f : (float)board.finishedTilesCount / board.totalTilesCount;

    private void onFingerReleased(Finger finger) => noteBoardChanged();

    public void OnBoardRearranged() => noteBoardChanged();

    /// <summary>The board may have changed: an autosave comes once it rests, or after the longest wait.</summary>
    private void noteBoardChanged()
    {
        if (!_releasePending) _pendingSince = Engine.Time;
        _releasedAt = Engine.Time;
        _releasePending = true;
    }

    /// <summary>
    /// After a release, once the pieces have come to rest (or the longest wait has passed) and a second has passed
    /// since the last save, the board is written if it is not the one last saved. A board written before it came
    /// to rest is written again once it has.
    /// </summary>
    private void autosaveIfDue()
    {
        if (!_releasePending || !isStarted || gameContainer is null) return;
        var settled = Engine.Time - _releasedAt >= AutosaveSettle;
        var due = settled || Engine.Time - _pendingSince >= AutosaveMaxWait;
        if (!due || Engine.Time - _lastSaveTime < AutosaveInterval)
        {
            // A game at rest steps no frames of its own accord: the save is a timer it must be told of.
            var at = Math.Min(_releasedAt + AutosaveSettle, _pendingSince + AutosaveMaxWait);
            Engine.Schedule.WakeAt(Math.Max(at, _lastSaveTime + AutosaveInterval));
            return;
        }
        if (settled) _releasePending = false;
        else _pendingSince = Engine.Time;
        refreshScreen();
        if (currentPictureItem.HasPlayedCode != 1) return;
        var save = gameContainer.getSaveGameStr();
        if (save != _lastSavedBoard) writeBoard(save);
    }
}
