using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation;

/// <summary>
/// The developer tools' persistent object, present only when the settings ask for it: the screenshot key and
/// a frame-rate label in the top-left corner, on a canvas above every screen's.
/// </summary>
public static class DevTools
{
    public const string ObjectName = "DevTools";
    private const int CanvasOrder = 1000;

    public static GlobalObjectTemplate Template(IScreenCapture? capture) =>
        new(ObjectName, new ObjectTemplate((e, parent) => Build(e, parent, capture)));

    private static GameObject Build(GameEngine e, Transform? parent, IScreenCapture? capture)
    {
        var canvas = Widgets.CreateCanvas(e, ObjectName, CanvasOrder);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        canvas.GameObject.AddComponent(new TakeScreenShot
        {
            screenshotPathPrefix = TakeScreenShot.DefaultPrefix(e),
            capture = capture,
        });
        var label = Widgets.Create(canvas.Transform, "FPSIndicator", new Vector2(12, -8), new Vector2(220, 32),
            anchorMin: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var text = label.With<Text>();
        text.FontSize = 20f;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        label.GameObject.AddComponent(new FPSIndicator_NewUI { text = text });
        return canvas.GameObject;
    }
}
