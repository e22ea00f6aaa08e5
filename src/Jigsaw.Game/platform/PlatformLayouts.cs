/*
 * Holds the builders that put together the platform's screens and wire them to the components that
 * run them. FacadeTemplate describes the object carrying CrossPlatform, while Register hands the
 * other two builders to the engine under their layout names, to be built on request. Each builder
 * creates the widgets, assigns them to its component's properties and returns the owning object.
 * On canvases of their own the sorting orders stack the loading dialog at 90, the picture list at
 * 95 and the reward break at 100.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.platform;

/// <summary>The facade's persistent object with its loading dialog, the reward break and the picture list.</summary>
public static class PlatformLayouts
{
    /// <summary>
    /// Distance from one row to the next; the 72 high buttons leave a gap of 12.
    /// </summary>
    private const float RowHeight = 84f;

    /// <summary>The facade's persistent object; its name is where the native plugin sends its callbacks.</summary>
    public static GlobalObjectTemplate FacadeTemplate(PlatformOptions? options = null) =>
        new(PlatformConstants.FacadeObjectName, new ObjectTemplate((engine, parent) =>
        {
            var go = new GameObject(engine, PlatformConstants.FacadeObjectName, parent);
            var canvas = UiKit.Canvas(engine, PlatformConstants.LoadingDialogName, sortingOrder: 90);
            // The canvas is made on its own and then hung under the facade's object, so it shares
            // that object's lifetime; false keeps its local placement.
            canvas.Transform.SetParent(go.Transform, false);
            var dialog = UiKit.Dialog(canvas.Transform, "Loading", new Vector2(340, 150));
            UiKit.Localize(UiKit.Label(dialog.card.Transform, "Text", "Loading…", Vector2.Zero, new Vector2(300, 80)),
                PlatformPhrases.loading);
            // Added last, so the loading dialog is already under the object when the facade joins
            // it.
            go.AddComponent(new CrossPlatform(options));
            return go;
        }));

    /// <summary>
    /// Has to run before either layout is asked for by name; nothing is built here.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        engine.Layouts.Register(PlatformConstants.RewardBreakLayoutName, BuildRewardBreak);
        engine.Layouts.Register(PlatformConstants.AlbumPickerLayoutName, BuildAlbumPicker);
    }

    /// <summary>The stand-in for a rewarded video: a short break that pays when sat through.</summary>
    public static GameObject BuildRewardBreak(GameEngine engine, Transform? parent)
    {
        var canvas = parent is null
            ? UiKit.Canvas(engine, PlatformConstants.RewardBreakLayoutName, sortingOrder: 100)
            : null;
        // The canvas is null only when a parent was given, so parent is not null on this branch.
        var owner = canvas?.GameObject
                    ?? Widgets.CreateStretched(parent!, PlatformConstants.RewardBreakLayoutName).GameObject;
        // Added before the panel because the widgets below are stored in it and the close button
        // calls it.
        var simulation = owner.AddComponent<CrossPlatformTest>();
        // Stays null when the break is built under a parent.
        simulation.simulationCanvas = canvas;

        var panel = UiKit.Dialog(owner.Transform, "RewardAD", new Vector2(480, 480), "Reward break",
            PlatformPhrases.reward_break_title);
        var card = panel.card.Transform;
        UiKit.Icon(card, "Coin", "coin", new Vector2(0, 88), new Vector2(88, 88));
        simulation.captionText = UiKit.Label(card, "Caption", "", new Vector2(0, 0), new Vector2(420, 84),
            UiStyle.SmallSize, UiStyle.Ink);
        simulation.progressImage = UiKit.ProgressBar(card, "Progress", new Vector2(0, -80), new Vector2(380, 24));
        simulation.isRewardFinishedText = UiKit.Label(card, "State", "", new Vector2(0, -140), new Vector2(300, 44),
            UiStyle.SmallSize, UiStyle.InkSoft);
        DialogFrame.CloseButton(panel.card, "CloseRewardAD", simulation.CloseRewardAD);
        simulation.rewardAD = panel.root.GameObject;
        // Only the panel is hidden; the owner and its component stay active, and rewardAD is the
        // reference for showing the panel.
        panel.root.GameObject.SetActive(false);
        return owner;
    }

    /// <summary>The game's own list of the album's pictures.</summary>
    public static GameObject BuildAlbumPicker(GameEngine engine, Transform? parent)
    {
        var (owner, dialog) = DialogFrame.Open(engine, parent, PlatformConstants.AlbumPickerLayoutName,
            new Vector2(500, 820), "Choose a picture", PlatformPhrases.album_picker_title, sortingOrder: 95);
        var picker = owner.AddComponent<AlbumPicker>();
        var card = dialog.card.Transform;
        DialogFrame.CloseButton(dialog.card, "CloseAlbumPicker", picker.Cancel);
        var list = UiKit.VerticalList(card, "List", new Vector2(0, -40), new Vector2(460, 660), 0);
        picker.content = list.content;
        // Builds the row for one picture, showing the file name without its folder. Rows are
        // expected in rising index order from 0, since each call sets the height of the whole
        // list.
        picker.entryBuilder = (content, path, index) =>
        {
            // Makes room for the rows up to this one: index 2 gives 3 * 84 = 252.
            content.SizeDelta = new Vector2(0, (index + 1) * RowHeight);
            // Rows hang from the top centre of the content, and y is the middle of the row: -42
            // for index 0, -126 for index 1.
            var button = UiKit.Button(content.Transform, "Picture" + index, Path.GetFileName(path),
                new Vector2(0, -RowHeight * index - RowHeight / 2), new Vector2(440, 72), ButtonKind.Secondary,
                anchor: new Vector2(0.5f, 1));
            // Relies on UiKit.Button putting a Text under the button.
            var label = button.GetComponentInChildren<Text>()!;
            label.FontSize = UiStyle.SmallSize;
            label.Alignment = TextAnchor.MiddleLeft;
            // Right-to-left languages start each row at the right, as their lists do.
            button.GameObject.AddComponent<MirrorForRightToLeft>().Add(label);
            return button;
        };
        var empty = UiKit.Label(card, "Empty", "There are no pictures in your Pictures folder yet.",
            Vector2.Zero, new Vector2(400, 140), UiStyle.BodySize, UiStyle.InkSoft);
        UiKit.Localize(empty, PlatformPhrases.album_picker_empty);
        picker.emptyNotice = empty.GameObject;
        return owner;
    }
}
