using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.download;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The picture chooser: a grid of picture buttons in the world (tapped through the camera), and over it on the
/// screen canvas the top bar, the loading cover, the play dialog, the clear-progress question and the error panel.
/// </summary>
public static class PictureChooseSceneLayout
{
    public const int Columns = 3;
    public const int Rows = 5;
    public static readonly Vector2 ButtonSize = new(160, 160);
    public const float Gap = 16f;
    private const float ThumbSide = 146f;
    private const float PreviewFrameSide = 280f;
    private static readonly Vector2 PreviewFrameCentre = new(0, 212);

    /// <summary>World units per canvas unit of the picture grid: one canvas unit is one reference pixel.</summary>
    private const float WorldScale = 0.01f;

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(GameConstants.scene_name_picture_choose_scene, e => Build(e, context));

    public static void Build(GameEngine engine, GameSetupContext context)
    {
        InitGlobalObject.Place(engine, context.globalObjects);
        var cameraObject = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = UiStyle.Paper;
        // The widening of long windows starts from the size the layout gives, whatever the wide grid set since.
        cameraObject.AddComponent(new MultipSolutionSet { baseSize = camera.OrthographicSize });

        var canvas = UiKit.Canvas(engine);
        var scene = canvas.GameObject.AddComponent<ChoosePictureScene>();
        scene.theCamera = camera;
        scene.picBtsArray = BuildPictureGrid(engine, out var gridMirror);

        var theme = MyThemeName();
        const float coinWidth = 180;
        const float keepRight = UiStyle.Margin + coinWidth;
        var bar = ChooserUi.TopBar(canvas.Transform, ChooserTerms.ThemeName(theme), scene.back, keepRight);
        // The counter keeps to the window's edge, as on the home screen; within the reference column on a narrow one.
        scene.openCoinStoreBt = CoinLayouts.BuildCoinCounter(canvas.RectTransform,
            new Vector2(-UiStyle.Margin - coinWidth / 2, bar.AnchoredPosition.Y), new Vector2(1, 1),
            tipFrom: new Vector2(-130, -30));
        CoinLayouts.MirrorCounter(canvas.GameObject.AddComponent<MirrorForRightToLeft>(), scene.openCoinStoreBt);
        ChooserUi.Phrase(canvas.Transform, "Hint", ChooserTerms.picture_choose_hint,
            new Vector2(0, -ChooserUi.TopBarHeight - 4), new Vector2(440, 36), UiStyle.SmallSize, UiStyle.InkSoft,
            anchor: new Vector2(0.5f, 1f));

        BuildPlayDialog(canvas.Transform, scene);
        scene.photos = context.photos;
        scene.bigPictures = context.bigPictures;
        scene.hdPictureBaseUrl = context.storeSettings.hdPictureBaseUrl;
        PhotoChooserLayout.Build(canvas.Transform, scene.playDialog!.Transform.Find("Card")!, PreviewFrameCentre,
            PreviewFrameSide, scene);
        var ask = ChooserUi.Question(canvas.Transform, "AskClearProgressDialog", ChooserTerms.ask_clear_title,
            ChooserTerms.ask_clear_message, ChooserTerms.common_cancel, scene.CloseAskClearProgressToPlayDialog,
            ChooserTerms.ask_clear_confirm, scene.ClearProgressToPlay, cannotBeUndone: true);
        ask.root.GameObject.SetActive(false);
        scene.askClearProgressToPlayDialog = ask.root.GameObject;
        scene.loadErrorPanel = BuildErrorPanel(canvas.Transform, scene);
        BuildLoadingCover(canvas.Transform, scene);

        var shape = canvas.GameObject.AddComponent<WindowShape>();
        canvas.GameObject.AddComponent(new PictureGridArrangement
        {
            gridCamera = camera,
            buttons = scene.picBtsArray,
            mirror = gridMirror,
            topBar = bar,
            keepRight = keepRight,
            shape = shape,
            buttonSide = ButtonSize.X,
            thumbSide = ThumbSide,
            gap = Gap,
            SettingUp = () => scene.ThemeLoading is not { IsDone: true },
        });
    }

    /// <summary>The theme the screen opens, for its title (the controller reads it again when it starts).</summary>
    private static string MyThemeName() =>
        progress.MyPlayerPrefs.GetString(GameConstants.key_current_theme_name, GameUtils.builtInThemes[0]);

    private static PicBt[] BuildPictureGrid(GameEngine engine, out MirrorForRightToLeft mirror)
    {
        var world = Widgets.CreateCanvas(engine, "Pictures");
        world.RenderMode = RenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(GameEngine.ReferenceWidth, GameEngine.ReferenceHeight);
        world.Transform.LocalScale = new Vector3(WorldScale, WorldScale, 1);

        // Right-to-left languages fill each row from the right.
        mirror = world.GameObject.AddComponent<MirrorForRightToLeft>();
        var buttons = new PicBt[Columns * Rows];
        var gridTop = GameEngine.ReferenceHeight / 2 - ChooserUi.TopBarHeight - 40;
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - (Columns - 1) / 2f) * (ButtonSize.X + Gap);
            var y = gridTop - ButtonSize.Y / 2 - row * (ButtonSize.Y + Gap);
            buttons[i] = BuildPictureButton(world.Transform, i, new Vector2(x, y));
            mirror.Add(buttons[i]);
        }
        return buttons;
    }

    private static PicBt BuildPictureButton(Transform grid, int index, Vector2 position)
    {
        var holder = UiKit.Node(grid, "Picture_" + index, position, ButtonSize);
        var card = UiKit.Card(holder.Transform, "Card", Vector2.Zero, ButtonSize);
        var thumb = UiKit.Node(card.Transform, "Preview", Vector2.Zero, new Vector2(ThumbSide, ThumbSide))
            .With<Image>();
        thumb.PreserveAspect = true;
        // The progress sits on the picture's lower edge, so a picture never played is just its picture.
        var badge = UiKit.Panel(card.Transform, "ProgressBg", new Vector2(0, -ThumbSide / 2 + 24),
            new Vector2(ThumbSide - 16, 36), UiStyle.Accent);
        // A finished picture's mark: a white check on a green disc in the card's corner, seen at a glance.
        var done = UiKit.Node(card.Transform, "DoneMark", new Vector2(ButtonSize.X / 2 - 26, ButtonSize.Y / 2 - 26),
            new Vector2(44, 44)).With<Image>();
        done.Sprite = UiKit.Sprite(done.Engine, UiStyle.CircleSprite);
        done.Color = UiStyle.Success;
        done.RaycastTarget = false;
        UiKit.Icon(done.Transform, "Check", "check", Vector2.Zero, new Vector2(30, 30)).RaycastTarget = false;
        done.GameObject.SetActive(false);
        // The best time, in the card's other top corner: a star and the minutes and seconds.
        var best = UiKit.Panel(card.Transform, "BestTime", new Vector2(-ButtonSize.X / 2 + 46, ButtonSize.Y / 2 - 22),
            new Vector2(80, 30), UiStyle.Card);
        best.RaycastTarget = false;
        UiKit.Icon(best.Transform, "Star", "star", new Vector2(-24, 0), new Vector2(20, 20), UiStyle.Accent)
            .RaycastTarget = false;
        best.GameObject.SetActive(false);
        // Sliced borders are measured in the space drawn into: world units here, not canvas units.
        foreach (var image in holder.GameObject.GetComponentsInChildren<Image>())
            image.PixelsPerUnitMultiplier /= WorldScale;
        var label = UiKit.Label(badge.Transform, "ProgressText", PicBt.NotPlayedText, Vector2.Zero,
            new Vector2(ThumbSide - 28, 32), UiStyle.SmallSize - 2, Color.White);
        label.Bold = true;
        var bestLabel = UiKit.Label(best.Transform, "Time", "", new Vector2(10, 0), new Vector2(50, 26),
            UiStyle.SmallSize - 6, UiStyle.Ink);
        bestLabel.Bold = true;
        bestLabel.Wrap = false;

        var bt = holder.GameObject.AddComponent<PicBt>();
        bt.bestTimeText = bestLabel;
        bt.index = index;
        bt.preview = thumb;
        bt.progressText = label;
        bt.doneMark = done.GameObject;
        var collider = holder.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = ButtonSize;
        // Buttons show once the archive gives them a picture.
        holder.GameObject.SetActive(false);
        return bt;
    }

    /// <summary>
    /// The strengths of the picture behind the pieces, from off to strong, as the choice row shows them.
    /// </summary>
    private static readonly string[] DimChoices =
    [
        ChooserTerms.play_dialog_dim_off, ChooserTerms.play_dialog_dim_faint, ChooserTerms.play_dialog_dim_medium,
        ChooserTerms.play_dialog_dim_strong,
    ];

    private static void BuildPlayDialog(Transform canvas, ChoosePictureScene scene)
    {
        var size = new Vector2(480, 800);
        var dialog = UiKit.Dialog(canvas, "PlayDialog", size);
        var card = dialog.card.Transform;
        var close = UiKit.AnswersEscape(UiKit.IconButton(card, "CloseBt", "close",
            new Vector2(size.X / 2 - 44, size.Y / 2 - 44), 64, scene.closePlayDialog, background: UiStyle.Paper,
            iconColor: UiStyle.Ink));

        var frame = UiKit.Panel(card, "PreviewFrame", PreviewFrameCentre,
            new Vector2(PreviewFrameSide, PreviewFrameSide), UiStyle.PaperDeep);
        frame.RaycastTarget = false;
        var preview = UiKit.Node(frame.Transform, "Preview", Vector2.Zero, new Vector2(268, 268)).With<Image>();
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        scene.preview = preview;

        var rowWidth = size.X - 2 * UiStyle.Margin;
        var pieces = ChooserUi.Phrase(
            card, "PiecesLabel", ChooserTerms.play_dialog_pieces, new Vector2(-rowWidth / 4, 40),
            new Vector2(rowWidth / 2, 48), UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        var sizeText = UiKit.Label(card, "DifficultyText", PicBt.GridLabel(GameConstants.difficulty_value_2),
            new Vector2(rowWidth / 4, 40), new Vector2(rowWidth / 2, 48), UiStyle.BodySize, UiStyle.Accent,
            TextAnchor.MiddleRight);
        sizeText.Bold = true;
        scene.difficultyText = sizeText;
        scene.difficultySlider = UiKit.Slider(card, "DifficultySlider", new Vector2(0, -14), rowWidth,
            GameConstants.difficulty_value_0, GameConstants.difficulty_value_4, wholeNumbers: true,
            GameConstants.difficulty_value_2);

        var dimLabel = ChooserUi.Phrase(card, "DimPictureLabel", ChooserTerms.play_dialog_dim_picture,
            new Vector2(0, -78), new Vector2(rowWidth, 40), UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft);
        scene.dimPictureChoice = BuildDimChoice(card, rowWidth, -126);

        scene.showOutlineToggle = UiKit.Toggle(card, "ShowOutlineToggle",
            ChooserTerms.EnglishOf(ChooserTerms.play_dialog_outline), new Vector2(0, -206), rowWidth,
            term: ChooserTerms.play_dialog_outline);

        ChooserUi.TextButton(card, "StartBt", ChooserTerms.play_dialog_start, new Vector2(0, BottomRow(size)),
            new Vector2(rowWidth, UiStyle.ButtonHeight), ButtonKind.Primary, scene.StartGame);
        // Right-to-left languages read each row from the right and the slider grows from there.
        var mirror = dialog.root.GameObject.AddComponent<MirrorForRightToLeft>()
            .Add(close, pieces, sizeText, dimLabel)
            .AddSlider(scene.difficultySlider!)
            .AddChildren(scene.dimPictureChoice.Transform, [.. DimChoices.Select(t => "Dim_" + t)]);
        mirror.AddChildren(scene.showOutlineToggle!.Transform, "Box", "Label");
        dialog.root.GameObject.SetActive(false);
        scene.playDialog = dialog.root.GameObject;
    }

    /// <summary>Four buttons side by side, one per strength of the picture behind the pieces.</summary>
    private static ChoiceRow BuildDimChoice(Transform card, float width, float y)
    {
        const float gap = 8f, height = 56f;
        var row = UiKit.Node(card, "DimPictureChoice", new Vector2(0, y), new Vector2(width, height));
        var each = (width - (DimChoices.Length - 1) * gap) / DimChoices.Length;
        var buttons = new Button[DimChoices.Length];
        for (var i = 0; i < DimChoices.Length; i++)
        {
            var x = -width / 2 + each / 2 + i * (each + gap);
            buttons[i] = ChooserUi.TextButton(row.Transform, "Dim_" + DimChoices[i], DimChoices[i], new Vector2(x, 0),
                new Vector2(each, height), ButtonKind.Secondary, () => { });
            // Short words on narrow buttons: the caption may use nearly all of its button.
            var caption = buttons[i].GetComponentInChildren<Text>()!;
            caption.FontSize = UiStyle.SmallSize;
            caption.GetComponent<RectTransform>()!.SizeDelta = new Vector2(each - 8, height - 8);
        }
        return row.GameObject.AddComponent(new ChoiceRow { buttons = buttons });
    }

    private static GameObject BuildErrorPanel(Transform canvas, ChoosePictureScene scene)
    {
        var size = new Vector2(460, 380);
        var dialog = UiKit.Dialog(canvas, "LoadErrorPanel", size,
            ChooserTerms.EnglishOf(ChooserTerms.load_error_title), ChooserTerms.load_error_title);
        var card = dialog.card.Transform;
        ChooserUi.Phrase(card, "Message", ChooserTerms.load_error_message, new Vector2(0, 20),
            new Vector2(size.X - 2 * UiStyle.Margin, 150), UiStyle.BodySize, UiStyle.InkSoft);
        UiKit.AnswersEscape(ChooserUi.TextButton(card, "OkBt", ChooserTerms.common_ok, new Vector2(0, BottomRow(size)),
            new Vector2(240, UiStyle.ButtonHeight), ButtonKind.Primary, scene.loadErrorOkBtClicked));
        dialog.root.GameObject.SetActive(false);
        return dialog.root.GameObject;
    }

    /// <summary>The centre height of a dialog's bottom row of buttons.</summary>
    private static float BottomRow(Vector2 dialogSize) =>
        -dialogSize.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;

    private static void BuildLoadingCover(Transform canvas, ChoosePictureScene scene)
    {
        // Over everything, and it takes every touch while the theme opens.
        var cover = Widgets.CreateStretched(canvas, "LoadingCover").With<Image>();
        cover.Color = UiStyle.Paper;
        ChooserUi.Phrase(cover.Transform, "Text", ChooserTerms.loading_theme, new Vector2(0, 48),
            new Vector2(440, 56), UiStyle.TitleSize - 4);
        scene.loadBar = UiKit.ProgressBar(cover.Transform, "LoadBar", new Vector2(0, -24), new Vector2(400, 28));
        cover.GameObject.SetActive(false);
        scene.loadingCover = cover.GameObject;
    }
}
