using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.session;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The high-definition picture viewer over the whole game screen: a dark veil, the area that takes the wheel and
/// drags with the picture in it, a message for the fetch, and along the bottom the hint and two buttons (open in the
/// browser, close). Made hidden; the controller opens it.
/// </summary>
public static class HdViewerLayout
{
    public const string Name = "HdPictureViewer";

    private static readonly Color Dark = new(0.13f, 0.12f, 0.11f, 0.97f);
    private static readonly Color Light = new(0.96f, 0.93f, 0.89f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ButtonSize = new(236, UiStyle.ButtonHeight);

    public static HdPictureViewer Build(Transform canvas, GameLogic logic)
    {
        var root = Widgets.CreateStretched(canvas, Name);
        // A dialog over the screen: Tab stays in it, Enter opens the browser, Escape closes it.
        root.GameObject.AddComponent<FocusScope>();
        var veil = root.GameObject.AddComponent<Image>();
        veil.Color = Dark;

        var area = Widgets.CreateStretched(root.Transform, "Area").With<Image>();
        area.Color = new Color(0, 0, 0, 0);
        var viewer = area.GameObject.AddComponent(new HdPictureViewer
        {
            overlay = root.GameObject,
            canvas = canvas.GameObject.GetComponentInParent<Canvas>(),
            openAddress = logic.OpenAddress,
        });
        var picture = UiKit.Node(area.Transform, "Picture", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        viewer.picture = picture;

        viewer.message = UiKit.Label(root.Transform, "Message", HdPhrases.English[HdPhrases.hd_loading],
            new Vector2(0, HdPictureViewer.BottomBar / 2), new Vector2(460, 220), UiStyle.BodySize, Light);
        UiKit.Localize(viewer.message, HdPhrases.hd_loading);

        var hint = UiKit.Label(root.Transform, "Hint", HdPhrases.English[HdPhrases.hd_hint],
            new Vector2(0, 160), new Vector2(500, 40), UiStyle.SmallSize, Light, anchor: Bottom);
        UiKit.Localize(hint, HdPhrases.hd_hint);
        var open = UiKit.Button(root.Transform, "OpenInBrowserBt", HdPhrases.English[HdPhrases.hd_open_in_browser],
            new Vector2(-128, 80), ButtonSize, ButtonKind.Primary, viewer.OpenInBrowser, Bottom,
            HdPhrases.hd_open_in_browser);
        var close = UiKit.AnswersEscape(UiKit.Button(root.Transform, "CloseBt", HdPhrases.English[HdPhrases.hd_close],
            new Vector2(128, 80), ButtonSize, ButtonKind.Secondary, viewer.Close, Bottom, HdPhrases.hd_close));
        root.GameObject.AddComponent<MirrorForRightToLeft>().Add(open, close);

        root.GameObject.SetActive(false);
        return viewer;
    }
}
