using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The photo dialog: the photo in a frame, a line that says why a file cannot be used, and "Close" beside
/// "Play it". The settings' photo dialog is one; a file dropped on the window opens another over any screen.
/// </summary>
public static class PhotoDialogLayout
{
    public const string DropDialogName = PhotoDropReceiver.DropDialogName;

    /// <summary>Above the screens' own dialogs, below the platform's loading dialog.</summary>
    public const int DropDialogOrder = 80;

    public static readonly Vector2 CardSize = new(480, 760);
    private const float FrameSide = 400f;

    public static void Register(GameSetupContext context) =>
        context.engine.Layouts.Register(DropDialogName, (engine, _) => BuildDropDialog(engine, context.photos));

    /// <summary>A dialog of its own over every screen; closing it removes it.</summary>
    public static GameObject BuildDropDialog(GameEngine engine, MyPhotos? photos)
    {
        var canvas = UiKit.Canvas(engine, DropDialogName, DropDialogOrder);
        var parts = UiKit.Dialog(canvas.Transform, "Dialog", CardSize, titleTerm: "photo_title");
        var offer = BuildContent(parts, photos, () =>
        {
            AudioManager.PlayClickSound();
            engine.Destroy(canvas.GameObject);
        }, out _, out _);
        offer.GameObject.Name = "PhotoOffer";
        return canvas.GameObject;
    }

    /// <summary>
    /// Fills a dialog's card: frame, preview and hint, message, and the two buttons; the offer sits on the dialog's
    /// root.
    /// </summary>
    public static PhotoOffer BuildContent(DialogParts parts, MyPhotos? photos, Action onClose, out Image preview,
        out GameObject hint)
    {
        var card = parts.card.Transform;
        var frame = UiKit.Panel(card, "Frame", new Vector2(0, 68), new Vector2(FrameSide + 16, FrameSide + 16),
            UiStyle.PaperDeep);
        frame.RaycastTarget = false;
        var hintLabel = UiKit.LocalizedLabel(frame.Transform, "Hint", "photo_hint", Vector2.Zero,
            new Vector2(FrameSide - 56, 120), UiStyle.BodySize, UiStyle.InkSoft);
        hint = hintLabel.GameObject;
        preview = UiKit.Node(frame.Transform, "Preview", Vector2.Zero, new Vector2(FrameSide, FrameSide)).With<Image>();
        preview.Color = Color.Clear;
        preview.RaycastTarget = false;

        var width = CardSize.X - 2 * UiStyle.Margin;
        var message = UiKit.Label(card, "Message", "", new Vector2(0, -196), new Vector2(width, 72), UiStyle.SmallSize,
            UiStyle.Danger);
        message.RaycastTarget = false;

        var bottom = -CardSize.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;
        var buttonSize = new Vector2((width - UiStyle.Margin) / 2, UiStyle.ButtonHeight);
        var closeBt = UiKit.AnswersEscape(UiKit.Button(card, "CloseBt", "",
            new Vector2(-(buttonSize.X + UiStyle.Margin) / 2, bottom), buttonSize, ButtonKind.Secondary, onClose,
            term: "close"));
        var play = UiKit.Button(card, "PlayBt", PhotoPhrases.EnglishOf(PhotoPhrases.photo_play_it),
            new Vector2((buttonSize.X + UiStyle.Margin) / 2, bottom), buttonSize, ButtonKind.Primary,
            term: PhotoPhrases.photo_play_it);
        // Right-to-left languages put the main button on the left, where the eye ends.
        parts.root.GameObject.AddComponent<MirrorForRightToLeft>().Add(closeBt, play);

        return parts.root.GameObject.AddComponent(new PhotoOffer
        {
            photos = photos,
            preview = preview,
            previewHint = hint,
            message = message,
            playButton = play,
        });
    }
}
