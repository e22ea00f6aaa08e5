using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

/// <summary>
/// The game screen's controller: takes over the picture the chooser left, builds the board for it, keeps the
/// picture's record up to date while the player works, completes the picture, runs the play aids and the coin
/// rewards, exports the finished picture, and leads back to the picture chooser.
/// </summary>
public sealed partial class GameLogic : Component, ICommonGameSceneUIListener, IJigsawGameLogic, IGameInProgress
{
    // References set in the screen's layout.
    public JigsawGameContainer? gameContainer { get; set; }
    public Transform? canvasRect { get; set; }
    public CoinBt? coinBt { get; set; }
    public ParticleSystem? completeEffect { get; set; }
    public AudioClip? completeSound { get; set; }
    public GameObject? completedDialog { get; set; }
    public Image? preview { get; set; }
    public GameObject? rewardCoinBt { get; set; }
    public GameObject? getCoinSuccesTip { get; set; }
    public Text? coinCountText { get; set; }
    public GameObject? askUseCoinDialog { get; set; }
    public Text? askSpendCoinsToUseItemTxt { get; set; }
    public GameObject? noMoreCoinDialog { get; set; }
    public GameObject? askExitDialog { get; set; }
    public GameObject? savePicsToAlbumsDialog { get; set; }
    public GameObject? savePicsToAlbumsWaitTip { get; set; }
    public Text? savePicsToAlbumsResultText { get; set; }

    /// <summary>Folder address of the high-definition pictures, ending with "/"; from the settings.</summary>
    public string hdPictureBaseUrl { get; set; } = "";

    /// <summary>Shows the high-definition picture over the screen.</summary>
    public HdPictureViewer? hdPictureViewer { get; set; }

    /// <summary>Turns the picture into JPEG bytes for the album export; none makes every export fail.</summary>
    public IImageEncoder? imageEncoder { get; set; }

    // State of the controller.
    public string currentThemeName { get; private set; } = "";
    public string currentLevelName { get; private set; } = "";
    public int currentFinishedPicsCount { get; private set; }
    public PictureItem currentPictureItem { get; private set; } = new();
    public int currentItemType { get; private set; } = GameConstants.itemType_hint;
    public Sequence? rewardCoinSe { get; private set; }
    public bool isPausedByPauseMathod { get; private set; }

    /// <summary>False when the screen could not start its picture and is on its way back to the chooser.</summary>
    public bool isStarted { get; private set; }

    /// <summary>The record's preference key: the big record's on a big board.</summary>
    public string recordKey => isBigPuzzle
        ? BigPuzzleRecord.Key(currentThemeName, currentLevelName)
        : GameConstants.key_pic_item_save_data_prefix + currentThemeName + "_" + currentLevelName;

    protected override void Awake() => currentPictureItem = new PictureItem(Engine.Log);

    protected override void OnEnable()
    {
        Engine.Touch.FingerUp += onFingerReleased;
        subscribePlatform();
    }

    protected override void OnDisable()
    {
        Engine.Touch.FingerUp -= onFingerReleased;
        unsubscribePlatform();
    }

    protected override void Start()
    {
        subscribePlatform();
        currentFinishedPicsCount = MyPlayerPrefs.GetInt(GameConstants.key_current_finished_pics_count, 0);
        currentThemeName = MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, "");
        currentLevelName = MyPlayerPrefs.GetString(GameConstants.key_current_level_name, "");
        readRecord();
        initGame();
    }

    protected override void Update()
    {
        if (screens.BackKey.Pressed(Engine)) onBackKey();
        tickClock();
        autosaveIfDue();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            isPausedByPauseMathod = false;
            return;
        }
        if (isPausedByPauseMathod) return;
        isPausedByPauseMathod = true;
        Engine.Log.Log("...................OnApplicationPause");
        saveGame();
    }

    /// <summary>
    /// Saves the board unless the pause before saved it as it is: a desktop window that lost the focus is paused
    /// but still played, so a board changed since that save is saved again.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (!isPausedByPauseMathod || boardChangedSinceSave()) saveGame();
    }

    private bool boardChangedSinceSave() =>
        isStarted && gameContainer is not null && gameContainer.getSaveGameStr() != _lastSavedBoard;

    protected override void OnDestroy()
    {
        unsubscribePlatform();
        rewardCoinSe?.Kill();
        rewardCoinSe = null;
        screens.UnusedResources.Release();
    }

    /// <summary>
    /// Loads the picture from the theme archive and builds the board for the record: fresh, or from its save
    /// string. Without the archive or the picture the screen cannot be played: the fault is logged and the player
    /// goes back to the picture chooser.
    /// </summary>
    public void initGame()
    {
        try
        {
            var archive = TheGame.Instance.currenThemeBundle;
            if (archive is null || archive.IsUnloaded)
            {
                leaveUnplayable("no theme archive is loaded");
                return;
            }
            // A big board is cut from the whole picture, in its own shape; a classic one from the theme's own.
            var stored = currentLevelName.Length == 0 ? null
                : isBigPuzzle ? BigPictures.Whole(archive, currentLevelName, bigPictures)
                : archive.LoadSprite(currentLevelName);
            if (stored is null)
            {
                leaveUnplayable("the theme archive " + archive.Name + " has no picture named \"" + currentLevelName
                                + "\"");
                return;
            }
            if (gameContainer is null)
            {
                leaveUnplayable("the screen has no board");
                return;
            }
            // Before the board is built: a board rebuilt finished completes while it is built.
            readTimes();
            if (isBigPuzzle)
            {
                initBigGame(stored);
                _lastSavedBoard = currentPictureItem.PictureSaveData;
                refreshScreen();
                return;
            }
            if (PlayablePicture.Of(stored, out var refusal) is not { } picture)
            {
                leaveUnplayable(refusal!);
                return;
            }
            var difficulty = currentPictureItem.DifficutlyValue;
            gameContainer.setBottomBarBgYScaleByDifficultyValue(difficulty);
            var side = gridSideOf(difficulty);
            gameContainer.colNum = side;
            gameContainer.rowNum = side;
            TheGame.Instance.CurrentState = GameState.Playing;
            isStarted = true;
            gameContainer.dimPicAlpha = DimPictureStrength.Alpha(DimPictureStrength.Stored());
            gameContainer.initGameContainer(picture, currentThemeName, currentLevelName,
                currentPictureItem.IsShowDimPic == 1, currentPictureItem.IsShowOutLine == 1,
                currentPictureItem.PictureSaveData);
            _lastSavedBoard = currentPictureItem.PictureSaveData;
            refreshScreen();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e);
            isStarted = false;
            leaveToPictureChooser();
        }
    }

    /// <summary>Grid side of a difficulty value; values outside 0 to 4 play as 7 x 7.</summary>
    public static int gridSideOf(int difficulty) => difficulty switch
    {
        GameConstants.difficulty_value_0 => GameConstants.difficulty_value_0_size,
        GameConstants.difficulty_value_1 => GameConstants.difficulty_value_1_size,
        GameConstants.difficulty_value_3 => GameConstants.difficulty_value_3_size,
        GameConstants.difficulty_value_4 => GameConstants.difficulty_value_4_size,
        _ => GameConstants.difficulty_value_2_size,
    };

    private void leaveUnplayable(string why)
    {
        isStarted = false;
        Engine.Log.Log("....................GameScene cannot start: " + why + "; back to the picture chooser");
        leaveToPictureChooser();
    }

    /// <summary>Back to the picture chooser; to the home screen while the chooser is not part of the game.</summary>
    private void leaveToPictureChooser()
    {
        foreach (var screen in new[]
                 {
                     GameConstants.scene_name_picture_choose_scene, GameConstants.scene_name_home_scene,
                 })
        {
            if (!Engine.Screens.IsRegistered(screen)) continue;
            Engine.Screens.LoadScene(screen);
            return;
        }
        Engine.Log.Log("....................GameScene: no screen to go back to");
    }
}
