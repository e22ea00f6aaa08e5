using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using static Jigsaw.Game.platform.DialogParts;

namespace Jigsaw.Game.platform;

/// <summary>The facade's persistent object with its loading dialog, the reward break and the picture list.</summary>
public static class PlatformLayouts
{
    /// <summary>The facade's persistent object; its name is where the native plugin sends its callbacks.</summary>
    public static GlobalObjectTemplate FacadeTemplate(PlatformOptions? options = null) =>
        new(PlatformConstants.facade_object_name, new ObjectTemplate((engine, parent) =>
        {
            var go = new GameObject(engine, PlatformConstants.facade_object_name, parent);
            BuildLoadingDialog(engine, go.transform);
            go.AddComponent(new CrossPlatform(options));
            return go;
        }));

    public static void Register(GameEngine engine)
    {
        engine.Layouts.Register(PlatformConstants.reward_break_layout_name, BuildRewardBreak);
        engine.Layouts.Register(PlatformConstants.album_picker_layout_name, BuildAlbumPicker);
    }

    private static void BuildLoadingDialog(GameEngine engine, Transform parent)
    {
        var canvas = Widgets.CreateCanvas(engine, PlatformConstants.loadding_dialog_name, sortingOrder: 90);
        canvas.transform.SetParent(parent, false);
        var root = canvas.rectTransform;
        Backdrop(root);
        var card = Card(root, "Card", Vector2.Zero, new Vector2(300, 120));
        Label(card, "Text", "Loading…", Vector2.Zero, new Vector2(260, 80), 30);
    }

    /// <summary>The stand-in for a rewarded video: a short break that pays when sat through.</summary>
    public static GameObject BuildRewardBreak(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, PlatformConstants.reward_break_layout_name, sortingOrder: 100);
        var simulation = root.gameObject.AddComponent<CrossPlatformTest>();
        simulation.simulationCanvas = root.gameObject.GetComponent<Canvas>();

        var panel = Widgets.CreateStretched(root.transform, "RewardAD");
        Backdrop(panel);
        var card = Card(panel, "Card", Vector2.Zero, new Vector2(460, 440));
        Icon(card, "Coin", "ui/icon_coin", new Vector2(0, 130), 96);
        Label(card, "Title", "Reward break", new Vector2(0, 50), new Vector2(400, 50), 36, bold: true);
        simulation.captionText = Label(card, "Caption", "", new Vector2(0, -10), new Vector2(400, 70), 24);

        var track = Widgets.Create(card.transform, "Progress", new Vector2(0, -80), new Vector2(360, 18));
        track.With<Image>().color = Paper;
        var fill = Widgets.CreateStretched(track.transform, "Fill").With<Image>();
        fill.color = Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        simulation.progressImage = fill;
        simulation.isRewardFinishedText = Label(card, "State", "", new Vector2(0, -130), new Vector2(300, 36), 20,
            TextGrey.WithAlpha(0.6f));

        IconButton(card, "CloseRewardAD", "ui/icon_close", new Vector2(-36, -36), 56, simulation.CloseRewardAD,
            new Vector2(1, 1));
        simulation.rewardAD = panel.gameObject;
        panel.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The game's own list of the album's pictures.</summary>
    public static GameObject BuildAlbumPicker(GameEngine engine, Transform? parent)
    {
        var root = Root(engine, parent, PlatformConstants.album_picker_layout_name, sortingOrder: 95);
        var picker = root.gameObject.AddComponent<AlbumPicker>();
        Backdrop(root);
        var card = Card(root, "Card", Vector2.Zero, new Vector2(480, 760));
        Label(card, "Title", "Choose a picture", new Vector2(0, 330), new Vector2(380, 60), 34, bold: true);
        IconButton(card, "CloseAlbumPicker", "ui/icon_close", new Vector2(-40, -40), 56, picker.Cancel,
            new Vector2(1, 1));

        var view = Widgets.Create(card.transform, "List", new Vector2(0, -30), new Vector2(440, 620));
        view.With<Image>().color = DialogParts.Paper.WithAlpha(0f);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.With<ScrollRect>();
        scroll.horizontal = false;
        var content = Widgets.Create(view.transform, "Content", Vector2.Zero, new Vector2(0, 0),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.content = content;
        picker.content = content;
        picker.entryBuilder = (into, path, index) =>
        {
            const float rowHeight = 76f;
            into.sizeDelta = new Vector2(0, (index + 1) * rowHeight);
            var button = TextButton(into, "Picture" + index, Path.GetFileName(path), Vector2.Zero,
                new Vector2(420, 64), primary: false, () => { }, out var label, fontSize: 24);
            button.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1),
                new Vector2(0, -rowHeight * index - rowHeight / 2), new Vector2(420, 64));
            label.alignment = TextAnchor.MiddleLeft;
            return button;
        };
        picker.emptyNotice = Label(card, "Empty", "There are no pictures in your Pictures folder yet.",
            new Vector2(0, 0), new Vector2(380, 120), 26).gameObject;
        return root.gameObject;
    }
}
