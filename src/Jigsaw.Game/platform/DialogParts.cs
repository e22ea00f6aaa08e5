/*
 * Builds dialogs bottom up: Root gives the rectangle to work in, Backdrop and Card go into it, and
 * labels, icons and buttons are placed on the card. The builders create a rectangle through
 * Widgets and attach the components it needs; pictures come from Load, which reaches the engine
 * through a rectangle already in the tree. A picture that can't be loaded leaves a null sprite,
 * and the orange and white shapes then fall back to a plain colour.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Color = Jigsaw.Engine.Core.Color;

namespace Jigsaw.Game.platform;

/// <summary>
/// The few pieces the platform and coin dialogs are built from: a dimmed backdrop, a white card, labels and
/// rounded buttons in the game's one style.
/// </summary>
internal static class DialogParts
{
    public static readonly Color Accent = new(0.96f, 0.59f, 0.36f);
    public static readonly Color TextGrey = Color.FromHex("#3B3B3B");
    public static readonly Color Paper = Color.FromHex("#F4EDE4");
    public static readonly Color Dim = new(0.16f, 0.12f, 0.09f, 0.55f);
    /// <summary>
    /// Width of the sliced edge on each side, so the rounded corners keep their size however wide
    /// the button or card is.
    /// </summary>
    private static readonly Vector4 RoundBorder = new(20, 20, 20, 20);

    /// <summary>
    /// The object a dialog's component sits on: stretched over <paramref name="parent"/>, or a canvas of its own
    /// drawn over every screen when there is no parent.
    /// </summary>
    public static RectTransform Root(GameEngine engine, Transform? parent, string name, int sortingOrder = 50)
    {
        // Under a parent the sortingOrder is ignored, as the dialog draws within the parent's own
        // canvas.
        if (parent is not null) return Widgets.CreateStretched(parent, name);
        var canvas = Widgets.CreateCanvas(engine, name, sortingOrder);
        return canvas.rectTransform;
    }

    /// <summary>A full-size dim layer that also keeps taps from the screen below.</summary>
    public static Image Backdrop(RectTransform parent)
    {
        // Unlike the labels and icons, this image leaves raycastTarget alone; switching it off
        // would let taps through to the screen below.
        var image = Widgets.CreateStretched(parent.transform, "Backdrop").With<Image>();
        image.color = Dim;
        return image;
    }

    /// <summary>A white rounded card.</summary>
    public static RectTransform Card(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        // Created before the card so that it is drawn behind it. A 400 by 300 card gets a 432 by
        // 332 shadow at the same position. The shadow is the card's sibling, not its child, so
        // moving or hiding the returned card leaves it where it is.
        var shadow = Widgets.Create(parent.transform, name + "Shadow", position, size + new Vector2(32, 32))
            .With<Image>();
        Round(shadow, "ui/card_shadow", new Vector4(36, 36, 36, 36));
        shadow.raycastTarget = false;
        var card = Widgets.Create(parent.transform, name, position, size);
        Round(card.With<Image>(), "ui/card", RoundBorder);
        return card;
    }

    public static Text Label(RectTransform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = 28f, Color? color = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Widgets.Create(parent.transform, name, position, size).With<Text>();
        label.text = text;
        label.fontSize = fontSize;
        // A colour can't be a constant default for a parameter, so null stands for TextGrey.
        label.color = color ?? TextGrey;
        label.bold = bold;
        label.alignment = alignment;
        // A label lies on top of its button; taps have to pass through it to reach the button.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a caption: orange for the main action, white with a rim otherwise.</summary>
    public static Button TextButton(RectTransform parent, string name, string caption, Vector2 position,
        Vector2 size, bool primary, Action onClick, out Text label, float fontSize = 26f)
    {
        var rt = Widgets.Create(parent.transform, name, position, size);
        var image = rt.With<Image>();
        Round(image, primary ? "ui/button_orange" : "ui/button_white", RoundBorder);
        // Round has left the sprite null only if the picture is missing; a loaded picture keeps
        // its own colours.
        if (image.sprite is null) image.color = primary ? Accent : Color.white;
        var button = rt.With<Button>();
        button.onClick.AddListener(onClick);
        label = Label(rt, "Text", caption, Vector2.Zero, size - new Vector2(24, 8), fontSize,
            primary ? Color.white : TextGrey, bold: true);
        // The label fills the button less 12 units left and right and 4 above and below, so it
        // follows later changes of the button's size. For a 200 by 60 button that is 176 by 52,
        // the size passed above. The offsets come after Stretch so that they are the ones that
        // hold.
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(12, 4);
        label.rectTransform.offsetMax = new Vector2(-12, -4);
        return button;
    }

    /// <summary>A round icon button (close, back).</summary>
    public static Button IconButton(RectTransform parent, string name, string icon, Vector2 position, float size,
        Action onClick, Vector2? anchor = null)
    {
        // The one anchor is passed twice; null leaves the choice to Widgets.Create.
        var rt = Widgets.Create(parent.transform, name, position, new Vector2(size, size), anchor, anchor);
        var disc = rt.With<Image>();
        disc.sprite = Load(parent, "ui/circle");
        disc.color = Paper;
        var button = rt.With<Button>();
        button.onClick.AddListener(onClick);
        // The glyph takes 55% of the disc, so a button of 60 carries an icon of 33.
        var glyph = Icon(rt, "Icon", icon, Vector2.Zero, size * 0.55f);
        glyph.color = TextGrey;
        return button;
    }

    public static Image Icon(RectTransform parent, string name, string icon, Vector2 position, float size)
    {
        var image = Widgets.Create(parent.transform, name, position, new Vector2(size, size)).With<Image>();
        image.sprite = Load(parent, icon);
        // The box is square; a picture of another shape is fitted into it instead of being
        // distorted.
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A small orange pill that announces coins ("+5").</summary>
    public static GameObject CoinTip(RectTransform parent, string name, Vector2 position, out Text text)
    {
        var rt = Widgets.Create(parent.transform, name, position, new Vector2(170, 64));
        var image = rt.With<Image>();
        Round(image, "ui/button_orange", RoundBorder);
        if (image.sprite is null) image.color = Accent;
        image.raycastTarget = false;
        Icon(rt, "Coin", "ui/icon_coin", new Vector2(-46, 0), 44);
        text = Label(rt, "Count", "", new Vector2(22, 0), new Vector2(100, 56), 34, Color.white, bold: true);
        // Handed back hidden and with an empty text: the caller fills in the text and activates
        // the object to show it.
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// Loads the picture and slices it by the border. When there is none it returns early with the
    /// sprite null, which is what callers test to choose a plain colour.
    /// </summary>
    private static void Round(Image image, string path, Vector4 border)
    {
        image.sprite = Load(image.rectTransform, path);
        if (image.sprite is null) return;
        image.type = ImageType.Sliced;
        image.border = border;
    }

    /// <summary>
    /// Any rectangle of the running engine will do, as it only serves to reach the resources.
    /// </summary>
    private static Sprite? Load(RectTransform any, string path) => any.engine.Resources.LoadSprite(path);
}
