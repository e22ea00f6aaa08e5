using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.platform;

/// <summary>The frame of the platform and coin dialogs, and their coin notice, from the game's widget kit.</summary>
internal static class DialogFrame
{
    /// <summary>
    /// A dialog under <paramref name="parent"/>, or on a canvas of its own over every screen when there is no
    /// parent. The returned owner is the object that carries the dialog's component and is destroyed on close.
    /// </summary>
    public static (GameObject owner, DialogParts parts) Open(GameEngine engine, Transform? parent, string name,
        Vector2 cardSize, string? title, string? titleTerm = null, int sortingOrder = 50)
    {
        if (parent is not null)
        {
            var parts = UiKit.Dialog(parent, name, cardSize, title, titleTerm);
            return (parts.root.GameObject, parts);
        }
        var canvas = UiKit.Canvas(engine, name, sortingOrder);
        return (canvas.GameObject, UiKit.Dialog(canvas.Transform, name + "Dialog", cardSize, title, titleTerm));
    }

    /// <summary>A small orange pill announcing coins ("+5"); hidden until shown.</summary>
    public static GameObject CoinTip(Transform parent, string name, Vector2 position, out Text text)
    {
        var pill = UiKit.Panel(parent, name, position, new Vector2(176, 72), UiStyle.Accent);
        pill.RaycastTarget = false;
        UiKit.Icon(pill.Transform, "Coin", "coin", new Vector2(-48, 0), new Vector2(48, 48));
        text = UiKit.Label(pill.Transform, "Count", "", new Vector2(24, 0), new Vector2(100, 60),
            UiStyle.TitleSize, Color.White);
        text.Bold = true;
        // Right-to-left languages put the coin first on the right, as on the coin counter; the digits read the same.
        pill.GameObject.AddComponent<MirrorForRightToLeft>().AddChildren(pill.Transform, "Coin", "Count");
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The close button in a card's top-right corner (top-left in a right-to-left language).</summary>
    public static Button CloseButton(Image card, string name, Action onClick)
    {
        var close = UiKit.IconButton(card.Transform, name, "close", new Vector2(-44, -44), 64, onClick,
            new Vector2(1, 1), UiStyle.Paper, UiStyle.Ink);
        close.GameObject.AddComponent<MirrorForRightToLeft>().Add(close);
        UiKit.KeepTitleClearOfCorner(card, 64);
        return UiKit.AnswersEscape(close);
    }
}
