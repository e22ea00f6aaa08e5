using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.board.demo;

/// <summary>
/// Plays a built-in picture on the board without the game's session: keys 5 to 9 choose the grid (the screen is
/// loaded again), R shuffles a new game. It stands in for the session controller towards the board.
/// </summary>
public sealed class BoardDemoSession : Component, IJigsawGameLogic
{
    /// <summary>The grid side and board of the builds; the run's, so a chosen grid outlives the reload.</summary>
    public BoardDemoChoice choice { get; set; } = new();

    public JigsawGameContainer? board { get; set; }
    public string picturePath { get; set; } = BoardDemoScreen.PicturePath;
    public AudioClip? completeSound { get; set; }
    public ParticleSystem? completeEffect { get; set; }

    /// <summary>How often the board reported a finished piece or group, and a piece played.</summary>
    public int finishedReports { get; private set; }
    public int playedReports { get; private set; }

    public bool isComplete { get; private set; }

    protected override void Start() => Build();

    protected override void Update()
    {
        var keys = Engine.Keyboard;
        for (var side = GameConstants.difficulty_value_0_size; side <= GameConstants.difficulty_value_4_size; side++)
        {
            if (!keys.GetKeyDown(side.ToString(System.Globalization.CultureInfo.InvariantCulture))) continue;
            choice.GridSide = side;
            Engine.Screens.LoadScene(BoardDemoScreen.ScreenName);
            return;
        }
        if (keys.GetKeyDown("R") && board is not null)
        {
            isComplete = false;
            board.resetGameContainer();
        }
    }

    private void Build()
    {
        if (board is null) return;
        var picture = Engine.Resources.LoadSprite(picturePath, Vector2.Zero);
        if (picture is null)
        {
            Engine.Log.Log("....................Board demo: no picture at " + picturePath);
            return;
        }
        var side = Math.Clamp(choice.GridSide, GameConstants.difficulty_value_0_size,
            GameConstants.difficulty_value_4_size);
        board.setBottomBarBgYScaleByDifficultyValue(side - GameConstants.difficulty_value_0_size);
        board.colNum = side;
        board.rowNum = side;
        board.initGameContainer(picture, "demo", picture.Name, true, true, choice.SavedBoard);
    }

    public void OnOneTileFinished(bool isAutoFinished)
    {
        finishedReports++;
        if (isComplete || board is null || !board.isAllTilesFinished()) return;
        isComplete = true;
        Engine.Log.Log("....................Board demo: picture finished");
        if (isAutoFinished) return;
        AudioManager.PlaySound(completeSound);
        completeEffect?.Play();
    }

    public void OnGameHasPlayed() => playedReports++;
}
