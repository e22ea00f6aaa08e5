using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The theme chooser: a scrolling list with one row per theme, the delete dialog and the download dialog.
/// </summary>
public static class ThemeChooseSceneLayout
{
    /// <summary>The themes offered for download, one row each after the built-in ones.</summary>
    public static readonly IReadOnlyList<string> DownloadableThemes = ["flowers", "landscapes", "food", "animals",
        "gallery"];

    /// <summary>Every theme the list shows, in order.</summary>
    public static IReadOnlyList<string> Themes { get; } = [.. GameUtils.builtInThemes, .. DownloadableThemes];

    /// <summary>Small pictures of the themes, shipped with the game so a theme shows before it is downloaded.</summary>
    public static string CoverPath(string theme) => "themes/covers/" + theme;

    public const float RowHeight = 156f;
    public const float RowGap = 20f;
    private const float RowWidth = 540 - 2 * UiStyle.Margin - 24;
    private const float CoverSide = 124f;

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(GameConstants.scene_name_theme_choose_scene, e => Build(e, context));

    public static void Build(GameEngine engine, GameSetupContext context)
    {
        InitGlobalObject.Place(engine, context.globalObjects);
        var canvas = UiKit.Canvas(engine);
        UiKit.Background(canvas.Transform);
        var scene = canvas.GameObject.AddComponent<ChooseThemeScene>();
        var topBar = ChooserUi.TopBar(canvas.Transform, ChooserTerms.theme_choose_title, scene.BackToHome);

        // The player's own photos come first, once there is one.
        var photos = context.photos?.List();
        var newestPhoto = photos is { Count: > 0 } ? photos[0] : null;
        IReadOnlyList<string> themes = newestPhoto is null ? Themes : [MyPhotos.ThemeName, .. Themes];
        var list = UiKit.VerticalList(canvas.Transform, "ThemeList", Vector2.Zero, Vector2.Zero,
            RowGap + themes.Count * (RowHeight + RowGap));
        // A column of the reference width, as tall as the window below the top bar.
        var bottom = new Vector2(0.5f, 0f);
        var top = new Vector2(0.5f, 1f);
        list.scroll.RectTransform.Set(bottom, top, new Vector2(0, -ChooserUi.TopBarHeight / 2),
            new Vector2(GameEngine.ReferenceWidth, -ChooserUi.TopBarHeight));
        var bar = UiKit.ScrollBar(canvas.Transform, "ScrollBar", Vector2.Zero, new Vector2(8, 0));
        bar.RectTransform.Set(bottom, top, new Vector2(GameEngine.ReferenceWidth / 2 - 14, -ChooserUi.TopBarHeight / 2),
            new Vector2(8, -ChooserUi.TopBarHeight - 2 * UiStyle.Margin));
        list.scroll.VerticalScrollbar = bar;
        scene.scrollBar = bar;

        var deleteDialog = BuildDeleteDialog(canvas.Transform);
        var downloadDialog = engine.Layouts.Instantiate(DownloadDialogLayout.Name, canvas.Transform)
            .GetComponent<DownloadDialog>();
        scene.deleteDialog = deleteDialog;
        scene.downloadDialog = downloadDialog;

        // Right-to-left languages keep the scroll bar on the left and the rows beside it.
        var mirror = canvas.GameObject.AddComponent<MirrorForRightToLeft>().Add(bar);
        for (var i = 0; i < themes.Count; i++)
        {
            var y = -RowGap - RowHeight / 2 - i * (RowHeight + RowGap);
            var cover = themes[i] == MyPhotos.ThemeName ? PhotoCover(context.photos!, newestPhoto!) : null;
            var row = BuildRow(list.content.Transform, themes[i], new Vector2(-12, y), cover);
            row.deleteDialog = deleteDialog;
            row.downLoadDialog = downloadDialog;
            mirror.AddChildren(list.content.Transform, row.GameObject.Name, row.GameObject.Name + "Shadow");
        }
        // A wide window shows the rows in two columns.
        var shape = canvas.GameObject.AddComponent<WindowShape>();
        canvas.GameObject.AddComponent(new ListColumns
        {
            list = list.scroll,
            scrollBar = bar,
            topBar = topBar,
            mirror = mirror,
            shape = shape,
            rowWidth = RowWidth,
            rowHeight = RowHeight,
            rowGap = RowGap,
        });
    }

    /// <summary>The newest photo's thumbnail stands for the player's photos.</summary>
    private static Sprite? PhotoCover(MyPhotos photos, MyPhoto newest) =>
        photos.LoadPreview(newest.id) is { } t ? Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), newest.id) : null;

    private static ThemeBt BuildRow(Transform content, string theme, Vector2 position, Sprite? coverSprite = null)
    {
        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Card(content, "Theme_" + theme, position, new Vector2(RowWidth, RowHeight), top);
        var bt = card.GameObject.AddComponent<ThemeBt>();
        bt.themeName = theme;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedColor = new Color(0.92f, 0.92f, 0.92f);
        button.OnClick.AddListener(bt.OnThemeBtClicked);

        var left = -RowWidth / 2;
        var coverX = left + UiStyle.Margin / 2 + 4 + CoverSide / 2;
        var frame = UiKit.Panel(card.Transform, "CoverFrame", new Vector2(coverX, 0),
            new Vector2(CoverSide + 8, CoverSide + 8), UiStyle.PaperDeep);
        frame.RaycastTarget = false;
        var cover = UiKit.Node(frame.Transform, "Cover", Vector2.Zero, new Vector2(CoverSide, CoverSide))
            .With<Image>();
        cover.Sprite = coverSprite ?? UiKit.Sprite(card.Engine, CoverPath(theme));
        cover.Color = cover.Sprite is null ? UiStyle.PaperDeep : Color.White;
        cover.RaycastTarget = false;

        var locked = UiKit.Panel(frame.Transform, "CantPlayCover", Vector2.Zero,
            new Vector2(CoverSide + 8, CoverSide + 8), new Color(1f, 1f, 1f, 0.55f));
        locked.RaycastTarget = false;
        var disc = UiKit.Node(locked.Transform, "Disc", Vector2.Zero, new Vector2(64, 64)).With<Image>();
        disc.Sprite = UiKit.Sprite(card.Engine, UiStyle.CircleSprite);
        disc.Color = new Color(1f, 1f, 1f, 0.9f);
        disc.RaycastTarget = false;
        var lockIcon = UiKit.Icon(disc.Transform, "Lock", "lock", Vector2.Zero, new Vector2(40, 40), UiStyle.Ink);
        lockIcon.RaycastTarget = false;
        bt.cantPlayCover = locked.GameObject;

        var textX = coverX + CoverSide / 2 + UiStyle.Margin;
        var textWidth = RowWidth / 2 - textX - 118;
        var name = ChooserUi.Phrase(card.Transform, "Name", ChooserTerms.ThemeName(theme),
            new Vector2(textX + textWidth / 2, 28), new Vector2(textWidth, 52), 34, UiStyle.Ink, TextAnchor.MiddleLeft);
        name.Bold = true;

        var ready = UiKit.Node(card.Transform, "ReadyTip", Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var readyText = ChooserUi.Phrase(ready.Transform, "Text", ChooserTerms.theme_ready_to_play,
            new Vector2(textX + textWidth / 2, -30), new Vector2(textWidth, 58), UiStyle.SmallSize, UiStyle.InkSoft,
            TextAnchor.MiddleLeft);
        var go = UiKit.Icon(ready.Transform, "Go", "next", new Vector2(RowWidth / 2 - 30, 0), new Vector2(40, 40),
            UiStyle.Accent);
        bt.readyTip = ready.GameObject;

        var tip = UiKit.Node(card.Transform, "DownloadTip", Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var tipText = ChooserUi.Phrase(tip.Transform, "Text", ChooserTerms.theme_click_to_download,
            new Vector2(textX + textWidth / 2, -30), new Vector2(textWidth, 58), UiStyle.SmallSize, UiStyle.Accent,
            TextAnchor.MiddleLeft);
        var download = UiKit.IconButton(tip.Transform, "DownloadBt", "download", new Vector2(RowWidth / 2 - 60, 0), 80,
            bt.DownloadTheme);
        bt.themeDownloadTip = tip.GameObject;

        // On the cover's corner, at the other end of the row from the play arrow: a click aimed at one never
        // meets the other.
        var delete = UiKit.IconButton(card.Transform, "DeleteBt", "trash",
            new Vector2(coverX - CoverSide / 2 + 30, -CoverSide / 2 + 30), 52, bt.OpenDeleteDialog,
            background: UiStyle.Paper, iconColor: UiStyle.Danger);
        bt.deleteBt = delete.GameObject;

        // Right-to-left languages read the row from the right: cover there, the texts beside it, buttons on the left.
        var mirror = card.GameObject.AddComponent<MirrorForRightToLeft>();
        foreach (var part in new Component[] { frame, name, readyText, go, tipText, download, delete })
            mirror.Add(part.GetComponent<RectTransform>()!);
        mirror.AddArrow(go, "back");
        return bt;
    }

    private static DeleteDialog BuildDeleteDialog(Transform canvas)
    {
        DeleteDialog? dialog = null;
        var parts = ChooserUi.Question(canvas, "DeleteDialog", ChooserTerms.delete_theme_title,
            ChooserTerms.delete_theme_message, ChooserTerms.common_cancel, () => dialog!.CloseDeleteDialog(),
            ChooserTerms.delete_theme_confirm, () => dialog!.DeleteTheme(), localized: false, cannotBeUndone: true);
        dialog = parts.root.GameObject.AddComponent<DeleteDialog>();
        // The dialog writes these itself, with the theme's name and size in them.
        dialog.titleText = parts.title;
        var message = parts.card.Transform.Find("Message")!.GameObject;
        dialog.messageText = message.GetComponent<Text>();
        // The room the theme takes stands on a line of its own under the title, as the download dialog has its
        // size; the message moves down to make room.
        var rect = message.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(0, 40);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, 150);
        dialog.sizeText = UiKit.Label(parts.card.Transform, "Size", "", new Vector2(0, 144),
            new Vector2(rect.SizeDelta.X, 36), UiStyle.SmallSize, UiStyle.InkSoft);
        parts.root.GameObject.SetActive(false);
        return dialog;
    }
}
