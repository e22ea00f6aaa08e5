using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>Parts the two chooser screens share: phrase labels and the bar along the top.</summary>
internal static class ChooserUi
{
    public const float TopBarHeight = 128f;
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>A label that shows the phrase's English text until a language gives one.</summary>
    public static Text Phrase(Transform parent, string name, string term, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? anchor = null)
    {
        var label = UiKit.Label(parent, name, ChooserTerms.EnglishOf(term), position, size, fontSize, color,
            alignment, anchor);
        UiKit.Localize(label, term);
        return label;
    }

    public static Button TextButton(Transform parent, string name, string term, Vector2 position, Vector2 size,
        ButtonKind kind, Action onClick) =>
        UiKit.Button(parent, name, ChooserTerms.EnglishOf(term), position, size, kind, onClick, term: term);

    /// <summary>
    /// The back button and the screen's title along the top edge; returns the bar. With room kept on the right
    /// (for a coin counter) the title stands next to the back button instead of in the middle.
    /// </summary>
    public static RectTransform TopBar(Transform canvas, string titleTerm, Action onBack, float keepRight = 0)
    {
        var bar = UiKit.Node(canvas, "TopBar", new Vector2(0, -TopBarHeight / 2), new Vector2(540, TopBarHeight),
            Top);
        var back = UiKit.IconButton(bar.Transform, "BackBt", "back", Vector2.Zero, onClick: onBack);
        var title = Phrase(bar.Transform, "Title", titleTerm, Vector2.Zero, new Vector2(300, 64), UiStyle.TitleSize,
            alignment: keepRight > 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        title.Bold = true;
        // Right-to-left languages start the bar on the right: the back button there, pointing right.
        bar.GameObject.AddComponent<MirrorForRightToLeft>().AddArrowButton(back, "next").Add(title);
        FitTopBar(bar, GameEngine.ReferenceWidth, keepRight);
        return bar;
    }

    /// <summary>
    /// Makes the bar <paramref name="width"/> canvas units wide: the back button at its start, the title in the
    /// middle, or beside the back button when room is kept at the end.
    /// </summary>
    public static void FitTopBar(RectTransform bar, float width, float keepRight = 0)
    {
        bar.SizeDelta = bar.SizeDelta with { X = width };
        var half = width / 2;
        var mirror = bar.GameObject.GetComponent<MirrorForRightToLeft>();
        var back = bar.Transform.Find("BackBt")!.GameObject.GetComponent<RectTransform>()!;
        var title = bar.Transform.Find("Title")!.GameObject.GetComponent<RectTransform>()!;
        Place(mirror, back, new Vector2(-half + UiStyle.Margin + 44, 0));
        if (keepRight <= 0)
        {
            // Clear of the back button on both sides, so it stays in the middle.
            title.SizeDelta = title.SizeDelta with { X = Math.Clamp(width - 2 * (2 * UiStyle.Margin + 88), 300, 640) };
            Place(mirror, title, Vector2.Zero);
            return;
        }
        var left = -half + UiStyle.Margin + 88 + UiStyle.Margin;
        var titleWidth = half - keepRight - UiStyle.Margin - left;
        title.SizeDelta = title.SizeDelta with { X = titleWidth };
        Place(mirror, title, new Vector2(left + titleWidth / 2, 0));
    }

    private static void Place(MirrorForRightToLeft? mirror, RectTransform widget, Vector2 leftToRight)
    {
        if (mirror is null) widget.AnchoredPosition = leftToRight;
        else mirror.Place(widget, leftToRight);
    }

    /// <summary>
    /// A dialog with a title, a message and two full-width buttons, the main one above the quiet one, so that long
    /// translations stay on one line. Escape gives the quiet answer, Enter the main one.
    /// </summary>
    /// <param name="localized">False for a dialog that writes its title and message itself (with names in
    /// them).</param>
    /// <param name="cannotBeUndone">
    /// The main answer loses something for good (a theme deleted, progress cleared): Enter, like Escape, keeps to the
    /// quiet answer, and the main one takes a click or Tab.
    /// </param>
    public static DialogParts Question(Transform canvas, string name, string titleTerm, string messageTerm,
        string cancelTerm, Action onCancel, string confirmTerm, Action onConfirm, bool localized = true,
        bool cannotBeUndone = false)
    {
        var size = new Vector2(460, 540);
        var dialog = UiKit.Dialog(canvas, name, size, ChooserTerms.EnglishOf(titleTerm), localized ? titleTerm : null);
        var card = dialog.card.Transform;
        var width = size.X - 2 * UiStyle.Margin;
        if (localized)
            Phrase(card, "Message", messageTerm, new Vector2(0, 70), new Vector2(width, 170), UiStyle.BodySize,
                UiStyle.InkSoft);
        else
            UiKit.Label(card, "Message", ChooserTerms.EnglishOf(messageTerm), new Vector2(0, 70),
                new Vector2(width, 170), UiStyle.BodySize, UiStyle.InkSoft);
        var buttonSize = new Vector2(width, UiStyle.ButtonHeight);
        var bottom = -size.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;
        var confirm = TextButton(card, "ConfirmBt", confirmTerm,
            new Vector2(0, bottom + UiStyle.ButtonHeight + UiStyle.Margin / 2), buttonSize, ButtonKind.Primary,
            onConfirm);
        var cancel = TextButton(card, "CancelBt", cancelTerm, new Vector2(0, bottom), buttonSize, ButtonKind.Secondary,
            onCancel);
        UiKit.AnswersEscape(cancel);
        if (cannotBeUndone)
        {
            confirm.IsDefault = false;
            UiKit.AnswersEnter(cancel);
        }
        return dialog;
    }
}
