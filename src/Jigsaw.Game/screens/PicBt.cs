using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>
/// One picture of the chooser with its thumbnail and progress; a world object the chooser taps. The keyboard
/// reaches it as it reaches a button, and it grows a little under the pointer.
/// </summary>
public sealed class PicBt : Component, IFocusable
{
    public const string NotPlayedText = "- - -";

    /// <summary>The card's size under the pointer, and how long it takes to get there.</summary>
    public const float HoverScale = 1.05f, HoverSeconds = 0.12f;

    private bool _hovered;

    private (bool played, int difficultyValue, float progress) _shown;
    private bool _finished;
    private (int rows, int columns)? _bigGrid;
    private float? _bestTime;

    /// <summary>Shows the thumbnail.</summary>
    public Image? preview { get; set; }

    public ChoosePictureScene? choosePictureScene { get; set; }

    /// <summary>Position in the chooser's button array.</summary>
    public int index { get; set; }

    /// <summary>The progress label; its parent object is the label's background.</summary>
    public Text? progressText { get; set; }

    /// <summary>The mark on a finished picture's card; hidden on the others.</summary>
    public GameObject? doneMark { get; set; }

    /// <summary>
    /// The best time label; its parent object is the label's background, shown once there is a best time.
    /// </summary>
    public Text? bestTimeText { get; set; }

    /// <summary>
    /// The best time of the picture at the size it is played at; null before it was first finished there.
    /// </summary>
    public float? bestTime
    {
        get => _bestTime;
        set
        {
            _bestTime = value;
            ShowProgress();
        }
    }

    public string levelName { get; private set; } = "";

    /// <summary>Whether a tap opens the play dialog.</summary>
    public bool canPlay { get; private set; }

    /// <summary>True once the picture has been completed: its card carries the done mark.</summary>
    public bool isFinished
    {
        get => _finished;
        set
        {
            _finished = value;
            ShowProgress();
        }
    }

    public void setUp(string themeN, string lvName, int idex, int difficultyValue, Sprite? sp, int hasPlayed,
        float progress)
    {
        levelName = lvName;
        index = idex;
        if (preview is not null) preview.Sprite = sp;
        _shown = (hasPlayed == 1, difficultyValue, progress);
        ShowProgress();
    }

    /// <summary>The picture was last started on a big board: its grid, progress and finish show instead.</summary>
    public void ShowBigBoard(int rows, int columns, bool played, float progress, bool finished)
    {
        _bigGrid = (rows, columns);
        _shown = (played, _shown.difficultyValue, progress);
        isFinished = finished;
    }

    /// <summary>
    /// The grid as a player reads it: "7 × 7". A size the game does not know is played, and shown, as 7 × 7.
    /// </summary>
    public static string GridLabel(int difficultyValue)
    {
        var known = difficultyValue is >= GameConstants.difficulty_value_0 and <= GameConstants.difficulty_value_4;
        var side = known ? difficultyValue + GameConstants.difficulty_value_0_size
            : GameConstants.difficulty_value_2_size;
        return side + " × " + side;
    }

    /// <summary>The grid and the whole percent: "7 × 7 · 48%".</summary>
    public static string ProgressLabel(int difficultyValue, float progress) =>
        ProgressLabel(difficultyValue, progress, rightToLeft: false);

    /// <summary>
    /// The progress label as it reads in the language's direction: from the right, the grid comes first and the
    /// percent after it ("48% · 7 × 7"). The parts hold no letters of the language, so they are put in order here.
    /// </summary>
    public static string ProgressLabel(int difficultyValue, float progress, bool rightToLeft) =>
        ProgressLabel(GridLabel(difficultyValue), progress, rightToLeft);

    private static string ProgressLabel(string grid, float progress, bool rightToLeft)
    {
        var percent = (progress * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        return rightToLeft ? percent + " · " + grid : grid + " · " + percent;
    }

    protected override void OnEnable()
    {
        Engine.Localization.Localize += ShowProgress;
        ShowProgress();
    }

    protected override void OnDisable() => Engine.Localization.Localize -= ShowProgress;

    private void ShowProgress()
    {
        doneMark?.SetActive(_finished);
        if (bestTimeText is not null)
        {
            bestTimeText.Transform.Parent?.GameObject.SetActive(_bestTime is not null);
            bestTimeText.Value = _bestTime is { } best ? PlayTimes.Format(best) : "";
        }
        if (progressText is null) return;
        var (played, difficultyValue, progress) = _shown;
        var badge = progressText.Transform.Parent?.GameObject;
        badge?.SetActive(played || _finished);
        if (badge?.GetComponent<Image>() is { } ground) ground.Color = _finished ? UiStyle.Success : UiStyle.Accent;
        // A finished picture needs no percent: its mark says it, and the grid it was finished at stays.
        var grid = _bigGrid is var (rows, columns) ? columns + " × " + rows : GridLabel(difficultyValue);
        progressText.Value = _finished ? grid
            : played ? ProgressLabel(grid, progress, GameLanguages.IsRightToLeft(Engine.Localization.CurrentLanguage))
            : NotPlayedText;
    }

    public void OnClicked()
    {
        AudioManager.PlayClickSound();
        if (canPlay) choosePictureScene?.showPlayDialog(levelName, preview?.Sprite, index);
    }

    public void UnlockPic() => canPlay = true;

    /// <summary>The pointer rests on the card.</summary>
    public bool isHovered
    {
        get => _hovered;
        set
        {
            if (_hovered == value) return;
            _hovered = value;
            Engine.Tweens.Kill(GameObject);
            Transform.DOScale(value ? HoverScale : 1f, HoverSeconds);
        }
    }

    public bool CanFocus => canPlay && IsActiveAndEnabled;

    public void Submit() => OnClicked();
}
