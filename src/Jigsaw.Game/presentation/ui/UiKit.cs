using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation.ui;

/// <summary>
/// Builders for the widgets every screen and dialog is made of, so the whole game looks made by one hand.
/// Positions and sizes are reference-canvas units; anchors default to the parent's centre.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen canvas.</summary>
    public static Canvas Canvas(GameEngine engine, string name = "Canvas", int sortingOrder = 0) =>
        Widgets.CreateCanvas(engine, name, sortingOrder);

    /// <summary>An empty widget object to group others.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null) =>
        Widgets.Create(parent, name, position, size, anchor ?? Centre, anchor ?? Centre, pivot);

    /// <summary>A plain coloured rectangle (no sprite).</summary>
    public static Image Rect(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        Vector2? anchor = null)
    {
        var image = Node(parent, name, position, size, anchor).With<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen background in the paper colour.</summary>
    public static Image Background(Transform parent, string name = "Background")
    {
        var image = Widgets.CreateStretched(parent, name).With<Image>();
        image.Color = UiStyle.Paper;
        return image;
    }

    /// <summary>A rounded panel in <paramref name="color"/> (white by default), without a shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null,
        Vector2? anchor = null)
    {
        var image = Node(parent, name, position, size, anchor).With<Image>();
        Sliced(image, UiStyle.CardSprite, UiStyle.CardBorder);
        image.Color = color ?? UiStyle.Card;
        return image;
    }

    /// <summary>A white card with a soft shadow: dialogs, list rows. Children go under the returned card.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var reach = UiStyle.CardShadowReach * 2;
        var shadow = Node(parent, name + "Shadow", position, size + new Vector2(reach, reach), anchor).With<Image>();
        Sliced(shadow, UiStyle.CardShadowSprite, UiStyle.CardShadowBorder);
        shadow.RaycastTarget = false;
        return Panel(parent, name, position, size, UiStyle.Card, anchor);
    }

    /// <summary>The dimming veil that covers the screen behind a dialog and swallows its touches.</summary>
    public static Image Veil(Transform parent, string name = "Veil")
    {
        var image = Widgets.CreateStretched(parent, name).With<Image>();
        image.Color = UiStyle.Veil;
        return image;
    }

    /// <summary>
    /// A dialog: a full-screen root holding the veil and a centred card with an optional title. The root is what
    /// the dialog destroys when it closes; content goes under <see cref="DialogParts.card"/>.
    /// </summary>
    public static DialogParts Dialog(Transform parent, string name, Vector2 cardSize, string? title = null,
        string? titleTerm = null)
    {
        var root = Widgets.CreateStretched(parent, name);
        // Tab stays inside the dialog; Enter and Escape answer for it.
        root.GameObject.AddComponent<FocusScope>();
        Veil(root.Transform);
        var card = Card(root.Transform, "Card", Vector2.Zero, cardSize);
        Text? titleLabel = null;
        if (title is not null || titleTerm is not null)
        {
            titleLabel = Label(card.Transform, "Title", title ?? "", new Vector2(0, cardSize.Y / 2 - TitleCentre),
                new Vector2(cardSize.X - 2 * UiStyle.Margin, TitleBoxHeight), UiStyle.TitleSize);
            titleLabel.Bold = true;
            // A long title wraps into two lines before it shrinks, and never below the body's size.
            titleLabel.MinFontSize = UiStyle.BodySize;
            if (titleTerm is not null) Localize(titleLabel, titleTerm);
        }
        return new DialogParts(root, card, titleLabel);
    }

    /// <summary>How far below a dialog card's top edge its title's middle lies.</summary>
    public const float TitleCentre = 60f;

    /// <summary>
    /// Room for a title of two lines, a little smaller than one: one line sits in the middle, where content below
    /// the title expects it.
    /// </summary>
    public const float TitleBoxHeight = 92f;

    /// <summary>
    /// Keeps a dialog's title clear of the close button in its top corner: the title stays centred on the card, so
    /// it gives up the button's width on both sides.
    /// </summary>
    public static void KeepTitleClearOfCorner(Image card, float cornerButtonWidth)
    {
        if (card.Transform.Find("Title")?.GameObject.GetComponent<RectTransform>() is not { } title) return;
        var cardWidth = card.GetComponent<RectTransform>()!.SizeDelta.X;
        title.SizeDelta = title.SizeDelta with { X = cardWidth - 2 * (UiStyle.Margin + cornerButtonWidth) };
    }

    /// <summary>A rounded text button; in a dialog, Enter presses a primary one.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size,
        ButtonKind kind = ButtonKind.Primary, Action? onClick = null, Vector2? anchor = null, string? term = null)
    {
        var bg = Node(parent, name, position, size, anchor).With<Image>();
        Sliced(bg, kind == ButtonKind.Primary ? UiStyle.ButtonOrangeSprite : UiStyle.ButtonWhiteSprite,
            UiStyle.ButtonBorder);
        var button = Feel(bg.GameObject.AddComponent<Button>(), bg);
        button.IsDefault = kind == ButtonKind.Primary;
        var text = Label(bg.Transform, "Label", label, Vector2.Zero, size - new Vector2(24, 12), UiStyle.ButtonTextSize,
            kind == ButtonKind.Primary ? Color.White : UiStyle.Ink);
        text.Bold = kind == ButtonKind.Primary;
        text.RaycastTarget = false;
        if (term is not null) Localize(text, term);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon ("back", "hint", ... from Content/ui).</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 position,
        float diameter = UiStyle.IconButtonSize, Action? onClick = null, Vector2? anchor = null,
        Color? background = null, Color? iconColor = null)
    {
        var bg = Node(parent, name, position, new Vector2(diameter, diameter), anchor).With<Image>();
        bg.Sprite = Sprite(bg.Engine, UiStyle.CircleSprite);
        bg.Color = background ?? UiStyle.Accent;
        var button = Feel(bg.GameObject.AddComponent<Button>(), bg);
        var glyph = Icon(bg.Transform, "Icon", icon, Vector2.Zero, new Vector2(diameter * 0.6f, diameter * 0.6f),
            iconColor ?? Color.White);
        glyph.RaycastTarget = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A white row button with an orange icon on its left and a translated label; a settings or menu entry.
    /// The icon is the button's tinted graphic, so code that swaps the button's picture swaps the icon.
    /// </summary>
    public static Button IconTextButton(Transform parent, string name, string icon, string term, Vector2 position,
        Vector2 size, Action? onClick = null, Vector2? anchor = null)
    {
        var bg = Node(parent, name, position, size, anchor).With<Image>();
        Sliced(bg, UiStyle.ButtonWhiteSprite, UiStyle.ButtonBorder);
        var iconSide = Math.Min(size.Y - 24, 56);
        var glyph = Icon(bg.Transform, "Icon", icon, new Vector2(-size.X / 2 + 20 + iconSide / 2, 0),
            new Vector2(iconSide, iconSide), UiStyle.Accent);
        glyph.RaycastTarget = false;
        var labelLeft = 20 + iconSide + 16;
        var label = LocalizedLabel(bg.Transform, "Label", term, new Vector2(labelLeft / 2 - 10, 0),
            new Vector2(size.X - labelLeft - 20, size.Y - 12), UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        var button = Feel(bg.GameObject.AddComponent<Button>(), glyph);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes <paramref name="button"/> one that Enter presses in its dialog when shown.</summary>
    public static Button AnswersEnter(Button button)
    {
        button.IsDefault = true;
        return button;
    }

    /// <summary>Makes <paramref name="button"/> the way out of its dialog: Escape presses it.</summary>
    public static Button AnswersEscape(Button button)
    {
        button.IsCancel = true;
        return button;
    }

    /// <summary>How every button answers the pointer: the tinted graphic, the hover and press tints.</summary>
    private static T Feel<T>(T selectable, Graphic target) where T : Selectable
    {
        selectable.TargetGraphic = target;
        selectable.HighlightedColor = UiStyle.HoverTint;
        selectable.PressedColor = UiStyle.PressTint;
        return selectable;
    }

    /// <summary>An icon from Content/ui, tinted.</summary>
    public static Image Icon(Transform parent, string name, string icon, Vector2 position, Vector2 size,
        Color? color = null, Vector2? anchor = null)
    {
        var image = Node(parent, name, position, size, anchor).With<Image>();
        image.Sprite = Sprite(image.Engine, UiStyle.Icon(icon));
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text label; it never takes touches.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? anchor = null)
    {
        var label = Node(parent, name, position, size, anchor).With<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiStyle.Ink;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label translated by phrase name.</summary>
    public static Text LocalizedLabel(Transform parent, string name, string term, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? anchor = null)
    {
        var label = Label(parent, name, "", position, size, fontSize, color, alignment, anchor);
        Localize(label, term);
        return label;
    }

    /// <summary>Makes a label follow the current language.</summary>
    public static LocalizedText Localize(Text label, string term)
    {
        var localized = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        localized.Term = term;
        return localized;
    }

    /// <summary>
    /// A rounded bar whose fill grows from the reading side (the left, the right in a right-to-left language); set
    /// the fill's fillAmount from 0 to 1.
    /// </summary>
    public static Image ProgressBar(
        Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var track = Panel(parent, name, position, size, UiStyle.PaperDeep, anchor);
        track.RaycastTarget = false;
        var fill = Widgets.CreateStretched(track.Transform, "Fill").With<Image>();
        fill.Sprite = Sprite(fill.Engine, UiStyle.CardSprite);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.Color = UiStyle.Accent;
        fill.RaycastTarget = false;
        // Right-to-left languages read progress from the right.
        track.GameObject.AddComponent<MirrorForRightToLeft>().AddFill(fill);
        return fill;
    }

    /// <summary>A check box with a label to its right, room for two lines of it.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 position, float width,
        bool isOn = false, string? term = null, Vector2? anchor = null)
    {
        var row = Node(parent, name, position, new Vector2(width, 76), anchor);
        var hit = row.With<Image>();
        hit.Color = Color.Clear;
        var box = Panel(row.Transform, "Box", new Vector2(-width / 2 + 32, 0), new Vector2(52, 52), UiStyle.Rim);
        box.RaycastTarget = false;
        var inner = Panel(box.Transform, "Inner", Vector2.Zero, new Vector2(44, 44), UiStyle.Card);
        inner.RaycastTarget = false;
        var check = Panel(box.Transform, "Check", Vector2.Zero, new Vector2(44, 44), UiStyle.Accent);
        check.RaycastTarget = false;
        var mark = Icon(check.Transform, "Mark", "check", Vector2.Zero, new Vector2(36, 36));
        mark.RaycastTarget = false;
        var text = Label(row.Transform, "Label", label, new Vector2(32, 0), new Vector2(width - 80, 76),
            UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft);
        if (term is not null) Localize(text, term);
        // The box is what lights up under the pointer; the row around it takes the click.
        var toggle = Feel(row.GameObject.AddComponent<Toggle>(), inner);
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider with a rounded track, an orange fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width, float min, float max,
        bool wholeNumbers, float value, Vector2? anchor = null)
    {
        var root = Node(parent, name, position, new Vector2(width, 64), anchor);
        var hit = root.With<Image>();
        hit.Color = Color.Clear;
        var track = Panel(root.Transform, "Track", Vector2.Zero, new Vector2(width - 48, 16), UiStyle.PaperDeep);
        track.RaycastTarget = false;
        var fillArea = Widgets.CreateStretched(track.Transform, "FillArea");
        var fill = Widgets.CreateStretched(fillArea.Transform, "Fill").With<Image>();
        fill.Sprite = Sprite(fill.Engine, UiStyle.CardSprite);
        fill.Type = ImageType.Sliced;
        fill.Border = new Vector4(UiStyle.CardBorder);
        fill.PixelsPerUnitMultiplier = 2.5f;
        fill.Color = UiStyle.Accent;
        fill.RaycastTarget = false;
        var handleArea = Widgets.CreateStretched(track.Transform, "HandleArea");
        var handle = Widgets.Create(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(48, 48)).With<Image>();
        handle.Sprite = Sprite(handle.Engine, UiStyle.CircleSprite);
        handle.Color = UiStyle.Accent;
        handle.RaycastTarget = false;
        var slider = Feel(root.GameObject.AddComponent<Slider>(), handle);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A vertical list that scrolls by drag and wheel; put rows under <see cref="ScrollParts.content"/>.
    /// </summary>
    public static ScrollParts VerticalList(Transform parent, string name, Vector2 position, Vector2 size,
        float contentHeight, Vector2? anchor = null)
    {
        var view = Node(parent, name, position, size, anchor);
        var hit = view.With<Image>();
        hit.Color = Color.Clear;
        view.GameObject.AddComponent<RectMask2D>();
        var content = Widgets.Create(view.Transform, "Content", Vector2.Zero, new Vector2(0, contentHeight),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return new ScrollParts(scroll, content);
    }

    /// <summary>
    /// A thin vertical scroll bar (1 at the top) with a rounded handle; link it to a list with
    /// <see cref="ScrollRect.VerticalScrollbar"/>.
    /// </summary>
    public static Scrollbar ScrollBar(Transform parent, string name, Vector2 position, Vector2 size,
        Vector2? anchor = null)
    {
        var track = Panel(parent, name, position, size, UiStyle.PaperDeep, anchor);
        track.PixelsPerUnitMultiplier = UiStyle.CardBorder / (size.X / 2);
        var slidingArea = Widgets.CreateStretched(track.Transform, "SlidingArea");
        var handle = Widgets.CreateStretched(slidingArea.Transform, "Handle").With<Image>();
        Sliced(handle, UiStyle.CardSprite, UiStyle.CardBorder);
        handle.PixelsPerUnitMultiplier = track.PixelsPerUnitMultiplier;
        handle.Color = UiStyle.InkSoft with { A = 0.55f };
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.RectTransform;
        bar.Direction = UiDirection.BottomToTop;
        return bar;
    }

    /// <summary>
    /// A sprite from Content by path, or none when the file is missing (the widget then draws its colour).
    /// </summary>
    public static Sprite? Sprite(GameEngine engine, string path) => engine.Resources.LoadSprite(path);

    private static void Sliced(Image image, string path, float border)
    {
        image.Sprite = Sprite(image.Engine, path);
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(border);
    }
}

/// <summary>The parts of a dialog made by <see cref="UiKit.Dialog"/>.</summary>
public sealed record DialogParts(RectTransform root, Image card, Text? title);

/// <summary>The parts of a list made by <see cref="UiKit.VerticalList"/>.</summary>
public sealed record ScrollParts(ScrollRect scroll, RectTransform content);
