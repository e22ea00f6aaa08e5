using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

// The time played on the board: it runs from the first piece moved while the game is played, and stands still while
// the window is hidden (the game paused) or a dialog rests over the board. Kept beside the record at each save;
// a finished board's time may become the picture's best at its size.
public sealed partial class GameLogic
{
    /// <summary>Name of the veil every dialog of the widget kit lies on.</summary>
    private const string VeilName = "Veil";

    private double _clockAt;

    // Set while a board rebuilt already finished completes: its time was kept when it was finished.
    private bool _finishedBySave;
    private long _shownSecond = -1;

    /// <summary>Seconds played on the current board.</summary>
    public float secondsPlayed { get; private set; }

    /// <summary>The best time of the picture at this size, once finished there; shown on the completion card.</summary>
    public float? bestSeconds { get; private set; }

    /// <summary>Shows the time played in the top bar.</summary>
    public Text? timeText { get; set; }

    /// <summary>The completion card's time the board took, and the picture's best time at this size.</summary>
    public Text? completedTimeText { get; set; }

    public Text? completedBestText { get; set; }

    /// <summary>The time kept for this board; a board that starts fresh starts at nought.</summary>
    private void readTimes()
    {
        secondsPlayed = currentPictureItem.PictureSaveData.Length == 0
            ? 0f
            : PlayTimes.Played(currentThemeName, currentLevelName, timedPieces);
        bestSeconds = PlayTimes.Best(currentThemeName, currentLevelName, timedPieces);
        _clockAt = Engine.Time;
        showTime();
    }

    /// <summary>
    /// Whether the clock runs now: a board in play, touched, with the window shown and no dialog over it.
    /// </summary>
    private bool clockRuns() =>
        isStarted && TheGame.Instance.CurrentState == GameState.Playing && !isPausedByPauseMathod
        && currentPictureItem.HasPlayedCode == 1 && !dialogOpen();

    private void tickClock()
    {
        var now = Engine.Time;
        if (clockRuns()) secondsPlayed += (float)(now - _clockAt);
        _clockAt = now;
        showTime();
        // A window at rest steps no frames of its own: the next second shown is a timer it must be told of.
        if (clockRuns()) Engine.Schedule.WakeAt(now + (Math.Floor(secondsPlayed) + 1 - secondsPlayed));
    }

    private void showTime()
    {
        var second = (long)secondsPlayed;
        if (second == _shownSecond || timeText is null) return;
        _shownSecond = second;
        timeText.Value = PlayTimes.Format(secondsPlayed);
    }

    /// <summary>The board is finished: its time is kept as the best at this size when it is better.</summary>
    private void finishClock()
    {
        tickClock();
        if (!_finishedBySave)
            bestSeconds = PlayTimes.Finished(currentThemeName, currentLevelName, timedPieces, secondsPlayed);
        if (completedTimeText is not null) completedTimeText.Value = PlayTimes.Format(secondsPlayed);
        if (completedBestText is not null)
            completedBestText.Value = PlayTimes.Format(bestSeconds is { } best ? best : secondsPlayed);
    }

    /// <summary>
    /// The picture behind a big board's pieces was shown or hidden: the record keeps it for the next start.
    /// </summary>
    public void OnGhostChanged(bool shown)
    {
        currentPictureItem.IsShowDimPic = shown ? 1 : 0;
        if (currentPictureItem.HasPlayedCode == 1) storeRecord();
    }

    /// <summary>A board played again starts its time afresh; the best time stays.</summary>
    private void resetClock()
    {
        PlayTimes.ForgetPlayed(currentThemeName, currentLevelName, timedPieces);
        secondsPlayed = 0;
        _clockAt = Engine.Time;
        _shownSecond = -1;
        showTime();
    }

    /// <summary>
    /// Whether a dialog rests over the board: a dialog of the widget kit lies on a veil, under a canvas at the top of
    /// the scene (the screen's, or one a dialog opened over every screen).
    /// </summary>
    private bool dialogOpen()
    {
        foreach (var root in Engine.Objects.Roots)
        {
            if (!root.ActiveSelf || root.GetComponent<Canvas>() is null) continue;
            var t = root.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var dialog = t.GetChild(i);
                if (!dialog.GameObject.ActiveSelf) continue;
                if (dialog.Find(VeilName) is { GameObject.ActiveSelf: true }) return true;
                // A canvas of its own may hold its dialog one level down.
                for (var j = 0; j < dialog.ChildCount; j++)
                    if (dialog.GetChild(j) is { GameObject.ActiveSelf: true } inner
                        && inner.Find(VeilName) is { GameObject.ActiveSelf: true })
                        return true;
            }
        }
        return false;
    }
}
