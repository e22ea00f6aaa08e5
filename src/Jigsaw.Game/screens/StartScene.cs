using System.Collections;
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>
/// The home screen: the way into the theme chooser, the welcome coins, the daily roulette, the start count, and the
/// settings panel with the sound switch, the language dialog, the rating page and a photo from the album.
/// </summary>
public sealed partial class StartScene : Component
{
    public const int WelcomeCoins = 15;
    public const float SettingPanelSeconds = 0.2f;

    /// <summary>Largest side of a chosen photo as shown; bigger photos are scaled down to it.</summary>
    public const int PreviewMaxSide = PhotoOffer.PreviewMaxSide;

    private static readonly EngineLocal<bool> s_firstStart = new(() => true);

    /// <summary>
    /// True from the start of the run (of the engine running on this thread) until its first home screen has started.
    /// </summary>
    public static bool isFirstStartGame
    {
        get => s_firstStart.Value;
        set => s_firstStart.Value = value;
    }

    public Transform? settingPanel { get; set; }
    public Button? soundBt { get; set; }

    /// <summary>The music switch, under the sound switch.</summary>
    public Button? musicBt { get; set; }
    public CoinBt? coinBt { get; set; }
    public Transform? canvasTransform { get; set; }
    public GameObject? loadPicDialog { get; set; }
    public Image? preview { get; set; }

    /// <summary>The words in the empty photo frame; hidden once a photo shows.</summary>
    public GameObject? previewHint { get; set; }

    /// <summary>The photo dialog's "Play it": keeps the photo shown and plays it among the player's photos.</summary>
    public PhotoOffer? photoOffer { get; set; }

    public bool isSettingDialogOpened { get; private set; }

    /// <summary>The gear that opens and closes the settings panel; Escape presses it while the panel is open.</summary>
    public Button? settingsButton { get; set; }

    /// <summary>"Quit the game?": what Escape asks on the home screen, which has no step back.</summary>
    public GameObject? quitDialog { get; set; }

    protected override void OnEnable() => SubscribePicChosen();

    protected override void OnDisable() => UnsubscribePicChosen();

    protected override void Start() => StartCoroutine(StartChecks());

    // The home screen has no back step: Escape closes what is open over it, folds the settings panel away as its
    // gear does, and otherwise asks whether to quit.
    protected override void Update()
    {
        if (!Engine.Keyboard.GetKeyDown("Escape")) return;
        if (CloseTopDialog()) return;
        if (isSettingDialogOpened) settingsButton?.OnClick.Invoke();
        else askQuit();
    }

    /// <summary>Closes the dialog over the screen as its own close button does; false when none is open.</summary>
    private bool CloseTopDialog()
    {
        if (quitDialog is { ActiveSelf: true })
        {
            closeQuitDialog();
            return true;
        }
        if (Engine.Objects.FindObjectOfType<CoinStore>() is { } store) store.CloseStore();
        else if (Engine.Objects.FindObjectOfType<LanguageDialog>() is { } language) language.CloseDialog();
        else if (Engine.Objects.FindObjectOfType<LuckyRouletter>() is { } wheel) wheel.CloseDialog();
        else if (loadPicDialog is { ActiveSelf: true }) CloseLoadPicDialog();
        else return false;
        return true;
    }

    public void askQuit()
    {
        AudioManager.PlayClickSound();
        quitDialog?.SetActive(true);
    }

    public void closeQuitDialog()
    {
        AudioManager.PlayClickSound();
        quitDialog?.SetActive(false);
    }

    /// <summary>Ends the run; the host makes the saves a quit makes on the way out.</summary>
    public void quitGame()
    {
        AudioManager.PlayClickSound();
        quitDialog?.SetActive(false);
        Engine.Quit();
    }

    private IEnumerator StartChecks()
    {
        AudioManager.UpdateSoundButton(soundBt);
        AudioManager.UpdateMusicButton(musicBt);

        if (MyPlayerPrefs.GetInt(GameConstants.key_has_first_reward, 0) == 0)
        {
            MyPlayerPrefs.SetString(GameConstants.key_has_first_reward, "1");
            AddCoins(WelcomeCoins);
        }

        if (s_firstStart[Engine])
        {
            s_firstStart[Engine] = false;
            var last = MyPlayerPrefs.GetInt(GameConstants.key_last_daily_reward_day, 0);
            var today = Today();
            // Wide subtraction: a stored day far below zero must not wrap round and hide the roulette for good.
            if ((long)today - last > 0)
            {
                OpenRoulette();
                MyPlayerPrefs.SetInt(GameConstants.key_last_daily_reward_day, today);
            }
            MyPlayerPrefs.SetInt(GameConstants.key_game_start_up_count,
                MyPlayerPrefs.GetInt(GameConstants.key_game_start_up_count, 0) + 1);
            // Kept at once: a run that ends without quitting must not offer the day's roulette again.
            MyPlayerPrefs.SaveToDisk();
        }
        yield break;
    }

    /// <summary>The device's local date as the number yyyyMMdd, always in the Gregorian calendar.</summary>
    public int Today() =>
        int.Parse(Engine.Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public void AddCoinsCountByLuckyRouletter(int coinCount) => AddCoins(coinCount);

    public void startBtClicked()
    {
        AudioManager.PlayClickSound();
        Engine.Screens.LoadScene(GameConstants.scene_name_theme_choose_scene);
    }

    public void setBtClicked()
    {
        AudioManager.PlayClickSound();
        isSettingDialogOpened = !isSettingDialogOpened;
        settingPanel?.DOScale(isSettingDialogOpened ? Vector3.One : Vector3.Zero, SettingPanelSeconds)
            .SetEase(Ease.OutQuad);
    }

    public void musicBtClicked()
    {
        AudioManager.PlayClickSound();
        AudioManager.SetMusic(musicBt);
    }

    public void soundBtClicked()
    {
        AudioManager.PlayClickSound();
        AudioManager.SetSound(soundBt);
    }

    public void languageBtClicked()
    {
        AudioManager.PlayClickSound();
        if (canvasTransform is not null) LanguageDialog.Show(canvasTransform);
    }

    public void rateBtClicked()
    {
        AudioManager.PlayClickSound();
        RateGame();
    }

    public void openAlbum()
    {
        AudioManager.PlayClickSound();
        OpenAlbumOnPlatform();
    }

    public void CloseLoadPicDialog()
    {
        AudioManager.PlayClickSound();
        loadPicDialog?.SetActive(false);
    }

    /// <summary>
    /// Shows the photo dialog with the chosen file. The flag is not trusted: a photo is shown exactly when the file
    /// reads and decodes, scaled down when it is large. Anything else keeps the picture shown before. The dialog's
    /// "Play it" then weighs the file as a puzzle.
    /// </summary>
    public void onChoosePicFinished(string path, bool isOk)
    {
        loadPicDialog?.SetActive(true);
        var shown = ShowChosen(path);
        if (!string.IsNullOrEmpty(path)) photoOffer?.Consider(path, shown);
    }

    private bool ShowChosen(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Engine.Log.Log("....................no picture chosen");
            return false;
        }
        Texture2D? texture;
        string? reason;
        try { texture = PhotoOffer.DecodePreview(path, out reason); }
        catch (Exception e)
        {
            // Out of memory on a huge photo, or a decoder fault: the player keeps the picture shown before.
            Engine.Log.Exception(e);
            return false;
        }
        if (texture is null)
        {
            Engine.Log.Log("....................chosen picture not shown: " + reason);
            return false;
        }
        if (preview is null) return true;
        preview.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero,
            Sprite.DefaultPixelsPerUnit, "album picture");
        preview.Color = Color.White;
        preview.PreserveAspect = true;
        previewHint?.SetActive(false);
        return true;
    }
}
