/*
 * Builds the photo parts of the picture chooser once and leaves them all inactive: the controls on
 * the play card, the rename dialog and the delete question. Each part is stored in a field of the
 * scene, and its buttons call the scene's methods, so the scene holds the state and this code only
 * the arrangement.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// What the picture chooser adds for the player's photos: in the play dialog the photo's name above the picture
/// with rename and delete buttons on the picture's lower corners, the rename dialog and the delete question.
/// </summary>
public static class PhotoChooserLayout
{
    public const string RenameDialogName = "RenamePhotoDialog";
    public const string DeleteDialogName = "DeletePhotoDialog";

    private const float ControlButton = 60f;

    /// <param name="playCard">The play dialog's card; its picture frame is centred at <paramref
    /// name="frameCentre"/>.</param>
    public static void Build(Transform canvas, Transform playCard, Vector2 frameCentre, float frameSide,
        ChoosePictureScene scene)
    {
        // An empty group at zero offset, so its children are placed in the card's own coordinates
        // and one SetActive call shows or hides them together.
        var controls = UiKit.Node(playCard, "PhotoControls", Vector2.Zero, Vector2.Zero);
        var name = UiKit.Label(
            controls.Transform, "PhotoName", "", new Vector2(-24, frameCentre.Y + frameSide / 2 + 24),
            new Vector2(320, 40), UiStyle.BodySize - 2, UiStyle.Ink);
        name.Bold = true;
        name.Wrap = false;
        scene.photoNameText = name;
        // Distance from the frame's centre to a button's centre that leaves 10 units between
        // button and frame edge. With a side of 400 it is 160, so the button spans 130 to 190 and
        // the frame ends at 200.
        var corner = frameSide / 2 - ControlButton / 2 - 10;
        var rename = UiKit.IconButton(controls.Transform, "RenamePhotoBt", "rename",
            frameCentre + new Vector2(-corner, -corner), ControlButton, scene.OpenRenamePhoto, background: UiStyle.Card,
            iconColor: UiStyle.Ink);
        var delete = UiKit.IconButton(controls.Transform, "DeletePhotoBt", "trash",
            frameCentre + new Vector2(corner, -corner), ControlButton, scene.OpenDeletePhoto, background: UiStyle.Card,
            iconColor: UiStyle.Danger);
        controls.GameObject.AddComponent<MirrorForRightToLeft>().Add(name, rename, delete);
        controls.GameObject.SetActive(false);
        scene.photoControls = controls.GameObject;

        BuildRenameDialog(canvas, scene);
        var ask = ChooserUi.Question(canvas, DeleteDialogName, PhotoPhrases.photo_delete_title,
            PhotoPhrases.photo_delete_message, ChooserTerms.common_cancel, scene.CancelDeletePhoto,
            PhotoPhrases.photo_delete_confirm, scene.ConfirmDeletePhoto, cannotBeUndone: true);
        ask.root.GameObject.SetActive(false);
        scene.deletePhotoDialog = ask.root.GameObject;
    }

    private static void BuildRenameDialog(Transform canvas, ChoosePictureScene scene)
    {
        var size = new Vector2(460, 400);
        var dialog = UiKit.Dialog(
            canvas, RenameDialogName, size, PhotoPhrases.EnglishOf(PhotoPhrases.photo_rename_title),
            PhotoPhrases.photo_rename_title);
        var card = dialog.card.Transform;
        var width = size.X - 2 * UiStyle.Margin;
        var box = UiKit.Panel(card, "NameBox", new Vector2(0, 20), new Vector2(width, 80), UiStyle.Paper);
        var text = UiKit.Label(box.Transform, "Text", "", Vector2.Zero, new Vector2(width - 32, 64), UiStyle.BodySize,
            UiStyle.Ink, TextAnchor.MiddleLeft);
        text.Wrap = false;
        // The text lies over the box that holds the input field, so it must not take the pointer
        // from it.
        text.RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        // Submitting the field and pressing the confirm button run the same method. The submitted
        // text is ignored here; the scene has the field itself through renamePhotoField.
        field.OnSubmit.AddListener(_ => scene.ConfirmRenamePhoto());
        scene.renamePhotoField = field;

        // Puts the buttons' lower edge one margin above the card's bottom edge.
        var bottom = -size.Y / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;
        // Two buttons and one margin between them fill the width exactly. Centres at half of a
        // button plus a margin, left and right, leave the inner edges half a margin from the
        // middle.
        var buttonSize = new Vector2((width - UiStyle.Margin) / 2, UiStyle.ButtonHeight);
        var cancel = UiKit.AnswersEscape(ChooserUi.TextButton(card, "CancelBt", ChooserTerms.common_cancel,
            new Vector2(-(buttonSize.X + UiStyle.Margin) / 2, bottom), buttonSize, ButtonKind.Secondary,
            scene.CancelRenamePhoto));
        var confirm = UiKit.Button(card, "ConfirmBt", PhotoPhrases.EnglishOf(PhotoPhrases.photo_rename_confirm),
            new Vector2((buttonSize.X + UiStyle.Margin) / 2, bottom), buttonSize, ButtonKind.Primary,
            scene.ConfirmRenamePhoto, term: PhotoPhrases.photo_rename_confirm);
        dialog.root.GameObject.AddComponent<MirrorForRightToLeft>().Add(cancel, confirm).Add(text);
        dialog.root.GameObject.SetActive(false);
        scene.renamePhotoDialog = dialog.root.GameObject;
    }
}
