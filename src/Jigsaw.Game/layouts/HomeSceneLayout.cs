using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The home screen: the game's name over a scatter of puzzle pieces, the big start button, the coin counter, and the
/// settings panel that unfolds from the gear; the photo dialog waits hidden.
/// </summary>
public static class HomeSceneLayout
{
    public const string SettingPanelName = "SettingPanel";
    public const string LoadPicDialogName = "LoadPicDialog";
    public const string QuitDialogName = "QuitDialog";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(GameConstants.scene_name_home_scene, e => Build(e, context));

    public static StartScene Build(GameEngine engine, GameSetupContext context)
    {
        InitGlobalObject.Place(engine, context.globalObjects);
        var scene = new GameObject(engine, nameof(StartScene)).AddComponent<StartScene>();
        var canvas = UiKit.Canvas(engine);
        var root = canvas.Transform;
        scene.canvasTransform = root;

        UiKit.Background(root);
        HomeDecor.Build(root);

        var title = UiKit.LocalizedLabel(root, "Title", "home_title", new Vector2(0, 118), new Vector2(500, 96),
            64f, UiStyle.Ink);
        title.Bold = true;
        // Room for two lines: a long subtitle wraps rather than shrink.
        UiKit.LocalizedLabel(root, "Subtitle", "home_subtitle", new Vector2(0, 24), new Vector2(460, 88),
            UiStyle.BodySize, UiStyle.InkSoft);

        var start = UiKit.Button(root, "StartBt", "", new Vector2(0, -150), new Vector2(340, 120),
            onClick: scene.startBtClicked, term: "home_start");
        var startLabel = start.GetComponentInChildren<Text>()!;
        startLabel.FontSize = 46f;

        // One promoted game, between the start button and the tray; it stays hidden while there is none to offer.
        promotion.MyIconAD.Create(root, new Vector2(0, -270)).normalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);

        // The change rises beside the counter, as on the other screens.
        scene.coinBt = CoinLayouts.BuildCoinCounter(canvas.RectTransform, new Vector2(110, -80), TopLeft,
            tipFrom: new Vector2(130, -30));

        var settingsBt = UiKit.IconButton(root, "SetBt", "settings", new Vector2(-64, -80), anchor: TopRight);
        scene.settingsButton = settingsBt;
        var open = settingsBt.GameObject.AddComponent(new MyToggleButton());
        open.selectedPic = Highlight(settingsBt.Transform);
        settingsBt.OnClick.AddListener(() =>
        {
            scene.setBtClicked();
            if (scene.isSettingDialogOpened) open.Select();
            else open.UnSelect();
        });

        scene.settingPanel = SettingPanel(root, scene, out var soundBt);
        scene.soundBt = soundBt;

        // Right-to-left languages start the top row on the right: the counter there, the gear and its panel left.
        CoinLayouts.MirrorCounter(canvas.GameObject.AddComponent<MirrorForRightToLeft>(), scene.coinBt)
            .Add(settingsBt).AddChildren(root, SettingPanelName);

        // A wide window reads across: the picture on the left, the name and the start button on the right.
        var shape = canvas.GameObject.AddComponent<WindowShape>();
        canvas.GameObject.AddComponent(new HomeArrangement { shape = shape });

        var (dialog, preview) = LoadPicDialog(root, scene, context);
        scene.loadPicDialog = dialog;
        scene.preview = preview;

        var quit = ChooserUi.Question(root, QuitDialogName, "home_quit_title", "home_quit_message", "game_exit_stay",
            scene.closeQuitDialog, "home_quit_confirm", scene.quitGame);
        quit.root.GameObject.SetActive(false);
        scene.quitDialog = quit.root.GameObject;
        return scene;
    }

    /// <summary>A soft orange ring behind the gear while the panel is open.</summary>
    private static GameObject Highlight(Transform button)
    {
        var ring = UiKit.Node(button, "Open", Vector2.Zero, new Vector2(112, 112)).With<Image>();
        ring.Sprite = UiKit.Sprite(ring.Engine, UiStyle.CircleSprite);
        ring.Color = UiStyle.Accent.WithAlpha(0.35f);
        ring.RaycastTarget = false;
        ring.Transform.SetSiblingIndex(0);
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    private static Transform SettingPanel(Transform root, StartScene scene, out Button soundBt)
    {
        const float width = SettingRows.Width;
        // The panel unfolds from the gear: its pivot is the corner under the button. SettingRows sizes it to its
        // rows, the rating row only where there is a page to rate the game on.
        var holder = UiKit.Node(root, SettingPanelName, new Vector2(-24, -136), new Vector2(width, 0),
            TopRight, new Vector2(1, 1));
        UiKit.Card(holder.Transform, "Card", Vector2.Zero, new Vector2(width, 0));
        UiKit.LocalizedLabel(holder.Transform, "Title", "settings_title", Vector2.Zero,
            new Vector2(width - 2 * UiStyle.Margin, 48), UiStyle.TitleSize * 0.8f, UiStyle.Ink).Bold = true;
        var size = new Vector2(width - 2 * UiStyle.Margin, SettingRows.Row);
        soundBt = UiKit.IconTextButton(holder.Transform, "SoundBt", "sound_on", "settings_sound", Vector2.Zero,
            size, scene.soundBtClicked);
        scene.musicBt = UiKit.IconTextButton(holder.Transform, "MusicBt", "music_on", "settings_music",
            Vector2.Zero, size, scene.musicBtClicked);
        UiKit.IconTextButton(holder.Transform, "LanguageBt", "language", "settings_language", Vector2.Zero, size,
            scene.languageBtClicked);
        UiKit.IconTextButton(holder.Transform, SettingRows.RateRow, "star", "settings_rate", Vector2.Zero, size,
            scene.rateBtClicked);
        UiKit.IconTextButton(holder.Transform, "AlbumBt", "preview", "settings_album", Vector2.Zero, size,
            scene.openAlbum);
        // Right-to-left languages read each row from the right: icon there, text beside it.
        foreach (var entry in holder.GameObject.GetComponentsInChildren<Button>())
        {
            var mirror = entry.GameObject.AddComponent<MirrorForRightToLeft>();
            mirror.Add(entry.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!);
            mirror.Add(entry.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!);
        }
        holder.GameObject.AddComponent<SettingRows>().Arrange(
            platform.CrossPlatform.InstanceOrNull?.CanRateGame() ?? false);
        holder.Transform.LocalScale = Vector3.Zero;
        return holder.Transform;
    }

    private static (GameObject dialog, Image preview) LoadPicDialog(Transform root, StartScene scene,
        GameSetupContext context)
    {
        var parts = UiKit.Dialog(root, LoadPicDialogName, PhotoDialogLayout.CardSize, titleTerm: "photo_title");
        scene.photoOffer = PhotoDialogLayout.BuildContent(parts, context.photos, scene.CloseLoadPicDialog,
            out var preview, out var hint);
        scene.previewHint = hint;
        parts.root.GameObject.SetActive(false);
        return (parts.root.GameObject, preview);
    }
}
