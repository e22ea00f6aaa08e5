using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>
/// The picture chooser: opens the current theme's archive, shows a button per picture with its progress, and
/// starts a picture with the grid size and display options chosen in its play dialog.
/// </summary>
public sealed partial class ChoosePictureScene : Component
{
    /// <summary>How far a tap's ray reaches into the scene, in world units.</summary>
    public const float TapRayLength = 100f;

    private PicBt? _hovered;

    /// <summary>The picture buttons, in display order.</summary>
    public PicBt[] picBtsArray { get; set; } = [];

    public GameObject? loadingCover { get; set; }

    /// <summary>Fill image whose amount (0 to 1) shows the loading progress.</summary>
    public Image? loadBar { get; set; }

    public GameObject? loadErrorPanel { get; set; }
    public GameObject? playDialog { get; set; }
    public GameObject? askClearProgressToPlayDialog { get; set; }

    /// <summary>The screen's coin counter, which opens the coin store.</summary>
    public CoinBt? openCoinStoreBt { get; set; }

    /// <summary>Whole-number values 0 to 4: grid sizes 5 x 5 to 9 x 9.</summary>
    public Slider? difficultySlider { get; set; }

    /// <summary>Shows the grid size the slider stands at.</summary>
    public Text? difficultyText { get; set; }

    /// <summary>How strongly the picture shows behind the pieces: off, faint, medium, strong.</summary>
    public ChoiceRow? dimPictureChoice { get; set; }
    public Toggle? showOutlineToggle { get; set; }

    /// <summary>The play dialog's image of the picture.</summary>
    public Image? preview { get; set; }

    /// <summary>The camera that shows the picture buttons.</summary>
    public Camera? theCamera { get; set; }

    public ThemeArchive? openedArchive { get; private set; }
    public string currentThemeName { get; private set; } = "";
    public string currentLevelName { get; private set; } = "";
    public int currentPicIndex { get; private set; } = -1;
    public PictureItem currentPicItem { get; private set; } = new();
    public int currentDifficultyValue { get; private set; } = GameConstants.difficulty_value_2;

    protected override void Awake()
    {
        currentPicItem = new PictureItem(Engine.Log);
        difficultySlider?.OnValueChanged.AddListener(_ => OnDifficultyChanged());
        if (dimPictureChoice is not null) dimPictureChoice.Picked += OnDimPictureChosen;
        showOutlineToggle?.OnValueChanged.AddListener(_ => OnShowOutlineValueChanged());
    }

    protected override void OnEnable() => Engine.Touch.FingerTap += OnTap;

    protected override void OnDisable() => Engine.Touch.FingerTap -= OnTap;

    protected override void Start() => ThemeLoading = StartCoroutine(LoadThemeRoutine());

    /// <summary>The routine reading the theme and setting the buttons up; null before the screen starts.</summary>
    public Jigsaw.Engine.Routines.Routine? ThemeLoading { get; private set; }

    protected override void Update()
    {
        if (BackKey.Pressed(Engine)) Back();
        PollWholeFetch();
        ShowHover();
    }

    /// <summary>The picture under the pointer grows a little and shows the hand, as a button does.</summary>
    private void ShowHover()
    {
        if (!Engine.UI.IsHoverFresh) return;
        PicBt? over = null;
        if (!Engine.UI.IsPointerOverWidget && Engine.Touch.PointerPosition is { } at
            && (theCamera ?? Engine.MainCamera) is { } camera)
        {
            var ray = camera.ScreenPointToRay(new Vector3(at, 0));
            if (Engine.Physics2D.Raycast(ray, out var hit, TapRayLength))
                over = hit.Collider!.GameObject.GetComponentInParent<PicBt>();
        }
        if (over is { canPlay: false }) over = null;
        if (over != _hovered)
        {
            if (_hovered is { IsDestroyed: false }) _hovered.isHovered = false;
            _hovered = over;
            if (over is not null) over.isHovered = true;
        }
        if (over is not null) Engine.UI.RequestCursor(CursorShape.Hand);
    }

    /// <summary>A tap on a picture button opens its play dialog; a tap on the interface is not for it.</summary>
    private void OnTap(Finger finger)
    {
        if (finger.StartedOverGui || finger.IsOverGui) return;
        var camera = theCamera ?? Engine.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(new Vector3(finger.ScreenPosition, 0));
        if (!Engine.Physics2D.Raycast(ray, out var hit, TapRayLength)) return;
        hit.Collider!.GameObject.GetComponentInParent<PicBt>()?.OnClicked();
    }

    public void showPlayDialog(string levelName, Sprite? previewPic, int idx)
    {
        currentLevelName = levelName;
        currentPicIndex = idx;
        Engine.Log.Log("....................idx=" + idx);
        currentPicItem.ReadStored(RecordKey(currentLevelName));
        currentDifficultyValue = currentPicItem.DifficutlyValue;
        difficultySlider?.SetValueWithoutNotify(currentDifficultyValue);
        ShowDifficulty();
        if (preview is not null) preview.Sprite = previewPic;
        dimPictureChoice?.SetChosenWithoutNotify(DimPictureStrength.Of(currentPicItem));
        showOutlineToggle?.SetIsOnWithoutNotify(currentPicItem.IsShowOutLine == 1);
        ShowPhotoControls();
        OfferBigSizes();
        playDialog?.SetActive(true);
    }

    public void OnDifficultyChanged()
    {
        if (difficultySlider is not null) currentDifficultyValue = (int)difficultySlider.Value;
        ShowDifficulty();
    }

    /// <summary>
    /// Off is the picture's own choice, kept in its record; a strength turns the picture on for it and is kept for
    /// every picture of the installation.
    /// </summary>
    public void OnDimPictureChosen(int strength)
    {
        AudioManager.PlayClickSound();
        currentPicItem.IsShowDimPic = strength > DimPictureStrength.Off ? 1 : 0;
        DimPictureStrength.Store(strength);
        MyPlayerPrefs.SetString(RecordKey(currentLevelName), currentPicItem.getJsonStrForSaveData());
    }

    public void OnShowOutlineValueChanged()
    {
        AudioManager.PlayClickSound();
        currentPicItem.IsShowOutLine = showOutlineToggle is { IsOn: true } ? 1 : 0;
        MyPlayerPrefs.SetString(RecordKey(currentLevelName), currentPicItem.getJsonStrForSaveData());
    }

    public void StartGame()
    {
        AudioManager.PlayClickSound();
        if (sliderBigSize is { } big)
        {
            StartBig(big);
            return;
        }
        Engine.Log.Log(".....................StartGame.currentDifficultyValue = " + currentDifficultyValue);
        if (currentPicItem.HasPlayedCode == 1 && currentPicItem.DifficutlyValue != currentDifficultyValue)
        {
            playDialog?.SetActive(false);
            askClearProgressToPlayDialog?.SetActive(true);
            return;
        }
        currentPicItem.DifficutlyValue = currentDifficultyValue;
        MyPlayerPrefs.SetString(RecordKey(currentLevelName), currentPicItem.getJsonStrForSaveData());
        StoreCurrentPicture();
        ChooseClassicSize();
        Engine.Screens.LoadScene(GameConstants.scene_name_game_scene);
    }

    public void ClearProgressToPlay()
    {
        AudioManager.PlayClickSound();
        if (ClearBigToPlay()) return;
        currentPicItem.DifficutlyValue = currentDifficultyValue;
        currentPicItem.CurrentGameTime = 0;
        currentPicItem.PictureSaveData = "";
        currentPicItem.PictureProgress = 0;
        MyPlayerPrefs.SetString(RecordKey(currentLevelName), currentPicItem.getJsonStrForSaveData());
        StoreCurrentPicture();
        ChooseClassicSize();
        MyPlayerPrefs.SaveToDisk();
        Engine.Log.Log(".....................ClearProgressToPlay.currentDifficultyValue = " + currentDifficultyValue);
        Engine.Screens.LoadScene(GameConstants.scene_name_game_scene);
    }

    /// <summary>Shows the new balance with the change rising above the counter.</summary>
    public void onCoinStoreBuyFinished(string msg, int count) => openCoinStoreBt?.updateCoinsUIText(count);

    public void closePlayDialog()
    {
        AudioManager.PlayClickSound();
        playDialog?.SetActive(false);
    }

    public void CloseAskClearProgressToPlayDialog()
    {
        AudioManager.PlayClickSound();
        _pendingBig = null;
        askClearProgressToPlayDialog?.SetActive(false);
    }

    public void back()
    {
        AudioManager.PlayClickSound();
        Engine.Screens.LoadScene(GameConstants.scene_name_theme_choose_scene);
    }

    public void loadErrorOkBtClicked()
    {
        AudioManager.PlayClickSound();
        loadErrorPanel?.SetActive(false);
        Engine.Screens.LoadScene(GameConstants.scene_name_theme_choose_scene);
    }

    /// <summary>Escape and the window's close button: an open dialog closes first, else the screen goes back.</summary>
    private void Back()
    {
        if (BackFromPhotoDialogs()) return;
        if (Engine.Objects.FindObjectOfType<CoinStore>() is { } store) store.CloseStore();
        else if (loadErrorPanel is { ActiveSelf: true }) loadErrorOkBtClicked();
        else if (askClearProgressToPlayDialog is { ActiveSelf: true }) CloseAskClearProgressToPlayDialog();
        else if (playDialog is { ActiveSelf: true }) closePlayDialog();
        else back();
    }

    private void StoreCurrentPicture()
    {
        MyPlayerPrefs.SetString(GameConstants.key_current_level_name, currentLevelName);
        MyPlayerPrefs.SetInt(GameConstants.key_current_pic_index, currentPicIndex);
    }

    private void ShowDifficulty()
    {
        if (difficultyText is null) return;
        if (sliderBigSize is { } big)
        {
            difficultyText.Value = BigSizeLabel(big);
            return;
        }
        var shown = (int)(difficultySlider?.Value ?? currentDifficultyValue);
        difficultyText.Value = PicBt.GridLabel(Math.Clamp(shown, GameConstants.difficulty_value_0,
            GameConstants.difficulty_value_4));
    }

    private string RecordKey(string levelName) =>
        GameConstants.key_pic_item_save_data_prefix + currentThemeName + "_" + levelName;
}
